/*
 * Builds the template objects that combat effects are made from: particle systems, an optional
 * sound source and a haptic setting, tied together by a Vfx component. CreateTemplates calls
 * CreateTemplate once per index; that method picks a recipe in a switch, the recipe combines
 * Fireball, Smoke, Sparks, Shards or a plain Burst, and the shared tail adds sound and haptics.
 * Every particle helper goes through Burst, which puts the first system on the root and later ones
 * on children. The first helper called in a recipe must therefore be the one whose result is kept
 * as main.
 */
using System.Numerics;
using Korvath;
using Roadfire.Content.Audio;
using Roadfire.Foundation;
using Roadfire.Gameplay;
using Roadfire.Platform.Animation;
using Roadfire.Platform.Audio;
using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;
using Color = Roadfire.Platform.Math.Color;
using Resources = Roadfire.Platform.Core.Resources;

namespace Roadfire.Content;

/// <summary>
/// The combat effects by index (0 dust, 1 explosion, 2 hit, 3 hit on the player car, 4 blood cloud, 5 blood splash,
/// 6 big explosion, 7 car crush, 8 smoke, 9 shards, 10 rocket explosion): particle bursts with their sounds.
/// </summary>
public static class EffectsContent
{
    /// <summary>
    /// CreateTemplates loops up to this number, so a new effect needs a higher count as well as its
    /// own case; without a case it would come out as the default explosion.
    /// </summary>
    public const int Count = 11;

    private static readonly Color Fire = new(1f, 0.62f, 0.16f, 1f);
    private static readonly Color FireBright = new(1f, 0.9f, 0.42f, 1f);
    private static readonly Color SmokeDark = new(0.16f, 0.15f, 0.15f, 0.85f);
    private static readonly Color SmokeLight = new(0.45f, 0.44f, 0.43f, 0.7f);
    private static readonly Color Blood = new(0.75f, 0.04f, 0.04f, 1f);
    private static readonly Color BloodDark = new(0.45f, 0.02f, 0.02f, 1f);
    private static readonly Color DustColor = new(0.78f, 0.7f, 0.55f, 0.75f);
    private static readonly Color Spark = new(1f, 0.95f, 0.7f, 1f);

    /// <summary>The eleven effect templates, in index order.</summary>
    public static List<TypedFactoryProduct> CreateTemplates()
    {
        // Position in the list equals the effect index, because the loop adds the templates in
        // order and SetTypeIndex receives the same number.
        var list = new List<TypedFactoryProduct>(Count);
        for (int i = 0; i < Count; i++) list.Add(CreateTemplate(i));
        return list;
    }

    /// <summary>
    /// Starts from one second, no sound and no haptic, so a case sets only what differs. Every
    /// lifetime is longer than the longest particle life of its recipe: Explosion has 2 s, while
    /// its smoke is gone after 0.05 + 1.5 = 1.55 s. Keep that margin when particle times grow.
    /// </summary>
    public static Vfx CreateTemplate(int index)
    {
        var root = GameObject.CreateTemplate("Vfx " + index);
        ParticleSystem main;
        string[] sounds = Array.Empty<string>();
        float lifetime = 1f;
        var haptic = HapticTypes.None;
        int hapticTimes = 0;
        switch (index)
        {
            case Vfx.Dust:
                main = Burst(root, "Dust", 6, 0.35f, 0.7f, 0.6f, 1.6f, 0.35f, 0.7f, DustColor, DustColor, EffectMaterials.Puff, 0.3f);
                // A negative gravity modifier lets the puffs drift up; the positive ones of the
                // blood effects pull their particles down.
                main.gravityModifier = -0.05f;
                break;
            case Vfx.Explosion:
                // Fireball runs first and takes the root; Smoke then finds a system there and goes
                // on a child.
                main = Fireball(root, 14, 1.1f);
                Smoke(root, 6, 1.2f);
                sounds = new[] { GameSounds.ExplosionSmall };
                lifetime = 2f;
                haptic = HapticTypes.MediumImpact;
                hapticTimes = 1;
                break;
            case Vfx.Hit:
                main = Sparks(root, 7, Spark);
                sounds = new[] { GameSounds.HitMetal };
                lifetime = 0.6f;
                break;
            case Vfx.HitPlayer:
                main = Sparks(root, 5, new Color(1f, 0.7f, 0.3f, 1f));
                sounds = new[] { GameSounds.HitMetal };
                lifetime = 0.6f;
                break;
            case Vfx.BloodCloud:
                main = Burst(root, "Blood", 9, 0.25f, 0.5f, 1f, 2.5f, 0.15f, 0.35f, Blood, BloodDark, EffectMaterials.Puff, 0.2f);
                main.gravityModifier = 0.4f;
                sounds = new[] { GameSounds.HitBody };
                lifetime = 0.7f;
                break;
            case Vfx.BloodSplash:
                main = Burst(root, "Blood", 14, 0.35f, 0.7f, 2f, 4f, 0.12f, 0.3f, Blood, BloodDark, EffectMaterials.Puff, 0.25f);
                main.gravityModifier = 1f;
                sounds = new[] { GameSounds.HitBody };
                lifetime = 1f;
                break;
            case Vfx.BigExplosion:
                main = Fireball(root, 26, 2f);
                Smoke(root, 12, 2.2f);
                Shards(root, 10, 1f);
                sounds = new[] { GameSounds.Explosion };
                lifetime = 2.6f;
                haptic = HapticTypes.MediumImpact;
                hapticTimes = 2;
                break;
            case Vfx.CarCrush:
                // Shards come first here, so the root carries them and main is the shard system,
                // with the smoke on a child.
                main = Shards(root, 12, 0.8f);
                Smoke(root, 8, 1.4f);
                // The only recipe that names two sounds, so the only one that can reach SetSound
                // below.
                sounds = new[] { GameSounds.HitMetal, GameSounds.ExplosionSmall };
                lifetime = 1.8f;
                haptic = HapticTypes.LightImpact;
                hapticTimes = 2;
                break;
            case Vfx.Smoke:
                main = Burst(root, "Smoke", 2, 0.5f, 0.8f, 0.2f, 0.6f, 0.35f, 0.6f, SmokeLight, SmokeLight, EffectMaterials.Puff, 0.05f);
                main.gravityModifier = -0.1f;
                lifetime = 0.9f;
                break;
            case Vfx.ExplosionShards:
                main = Shards(root, 18, 1.2f);
                Fireball(root, 10, 1f);
                sounds = new[] { GameSounds.Explosion };
                lifetime = 2.2f;
                haptic = HapticTypes.MediumImpact;
                hapticTimes = 1;
                break;
            // Index 10, the rocket explosion, lands here, and so does any index without a case,
            // negative ones included; the switch itself never throws.
            default:
                main = Fireball(root, 18, 1.5f);
                Smoke(root, 8, 1.6f);
                sounds = new[] { GameSounds.Explosion };
                lifetime = 2.2f;
                haptic = HapticTypes.MediumImpact;
                hapticTimes = 2;
                break;
        }

        AudioSource? source = null;
        var clips = new List<AudioClip>();
        // A sound that does not load is left out of the list instead of failing the effect. If the
        // first of two is absent, the second becomes clips[0] and the effect is set up with one
        // sound.
        foreach (var s in sounds)
            if (Resources.Load<AudioClip>(s) is { } clip) clips.Add(clip);
        // Silent effects, and those whose sounds all failed to load, get no AudioSource; Setup
        // then receives null for it.
        if (clips.Count > 0)
        {
            source = root.AddComponent<AudioSource>();
            source.clip = clips[0];
            source.volume = 0.7f;
            source.outputAudioMixerGroup = EffectMaterials.SfxGroup;
        }
        var vfx = root.AddComponent<Vfx>();
        vfx.SetTypeIndex(index);
        vfx.Setup(lifetime, main, source);
        // With a single clip the source already holds it, so the list is passed on only when there
        // is more than one.
        if (clips.Count > 1) vfx.SetSound(clips);
        vfx.SetHaptic(haptic, hapticTimes);
        return vfx;
    }

    /// <summary>
    /// Makes one burst at time 0 with no continuous emission. Callers adjust the returned system
    /// afterwards, and their settings replace the ones made here. The name is used only when a
    /// child is created, since the first system sits on the parent itself.
    /// </summary>
    private static ParticleSystem Burst(GameObject parent, string name, int count, float lifeMin, float lifeMax, float speedMin,
        float speedMax, float sizeMin, float sizeMax, Color colorA, Color colorB, Material material, float radius)
    {
        // The first system sits on the root so the effect's own Play reaches it; later ones are children.
        var host = parent.GetComponent<ParticleSystem>() is null ? parent : new GameObject(name, parent.transform);
        var ps = host.AddComponent<ParticleSystem>();
        ps.looping = false;
        ps.playOnAwake = false;
        ps.duration = 0.1f;
        ps.rateOverTime = 0f;
        ps.bursts = new[] { new ParticleBurst(0f, count) };
        // The cap equals the burst size, so a burst fits whole, but a larger count set later on
        // the burst alone would be cut off.
        ps.maxParticles = count;
        ps.startLifetimeMin = lifeMin;
        ps.startLifetimeMax = lifeMax;
        ps.startSpeedMin = speedMin;
        ps.startSpeedMax = speedMax;
        ps.startSizeMin = sizeMin;
        ps.startSizeMax = sizeMax;
        ps.startColorMin = colorA;
        ps.startColorMax = colorB;
        ps.startRotationMin = 0f;
        ps.startRotationMax = 360f;
        ps.shape = ParticleSystemShape.Sphere;
        ps.shapeRadius = radius;
        // White with alpha going from 1 to 0 fades each particle out while keeping the hue of its
        // start colour.
        ps.useColorOverLifetime = true;
        ps.colorOverLifetimeStart = Color.white;
        ps.colorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f);
        ps.material = material;
        return ps;
    }

    private static ParticleSystem Fireball(GameObject parent, int count, float scale)
    {
        // Scale stretches speed, size and spawn radius but not life or count. The 2 of
        // BigExplosion gives speeds of 4 to 10 and sizes of 1 to 2.2.
        var ps = Burst(parent, "Fire", count, 0.25f, 0.55f, 2f * scale, 5f * scale, 0.5f * scale, 1.1f * scale,
            FireBright, Fire, EffectMaterials.Glow, 0.3f * scale);
        ps.sizeOverLifetime = AnimationCurve.Linear(0f, 0.6f, 1f, 1.4f);
        ps.gravityModifier = -0.15f;
        return ps;
    }

    private static ParticleSystem Smoke(GameObject parent, int count, float scale)
    {
        var ps = Burst(parent, "Smoke", count, 0.8f, 1.5f, 0.6f * scale, 1.6f * scale, 0.8f * scale, 1.5f * scale,
            SmokeDark, SmokeLight, EffectMaterials.Puff, 0.4f * scale);
        // Adds to the particle life when an effect's lifetime is chosen: the last smoke ends 1.55
        // s after the start.
        ps.startDelay = 0.05f;
        ps.sizeOverLifetime = AnimationCurve.Linear(0f, 0.7f, 1f, 1.6f);
        ps.gravityModifier = -0.12f;
        return ps;
    }

    private static ParticleSystem Sparks(GameObject parent, int count, Color color)
    {
        // The given colour is one end of the range and FireBright the other, so Hit and HitPlayer
        // differ in the first colour and in count, 7 against 5.
        var ps = Burst(parent, "Sparks", count, 0.12f, 0.3f, 3f, 7f, 0.06f, 0.14f, color, FireBright, EffectMaterials.Glow, 0.05f);
        ps.gravityModifier = 0.6f;
        return ps;
    }

    private static ParticleSystem Shards(GameObject parent, int count, float scale)
    {
        var ps = Burst(parent, "Shards", count, 0.7f, 1.3f, 3f * scale, 7f * scale, 0.12f * scale, 0.3f * scale,
            new Color(0.2f, 0.2f, 0.22f, 1f), new Color(0.55f, 0.35f, 0.2f, 1f), EffectMaterials.Shard, 0.3f);
        ps.mesh = Primitives.Box(new Vector3(1f, 0.3f, 0.7f));
        ps.gravityModifier = 1.2f;
        // Undoes the fade that Burst switched on, so shards keep full opacity until their life
        // ends. It has to follow the Burst call.
        ps.useColorOverLifetime = false;
        return ps;
    }
}
