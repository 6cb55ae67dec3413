/*
 * Covers a host's run from attaching to launch, and the lifecycle states it passes through
 * afterwards. Most tests build a host with NewHost and a fake native side, run it, then compare
 * the handler calls in _calls or the dispatcher's state. Actions run before the launch, so a
 * failed or cancelled run leaves the dispatcher at None. Later events come from the native
 * listener, or are posted to the headless engine and delivered by the next frame. AppHost, Log and
 * the time report hold static state that is reset around the tests using it.
 */
using Corvel;
using Corvel.ApplicationHost;
using Corvel.Ioc;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Hosting;
using S = Corvel.ApplicationHost.AppLifecycleState;

namespace Roadfire.Tests.App;

public sealed class AppHostRunTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly List<string> _calls = new();

    public AppHostRunTests()
    {
        AppHost.ResetForTests();
        Log.ResetForTests();
        Log.EchoToConsole = false;
        _host = new HeadlessHost();
    }

    public void Dispose()
    {
        _host.Dispose();
        AppHost.ResetForTests();
        Log.ResetForTests();
    }

    internal sealed class Recorder(List<string> calls, string name) : IAppLifecycleHandler
    {
        public void OnAppLaunch() => calls.Add($"{name}.Launch");
        public void OnAppEnterForeground() => calls.Add($"{name}.EnterForeground");
        public void OnAppBecomeActive() => calls.Add($"{name}.BecomeActive");
        public void OnAppResignActive() => calls.Add($"{name}.ResignActive");
        public void OnAppEnterBackground() => calls.Add($"{name}.EnterBackground");
        public void OnAppExit() => calls.Add($"{name}.Exit");
    }

    /// <summary>
    /// Stands in for the window. HasFocus decides how far the first walk goes and is true by
    /// default, while the kept Listener lets a test raise callbacks as the platform would.
    /// </summary>
    private sealed class FakeNativeHost : INativeAppHost
    {
        public bool HasFocus { get; set; } = true;
        public readonly List<string> Calls = new();
        public AppLifecycleListenerProxy? Listener;
        public void Run() => Calls.Add("run");
        public void AddAppLifecycleListener(AppLifecycleListenerProxy listener)
        {
            Calls.Add("addAppLifecycleListener");
            Listener = listener;
        }
    }

    /// <summary>
    /// Builds the host directly, without the builder, so layers and actions are handed over
    /// separately. Only the three layers added below are used by the tests, and an action on
    /// another layer would need its layer added here too. Every action collection except the run
    /// one stays empty.
    /// </summary>
    private static CommonAppHost_Desktop NewHost(INativeAppHost? native = null, Action<AppHostActionsCollection>? addRuns = null)
    {
        var layers = new AppHostLayersCollection();
        var runs = new AppHostActionsCollection();
        addRuns?.Invoke(runs);
        foreach (var layer in new[] { AppHostLayer.Core, AppHostLayer.CommonServiceModules, AppHostLayer.CommonServices }) layers.Add(layer);
        return new CommonAppHost_Desktop(new ServiceContainer(), null, null, null, layers, new AppHostActionsCollection(), runs,
            new AppHostActionsCollection(), new AppHostActionsCollection(), new AppLifecycleDispatcher(), native);
    }

    private static void RunToEnd(IAppHost host)
    {
        // The run is expected to finish within the call when no action waits, so a task still
        // pending counts as a failure.
        var task = host.RunAsync();
        Assert.True(task.IsCompletedSuccessfully, task.Exception?.ToString());
    }

    [Fact]
    public void Run_without_actions_attaches_starts_the_native_side_and_launches()
    {
        var native = new FakeNativeHost();
        var host = NewHost(native);
        // The handler is added before the run, as it would otherwise miss the launch.
        host.LifecycleDispatcher.AddHandler(new Recorder(_calls, "h"), 0, false);
        RunToEnd(host);

        Assert.Same(host, AppHost.Instance);
        // The native side is started first and is given the listener afterwards; the list fixes
        // this order.
        Assert.Equal(new[] { "run", "addAppLifecycleListener" }, native.Calls);
        Assert.Same(host.AppLifecycleListener, native.Listener);
        Assert.Equal(new[] { "h.Launch", "h.EnterForeground", "h.BecomeActive" }, _calls);
        Assert.Equal(S.BecomeActive, host.LifecycleEventsHandler.State);
        // With no named action there is nothing to report per service, and the list is null rather
        // than empty.
        Assert.Null(host.TimeReport!.Services);
    }

    [Fact]
    public void Failing_action_stops_the_run_before_lower_layers_and_fails_the_task()
    {
        var host = NewHost(new FakeNativeHost(), runs =>
        {
            // The layer 10 action is added first but would run last. It and the later action of
            // layer 20 must both be missing after the failure.
            runs.Add(new AppHostAction(AppHostLayer.CommonServices, _ => _calls.Add("10")));
            runs.Add(new AppHostAction(AppHostLayer.CommonServiceModules, _ => throw new FormatException("layer 20 broke")));
            runs.Add(new AppHostAction(AppHostLayer.CommonServiceModules, _ => _calls.Add("20 after")));
        });
        host.LifecycleDispatcher.AddHandler(new Recorder(_calls, "h"), 0, false);
        var task = host.RunAsync();

        Assert.True(task.IsFaulted);
        Assert.IsType<FormatException>(task.Exception!.InnerException);
        Assert.Empty(_calls);
        // Attaching happens before the actions, so a failed run still leaves its host attached.
        // The launch comes after them and is never reached.
        Assert.Same(host, AppHost.Instance);
        Assert.Equal(S.None, host.LifecycleDispatcher.State);
    }

    [Fact]
    public void Task_actions_are_awaited_one_after_another_and_cancellation_stops_the_run()
    {
        // Without a context the run's continuations execute inline when the gate opens.
        var context = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(null);
        try
        {
            var gate = new TaskCompletionSource();
            using var cancel = new CancellationTokenSource();
            var host = NewHost(new FakeNativeHost(), runs =>
            {
                runs.Add(new AppHostActionAsync(AppHostLayer.Core, "slow", (_, _) => { _calls.Add("slow"); return gate.Task; }));
                // The token is cancelled from inside an action. That action still completes and is
                // recorded, and the run stops before the next one.
                runs.Add(new AppHostAction(AppHostLayer.Core, "next", _ => { _calls.Add("next"); cancel.Cancel(); }));
                runs.Add(new AppHostAction(AppHostLayer.CommonServices, _ => _calls.Add("never")));
            });
            var task = host.RunAsync(cancel.Token);
            // The first action's task is still open, so RunAsync has returned with "next" not yet
            // started. This is what shows that actions do not overlap.
            Assert.Equal(new[] { "slow" }, _calls);
            Assert.False(task.IsCompleted);

            // The gate was created without asynchronous continuations, so SetResult runs the rest
            // of the host's work before it returns. The checks can therefore follow without a
            // wait.
            gate.SetResult();
            Assert.True(task.IsCanceled);
            Assert.Equal(new[] { "slow", "next" }, _calls);
            Assert.Equal(S.None, host.LifecycleDispatcher.State);
        }
        finally
        {
            // The context belongs to the test runner's thread, so it is put back even when a check
            // fails.
            SynchronizationContext.SetSynchronizationContext(context);
        }
    }

    /// <summary>
    /// A clock that moves only when told to. Its frequency equals TicksPerSecond, so one timestamp
    /// unit is one tick and Advance(30) is measured as exactly 30 ms.
    /// </summary>
    private sealed class ScriptedTime : TimeProvider
    {
        public long Ticks;
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;
        public override long GetTimestamp() => Ticks;
        public void Advance(int ms) => Ticks += ms * TimeSpan.TicksPerMillisecond;
    }

    [Fact]
    public void Time_report_sums_actions_of_one_service_and_skips_unnamed_ones()
    {
        var time = new ScriptedTime();
        // The source is static and has to be replaced before the run takes its first timestamp;
        // the finally block puts the normal one back for other tests.
        BootstrapTimeReport.TimeSource = time;
        try
        {
            var host = NewHost(new FakeNativeHost(), runs =>
            {
                // Time is summed by service name across layers: 30 + 20 = 50 ms for "Sound". The
                // 100 ms of the unnamed action and the 400 ms of the one with an empty name get no
                // entry of their own.
                runs.Add(new AppHostAction(AppHostLayer.Core, "Sound", _ => time.Advance(30)));
                runs.Add(new AppHostAction(AppHostLayer.CommonServices, "Sound", _ => time.Advance(20)));
                runs.Add(new AppHostAction(AppHostLayer.CommonServices, _ => time.Advance(100)));
                runs.Add(new AppHostAction(AppHostLayer.CommonServices, "", _ => time.Advance(400)));
            });
            RunToEnd(host);
            var services = host.TimeReport!.Services!;
            Assert.Equal(new[] { "Sound" }, services.Keys);
            Assert.Equal(TimeSpan.FromMilliseconds(50), services["Sound"]);
            Assert.True(host.TimeReport.TotalTime >= TimeSpan.FromMilliseconds(550)); // unnamed actions count in the total
        }
        finally
        {
            BootstrapTimeReport.ResetForTests();
        }
    }

    /// <summary>
    /// A focused window goes all the way to BecomeActive, while an unfocused one stops at Launch
    /// and waits for later events.
    /// </summary>
    [Theory]
    [InlineData(true, S.BecomeActive)]
    [InlineData(false, S.Launch)]
    public void Starting_state_follows_the_focus_and_is_set_once(bool focused, S expected)
    {
        var native = new FakeNativeHost { HasFocus = focused };
        var host = NewHost(native);
        RunToEnd(host);
        Assert.Equal(expected, host.LifecycleDispatcher.State);

        // The focus is flipped before InitState is called again, so a second initialisation that
        // took effect would show as a changed state.
        native.HasFocus = !focused;
        host.LifecycleEventsHandler.InitState();
        Assert.Equal(expected, host.LifecycleEventsHandler.State);
        Assert.Equal(expected, host.LifecycleDispatcher.State);
    }

    /// <summary>
    /// Each row holds the starting state, the callback and the state expected afterwards. In these
    /// rows onEnterForeground acts only from EnterBackground, and onBecomeActive acts from Launch
    /// and ResignActive but not from EnterBackground. A callback that does not fit is ignored, such
    /// as onEnterBackground after Exit.
    /// </summary>
    public static TheoryData<S, string, S> ListenerCases => new()
    {
        { S.BecomeActive, "onEnterForeground", S.BecomeActive },
        { S.EnterBackground, "onEnterForeground", S.EnterForeground },
        { S.ResignActive, "onEnterForeground", S.ResignActive },
        { S.Launch, "onBecomeActive", S.BecomeActive },
        { S.ResignActive, "onBecomeActive", S.BecomeActive },
        { S.EnterBackground, "onBecomeActive", S.EnterBackground },
        { S.BecomeActive, "onResignActive", S.ResignActive },
        { S.EnterBackground, "onResignActive", S.EnterBackground },
        { S.BecomeActive, "onEnterBackground", S.EnterBackground },
        { S.Exit, "onEnterBackground", S.Exit },
        { S.BecomeActive, "onExit", S.Exit },
        { S.Launch, "onLaunch", S.Launch },
    };

    [Theory]
    [MemberData(nameof(ListenerCases))]
    public void Listener_callbacks_are_ignored_or_walk_the_dispatcher(S from, string callback, S expected)
    {
        var dispatcher = AppLifecycleDispatcherTests.At(from);
        var listener = new AppLifecycleListenerProxy(dispatcher);

        // The callback is found by name through reflection, so the strings in the table must match
        // the proxy's public method names. The compiler does not notice when one of them is
        // renamed.
        typeof(AppLifecycleListenerProxy).GetMethod(callback)!.Invoke(listener, null);
        Assert.Equal(expected, dispatcher.State);
    }

    [Fact]
    public void Listener_callbacks_before_the_launch_only_record_and_the_launch_walks_to_the_last()
    {
        // Without focus the launch would stop at Launch, so reaching BecomeActive here can only
        // come from the recorded callbacks.
        var native = new FakeNativeHost { HasFocus = false };
        // The callbacks are raised inside a Core action, which runs before the launch. That
        // Listener is already set there shows that the listener is registered ahead of the
        // actions; a null would fail the run.
        var host = NewHost(native, runs => runs.Add(new AppHostAction(AppHostLayer.Core, _ =>
        {
            native.Listener!.onEnterForeground();
            native.Listener!.onBecomeActive();
        })));
        host.LifecycleDispatcher.AddHandler(new Recorder(_calls, "h"), 0, false);
        RunToEnd(host);
        Assert.Equal(new[] { "h.Launch", "h.EnterForeground", "h.BecomeActive" }, _calls);
    }

    [ExecutionOrder(0)]
    private sealed class StateProbe : Component
    {
        public AppLifecycleDispatcher? Dispatcher;
        public readonly List<string> Seen = new();
        /// <summary>
        /// Records the dispatcher's state at the moment the component hears of the pause, which
        /// shows which of the two was told first.
        /// </summary>
        protected override void OnApplicationPause(bool paused) => Seen.Add($"{paused}:{Dispatcher!.State}");
    }

    [Fact]
    public void Engine_resume_reaches_the_dispatcher_first_and_pause_last()
    {
        var host = NewHost(new FakeNativeHost());
        RunToEnd(host);
        var probe = new GameObject("probe").AddComponent<StateProbe>();
        probe.Dispatcher = host.LifecycleDispatcher;

        // Pausing is posted here and delivered by the next frame, so each state check comes after
        // a Frame call.
        _host.Pause(true);
        _host.Frame();
        Assert.Equal(S.EnterBackground, host.LifecycleDispatcher.State);
        _host.Pause(false);
        _host.Frame();
        Assert.Equal(S.BecomeActive, host.LifecycleDispatcher.State);
        // On pause the probe still sees BecomeActive, because the dispatcher moves to
        // EnterBackground only after the components. On resume it is back at BecomeActive before
        // the probe hears of it, so components always find an active app during both callbacks.
        Assert.Equal(new[] { "True:BecomeActive", "False:BecomeActive" }, probe.Seen);
    }

    [Fact]
    public void Quit_records_exit_once_and_the_hook_destruction_changes_nothing()
    {
        var host = NewHost(new FakeNativeHost());
        host.LifecycleDispatcher.AddHandler(new Recorder(_calls, "h"), 0, false);
        RunToEnd(host);
        // Drops the calls made by the launch, so that the list below holds just those of the quit.
        _calls.Clear();

        _host.Engine.PostApplicationQuit();
        _host.Frame();
        // The hooks are destroyed after the quit, as happens when an engine tears down its
        // objects. Neither may send a second exit.
        EngineObject.DestroyImmediate(host.LifecycleEventsHandler.PostHook.gameObject);
        EngineObject.DestroyImmediate(host.LifecycleEventsHandler.PreHook.gameObject);

        Assert.Equal(new[] { "h.ResignActive", "h.EnterBackground", "h.Exit" }, _calls);
        Assert.Equal(S.Exit, host.LifecycleDispatcher.State);
    }

    [Fact]
    public void Desktop_window_events_drive_the_listener()
    {
        // The default builder is used here and no fake native host, so the window events take the
        // real desktop path into the listener.
        var host = (CommonAppHost_Desktop)AppHost.CreateDefault().Build();
        host.LifecycleDispatcher.AddHandler(new Recorder(_calls, "h"), 0, false);
        RunToEnd(host);
        _calls.Clear();

        _host.Focus(false);
        _host.Frame();
        Assert.Equal(new[] { "h.ResignActive" }, _calls);
        Assert.False(host.NativeHost.HasFocus);
        // The app has already resigned by losing focus, so the pause adds only EnterBackground and
        // does not repeat ResignActive.
        _host.Pause(true);
        _host.Frame();
        _host.Pause(false);
        _host.Frame();
        _host.Focus(true);
        _host.Frame();
        _host.Engine.PostApplicationQuit();
        _host.Frame();

        // Quitting while active passes through ResignActive and EnterBackground before Exit, so
        // handlers that save or release on those steps still get them.
        Assert.Equal(new[]
        {
            "h.ResignActive", "h.EnterBackground",
            "h.EnterForeground", "h.BecomeActive",
            "h.ResignActive", "h.EnterBackground", "h.Exit",
        }, _calls);
    }

    [Fact]
    public void Scene_object_keeps_service_objects_across_loads_under_two_roots()
    {
        var host = AppHost.CreateDefault().Build();
        var hostObject = ((Component)host.SceneObject).gameObject;
        Assert.Equal("Corvel.AppHost", hostObject.name);
        // The kept scene is the one that survives scene loads, and a host object placed elsewhere
        // would be lost with its scene.
        Assert.Equal(SceneManager.keptScene, hostObject.scene);

        var normal = new GameObject("normal");
        // A position away from zero makes it visible whether taking on the new parent resets the
        // child's local transform.
        normal.transform.localPosition = new System.Numerics.Vector3(1, 2, 3);
        host.SceneObject.AddChild(normal, SceneObjectOptions.None);
        var kept = host.SceneObject.CreateChild<StateProbe>("kept", SceneObjectOptions.AlwaysAlive);
        // A null child is accepted; the line checks only that it does not throw.
        host.SceneObject.AddChild(null, SceneObjectOptions.None);

        Assert.Same(hostObject.transform, normal.transform.parent);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), normal.transform.localPosition);
        // Always-alive children go under a second root that has no parent, so they do not depend
        // on the host object's own hierarchy.
        var alwaysAlive = kept.transform.parent!.gameObject;
        Assert.Equal("Corvel.AppHost.AlwaysAlive", alwaysAlive.name);
        Assert.Null(alwaysAlive.transform.parent);
        Assert.Equal(SceneManager.keptScene, alwaysAlive.scene);
        // The two lifecycle hooks are found by name as children of the host object, so renaming
        // them or moving them to the other root fails here.
        Assert.NotNull(hostObject.transform.Find("AppLifecyclePreEventsHandler"));
        Assert.NotNull(hostObject.transform.Find("AppLifecyclePostEventsHandler"));
    }
}
