namespace Roadfire.Data.Settings;

/// <summary>Zone lookups over the normal-mode and hard-mode zone lists.</summary>
public static class ZoneLookup
{
    /// <summary>The zone cycle of normal mode: zones repeat after this many levels.</summary>
    public const int PredefinedLevelCount = 440;

    /// <summary>A normal-mode level folded into the zone cycle: 441 gives 1, 880 gives 440.</summary>
    public static int LoopLevel(int level) => ((level - 1) % PredefinedLevelCount + PredefinedLevelCount) % PredefinedLevelCount + 1;

    /// <summary>The first entry whose range holds the level; null when none.</summary>
    public static PlatformLevelSettings? FindPlatformLevelSettings(IReadOnlyList<PlatformLevelSettings>? platformLevelSettings, int level)
    {
        if (platformLevelSettings == null) return null;
        // By index: a foreach over the interface would box its enumerator at every road piece.
        for (int i = 0; i < platformLevelSettings.Count; i++)
        {
            var entry = platformLevelSettings[i];
            if (entry.Contains(level)) return entry;
        }
        return null;
    }

    /// <summary>The first normal-mode entry of the kind, else the first hard-mode entry of it; null when neither has it.</summary>
    public static PlatformLevelSettings? FindPlatformLevelSettings(
        IReadOnlyList<PlatformLevelSettings>? normal, IReadOnlyList<PlatformLevelSettings>? hardcore, PlatformFactoryType factoryType)
        => FirstOfKind(normal, factoryType) ?? FirstOfKind(hardcore, factoryType);

    /// <summary>The zone of the current game mode: normal levels folded into the cycle, hard-mode levels as they are.</summary>
    public static PlatformLevelSettings? ForGameMode(
        IReadOnlyList<PlatformLevelSettings>? normal, IReadOnlyList<PlatformLevelSettings>? hardcore,
        bool isHardcore, int level, int hardcoreLevel)
        => isHardcore ? FindPlatformLevelSettings(hardcore, hardcoreLevel) : FindPlatformLevelSettings(normal, LoopLevel(level));

    /// <summary>The zone in use: the kind forced by the developer console when set, else the current game mode's zone.</summary>
    public static PlatformLevelSettings? Current(
        IReadOnlyList<PlatformLevelSettings>? normal, IReadOnlyList<PlatformLevelSettings>? hardcore, PlatformFactoryType debugType)
        => debugType != PlatformFactoryType.None
            ? FindPlatformLevelSettings(normal, hardcore, debugType)
            : ForGameMode(normal, hardcore, ProgressView.IsHardcore, ProgressView.Level, ProgressView.HardcoreLevel);

    private static PlatformLevelSettings? FirstOfKind(IReadOnlyList<PlatformLevelSettings>? list, PlatformFactoryType factoryType)
    {
        if (list == null) return null;
        for (int i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            if (entry.PlatformFactoryType == factoryType) return entry;
        }
        return null;
    }
}
