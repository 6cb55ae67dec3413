using Roadfire.Data;
using Roadfire.Data.Settings;
using Roadfire.Foundation;
using Roadfire.Platform.Core;

namespace Roadfire.Gameplay;

/// <summary>
/// Fits the enemy and effect pools to a coming level while it loads: each holds what the level can have out at once
/// (never less than its prewarm count), so the level builds nothing in play, and the waiting products above that are
/// released, so what the game holds stays bounded by what is still to come rather than by the busiest level played so
/// far. The waves counted are the busiest any level from this one on can be drawn with: the pools hold steady from one
/// level to the next, and what no level ahead can use (or another game mode's) goes.
/// </summary>
public static class LevelPools
{
    /// <summary>Enemies open fire only this close: the longest flight of their bullets.</summary>
    public const float EnemyRange = 50f;

    /// <summary>The road ahead, the farthest a player's shot can land: the longest flight of the player's bullets.</summary>
    public const float PlayerRange = 200f;

    /// <summary>Works out the demand of <paramref name="level"/> and fits every pool of the scene to it.</summary>
    public static PoolDemand Fit(LevelSettings level)
    {
        var demand = Demand(level);
        foreach (var _ in FitSteps(demand)) { }
        return demand;
    }

    /// <summary>
    /// What <see cref="Fit"/> does, one pool (one template of a pool of several) per step; the pools are fitted once the
    /// steps have all run.
    /// </summary>
    public static IEnumerable<bool> FitInSteps(LevelSettings level)
    {
        yield return true;
        foreach (var step in FitSteps(Demand(level))) yield return step;
    }

    private static IEnumerable<bool> FitSteps(PoolDemand demand)
    {
        foreach (var step in FitEnemies(demand)) yield return step;
        foreach (var step in FitFire(demand)) yield return step;
    }

    private static PoolDemand Demand(LevelSettings level)
    {
        var settings = GameSettings.Instance;
        var generator = settings.CurrentLevelGenerationSettings;
        var wave = MostOfEach(level.Enemies, generator.PossibleEnemies());
        var inputs = new PoolDemand.Inputs
        {
            Wave = wave,
            Waves = Math.Max(level.NumberOfWaves, generator.Waves()),
            Seats = SeatsOf,
            SpawnInterval = level.SpawnFrequency,
            WreckLifetime = LongestWreckLifetime(),
            DroneEscort = settings.DroneBossAtackSettings.NumberOfMiniDrones,
            DroneEscortInterval = settings.DroneBossAtackSettings.MinSpawnFrequency,
        };
        return PoolDemand.For(inputs);
    }

    /// <summary>Each kind as many times as the more of the two lists has it.</summary>
    public static List<EnemyCarType> MostOfEach(IReadOnlyList<EnemyCarType> a, IReadOnlyList<EnemyCarType> b)
    {
        var result = new List<EnemyCarType>(b);
        var left = new List<EnemyCarType>(b);
        foreach (var kind in a)
            if (!left.Remove(kind)) result.Add(kind);
        return result;
    }

    private static int SeatsOf(EnemyCarType kind)
    {
        var pool = EnemyVehicleFactory.Instance;
        if (pool is null || !EngineObject.Alive(pool)) return 0;
        foreach (var t in pool.templates)
            if (t.TypeIndex == (int)kind && t is EnemyCar car) return car.EnemyPointsCount;
        return 0;
    }

    private static float LongestWreckLifetime()
    {
        float longest = 0f;
        if (DeadEnemyVehicleFactory.Instance is { } wrecks && EngineObject.Alive(wrecks))
            foreach (var t in wrecks.templates)
                if (t is DeadEnemyVehicle w) longest = MathF.Max(longest, w.Lifetime);
        return longest > 0f ? longest : 10f;
    }

    private static IEnumerable<bool> FitEnemies(PoolDemand demand)
    {
        if (Live(EnemyVehicleFactory.Instance) is { } vehicles)
            for (int i = 0; i < vehicles.templates.Count; i++)
            {
                int kind = vehicles.templates[i].TypeIndex;
                vehicles.Fit(kind, Math.Max(vehicles.prewarmCount, At(demand.Vehicles, kind)));
                yield return true;
            }
        if (Live(DeadEnemyVehicleFactory.Instance) is { } wrecks)
            for (int i = 0; i < wrecks.templates.Count; i++)
            {
                int kind = wrecks.templates[i].TypeIndex;
                wrecks.Fit(kind, Math.Max(wrecks.prewarmCount, At(demand.Wrecks, kind)));
                yield return true;
            }
        // Gunmen of a look that is all out give way to another look (see EnemyFactory.PickLook), so the looks share the
        // seats; a ragdoll takes its gunman's look, so the looks share the dead as evenly as the gunmen.
        if (Live(EnemyFactory.Instance) is { } gunmen && gunmen.ProductCount > 0)
        {
            int each = Share(demand.Gunmen, gunmen.ProductCount);
            for (int i = 0; i < gunmen.templates.Count; i++)
            {
                gunmen.Fit(gunmen.templates[i].TypeIndex, Math.Max(gunmen.prewarmCount, each));
                yield return true;
            }
        }
        if (Live(EnemyRagdollFactory.Instance) is { } ragdolls && ragdolls.ProductCount > 0)
        {
            int each = Share(demand.Ragdolls, ragdolls.ProductCount);
            for (int i = 0; i < ragdolls.templates.Count; i++)
            {
                ragdolls.Fit(ragdolls.templates[i].TypeIndex, Math.Max(ragdolls.prewarmCount, each));
                yield return true;
            }
        }
        // A helmet shot off each seat while the ones shot off before still fly.
        if (Live(DeadEnemyHelmetFactory.Instance) is { } helmets)
        {
            helmets.Fit(Math.Max(helmets.prewarmCount, demand.Gunmen));
            yield return true;
        }
        if (Live(EnemyKamikazeFactory.Instance) is { } riders)
            for (int i = 0; i < riders.templates.Count; i++)
            {
                riders.Fit(riders.templates[i].TypeIndex, Math.Max(riders.prewarmCount, demand.Riders));
                yield return true;
            }
        if (Live(EnemyKamikazeRagdollFactory.Instance) is { } riderRagdolls)
            for (int i = 0; i < riderRagdolls.templates.Count; i++)
            {
                riderRagdolls.Fit(riderRagdolls.templates[i].TypeIndex, Math.Max(riderRagdolls.prewarmCount, demand.RiderRagdolls));
                yield return true;
            }
    }

    /// <summary>
    /// Bullets in flight and the effects where they land: the player's fastest gun at its rate (a gun can be lent at any
    /// level, and the shots do not depend on the level, so these hold the same at every level), and as many of the
    /// gunmen's fullest bursts at once as an attack has shooters. Bosses' and aircraft's own shots fit in the prewarm counts.
    /// </summary>
    private static IEnumerable<bool> FitFire(PoolDemand demand)
    {
        var settings = GameSettings.Instance;
        float playerRate = 0f, playerFlight = 0f;
        foreach (var gun in settings.GetCharacterGunSettings())
        {
            float interval = MathF.Max(gun.ShotSpeed * settings.BulletBaseSettings.BaseShotSpeed, 1f / 60f);
            playerRate = MathF.Max(playerRate, 1f / interval);
            if (gun.BulletSpeed > 0) playerFlight = MathF.Max(playerFlight, PlayerRange / gun.BulletSpeed);
        }
        int shooters = Math.Min(settings.AtackSettings.MaxShooters, demand.Gunmen);
        var guns = GunmenGuns();
        // Of one burst, the shots still flying or still showing where they landed after so many seconds.
        int AtOnce(float seconds, bool flight)
        {
            int most = 0;
            foreach (var g in guns)
            {
                float t = flight ? (g.BulletSpeed > 0 ? EnemyRange / g.BulletSpeed : 0f) : seconds;
                int n = Math.Min(Math.Max(1, g.BulletCount), Ceil(t / MathF.Max(g.ShotSpeed, 1f / 60f)) + 1);
                most = Math.Max(most, n);
            }
            return shooters * most;
        }

        if (Live(BulletFactory.Instance) is { } bullets)
        {
            bullets.Fit(Bullet.PlayerBullet, Math.Max(bullets.prewarmCount, Ceil(playerRate * playerFlight) + 1));
            bullets.Fit(Bullet.EnemyBullet, Math.Max(bullets.prewarmCount, AtOnce(0f, true)));
            yield return true;
        }
        if (Live(VfxFactory.Instance) is { } effects)
        {
            foreach (var t in effects.templates)
            {
                if (t is not Vfx vfx || vfx.Lifetime <= 0f) continue;
                int player = Ceil(playerRate * vfx.Lifetime) + 1;
                int need = vfx.TypeIndex switch
                {
                    Vfx.Dust or Vfx.Hit => player,
                    Vfx.HitPlayer => AtOnce(vfx.Lifetime, false),
                    Vfx.BloodCloud => player + AtOnce(vfx.Lifetime, false),
                    _ => 0,
                };
                effects.Fit(vfx.TypeIndex, Math.Max(effects.prewarmCount, need));
                yield return true;
            }
        }
    }

    private static readonly List<BaseGunSettings> s_guns = new();

    /// <summary>The guns the gunmen's looks carry.</summary>
    private static List<BaseGunSettings> GunmenGuns()
    {
        s_guns.Clear();
        if (Live(EnemyFactory.Instance) is not { } gunmen) return s_guns;
        foreach (var t in gunmen.templates)
        {
            if (t is not Enemy enemy) continue;
            foreach (var g in enemy.Guns)
                if (g is not null && GameSettings.Instance.EnemyGunSettingsById(g.GunId) is { } settings && !s_guns.Contains(settings)) s_guns.Add(settings);
        }
        return s_guns;
    }

    private static int At(int[] counts, int index) => index >= 0 && index < counts.Length ? counts[index] : 0;

    private static int Share(int total, int ways) => ways <= 0 ? 0 : (total + ways - 1) / ways;

    private static int Ceil(float value) => (int)MathF.Ceiling(value);

    private static T? Live<T>(T? pool) where T : Component => pool is not null && EngineObject.Alive(pool) ? pool : null;
}
