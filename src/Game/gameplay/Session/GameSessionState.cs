using System.Numerics;
using Korvath;
using Roadfire.Data;
using Roadfire.Data.Missions;
using Roadfire.Data.Settings;
using Roadfire.Foundation;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Services;
using Roadfire.Services.Sound;

/// <summary>
/// The controller of one run of the game inside the scene "Gameplay": it prepares a run behind the main menu, starts
/// it, streams the road under the car, spawns the waves, counts kills and routes the player through the screens.
/// </summary>
public sealed partial class GameSessionState : Component
{
    public const string SceneName = "Gameplay";

    private static GameSessionState? _instance;

    [Serialized] private float _platformLenght = Platform.Length;
    [Serialized] private FactoryManager? factoryManager;
    [Serialized] private GameSessionStatistics? _gameSessionStatistics;
    [Serialized] private DailyMissionsManager? _dailyMissionsManager;

    private readonly Queue<Platform> _platforms = new();
    private Platform? _lastEnqueuedPlatform;
    private float _carProgress, _previousCarProgress;
    private int _platformIndex;

    /// <summary>The loaded session, or null when the gameplay scene is not loaded.</summary>
    public static GameSessionState? Instance
    {
        get
        {
            if (!Alive(_instance)) _instance = FindFirst<GameSessionState>();
            return _instance;
        }
    }

    /// <summary>True from level start to level end.</summary>
    public bool LevelInProgress { get; private set; }

    public FactoryManager? FactoryManager => factoryManager;

    public GameSessionStatistics? GameSessionStatistics => _gameSessionStatistics;

    public DailyMissionsManager? DailyMissionsManager => _dailyMissionsManager;

    /// <summary>The level pieces on the road, oldest first.</summary>
    public IReadOnlyCollection<Platform> Platforms => _platforms;

    internal void Assign(FactoryManager factories, GameSessionStatistics statistics, DailyMissionsManager? dailyMissions)
    {
        factoryManager = factories;
        _gameSessionStatistics = statistics;
        _dailyMissionsManager = dailyMissions;
    }

    protected override void Awake()
    {
        _instance = this;
        // The progress record's switches and the timed routines of the foundation reach the running session here.
        FoundationSeams.SessionHost = this;
        DataSeams.MusicActiveChanged = _setMusicActive;
        DataSeams.SoundActiveChanged = _setSoundActive;
        DataSeams.VibroActiveChanged = _setVibroActive;
        InstallRunHooks();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(FoundationSeams.SessionHost, this)) FoundationSeams.SessionHost = null;
        if (ReferenceEquals(DataSeams.MusicActiveChanged, _setMusicActive)) DataSeams.MusicActiveChanged = null;
        if (ReferenceEquals(DataSeams.SoundActiveChanged, _setSoundActive)) DataSeams.SoundActiveChanged = null;
        if (ReferenceEquals(DataSeams.VibroActiveChanged, _setVibroActive)) DataSeams.VibroActiveChanged = null;
        RemoveRunHooks();
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    private readonly Action<bool> _setMusicActive, _setSoundActive, _setVibroActive;

    public GameSessionState()
    {
        _setMusicActive = SetMusicActive;
        _setSoundActive = SetSoundActive;
        _setVibroActive = SetVibroActive;
    }

    // ---- settings switches ---------------------------------------------------------------------

    public void SetMusicActive(bool value)
    {
        if (SoundKessager.IsReady()) SoundKessager.Instance!.MuteMusic = !value;
    }

    public void SetSoundActive(bool value)
    {
        if (SoundKessager.IsReady()) SoundKessager.Instance!.MuteSfx = !value;
    }

    public void SetVibroActive(bool value)
    {
        var haptics = HapticManager.Instance;
        if (haptics is null) return;
        haptics.SetActive(value);
        if (value) haptics.LightImpact();
    }

    public void ActivateDailyMissions()
    {
        if (Alive(_dailyMissionsManager) && !_dailyMissionsManager.gameObject.activeSelf) _dailyMissionsManager.gameObject.SetActive(true);
    }

    // ---- road ----------------------------------------------------------------------------------

    private void NextPlatform()
    {
        var platform = Platform.Create(_platformIndex - 1);
        _platformIndex++;
        if (platform is null) return;
        _lastEnqueuedPlatform = platform;
        _platforms.Enqueue(platform);
    }

    private void RemoveOldPlatform()
    {
        if (_platforms.Count == 0) return;
        var oldest = _platforms.Dequeue();
        if (Alive(oldest)) oldest.Destroy();
    }

    public static void ResetForTests()
    {
        _instance = null;
        Loading = null;
    }
}
