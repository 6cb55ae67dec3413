using System.Numerics;
using Roadfire.Data.Settings;
using Roadfire.Content.Shaders;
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
    private static Material? s_metal;

    /// <summary>The second slot: white, as each part there carries its own colour.</summary>
    public static Material MetalMaterial => s_metal ??= new Material(GameShaders.GunShader) { name = "gun_metal", color = Color.white };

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
        return new Material(GameShaders.GunShader) { name = name, color = color };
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
        // A plain skin ("gun_" and the skin or model id) is the gun's own finish.
        string id = n.StartsWith("gun_", StringComparison.Ordinal) ? n[4..] : n;
        return id switch
        {
            "glock18" or "pistol" => new Color(0.4f, 0.42f, 0.46f),
            "deagle" => new Color(0.6f, 0.62f, 0.66f),
            "uzi" => new Color(0.36f, 0.38f, 0.42f),
            "mp5" => new Color(0.44f, 0.46f, 0.5f),
            "spas12" or "shotgun" => new Color(0.3f, 0.31f, 0.34f),
            "ak47" => new Color(0.36f, 0.37f, 0.4f),
            "m4a1" or "m4" => new Color(0.27f, 0.28f, 0.3f),
            "scar_h" or "scar" => new Color(0.78f, 0.66f, 0.46f),
            "m249" => new Color(0.32f, 0.35f, 0.26f),
            "minigun" => new Color(0.47f, 0.49f, 0.53f),
            _ => new Color(0.45f, 0.47f, 0.52f),
        };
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
        var mesh = BuildMesh(baseId, shape, out var muzzle, out var grip);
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

    // The gun points along -z; the grip is at the origin. Slot 0 (the skin's material) is the receiver or slide; slot 1
    // is white and every part there carries its own colour: steel, and the gun's furniture (wood, polymer, olive).
    // A vertex's alpha is how glossy the part is, which the gun shader reads in the menus' views.
    private static Mesh BuildMesh(string baseId, Shape s, out Vector3 muzzle, out Vector3 grip)
    {
        var b = new MeshBuilder();
        float L = s.Length, H = s.Height, w = 0.05f;
        float front = -L * 0.7f, rear = L * 0.3f, barrelY = H * 0.7f;
        var skin = new Color(1f, 1f, 1f, 0.6f);
        var furniture = FurnitureColor(baseId);
        var along = Rotations.Euler(90f, 0f, 0f);
        var gripTilt = Rotations.Euler(-14f, 0f, 0f);
        bool pistol = baseId is "pistol" or "deagle";
        bool magInGrip = pistol || baseId == "uzi";

        b.SubMesh(0);
        if (pistol)
        {
            // The slide over a polymer frame.
            b.AddBox(new Vector3(0f, H * 0.7f, -L * 0.2f), new Vector3(w, H * 0.6f, L), skin);
        }
        else if (baseId is "uzi" or "minigun")
        {
            b.AddBox(new Vector3(0f, H * 0.5f, -L * 0.2f), new Vector3(w, H, L), skin);
        }
        else
        {
            // The receiver; the handguard in front of it is furniture.
            float recFront = -L * 0.35f;
            b.AddBox(new Vector3(0f, H * 0.5f, (recFront + rear) * 0.5f), new Vector3(w, H, rear - recFront), skin);
            // The dust cover's ridge on top.
            b.AddBox(new Vector3(0f, H + 0.006f, (recFront + rear) * 0.5f), new Vector3(w * 0.6f, 0.012f, (rear - recFront) * 0.85f), skin);
        }
        if (s.Rotary)
        {
            // The motor housing's top.
            b.AddBox(new Vector3(0f, H + 0.015f, -L * 0.05f), new Vector3(w * 0.8f, 0.03f, L * 0.5f), skin);
        }

        b.SubMesh(1);
        if (pistol)
        {
            b.AddBox(new Vector3(0f, H * 0.22f, -L * 0.17f), new Vector3(w * 0.94f, H * 0.44f, L * 0.9f), furniture);
            // Slide serrations, the sights.
            for (int i = 0; i < 3; i++)
                b.AddBox(new Vector3(0f, H * 0.72f, rear - 0.02f - i * 0.014f), new Vector3(w + 0.004f, H * 0.44f, 0.005f), Dark);
            b.AddBox(new Vector3(0f, H + 0.008f, rear - 0.012f), new Vector3(0.02f, 0.016f, 0.012f), Steel);
            b.AddBox(new Vector3(0f, H + 0.008f, front + 0.012f), new Vector3(0.01f, 0.016f, 0.01f), Steel);
        }
        else if (!s.Rotary && baseId != "uzi")
        {
            float hgLength = L * 0.35f;
            b.AddBox(new Vector3(0f, H * 0.5f, front + hgLength * 0.5f), new Vector3(w * 1.04f, H * 0.78f, hgLength), furniture);
            // Cooling slots along the handguard.
            for (int i = 0; i < 3; i++)
                b.AddBox(new Vector3(0f, H * 0.55f, front + hgLength * (0.25f + i * 0.25f)), new Vector3(w * 1.1f, H * 0.14f, 0.022f), Dark);
        }

        // The barrel, with a muzzle device ending at the muzzle.
        float barrelZ = front - s.Barrel * 0.5f;
        if (s.Rotary)
        {
            for (int i = 0; i < 6; i++)
            {
                float a = i * MathF.PI / 3f;
                b.AddCylinder(new Vector3(MathF.Cos(a) * 0.04f, s.Height * 0.6f + MathF.Sin(a) * 0.04f, barrelZ), 0.014f, s.Barrel, along, Steel, 6);
            }
            // Clamps holding the barrel cluster.
            foreach (float t in new[] { 0.15f, 0.6f, 0.97f })
                b.AddCylinder(new Vector3(0f, H * 0.6f, front - s.Barrel * t), 0.064f, 0.016f, along, Dark, 10);
        }
        else if (s.Barrel > 0f)
        {
            b.AddCylinder(new Vector3(0f, barrelY, barrelZ), 0.018f, s.Barrel, along, Steel, 6);
            if (!pistol && baseId != "shotgun")
                b.AddCylinder(new Vector3(0f, barrelY, front - s.Barrel + 0.02f), 0.026f, 0.04f, along, Dark, 8);
        }

        // The grip, slanted back, and the trigger guard in front of it.
        b.AddBox(new Vector3(0f, -0.05f, 0.02f), new Vector3(0.04f, 0.1f, 0.05f), gripTilt, furniture);
        b.AddBox(new Vector3(0f, -0.018f, -0.045f), new Vector3(0.012f, 0.008f, 0.06f), Steel);
        b.AddBox(new Vector3(0f, -0.008f, -0.072f), new Vector3(0.012f, 0.028f, 0.008f), Steel);

        if (s.Magazine > 0f)
        {
            if (magInGrip)
            {
                // The magazine's floor plate under the grip.
                b.AddBox(new Vector3(0f, -0.102f, 0.032f), new Vector3(0.044f, 0.014f, 0.056f), Dark);
                if (baseId == "uzi")
                    b.AddBox(new Vector3(0f, -0.1f - s.Magazine * 0.35f, 0.035f), new Vector3(0.034f, s.Magazine * 0.7f, 0.04f), gripTilt, Steel);
            }
            else if (s.Rotary)
            {
                // An ammo drum under the housing, fed by a chute.
                b.AddCylinder(new Vector3(0f, -s.Magazine * 0.4f, -s.Length * 0.1f), s.Magazine * 0.5f, 0.06f, Rotations.Euler(0f, 0f, 90f), furniture, 12);
                b.AddBox(new Vector3(0f, H * 0.15f, -s.Length * 0.1f), new Vector3(0.066f, H * 0.5f, 0.04f), Dark);
            }
            else if (s.Drum)
            {
                // A box of belted rounds under the receiver.
                b.AddBox(new Vector3(0f, -s.Magazine * 0.45f, -L * 0.2f), new Vector3(0.07f, s.Magazine * 0.9f, 0.12f), furniture);
                b.AddBox(new Vector3(0f, -s.Magazine * 0.45f, -L * 0.2f), new Vector3(0.074f, 0.012f, 0.124f), Dark);
            }
            else if (baseId == "ak47")
            {
                // The curved magazine, in two slanted pieces.
                float z = -L * 0.2f;
                b.AddBox(new Vector3(0f, -s.Magazine * 0.25f, z), new Vector3(0.035f, s.Magazine * 0.55f, 0.05f), Rotations.Euler(8f, 0f, 0f), Bakelite);
                b.AddBox(new Vector3(0f, -s.Magazine * 0.72f, z - s.Magazine * 0.14f), new Vector3(0.034f, s.Magazine * 0.5f, 0.05f), Rotations.Euler(26f, 0f, 0f), Bakelite);
            }
            else
            {
                b.AddBox(new Vector3(0f, -s.Magazine * 0.5f, -L * 0.2f), new Vector3(0.035f, s.Magazine, 0.05f), Rotations.Euler(baseId == "mp5" ? 10f : 4f, 0f, 0f), Steel);
            }
        }

        if (s.Stock > 0f)
        {
            float z0 = rear, z1 = rear + s.Stock;
            if (baseId is "m4" or "scar")
            {
                // A buffer tube into a short polymer stock.
                b.AddCylinder(new Vector3(0f, H * 0.6f, (z0 + z1) * 0.5f), 0.014f, s.Stock, along, Dark, 6);
                b.AddBox(new Vector3(0f, H * 0.42f, z1 - s.Stock * 0.3f), new Vector3(0.042f, H * 0.95f, s.Stock * 0.6f), furniture);
            }
            else
            {
                b.AddBox(new Vector3(0f, H * 0.35f, (z0 + z1) * 0.5f), new Vector3(0.045f, H * 0.8f, s.Stock), furniture);
            }
            b.AddBox(new Vector3(0f, H * 0.38f, z1 + 0.006f), new Vector3(0.047f, H * 0.95f, 0.012f), Dark);
        }

        switch (baseId)
        {
            case "ak47":
                // The gas tube over the barrel and the front sight near the muzzle.
                b.AddCylinder(new Vector3(0f, barrelY + 0.03f, front - s.Barrel * 0.2f), 0.012f, s.Barrel * 0.4f, along, Steel, 6);
                b.AddBox(new Vector3(0f, barrelY + 0.03f, front - s.Barrel + 0.06f), new Vector3(0.012f, 0.05f, 0.014f), Steel);
                b.AddBox(new Vector3(0.03f, H * 0.75f, rear - L * 0.12f), new Vector3(0.012f, 0.016f, 0.03f), Steel);
                break;
            case "m4":
                // The carry handle and the triangular front sight.
                b.AddBox(new Vector3(0f, H + 0.04f, -L * 0.02f), new Vector3(0.02f, 0.024f, L * 0.26f), Dark);
                b.AddBox(new Vector3(0f, H + 0.02f, -L * 0.13f), new Vector3(0.018f, 0.04f, 0.014f), Dark);
                b.AddBox(new Vector3(0f, H + 0.02f, L * 0.09f), new Vector3(0.018f, 0.04f, 0.014f), Dark);
                b.AddBox(new Vector3(0f, barrelY + 0.035f, front - s.Barrel * 0.35f), new Vector3(0.014f, 0.06f, 0.02f), Rotations.Euler(-12f, 0f, 0f), Dark);
                break;
            case "scar":
                // A full-length top rail, a folding front sight, and the charging handle.
                b.AddBox(new Vector3(0f, H + 0.012f, -L * 0.2f), new Vector3(0.03f, 0.016f, L * 0.95f), Dark);
                b.AddBox(new Vector3(0f, H + 0.03f, front + 0.02f), new Vector3(0.012f, 0.024f, 0.018f), Dark);
                b.AddBox(new Vector3(0f, H + 0.03f, rear - 0.03f), new Vector3(0.018f, 0.024f, 0.02f), Dark);
                b.AddBox(new Vector3(0.03f, H * 0.75f, -L * 0.3f), new Vector3(0.014f, 0.02f, 0.03f), Steel);
                break;
            case "mp5":
                // The cocking tube over the barrel and the drum rear sight.
                b.AddCylinder(new Vector3(0f, H + 0.008f, front + 0.04f), 0.014f, L * 0.3f, along, Dark, 6);
                b.AddCylinder(new Vector3(0f, H + 0.018f, rear - 0.03f), 0.016f, 0.018f, along, Dark, 8);
                break;
            case "shotgun":
                // The tube magazine under the barrel and the wooden pump around it.
                b.AddCylinder(new Vector3(0f, barrelY - 0.038f, front - s.Barrel * 0.42f), 0.016f, s.Barrel * 0.84f, along, Steel, 6);
                b.AddBox(new Vector3(0f, barrelY - 0.038f, front - s.Barrel * 0.38f), new Vector3(0.052f, 0.05f, s.Barrel * 0.42f), furniture);
                for (int i = 0; i < 4; i++)
                    b.AddBox(new Vector3(0f, barrelY - 0.038f, front - s.Barrel * (0.22f + i * 0.1f)), new Vector3(0.056f, 0.054f, 0.008f), Dark);
                b.AddSphere(new Vector3(0f, barrelY + 0.022f, front - s.Barrel + 0.01f), 0.007f, Steel, 6, 4);
                break;
            case "m249":
                // The feed cover, the carry handle and the folded bipod.
                b.AddBox(new Vector3(0f, H + 0.012f, -L * 0.05f), new Vector3(w * 0.9f, 0.024f, L * 0.3f), Dark);
                b.AddBox(new Vector3(0f, H + 0.05f, -L * 0.32f), new Vector3(0.014f, 0.014f, L * 0.16f), Dark);
                b.AddBox(new Vector3(0f, H + 0.028f, -L * 0.32f), new Vector3(0.01f, 0.044f, 0.012f), Dark);
                b.AddCylinder(new Vector3(0.012f, barrelY - 0.03f, front - s.Barrel * 0.3f), 0.007f, s.Barrel * 0.55f, Rotations.Euler(80f, 0f, 0f), Dark, 5);
                b.AddCylinder(new Vector3(-0.012f, barrelY - 0.03f, front - s.Barrel * 0.3f), 0.007f, s.Barrel * 0.55f, Rotations.Euler(80f, 0f, 0f), Dark, 5);
                break;
            case "minigun":
                // The rear spade grip and the carry handle over the housing.
                b.AddBox(new Vector3(0f, H * 0.5f, rear + 0.03f), new Vector3(0.03f, H * 1.1f, 0.024f), furniture);
                b.AddBox(new Vector3(0f, H + 0.07f, -L * 0.05f), new Vector3(0.02f, 0.02f, L * 0.36f), furniture);
                b.AddBox(new Vector3(0f, H + 0.045f, -L * 0.2f), new Vector3(0.016f, 0.05f, 0.016f), furniture);
                b.AddBox(new Vector3(0f, H + 0.045f, L * 0.1f), new Vector3(0.016f, 0.05f, 0.016f), furniture);
                break;
            case "deagle":
                // The long squared barrel ahead of the slide, with a ramp front sight, and the hammer at the rear.
                b.SubMesh(0);
                b.AddBox(new Vector3(0f, barrelY, front - s.Barrel * 0.5f), new Vector3(w * 0.7f, H * 0.42f, s.Barrel), skin);
                b.SubMesh(1);
                b.AddBox(new Vector3(0f, barrelY + H * 0.26f, front - s.Barrel + 0.012f), new Vector3(0.012f, 0.018f, 0.02f), Dark);
                b.AddBox(new Vector3(0f, H * 0.86f, rear + 0.008f), new Vector3(0.018f, 0.03f, 0.016f), Rotations.Euler(-30f, 0f, 0f), Dark);
                break;
            case "uzi":
                // The top cover's ridge, the cocking knob and the barrel nut.
                b.AddBox(new Vector3(0f, H + 0.006f, -L * 0.2f), new Vector3(w * 0.7f, 0.012f, L * 0.9f), Dark);
                b.AddBox(new Vector3(0f, H + 0.018f, -L * 0.05f), new Vector3(0.016f, 0.014f, 0.02f), Steel);
                b.AddCylinder(new Vector3(0f, barrelY, front - 0.008f), 0.026f, 0.016f, along, Dark, 8);
                break;
        }

        muzzle = new Vector3(0f, s.Height * 0.7f, front - s.Barrel);
        grip = Vector3.Zero;
        return b.ToMesh("Gun");
    }

    // Part colours of the white slot (alpha: gloss).
    private static readonly Color Steel = new(0.3f, 0.31f, 0.34f, 1f);
    private static readonly Color Dark = new(0.13f, 0.13f, 0.15f, 0.7f);
    private static readonly Color Bakelite = new(0.55f, 0.24f, 0.1f, 0.45f);

    /// <summary>A gun's furniture (grip, stock, handguard): wood, black polymer or olive, by the gun.</summary>
    private static Color FurnitureColor(string baseId) => baseId switch
    {
        "ak47" => new Color(0.66f, 0.36f, 0.16f, 0.25f),
        "shotgun" => new Color(0.47f, 0.28f, 0.14f, 0.25f),
        "m249" => new Color(0.3f, 0.33f, 0.21f, 0.2f),
        "minigun" => new Color(0.16f, 0.16f, 0.18f, 0.3f),
        _ => new Color(0.15f, 0.15f, 0.17f, 0.3f),
    };
}
