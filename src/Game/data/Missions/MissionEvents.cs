using Roadfire.Data.Settings;

namespace Roadfire.Data.Missions;

/// <summary>
/// The game's events that daily missions count. Gameplay raises each one right after its own static event of the same
/// news (kills, head shots, streaks, won levels, signs, gun changes), so the missions hear them without knowing gameplay.
/// </summary>
public static class MissionEvents
{
    public static event Action<EnemyCarType>? EnemyCarKilled;

    public static event Action? EnemyKilled;

    public static event Action? HeadShot;

    /// <summary>The current streak length, on every kill.</summary>
    public static event Action<int>? Multikill;

    public static event Action? LevelFinished;

    public static event Action? SignHit;

    public static event Action? GunChanged;

    public static void RaiseEnemyCarKilled(EnemyCarType kind) => EnemyCarKilled?.Invoke(kind);

    public static void RaiseEnemyKilled() => EnemyKilled?.Invoke();

    public static void RaiseHeadShot() => HeadShot?.Invoke();

    public static void RaiseMultikill(int kills) => Multikill?.Invoke(kills);

    public static void RaiseLevelFinished() => LevelFinished?.Invoke();

    public static void RaiseSignHit() => SignHit?.Invoke();

    public static void RaiseGunChanged() => GunChanged?.Invoke();

    public static void ResetForTests()
    {
        EnemyCarKilled = null;
        EnemyKilled = HeadShot = LevelFinished = SignHit = GunChanged = null;
        Multikill = null;
    }
}
