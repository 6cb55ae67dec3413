/*
 * Checks start-up at three levels: the order of the host's modules, the setup of the developer
 * console, and the full path from the first scene to gameplay. The module tests compose and run
 * the host directly, one of them through a builder that records each action. The scene tests
 * register the scenes and their assets first, then load the first scene and move on frame by
 * frame. The fixture provides the headless host, the SDK bridge and the captured log.
 */
using Corvel;
using Corvel.DevConsole;
using Roadfire.App;
using Roadfire.Content.Scenes;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Input;
using TolvexTools;
using TolvexTools.TolvexVibrations;
using TolvexTools.UserInput;

namespace Roadfire.Tests.Startup;

public sealed class GameStartTests : StartupFixture
{
    /// <summary>Passes everything to the real builder and records each action's place when it runs.</summary>
    private sealed class RecordingBuilder : IAppHostBuilder
    {
        private readonly IAppHostBuilder _inner;
        public readonly List<string> Ran = new();

        public RecordingBuilder(IAppHostBuilder inner) => _inner = inner;

        /// <summary>
        /// Null is passed through so that the real builder decides how to treat it. Returning this
        /// wrapper and not the inner builder keeps chained calls recorded.
        /// </summary>
        public IAppHostBuilder AddConfigureAction(IAppHostAction? action)
        {
            _inner.AddConfigureAction(action is null ? null : new Recorded(action, "configure", Ran));
            return this;
        }

        public IAppHostBuilder AddRunAction(IAppHostAction? action)
        {
            _inner.AddRunAction(action is null ? null : new Recorded(action, "run", Ran));
            return this;
        }

        public IAppHostBuilder AddModule(IAppHostModule? module, AddModuleOptions options = AddModuleOptions.None)
        {
            // The module is attached to this wrapper; handed to the inner builder, it would add
            // its actions there directly and they would escape the record.
            module?.AttachToAppHostBuilder(this);
            return this;
        }

        public IAppHost Build() => _inner.Build();

        /// <summary>
        /// Repeats the layer, queue and service name of the wrapped action, so the host orders the
        /// wrapper just as it would the action itself.
        /// </summary>
        private sealed class Recorded(IAppHostAction inner, string phase, List<string> ran) : IAppHostAction
        {
            public AppHostLayer Layer => inner.Layer;
            public AppHostQueue Queue => inner.Queue;
            public string? ServiceName => inner.ServiceName;

            public Task Execute(IAppHost appHost, CancellationToken cancellationToken)
            {
                // Noted before the action runs, so one that throws still appears. An action
                // without a service name shows a dash, as in "CommonServices run Main -".
                ran.Add($"{Layer} {phase} {Queue} {ServiceName ?? "-"}");
                return inner.Execute(appHost, cancellationToken);
            }
        }
    }

    [Fact]
    public void The_real_modules_run_in_the_documented_order_and_leave_their_services_running()
    {
        // Has to be set before the host is composed, since without it no console service is
        // registered.
        GameSettings.Instance.EnableCheatBuild = true;
        var builder = new RecordingBuilder(AppHost.CreateDefault());
        var task = SplashController.ComposeHost(builder).RunAsync();

        // The whole start-up must finish within the call, as no frame is run; a failure shows its
        // exception as the message.
        Assert.True(task.IsCompletedSuccessfully, task.Exception?.ToString());
        // Layers run one after another, and within a layer the configure actions come before the
        // run actions. The comparison is exact, so a module added, removed or moved must be
        // reflected here.
        Assert.Equal(new[]
        {
            "Core configure Main Dev Console",
            "CommonServiceModules configure Main TolvexVibrations",
            "CommonServiceModules run Main TolvexVibrations",
            "CommonServices configure Main UserInputService",
            "CommonServices configure Main Dev Console",
            "CommonServices run Main -",
            "CommonServices run Main UserInputService",
            "CommonServices run Main LocalNotificationsService",
            "CommonServices run Main Dev Console",
        }, builder.Ran);
        Assert.IsType<TolvexVibrationsService_Desktop>(TolvexVibrationsService.Instance);
        Assert.NotNull(UserInputService.Instance!.BackButtonController);
        var console = Assert.IsType<AppDevConsole>(AppHost.ServiceContainer.GetService(typeof(IDevConsole)));
        Assert.True(console.IsInited);
        // The log page holds the capture on after start-up.
        Assert.Equal(1, LogRecordsCache.Current!.References);
    }

    [Fact]
    public void Outside_cheat_builds_there_is_no_console()
    {
        var task = SplashController.ComposeHost(AppHost.CreateDefault()).RunAsync();
        Assert.True(task.IsCompletedSuccessfully, task.Exception?.ToString());
        Assert.Null(AppHost.ServiceContainer.GetService(typeof(IDevConsole)));
    }

    [Fact]
    public void The_console_triggers_are_the_hot_key_the_tap_and_the_overlay_button_and_ctrl_d_toggles()
    {
        var config = new DevConsoleConfig();
        SplashController.ConfigureDevConsole(config);
        // Assert.Collection also fixes the number and order of the triggers: exactly these three.
        Assert.Collection(config.ConsoleTriggers,
            t => Assert.Equal((Key.D, KeyModifiers.Ctrl), (((HotKeyTrigger)t).KeyCode, ((HotKeyTrigger)t).KeyModifiers)),
            t => Assert.IsType<ThreeFingersTapTrigger>(t),
            t => Assert.Equal(AppDevConsole.ButtonDefaultPosition, Assert.IsType<OverlayButtonTrigger>(t).DefaultPosition));

        Roadfire.Content.DevConsole.DevConsoleContent.Register();
        var console = new AppDevConsole();
        console.Init(config);
        // The headless host has no touchscreen; the tap trigger may mention that in the log but
        // must not raise a warning.
        Assert.True(LoggedAs(LogType.Log, "Touchscreen is not supported."));
        Assert.False(LoggedAs(LogType.Warning, "Touchscreen is not supported."));

        // D is pressed and released without Ctrl first, to show that the key alone does not open
        // the console.
        Host.Input.KeyDown(Key.D);
        Host.Frame();
        Host.Input.KeyUp(Key.D);
        Host.Frame();
        Assert.False(console.IsOpen);

        // Ctrl goes down before D and both are held when the frame runs, so the modifier is seen
        // together with the key.
        Host.Input.KeyDown(Key.LeftCtrl);
        Host.Input.KeyDown(Key.D);
        Host.Frame();
        Assert.True(console.IsOpen);
    }

    [Fact]
    public void The_game_starts_from_its_first_scene_through_the_splash_into_the_gameplay_scene()
    {
        MainScene.Register();
        GameplayScene.Register();
        UseShippedBalanceAsset();
        Roadfire.Tests.Gameplay.ScreenStandIns.RegisterMissing();
        Host.LoadFirstScene(MainScene.Name);
        Host.Frame();

        var state = GameState.Instance!;
        Assert.Equal(60, Application.targetFrameRate);
        Assert.False(Pointer.multiTouchEnabled);
        Assert.True(state.IsTouchActive);
        var splash = EngineObject.FindFirst<SplashController>()!;
        Assert.NotNull(splash);
        // The first scene started the SDK; its native side now reports ready.
        Bridge.Callbacks!.OnInitStateChanged(7, 1f);

        Assert.True(Host.RunUntil(() => GameSessionState.Instance is not null, 5f), "the gameplay scene did not load");
        // The splash has to outlive the scene load, covering the change, and go only afterwards.
        Assert.False(splash.IsDestroyed);
        Assert.True(Host.RunUntil(() => splash.IsDestroyed, 5f), "the splash did not go");
        // The splash must stay for MinDuration plus another 0.5 s; the 0.05 s taken off is
        // tolerance for frame steps.
        Assert.True(Time.realtimeSinceStartup >= SplashController.MinDuration + 0.5f - 0.05f);

        Assert.Equal(1, Bridge.CountOf("trackApplicationLoaded"));
        // The game state object survives the scene change and is not created a second time.
        Assert.Same(state, GameState.Instance);
        Assert.DoesNotContain(Logged, e => e.type is LogType.Error or LogType.Exception);

        // The scene root now owns the back button and suppresses every press.
        var args = new BackButtonPressedEventArgs();
        state.OnBackButtonPressed(args);
        Assert.Equal(BackButtonPressedEventResult.Suppress, args.Result);

        // The flag drives the event system directly, so touch is blocked without waiting for a
        // frame.
        state.IsTouchActive = false;
        Assert.False(state.EventSystem!.enabled);
    }

    [Fact]
    public void The_first_scene_provides_the_main_thread_dispatcher_for_work_from_other_threads()
    {
        MainScene.Register();
        GameplayScene.Register();
        UseShippedBalanceAsset();
        Roadfire.Tests.Gameplay.ScreenStandIns.RegisterMissing();
        Host.LoadFirstScene(MainScene.Name);
        Host.Frame();

        // Thread ids are positive, so -1 shows that the action has not run.
        int mainThread = Environment.CurrentManagedThreadId, ranOn = -1;
        var worker = new Thread(() => Kessa.MainThreadDispatcher.RunOnMainThread(() => ranOn = Environment.CurrentManagedThreadId));
        worker.Start();
        // Joining first guarantees that the action is queued before the next frame, in which the
        // main thread has to run it.
        worker.Join();
        Host.Frame();

        Assert.Equal(mainThread, ranOn);
        Assert.False(LoggedAs(LogType.Error, "MainThreadDispatcher"));
    }

    [Fact]
    public void Going_to_the_background_pauses_only_a_running_level()
    {
        MainScene.Register();
        GameplayScene.Register();
        UseShippedBalanceAsset();
        Roadfire.Tests.Gameplay.ScreenStandIns.RegisterMissing();
        Host.LoadFirstScene(MainScene.Name);
        Host.Frame();
        Bridge.Callbacks!.OnInitStateChanged(7, 1f);
        Assert.True(Host.RunUntil(() => GameSessionState.Instance is not null, 5f));
        int pauses = 0;
        // The counter takes the place of the game's own pause request handler, so only the number
        // of requests is observed.
        GameState.LevelPauseRequested = () => pauses++;

        // The gameplay scene is loaded but no session has started, so going to the background and
        // back must request nothing.
        Host.Pause(true);
        Host.Frame();
        Host.Pause(false);
        Host.Frame();
        Assert.Equal(0, pauses);

        GameSessionState.Instance!.StartSession();
        Assert.True(GameSessionState.Instance.LevelInProgress);
        Host.Pause(true);
        Host.Frame();
        Host.Pause(false);
        Host.Frame();
        // A full cycle gives one request, so returning to the foreground does not add a second.
        Assert.Equal(1, pauses);
    }
}
