using Roadfire.Foundation.Alerts;
using Roadfire.Foundation.Screens;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Input;
using Roadfire.Platform.UI;
using TolvexTools.UserInput;

namespace Roadfire.App;

/// <summary>
/// The first scene's root: fixes the frame rate and touch mode, starts the splash, and afterwards stays the handler of
/// the back button.
/// </summary>
public class GameState : Component, IBackButtonHandler
{
    public const int StartFrameRate = 60;

    private static GameState? _instance;

    /// <summary>The scene's UI event system; switching it off stops every UI touch.</summary>
    [Serialized] private EventSystem? _eventSystem;
    [Serialized] private SplashController? _splashController;

    /// <summary>Pauses a running level (time stops and the pause screen opens); the in-level HUD installs it while it lives.</summary>
    public static Action? LevelPauseRequested { get; set; }

    /// <summary>The loaded scene root, or null when none is loaded.</summary>
    public static GameState? Instance
    {
        get
        {
            if (!Alive(_instance)) _instance = FindFirst<GameState>();
            return _instance;
        }
    }

    public EventSystem? EventSystem { get => _eventSystem; set => _eventSystem = value; }

    public SplashController? SplashController { get => _splashController; set => _splashController = value; }

    public bool IsTouchActive
    {
        get => Alive(_eventSystem) && _eventSystem!.enabled;
        set
        {
            if (Alive(_eventSystem)) _eventSystem!.enabled = value;
        }
    }

    protected override void Awake()
    {
        _instance = this;
        Application.targetFrameRate = StartFrameRate;
        Pointer.multiTouchEnabled = GameSettings.Instance.EnableCheatBuild;
        if (Alive(_splashController)) _splashController!.Show(GameSessionState.Load);
        else Log.Error("[GameState] the scene root has no splash, so start-up cannot begin.");
    }

    /// <summary>
    /// Each press goes to the newest alert, or when none is open to the newest screen, and stops here. It is
    /// suppressed before routing, so a failing alert or screen is logged and the scene root is never held.
    /// </summary>
    public virtual void OnBackButtonPressed(IBackButtonPressedEventArgs args)
    {
        args.Result = BackButtonPressedEventResult.Suppress;
        try
        {
            var alert = UIAlert.ActiveAlert;
            if (alert is not null && Alive(alert)) alert.OnBackButtonPressed();
            else UIScreenLayout.PropagateBackButtonPressedEvent();
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }

    private bool _saveFailing;

    // A save that fails later in the run (a full disk) gets the same notice as a folder that could never be written.
    protected override void Update()
    {
        bool failing = Preferences.SaveFailure is not null;
        if (failing == _saveFailing) return;
        _saveFailing = failing;
        if (failing) SplashController.ShowSaveFailedNotice();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) PauseRunningLevel();
    }

    // On the desktop another window taking the focus pauses the level too: the window system then releases a held
    // button, and the gunner's drop into cover happens under the pause screen, not in a level running unattended.
    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) PauseRunningLevel();
    }

    private static void PauseRunningLevel()
    {
        if (GameSessionState.Instance is { LevelInProgress: true }) LevelPauseRequested?.Invoke();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    public static void ResetForTests()
    {
        _instance = null;
        LevelPauseRequested = null;
    }
}
