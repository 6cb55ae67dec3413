/*
 * Answers the game's questions about levels, bosses, healths, guns, looks, placements and zones
 * from the loaded balance records. Most answers depend on the progress record in GameStatistics,
 * read at each call, so the same call can give another result after a level, mode or loss count
 * changes. Level and health questions go to the generator of the current mode, while zone
 * questions pick a zone first and ApplyEnvironmentMaterial then puts it on screen. Much of the
 * searching is delegated to helpers such as GunCatalog, ZoneLookup and DifficultyEasing, with this
 * class supplying its private lists.
 */
using System.Diagnostics.CodeAnalysis;
using Roadfire.Data;
using Roadfire.Data.Settings;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Rendering;

// The lookups that turn the balance records into answers for the rest of the game.
public sealed partial class GameSettings
{
    /// <summary>
    /// These constants repeat the values of DifficultyEasing under this class's name. Change a
    /// number there, not here, or the two sets will disagree.
    /// </summary>
    public const float AccuracyChangeValue = DifficultyEasing.AccuracyChangeValue;
    public const int AccuracyChangeFails = DifficultyEasing.AccuracyChangeFails;
    public const float MiniBossHealthChangeValue = DifficultyEasing.MiniBossHealthChangeValue;
    public const int MiniBossHealthChangeFails = DifficultyEasing.MiniBossHealthChangeFails;
    public const float AttackFrequencyChangeValue = DifficultyEasing.AttackFrequencyChangeValue;
    public const int AttackFrequencyChangeFails = DifficultyEasing.AttackFrequencyChangeFails;
    public const int EnemySetChangeFails = DifficultyEasing.EnemySetChangeFails;
    public const float BossAccuracyChangeValue = DifficultyEasing.BossAccuracyChangeValue;
    public const int BossAccuracyChangeFails = DifficultyEasing.BossAccuracyChangeFails;
    public const float BossHealthChangeValue = DifficultyEasing.BossHealthChangeValue;
    public const int BossHealthChangeFails = DifficultyEasing.BossHealthChangeFails;

    public const string UnknownLookTypeMessage = "You try find unexisted look type";

    // ---- levels ------------------------------------------------------------------------------

    /// <summary>The generator of the player's current game mode.</summary>
    public ILevelGenerationSettings CurrentLevelGenerationSettings
        => GameStatistics.Instance.GameMode == GameMode.Hardcore ? _hardcoreLevelGenerationSettings : _levelGenerationSettings;

    /// <summary>In normal mode the first explicit entry for the level; otherwise a newly generated level.</summary>
    public LevelSettings GetCurrentLevelSettings()
    {
        // Hand-made entries are tried only in normal mode. The first match wins, so when two
        // entries cover the same level their order in the list decides. Hard mode goes straight to
        // its generator.
        var stats = GameStatistics.Instance;
        if (stats.GameMode == GameMode.Normal)
        {
            foreach (var entry in _levelSettings)
            {
                if (entry.IsAplicableForLevel(stats.Level)) return entry;
            }
        }
        return CurrentLevelGenerationSettings.GenerateLevelSettings();
    }

    /// <summary>In normal mode the first explicit boss entry for the level (boss level or not); otherwise generated.</summary>
    public BossSettings GetCurrentBossSettings()
    {
        // Works like the level lookup but over its own list, so a level can have an explicit boss
        // and a generated layout, or the reverse.
        var stats = GameStatistics.Instance;
        if (stats.GameMode == GameMode.Normal)
        {
            foreach (var entry in _bossSettings)
            {
                if (entry.IsAplicableForLevel(stats.Level)) return entry;
            }
        }
        return CurrentLevelGenerationSettings.GenerateBossSettings();
    }

    /// <summary>
    /// These values come from the generator of the mode in force when they are read, so a value
    /// kept across a mode switch belongs to the old mode. Of this group, only the four mini-boss
    /// healths are eased after losses.
    /// </summary>
    public float WheellHealth => CurrentLevelGenerationSettings.WheelHealth;
    public float WheellHealthRecoveryTime => CurrentLevelGenerationSettings.WheelRecovery;
    public float HelmetHealth => CurrentLevelGenerationSettings.HelmetHealth;
    public float HelmetHealthRecoveryTime => CurrentLevelGenerationSettings.HelmetRecovery;
    public bool TryGetHelmet() => CurrentLevelGenerationSettings.TryGetHelmet();
    public float MiniDroneHealth => CurrentLevelGenerationSettings.MiniDroneHealth;
    public float MiniBossCarHealth => EaseMiniBoss(CurrentLevelGenerationSettings.MiniBossCarHealth);
    public float MiniBossHelicopterHealth => EaseMiniBoss(CurrentLevelGenerationSettings.MiniBossHelicopterHealth);
    public float MiniBossTerminatorTruckHealth => EaseMiniBoss(CurrentLevelGenerationSettings.MiniBossTerminatorTruckHealth);
    public float MiniBossDroneHealth => EaseMiniBoss(CurrentLevelGenerationSettings.MiniBossDroneHealth);

    /// <summary>
    /// With the threshold at 3 and the multiplier at 0.8, a health of 10 stays 10 after two
    /// consecutive losses and becomes 8 from the third on. More losses do not lower it further.
    /// </summary>
    private static float EaseMiniBoss(float value) => ApplyDifficultySettings(value, MiniBossHealthChangeFails, MiniBossHealthChangeValue);

    // ---- difficulty --------------------------------------------------------------------------

    public static float ApplyDifficultySettings(float value, int numberOfLosses, float multiplier)
        => DifficultyEasing.ApplyDifficultySettings(value, numberOfLosses, multiplier);

    /// <summary>
    /// The result is a new list and the source stays as it was, so a level's stored enemy set is
    /// not worn down by repeated calls.
    /// </summary>
    public static List<EnemyCarType> ApplyDifficultySettings(List<EnemyCarType> source)
        => DifficultyEasing.ApplyDifficultySettings(source);

    // ---- guns and economy --------------------------------------------------------------------

    public CharacterGunSettings? CharacterGunSettingsById(string reskinGunId) => GunCatalog.CharacterGunSettingsById(_characterGunSettings, reskinGunId);

    public ReskinGunSettings? ReskinGunSettingsById(string reskinGunId) => GunCatalog.ReskinGunSettingsById(_characterGunSettings, reskinGunId);

    public BaseGunSettings? EnemyGunSettingsById(string gunId) => GunCatalog.EnemyGunSettingsById(_enemyGunSettings, gunId);

    public List<string> AvailableGunsSortedForCollection() => GunCatalog.AvailableGunsSortedForCollection(_characterGunSettings);

    /// <summary>
    /// Static, so the caller chooses which price list to search; the loaded asset's own lists are
    /// not consulted here.
    /// </summary>
    public static EconomyItemSettings GetEconomySettings(List<EconomyItemSettings> list, string reskinId)
        => EconomyItemSettings.GetEconomySettings(list, reskinId);

    // ---- looks and car parts -----------------------------------------------------------------

    public CharacterLookItemSettings? GetCharacterLookItemSettings(LookType lookType, string id)
    {
        // None is refused before the lists are touched: it is logged as an error and answered with
        // null, so callers must handle a null result.
        if (lookType == LookType.None)
        {
            Log.Error(UnknownLookTypeMessage);
            return null;
        }
        // The lookup's own return value is dropped; the out item alone is the answer.
        BaseCustomizationSettings.GetItemSettingsIn(_characterClothesSettings.ListOf(lookType), id, out var item);
        return item;
    }

    public BaseLookItemSettings? GetCarCustomizationSettings(CarPartType lookType, string id)
    {
        // Same guard as for character looks, with the same message, so the log text does not tell
        // which of the two lookups was called.
        if (lookType == CarPartType.None)
        {
            Log.Error(UnknownLookTypeMessage);
            return null;
        }
        BaseCustomizationSettings.GetItemSettingsIn(_carCustomizationSettings.ListOf(lookType), id, out var item);
        return item;
    }

    // ---- placements, rewards and story -------------------------------------------------------

    /// <summary>What follows a level, after the offers that have nothing to show fall back.</summary>
    public PlacementType GetCurrentPlacenemt(int level, bool isWin, List<PlacementType>? placementStack)
        => PlacementOffers.Resolve(_placementSettings, _placementSettings.GetCurrentPlacement(isWin, placementStack), level);

    /// <summary>The same over the progress record's persisted stack of placement numbers.</summary>
    public PlacementType GetCurrentPlacenemt(int level, bool isWin, List<int>? placementStack)
        => PlacementOffers.Resolve(_placementSettings, _placementSettings.GetCurrentPlacement(isWin, placementStack), level);

    public bool TryGetStoryDialogForEvent(string storyEvent, [NotNullWhen(true)] out StoryDialog? storyDialog)
        => _story.TryGetStoryDialogForEvent(storyEvent, out storyDialog);

    public IReadOnlyList<HardcoreRewardList> HardResultChestRewardsFix => _hardResultChestRewardsFix;

    /// <summary>Every non-blank reward id of the hard-mode table, rows and rewards in order, duplicates kept.</summary>
    public IReadOnlyList<string> HardResultChestRewardsIds()
    {
        // The list is built anew at each call, so a caller that needs it often should keep the
        // result.
        var ids = new List<string>();
        foreach (var row in _hardResultChestRewardsFix)
        {
            // A null row or a row without rewards is skipped, so one incomplete row does not stop
            // the ids of later rows from being collected.
            if (row?.Rewards == null) continue;
            foreach (var reward in row.Rewards)
            {
                // Blank ids are left out because they name no item; an entry that only carries an
                // amount can have one.
                if (reward != null && !string.IsNullOrWhiteSpace(reward.Id)) ids.Add(reward.Id);
            }
        }
        return ids;
    }

    // ---- zones -------------------------------------------------------------------------------

    public static PlatformLevelSettings? FindPlatformLevelSettings(IReadOnlyList<PlatformLevelSettings> platformLevelSettings, int level)
        => ZoneLookup.FindPlatformLevelSettings(platformLevelSettings, level);

    /// <summary>
    /// Searches the normal-mode zones only, whatever the current mode is. Use
    /// FindPlatformLevelSettingsForCurrentGameMode when the mode matters.
    /// </summary>
    public PlatformLevelSettings? PlatformLevelSettingsByLevel(int level) => ZoneLookup.FindPlatformLevelSettings(_platformLevelSettings, level);

    public PlatformLevelSettings? FindPlatformLevelSettingsForCurrentGameMode()
    {
        // Both zone lists and both level numbers are handed over together with the mode flag,
        // because each mode counts its levels separately.
        var stats = GameStatistics.Instance;
        return ZoneLookup.ForGameMode(_platformLevelSettings, _hardcorePlatformLevelSettings,
            stats.GameMode == GameMode.Hardcore, stats.Level, stats.HardcoreLevel);
    }

    /// <summary>
    /// Looks up by kind instead of by level and is given the zones of both modes, so a forced kind
    /// does not depend on the player's progress.
    /// </summary>
    public PlatformLevelSettings? FindPlatformLevelSettings(PlatformFactoryType factoryType)
        => ZoneLookup.FindPlatformLevelSettings(_platformLevelSettings, _hardcorePlatformLevelSettings, factoryType);

    /// <summary>The zone in use: the console's forced kind when set, else the zone of the current game mode.</summary>
    public PlatformLevelSettings? CurrentPlatformLevelSettings
        => DebugPlatformType != PlatformFactoryType.None ? FindPlatformLevelSettings(DebugPlatformType) : FindPlatformLevelSettingsForCurrentGameMode();

    /// <summary>The kind of the zone in use; the level-piece pool of that kind builds the road.</summary>
    public PlatformFactoryType CurrentPlatformFactoryType => CurrentPlatformLevelSettings?.PlatformFactoryType ?? PlatformFactoryType.None;

    /// <summary>Switches sky and fog to the current zone's; a zone whose sky is already set changes nothing.</summary>
    public void ApplyEnvironmentMaterial()
    {
        // When no zone is found, the sky and fog already in use stay.
        var zone = CurrentPlatformLevelSettings;
        if (zone == null) return;
        // An empty sky name means a zone with fog only, not an error.
        var sky = string.IsNullOrEmpty(zone.Skybox) ? null : Resources.Load<Material>(zone.Skybox);
        // Without a sky material the fog colour alone tells whether the zone changed.
        bool same = sky != null ? ReferenceEquals(RenderSettings.skybox, sky) : RenderSettings.skybox == null && RenderSettings.fogColor == zone.FogColor;
        if (same) return;
        // Sky and fog are set together because the check above relies on both. A zone without a
        // sky writes null here, which clears the previous zone's sky and lets the next call
        // recognise this zone by its fog colour.
        RenderSettings.skybox = sky;
        RenderSettings.fogColor = zone.FogColor;
    }
}
