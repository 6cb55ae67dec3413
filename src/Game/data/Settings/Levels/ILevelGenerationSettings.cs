namespace Roadfire.Data.Settings;

/// <summary>A level generator with the difficulty figures that enemies read when they spawn.</summary>
public interface ILevelGenerationSettings
{
    LevelSettings GenerateLevelSettings();

    /// <summary>The busiest wave a level from the current one on can be drawn with.</summary>
    List<EnemyCarType> PossibleEnemies();

    /// <summary>The most waves a level from the current one on has.</summary>
    int Waves();
    BossSettings GenerateBossSettings();
    float WheelHealth { get; }
    float WheelRecovery { get; }
    float HelmetHealth { get; }
    float HelmetRecovery { get; }
    bool TryGetHelmet();
    float MiniBossCarHealth { get; }
    float MiniBossHelicopterHealth { get; }
    float MiniBossTerminatorTruckHealth { get; }
    float MiniBossDroneHealth { get; }
    float MiniDroneHealth { get; }
}
