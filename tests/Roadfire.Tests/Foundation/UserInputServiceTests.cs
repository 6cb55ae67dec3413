/*
 * Covers back button handling, the user input service built on it and the frame rate setting.
 * Tests of the plain controller add named handlers that write to `_calls`, then use `Press` to
 * send one press and compare the order of names. Service tests run an app host through
 * `RunHostWith` and send Escape through the headless input, so the press arrives over whole
 * frames. Host, input, display and application state is static, which is why it is reset around
 * the tests.
 */
using Corvel;
using Corvel.Ioc;
using Roadfire.Platform.Device;
using Roadfire.Platform.Hosting;
using Roadfire.Platform.Input;
using TolvexTools;
using TolvexTools.UserInput;

namespace Roadfire.Tests.Foundation;

public sealed class UserInputServiceTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly LogRecorder _log;
    private readonly List<string> _calls = new();

    public UserInputServiceTests()
    {
        // The static host and input system are cleared before the headless host is built, so it
        // does not start on state left by an earlier test.
        AppHost.ResetForTests();
        InputSystem.ResetForTests();
        _host = new HeadlessHost();
        _log = new LogRecorder();
    }

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
        AppHost.ResetForTests();
        InputSystem.ResetForTests();
        // The frame rate test changes the display's rates and the application's target, so these
        // are cleared here along with the rest.
        TolvexToolsAssets.ResetForTests();
        Application.ResetForTests();
        Display.ResetForTests();
    }

    private sealed class Handler(string name, List<string> calls, Action<IBackButtonPressedEventArgs>? answer = null) : IBackButtonHandler
    {
        public Action<IBackButtonPressedEventArgs>? Answer = answer;

        public void OnBackButtonPressed(IBackButtonPressedEventArgs args)
        {
            // The name is noted before the answer runs, so a handler that throws still appears in
            // the list.
            calls.Add(name);
            Answer?.Invoke(args);
        }

        /// <summary>
        /// The controller's duplicate warning contains this text, so a test can check the full
        /// message.
        /// </summary>
        public override string ToString() => name;
    }

    private Handler Make(string name, Action<IBackButtonPressedEventArgs>? answer = null) => new(name, _calls, answer);

    private List<string> Press(BackButtonController controller)
    {
        _calls.Clear();
        controller.PropagateBackButtonPressed();
        // Returns a copy, because the next press clears the shared list and would empty an earlier
        // result.
        return new List<string>(_calls);
    }

    /// <summary>
    /// B is newer and is asked first. PassThrough goes on to A; Suppress ends this press but B gets
    /// the next one too; Hold and None also block later presses, so the second walk is empty.
    /// </summary>
    [Theory]
    [InlineData(BackButtonPressedEventResult.PassThrough, "B,A", "B,A")]
    [InlineData(BackButtonPressedEventResult.Suppress, "B", "B")]
    [InlineData(BackButtonPressedEventResult.Hold, "B", "")]
    [InlineData(BackButtonPressedEventResult.None, "B", "")]
    public void Presses_walk_newest_first_and_stop_by_the_handler_s_answer(BackButtonPressedEventResult answerOfB, string first, string second)
    {
        var controller = new BackButtonController();
        controller.Add(Make("A"));
        controller.Add(Make("B", args => args.Result = answerOfB));
        Assert.Equal(first, string.Join(",", Press(controller)));
        Assert.Equal(second, string.Join(",", Press(controller)));
    }

    [Fact]
    public void A_held_handler_blocks_until_removed_then_the_older_one_gets_presses()
    {
        var controller = new BackButtonController();
        var a = Make("A", args => args.Suppress());
        var b = Make("B");
        controller.Add(a);
        controller.Add(b);
        // B gives no answer, which counts as holding, so the next press reaches nobody until B is
        // removed.
        Press(controller);
        Assert.Empty(Press(controller));
        controller.Remove(b);
        Assert.Equal(new[] { "A" }, Press(controller));
        Assert.Equal(new[] { "A" }, Press(controller));
        // Removing a handler that is not in the stack changes nothing and does not throw.
        controller.Remove(Make("never added"));
        Assert.Equal(1, controller.Count);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_its_answer_still_counts()
    {
        var controller = new BackButtonController();
        controller.Add(Make("A"));
        // Suppress was set before the exception, so the walk stops at B and A is not called.
        controller.Add(Make("B", args => { args.Suppress(); throw new InvalidOperationException("boom"); }));
        Assert.Equal(new[] { "B" }, Press(controller));
        Assert.Contains("boom", Assert.Single(_log.Messages(LogType.Exception)));

        var passing = new BackButtonController();
        passing.Add(Make("A", args => args.Suppress()));
        // The opposite answer set before the throw lets the walk go on to A.
        passing.Add(Make("B", args => { args.PassThrough(); throw new InvalidOperationException("boom"); }));
        Assert.Equal(new[] { "B", "A" }, Press(passing));
    }

    [Fact]
    public void Changes_during_a_walk_apply_when_it_ends()
    {
        var controller = new BackButtonController();
        var n = Make("N", args => args.Suppress());
        Handler? b = null;
        int depth = 0;
        b = Make("B", args =>
        {
            args.PassThrough();
            // B is entered again by the nested press below; without this guard the nesting would
            // never end.
            if (depth++ > 0) return;
            controller.Remove(b!);
            controller.Add(n);
            // The second request for the same handler adds no entry and causes the warning checked
            // at the end.
            controller.Add(n);
            controller.PropagateBackButtonPressed();
        });
        controller.Add(Make("A", args => args.Suppress()));
        controller.Add(b);

        // The nested press runs on the unchanged stack: B again (re-entering), then A.
        Assert.Equal(new[] { "B", "B", "A", "A" }, Press(controller));
        // Once the outer walk has ended, B is gone and N was added once, which leaves A and N.
        Assert.Equal(2, controller.Count);
        Assert.Equal(new[] { "N" }, Press(controller));
        Assert.NotEmpty(_log.Messages(LogType.Warning));
    }

    [Fact]
    public void Adding_twice_keeps_one_entry_and_warns()
    {
        var controller = new BackButtonController();
        var a = Make("A");
        controller.Add(a);
        controller.Add(a);
        Assert.Equal(1, controller.Count);
        Assert.Equal("The handelr A already exists in queue.", Assert.Single(_log.Messages(LogType.Warning)));
        Assert.Empty(Press(new BackButtonController()));
    }

    /// <summary>
    /// Builds and runs an app host, which must finish synchronously; otherwise the assertion shows
    /// the task's exception. The result is null when no service was registered, despite the `!`.
    /// </summary>
    private IUserInputService RunHostWith(Action<IAppHostBuilder> configure)
    {
        var builder = AppHost.CreateDefault();
        configure(builder);
        var task = builder.RunAsync();
        Assert.True(task.IsCompletedSuccessfully, task.Exception?.ToString());
        return UserInputService.Instance!;
    }

    [Fact]
    public void The_module_registers_the_service_and_Escape_reaches_the_newest_handler()
    {
        var service = RunHostWith(b => b.AddUserInputService().AddUserInputServiceFallback());
        Assert.IsType<CommonUserInputService>(service);
        Assert.Same(service, AppHost.ServiceContainer.GetService<IUserInputService>());
        Assert.IsType<InputSystemBackButtonController>(service.BackButtonController);
        Assert.IsType<InputSystemTouchesController>(service.TouchesController);

        service.AddBackButtonHandler(Make("A", args => args.Suppress()));
        _host.Input.KeyTap(Key.Escape);
        _host.Frame(2);
        Assert.Equal(new[] { "A" }, _calls);

        // Touches off switches every action off, the back button's included; on restores exactly those.
        var other = new InputAction("Other", Key.Space);
        other.Enable();
        // Never enabled, so it shows that switching the service back on does not enable actions
        // that were off before.
        var idle = new InputAction("Idle", Key.Tab);
        service.IsEnabled = false;
        Assert.False(InputSystem.backButton.enabled);
        _host.Input.KeyTap(Key.Escape);
        _host.Frame(2);
        // The count stays at one: the second Escape did not get through while the service was off.
        Assert.Single(_calls);

        service.IsEnabled = true;
        Assert.True(InputSystem.backButton.enabled);
        Assert.True(other.enabled);
        Assert.False(idle.enabled);
        _host.Input.KeyTap(Key.Escape);
        _host.Frame(2);
        Assert.Equal(2, _calls.Count);
    }

    [Fact]
    public void Configured_controllers_are_used_and_a_fallback_alone_creates_the_service()
    {
        var back = new BackButtonController();
        var service = RunHostWith(b => b.AddUserInputService(config => config.BackButtonController = back));
        Assert.Same(back, service.BackButtonController);
        service.IsEnabled = false;
        // Switching the service off also reaches a controller supplied through the configuration.
        Assert.False(back.IsEnabled);

        // This test starts a second host, so the static state of the first has to go; otherwise
        // the fallback could find a service already there.
        AppHost.ResetForTests();
        Assert.IsType<CommonUserInputService>(RunHostWith(b => b.AddUserInputServiceFallback()));
    }

    [Fact]
    public void The_scene_component_source_presses_when_Escape_goes_down_while_enabled()
    {
        // The component reads Escape itself from the scene, so no app host or service is run here.
        var legacy = new Roadfire.Platform.Core.GameObject("Back").AddComponent<LegacyBackButtonController>();
        legacy.Add(Make("A", args => args.Suppress()));
        _host.Input.KeyTap(Key.Escape);
        _host.Frame(2);
        Assert.Equal(new[] { "A" }, _calls);

        legacy.IsEnabled = false;
        _host.Input.KeyTap(Key.Escape);
        _host.Frame(2);
        Assert.Single(_calls);
    }

    [Fact]
    public void Without_the_module_there_is_no_service()
    {
        RunHostWith(_ => { });
        Assert.Null(UserInputService.Instance);
    }

    [Fact]
    public void Frame_rate_is_set_by_a_run_action_from_the_display_s_rates()
    {
        Display.SetResolutions(new[] { new Resolution(540, 960, 60), new Resolution(540, 960, 90), new Resolution(540, 960, 120) });
        var mode = TargetFrameRateMode.ClosedTo90Hz;
        var builder = AppHost.CreateDefault();
        builder.SetTargetFrameRate(() => mode);
        // Changed after registration on purpose: the result is 120 and not 90, so the function is
        // called when the host runs, not when it is passed in.
        mode = TargetFrameRateMode.MaxSupported;
        Assert.True(builder.RunAsync().IsCompletedSuccessfully);
        Assert.Equal(120, Application.targetFrameRate);

        // The casts choose between two overloads that a bare null would fit equally. The null
        // check happens at registration, so no run is needed.
        Assert.Throws<ArgumentNullException>(() => AppHost.CreateDefault().SetTargetFrameRate((Func<int>)null!));
        Assert.Throws<ArgumentNullException>(() => AppHost.CreateDefault().SetTargetFrameRate((Func<TargetFrameRateMode>)null!));
    }
}
