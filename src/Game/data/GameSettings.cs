using Newtonsoft.Json;
using Roadfire.Data;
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
    public const int PredefinedLevelCount = 440;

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
    [RemoteSetting] private int _targetFrameRateMode = 1;
    private int _startFromLevel = -1;
    private string _debugStoryEvent = "";

    // ---- local settings ----------------------------------------------------------------------

    private RemoteConfigOverride _remoteConfigOverride = RemoteConfigOverride.InBuild;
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
    private int _garagePosterLevel = 6;

    // ---- remote settings ---------------------------------------------------------------------

    [RemoteSetting] private int _tryGunLevelCount = 3;
    [RemoteSetting] private List<string> _tryGuns = new();
    [RemoteSetting] private List<string> _resultChestRewardsFix = new();

    /// <summary>The asset, loaded on first use and again if its cached copy went away.</summary>
    public static GameSettings Instance
    {
        get
        {
            if (s_instance is not null) return s_instance;
            s_instance = Roadfire.Platform.Core.Resources.Load<GameSettings>(ResourceName);
            if (s_instance is null)
            {
                GameSettingsAsset.Register();
                s_instance = Roadfire.Platform.Core.Resources.Load<GameSettings>(ResourceName)
                    ?? throw new InvalidOperationException("The balance asset \"GameSettings\" is missing from the game's content.");
            }
            return s_instance;
        }
    }

    public bool EnableCheatBuild { get => _enableCheatBuild; set => _enableCheatBuild = value; }
    public bool DisableTutorial => _disableTutorial;
    public int TargetFrameRateModeValue => _targetFrameRateMode;
    public int StartFromLevel => _startFromLevel;
    public string DebugStoryEvent => _debugStoryEvent;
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
    public IReadOnlyList<string> ExclusiveGuns => _exclusiveGuns;
    public int GaragePosterLevel => _garagePosterLevel;
    public int TryGunLevelCount => _tryGunLevelCount;
    public IReadOnlyList<string> TryGuns => _tryGuns;
    public IReadOnlyList<string> ResultChestRewardsFix => _resultChestRewardsFix;

    /// <summary>Whether the remote text may be applied in this (built) game.</summary>
    public bool RemoteOverrideAllowed => (_remoteConfigOverride & RemoteConfigOverride.InBuild) != 0;

    /// <summary>Installs an asset directly (tests and tools); null forgets the cached one.</summary>
    public static void SetInstanceForTests(GameSettings? settings) => s_instance = settings;

    public static void ResetForTests()
    {
        s_instance = null;
        DebugBlood = DebugUIAnnouncer = DebugDailyMissions = true;
        UnlockAllContent = false;
    }
}
