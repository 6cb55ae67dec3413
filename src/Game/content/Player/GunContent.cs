using System.Numerics;
using Roadfire.Data.Settings;
using Roadfire.Gameplay;
using Roadfire.Platform.Animation;
using Roadfire.Platform.Audio;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.Rendering;
using Color = Roadfire.Platform.Math.Color;
using Resources = Roadfire.Platform.Core.Resources;

namespace Roadfire.Content.Player;

/// <summary>
/// The player's gun models: a few primitives each (the body in slot 0 takes the skin's material, the metal in slot 1),
/// with grip and muzzle points, a muzzle flash and a shot sound. Every skin id gets its menu template under "Guns/"
/// and every skin material its named material.
/// </summary>
public static class GunContent
{
    public static readonly Color Metal = new(0.24f, 0.25f, 0.28f);

    private static Material? s_metal;

    public static Material MetalMaterial => s_metal ??= new Material(Shader.Lit) { name = "gun_metal", color = Metal };

    public static void Register()
    {
        foreach (var model in GameSettings.Instance.GetCharacterGunSettings())
        {
            foreach (var skin in model.ReskinGunSettings)
            {
                string baseId = model.BaseId;
                string name = Gun.TemplateName(skin.ReskinId);
                if (!Resources.Contains(name)) Resources.RegisterLazy(name, () => CreateTemplate(baseId));
                foreach (var m in skin.Material)
                    if (!string.IsNullOrEmpty(m) && !Resources.Contains(m)) Resources.RegisterLazy(m, () => SkinMaterial(m));
            }
        }
    }

    /// <summary>A skin's material: its colour follows the skin's name (gold, tiger, neon...).</summary>
    public static Material SkinMaterial(string name)
    {
        var color = SkinColor(name);
        return new Material(Shader.Lit) { name = name, color = color };
    }

    public static Color SkinColor(string name)
    {
        string n = name.ToLowerInvariant();
        if (n.Contains("gold")) return new Color(0.95f, 0.74f, 0.2f);
        if (n.Contains("tiger")) return new Color(0.95f, 0.5f, 0.12f);
        if (n.Contains("neon")) return new Color(0.85f, 0.2f, 0.95f);
        if (n.Contains("urban")) return new Color(0.5f, 0.52f, 0.56f);
        if (n.Contains("desert")) return new Color(0.8f, 0.68f, 0.46f);
        if (n.Contains("arctic")) return new Color(0.85f, 0.92f, 0.98f);
        return new Color(0.45f, 0.47f, 0.52f);
    }

    /// <summary>A gun model's object template (a <see cref="Gun"/> with its id, renderer, points, flash and sound).</summary>
    public static GameObject CreateTemplate(string baseId)
    {
        var root = GameObject.CreateTemplate("Gun " + baseId);
        BuildInto(root, baseId);
        return root;
    }

    /// <summary>Builds the gun under an object: the model faces the object's -z (the way the gunner aims).</summary>
    public static Gun BuildInto(GameObject root, string baseId)
    {
        var shape = ShapeOf(baseId);
        var mesh = BuildMesh(shape, out var muzzle, out var grip);
        var model = new GameObject("Model", root.transform);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterials = new Material?[] { SkinMaterial("gun_" + baseId), MetalMaterial };
        renderer.castsPlanarShadow = false;

        var muzzlePoint = new GameObject("Muzzle", root.transform);
        muzzlePoint.transform.localPosition = muzzle;
        var gripPoint = new GameObject("Grip", root.transform);
        gripPoint.transform.localPosition = grip;

        var flash = new GameObject("Flash", muzzlePoint.transform).AddComponent<ParticleSystem>();
        flash.looping = false;
        flash.playOnAwake = false;
        flash.duration = 0.06f;
        flash.rateOverTime = 0f;
        flash.bursts = new[] { new ParticleBurst(0f, 3) };
        flash.startLifetimeMin = 0.04f;
        flash.startLifetimeMax = 0.07f;
        flash.startSpeedMin = 0.5f;
        flash.startSpeedMax = 1.5f;
        flash.startSizeMin = shape.Flash * 0.7f;
        flash.startSizeMax = shape.Flash;
        flash.startColorMin = new Color(1f, 0.85f, 0.3f, 1f);
        flash.startColorMax = new Color(1f, 0.6f, 0.15f, 1f);
        flash.shape = ParticleSystemShape.Point;
        flash.maxParticles = 8;
        flash.material = EffectMaterials.Glow;

        var source = root.AddComponent<AudioSource>();
        source.clip = Resources.Load<AudioClip>(shape.Sound);
        source.volume = 0.55f;
        source.outputAudioMixerGroup = EffectMaterials.SfxGroup;

        // The magazine clicks home as the reload starts.
        var reload = new GameObject("Reload", root.transform).AddComponent<AudioSource>();
        reload.clip = Resources.Load<AudioClip>(Audio.GameSounds.Click);
        reload.volume = 0.6f;
        reload.outputAudioMixerGroup = EffectMaterials.SfxGroup;

        var gun = root.AddComponent<Gun>();
        gun.Setup(baseId, renderer, gripPoint.transform, muzzlePoint.transform, shape.AnchorShift);
        gun.SetupEffects(flash, source, reload);
        return gun;
    }

    private readonly record struct Shape(float Length, float Height, float Barrel, float Stock, float Magazine, bool Drum,
        bool Rotary, float Flash, string Sound, float AnchorShift);

    private static Shape ShapeOf(string baseId) => baseId switch
    {
        "pistol" => new Shape(0.2f, 0.09f, 0.04f, 0f, 0.09f, false, false, 0.18f, Audio.GameSounds.ShotPistol, 0f),
        "deagle" => new Shape(0.26f, 0.1f, 0.06f, 0f, 0.1f, false, false, 0.24f, Audio.GameSounds.ShotPistol, 0f),
        "uzi" => new Shape(0.28f, 0.12f, 0.06f, 0f, 0.16f, false, false, 0.2f, Audio.GameSounds.ShotMachineGun, 0f),
        "mp5" => new Shape(0.42f, 0.11f, 0.12f, 0.14f, 0.15f, false, false, 0.22f, Audio.GameSounds.ShotMachineGun, 0f),
        "shotgun" => new Shape(0.6f, 0.1f, 0.28f, 0.2f, 0f, false, false, 0.34f, Audio.GameSounds.ShotShotgun, 0f),
        "ak47" => new Shape(0.56f, 0.11f, 0.22f, 0.2f, 0.2f, false, false, 0.28f, Audio.GameSounds.ShotRifle, 0f),
        "m4" => new Shape(0.54f, 0.12f, 0.2f, 0.18f, 0.16f, false, false, 0.26f, Audio.GameSounds.ShotRifle, 0f),
        "scar" => new Shape(0.58f, 0.13f, 0.2f, 0.2f, 0.16f, false, false, 0.3f, Audio.GameSounds.ShotRifle, 0f),
        "m249" => new Shape(0.66f, 0.15f, 0.26f, 0.2f, 0.14f, true, false, 0.32f, Audio.GameSounds.ShotMachineGun, 0f),
        "minigun" => new Shape(0.7f, 0.16f, 0.36f, 0f, 0.16f, true, true, 0.36f, Audio.GameSounds.ShotMachineGun, 0f),
        _ => new Shape(0.5f, 0.11f, 0.2f, 0.16f, 0.16f, false, false, 0.26f, Audio.GameSounds.ShotRifle, 0f),
    };

    // The gun points along -z; the grip is at the origin.
    private static Mesh BuildMesh(Shape s, out Vector3 muzzle, out Vector3 grip)
    {
        var b = new MeshBuilder();
        var white = Color.white;
        float front = -s.Length * 0.7f;
        b.SubMesh(0);
        b.AddBox(new Vector3(0f, s.Height * 0.5f, -s.Length * 0.2f), new Vector3(0.05f, s.Height, s.Length), white);
        if (s.Stock > 0f)
            b.AddBox(new Vector3(0f, s.Height * 0.35f, s.Length * 0.3f + s.Stock * 0.5f), new Vector3(0.045f, s.Height * 0.8f, s.Stock), white);
        b.SubMesh(1);
        var along = Rotations.Euler(90f, 0f, 0f);
        float barrelZ = front - s.Barrel * 0.5f;
        if (s.Rotary)
        {
            for (int i = 0; i < 6; i++)
            {
                float a = i * MathF.PI / 3f;
                b.AddCylinder(new Vector3(MathF.Cos(a) * 0.04f, s.Height * 0.6f + MathF.Sin(a) * 0.04f, barrelZ), 0.014f, s.Barrel, along, white, 6);
            }
        }
        else if (s.Barrel > 0f)
        {
            b.AddCylinder(new Vector3(0f, s.Height * 0.7f, barrelZ), 0.018f, s.Barrel, along, white, 6);
        }
        b.AddBox(new Vector3(0f, -0.05f, 0.02f), new Vector3(0.04f, 0.1f, 0.05f), white);
        if (s.Magazine > 0f)
        {
            if (s.Drum) b.AddCylinder(new Vector3(0f, -s.Magazine * 0.4f, -s.Length * 0.25f), s.Magazine * 0.5f, 0.06f, Rotations.Euler(0f, 0f, 90f), white, 10);
            else b.AddBox(new Vector3(0f, -s.Magazine * 0.5f, -s.Length * 0.2f), new Vector3(0.035f, s.Magazine, 0.05f), white);
        }
        muzzle = new Vector3(0f, s.Height * 0.7f, front - s.Barrel);
        grip = Vector3.Zero;
        return b.ToMesh("Gun");
    }
}
