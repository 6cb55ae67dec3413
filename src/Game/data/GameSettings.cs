/*
 * Holds the game's balance values in private fields and hands them out through properties and
 * lookup methods. GameSettingsAsset fills the fields from the shipped JSON, and
 * GameSettingsContractResolver uses each field's own name as its JSON key. Instance loads the
 * asset on first use and keeps it for the whole process. Remote text can later change the
 * [RemoteSetting] fields of that same object: nested records are filled in place, but lists are
 * swapped for new ones. Code that needs current values should therefore read a list from Instance
 * again and not hold on to an earlier one.
 */
using Newtonsoft.Json;
using Roadfire.Data;
using Roadfire.Data.Settings;
using TolvexTools;
using Roadfire.Services;

/// <summary>
/// The balance asset: every tunable of the game, loaded once by the resource name "GameSettings". Members marked
/// [RemoteSetting] may be overwritten once at start-up from the remote game-settings text.
/// </summary>
// Some members are only ever written by the JSON reader (and by the hard-mode and item operations).
#pragma warning disable CS0649, CS0169
[JsonObject(MemberSerialization.Fields)]
public sealed partial class GameSettings
{
    public const string ResourceName = "GameSettings";
    /// <summary>
    /// GameStatistics.LevelCycle declares the same 440 on its own, so changing one constant does
    /// not change the other.
    /// </summary>
    public const int PredefinedLevelCount = 440;

    /// <summary>
    /// Null until Instance is first read. The static switches below live outside this object, so
    /// replacing it leaves them as they were.
    /// </summary>
    private static GameSettings? s_instance;

    // ---- process-wide switches (not asset data) ----------------------------------------------

    public static bool DebugBlood { get; set; } = true;
    public static bool DebugUIAnnouncer { get; set; } = true;
    public static bool DebugDailyMissions { get; set; } = true;
    public static bool UnlockAllContent { get; set; }

    /// <summary>Daily missions need the remote switch and the debug switch; the level condition belongs to the menu.</summary>
    public static bool DailyMissionsEnabled => ZadoKit.gameConfig.IsDailyMissionsEnabled && DebugDailyMissions;

    // ---- debug settings ----------------------------------------------------------------------

    private bool _enableCheatBuild;
    private bool _disableTutorial;
    /// <summary>
    /// The value given here stays in force when neither the shipped JSON nor the remote text has
    /// this key; the same holds for the other initializers.
    /// </summary>
    [RemoteSetting] private TargetFrameRateMode _targetFrameRateMode = TargetFrameRateMode.ClosedTo90Hz;
    private int _startFromLevel = -1;
    private string _debugStoryEvent = "";

    // ---- local settings ----------------------------------------------------------------------

    private RemoteConfigOverride _remoteConfigOverride = RemoteConfigOverride.InBuild;
    /// <summary>
    /// Nested records start as objects because the JSON reader fills an existing record in place. A
    /// key the text omits keeps the default set by the record's own type.
    /// </summary>
    private SlowMotionVfx _slowMotionVfxSettings = new();
    private SlowMotionVfx _triggerZoneVfxSettings = new();
    private Atack _atack = new();
    private BossAtack _carBossAtack = new();
    private BossAtack _helicopterBossAtack = new();
    private BossAtack _terminatorBossAtack = new();
    private DroneBossAtack _droneBossAtack = new();
    private Character _character = new();
    private List<LevelSettings> _levelSettings = new();
    private List<BossSettings> _bossSettings = new();
    private BulletSettings _bulletBaseSettings = new();
    /// <summary>
    /// GameStatistics falls back to these default ids when the player has no stored choice. The gun
    /// id must also exist in the balance, since it replaces a stored gun that the balance does not
    /// know.
    /// </summary>
    private string _defaultGun = "glock18";
    private string _defaultHat = "hat_default";
    private string _defaultGlasses = "glasses_default";
    private string _defaultShirt = "shirt_default";
    private string _defaultPant = "pants_default";
    private string _defaultCarPaint = "";
    private string _defaultCarBumper = "";
    private string _defaultCarWheels = "";
    private string _defaultCarAccessory = "";
    private string _defaultCarGlass = "";
    private List<string> _exclusiveGuns = new();
    private List<BaseGunSettings> _enemyGunSettings = new();
    private CharacterClothesSettings _characterClothesSettings = new();
    private CarCustomizationSettings _carCustomizationSettings = new();
    private List<PlatformLevelSettings> _platformLevelSettings = new();
    private List<PlatformLevelSettings> _hardcorePlatformLevelSettings = new();
    private ChestsScreenSettings _chestsScreenSettings = new();
    private RewardGeneratorSettings _rewardGeneratorSettings = new();
    private Story _story = new();
    private List<CharacterGunSettings> _characterGunSettings = new();
    private int _garagePosterLevel = 6;

    // ---- remote settings ---------------------------------------------------------------------

    [RemoteSetting] private List<EconomyItemSettings> _economyCharacterGunSettings = new();
    /// <summary>
    /// A remote list replaces the whole list and is not merged by id: a text with one entry leaves
    /// a list of one entry, so remote text has to carry the full list.
    /// </summary>
    [RemoteSetting] private List<EconomyItemSettings> _economyCarPartSettings = new();
    /// <summary>
    /// As a record, this is filled in place: a remote text that names one of its members leaves the
    /// others at their shipped values.
    /// </summary>
    [RemoteSetting] private GameEconomy _gameEconomySettings = new();
    [RemoteSetting] private int _tryGunLevelCount = 3;
    [RemoteSetting] private List<string> _tryGuns = new();
    [RemoteSetting] private PlacementSettings _placementSettings = new();
    [RemoteSetting] private List<string> _resultChestRewardsFix = new();
    [RemoteSetting] private List<HardcoreRewardList> _hardResultChestRewardsFix = new();
    [RemoteSetting] private LevelGenerationSettings _levelGenerationSettings = new();
    [RemoteSetting] private HardcoreLevelGenerationSettings _hardcoreLevelGenerationSettings = new();
    [RemoteSetting] private DailyMissionsSettings _dailyMissionsSettings = new();
    /// <summary>
    /// The spelling of this field is also its JSON key. Renaming it would make the key in existing
    /// texts unknown, and unknown keys are ignored, so the defaults would silently stay.
    /// </summary>
    [RemoteSetting] private ChestRewardScreenSettings _chestRewarsScreenSettings = new();
    [RemoteSetting] private ShopScreenSettings _shopScreenSettings = new();

    /// <summary>The zone forced by the developer console; not asset data.</summary>
    [JsonIgnore] public PlatformFactoryType DebugPlatformType { get; set; } = PlatformFactoryType.None;

    /// <summary>The asset, loaded on first use and again if its cached copy went away.</summary>
    public static GameSettings Instance
    {
        // Loading happens in two steps. An asset already registered under the name is taken first,
        // so a path registered earlier through GameSettingsAsset.Register wins. The default path
        // is registered only when that load gives null.
        get
        {
            if (s_instance is not null) return s_instance;
            s_instance = Roadfire.Platform.Core.Resources.Load<GameSettings>(ResourceName);
            if (s_instance is null)
            {
                // Registering reads no file yet; it stores a loader that runs on the next load,
                // which is why Load has to be called a second time.
                GameSettingsAsset.Register();
                // A second null stops the game here with a clear message, so callers of Instance
                // never have to check for null.
                s_instance = Roadfire.Platform.Core.Resources.Load<GameSettings>(ResourceName)
                    ?? throw new InvalidOperationException("The balance asset \"GameSettings\" is missing from the game's content.");
            }
            return s_instance;
        }
    }

    /// <summary>
    /// The setter changes the loaded object in memory; it does not write the shipped file.
    /// </summary>
    public bool EnableCheatBuild { get => _enableCheatBuild; set => _enableCheatBuild = value; }
    public bool DisableTutorial => _disableTutorial;
    public TargetFrameRateMode TargetFrameRateMode => _targetFrameRateMode;
    public int StartFromLevel => _startFromLevel;
    public string DebugStoryEvent => _debugStoryEvent;
    /// <summary>
    /// Read as a set of bits: RemoteOverrideAllowed tests the InBuild bit, and
    /// GameSettingsAsset.TryApplyRemote leaves the asset alone when that bit is clear.
    /// </summary>
    public RemoteConfigOverride RemoteConfigMode => _remoteConfigOverride;
    public string DefaultGun => _defaultGun;
    public string DefaultHat => _defaultHat;
    public string DefaultGlasses => _defaultGlasses;
    public string DefaultShirt => _defaultShirt;
    public string DefaultPant => _defaultPant;
    public string DefaultCarPaint => _defaultCarPaint;
    public string DefaultCarBumper => _defaultCarBumper;
    public string DefaultCarWheels => _defaultCarWheels;
    public string DefaultCarAccessory => _defaultCarAccessory;
    public string DefaultCarGlass => _defaultCarGlass;
    /// <summary>
    /// A read-only view of the live list, not a copy.
    /// </summary>
    public IReadOnlyList<string> ExclusiveGuns => _exclusiveGuns;
    public int GaragePosterLevel => _garagePosterLevel;
    public SlowMotionVfx SlowMotionVfxSettings => _slowMotionVfxSettings;
    public SlowMotionVfx TriggerZoneVfxSettings => _triggerZoneVfxSettings;
    public Atack AtackSettings => _atack;
    public BossAtack CarBossAtackSettings => _carBossAtack;
    public BossAtack HelicopterBossAtackSettings => _helicopterBossAtack;
    public BossAtack TerminatorBossAtackSettings => _terminatorBossAtack;
    public DroneBossAtack DroneBossAtackSettings => _droneBossAtack;
    public Character CharacterSettings => _character;
    public BulletSettings BulletBaseSettings => _bulletBaseSettings;
    public CharacterClothesSettings CharacterClothesSettingsList => _characterClothesSettings;
    public CarCustomizationSettings CarCustomizationSettingsList => _carCustomizationSettings;
    public ChestsScreenSettings ChestsScreen => _chestsScreenSettings;
    public RewardGeneratorSettings RewardGenerator => _rewardGeneratorSettings;
    public GameEconomy GameEconomySettings => _gameEconomySettings;
    public DailyMissionsSettings DailyMissions => _dailyMissionsSettings;
    /// <summary>
    /// These getters return the live list or record. Adding, removing or editing entries changes
    /// the balance for every later reader until the asset is loaded again, so callers that need
    /// their own order or subset should copy first.
    /// </summary>
    public List<LevelSettings> GetLevelSettings() => _levelSettings;
    public List<BossSettings> GetBossSettings() => _bossSettings;
    public List<CharacterGunSettings> GetCharacterGunSettings() => _characterGunSettings;
    public LevelGenerationSettings GetLevelGenerationSettings() => _levelGenerationSettings;
    public HardcoreLevelGenerationSettings GetHardcoreLevelGenerationSettings() => _hardcoreLevelGenerationSettings;
    public ChestRewardScreenSettings GetChestRewardScreenSettings() => _chestRewarsScreenSettings;
    public ShopScreenSettings GetShopScreenSettings() => _shopScreenSettings;

    // Reached only through the lookups of their own records.
    internal List<BaseGunSettings> EnemyGunSettingsList => _enemyGunSettings;
    /// <summary>
    /// Kept internal so that code outside the assembly does not get the raw tables.
    /// </summary>
    internal List<PlatformLevelSettings> PlatformLevelSettingsList => _platformLevelSettings;
    internal List<PlatformLevelSettings> HardcorePlatformLevelSettingsList => _hardcorePlatformLevelSettings;
    internal Story StoryData => _story;
    internal List<EconomyItemSettings> EconomyCharacterGunList => _economyCharacterGunSettings;
    internal List<EconomyItemSettings> EconomyCarPartList => _economyCarPartSettings;
    internal PlacementSettings PlacementSettingsData => _placementSettings;
    internal List<HardcoreRewardList> HardResultChestRewardsFixList => _hardResultChestRewardsFix;
    public int TryGunLevelCount => _tryGunLevelCount;
    /// <summary>
    /// A remote text replaces this list, so a reference taken before the overlay still shows the
    /// shipped guns.
    /// </summary>
    public IReadOnlyList<string> TryGuns => _tryGuns;
    public IReadOnlyList<string> ResultChestRewardsFix => _resultChestRewardsFix;

    /// <summary>Whether the remote text may be applied in this (built) game.</summary>
    public bool RemoteOverrideAllowed => (_remoteConfigOverride & RemoteConfigOverride.InBuild) != 0;

    /// <summary>Installs an asset directly (tests and tools); null forgets the cached one.</summary>
    public static void SetInstanceForTests(GameSettings? settings) => s_instance = settings;

    /// <summary>
    /// Forgets the cached asset, and with it any change made to that object, including
    /// DebugPlatformType. The static switches are not part of the asset, so they are put back one
    /// by one to their initial values: three on, UnlockAllContent off. A new static switch has to
    /// be added here too, or its value leaks from one test into the next.
    /// </summary>
    public static void ResetForTests()
    {
        s_instance = null;
        DebugBlood = DebugUIAnnouncer = DebugDailyMissions = true;
        UnlockAllContent = false;
    }
}
