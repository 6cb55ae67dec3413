namespace Roadfire.Data.Settings;

/// <summary>The kinds of daily missions.</summary>
public enum DailyMissionType
{
    EnemyKill = 0,
    EnvironmentDestroy = 1,
    Headshots = 2,
    Multikills = 3,
    LevelsPass = 4,
    WeaponKills = 5,
}
