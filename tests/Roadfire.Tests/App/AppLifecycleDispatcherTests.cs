/*
 * Checks how AppLifecycleDispatcher moves between application states and which handlers hear of
 * it. A test builds a dispatcher, directly or through At, registers Recorder handlers, requests
 * states and compares the "name.Call" entries that the recorders append to the shared _calls list.
 * The moment of registration matters: a handler added after At hears nothing of the walk that led
 * there unless it asks to catch up. The static Log is reset around a test, and its messages are
 * gathered in _log so that handler exceptions can be counted.
 */
using Corvel.ApplicationHost;
using Roadfire.Platform.Device;
using S = Corvel.ApplicationHost.AppLifecycleState;

namespace Roadfire.Tests.App;

public sealed class AppLifecycleDispatcherTests : IDisposable
{
    private readonly List<string> _calls = new();
    private readonly List<(string message, LogType type)> _log = new();

    public AppLifecycleDispatcherTests()
    {
        // Log is static and outlives the test object, so it is reset here as well as in Dispose.
        // The subscription is made after the reset.
        Log.ResetForTests();
        Log.EchoToConsole = false;
        Log.MessageReceived += (m, _, t) => _log.Add((m, t));
    }

    public void Dispose() => Log.ResetForTests();

    /// <summary>
    /// Writes its name and the call into a list passed in from outside, so one list shows the order
    /// across several handlers.
    /// </summary>
    private sealed class Recorder(List<string> calls, string name) : IAppLifecycleHandler
    {
        /// <summary>
        /// Optional hook that runs inside the dispatcher's call. Tests use it to throw, or to
        /// change the handler list in the middle of a broadcast.
        /// </summary>
        public Action<Recorder, string>? OnCall;

        private void Add(string call)
        {
            // Recorded before the hook runs, so a handler that throws still leaves its entry.
            calls.Add($"{name}.{call}");
            OnCall?.Invoke(this, call);
        }

        public void OnAppLaunch() => Add("Launch");
        public void OnAppEnterForeground() => Add("EnterForeground");
        public void OnAppBecomeActive() => Add("BecomeActive");
        public void OnAppResignActive() => Add("ResignActive");
        public void OnAppEnterBackground() => Add("EnterBackground");
        public void OnAppExit() => Add("Exit");
    }

    /// <summary>A launched dispatcher walked to the given state.</summary>
    internal static AppLifecycleDispatcher At(S state)
    {
        var d = new AppLifecycleDispatcher();
        d.Launch();
        // Launch needs no case, and None would fail the assertion below. ResignActive and
        // EnterBackground take two requests because a direct one from Launch stops short: the
        // first ends in EnterForeground, the second stays in Launch.
        switch (state)
        {
            case S.EnterForeground: d.SetState(S.EnterForeground, false); break;
            case S.BecomeActive: d.SetState(S.BecomeActive, false); break;
            case S.ResignActive: d.SetState(S.BecomeActive, false); d.SetState(S.ResignActive, false); break;
            case S.EnterBackground: d.SetState(S.EnterForeground, false); d.SetState(S.EnterBackground, false); break;
            case S.Exit: d.SetState(S.Exit, false); break;
        }
        Assert.Equal(state, d.State);
        return d;
    }

    /// <summary>
    /// The columns are start state, requested state, calls heard in order, and final state. A
    /// request may pass through states in between: BecomeActive to Exit enters ResignActive,
    /// EnterBackground and then Exit. It may also stop early without an error: Launch to
    /// ResignActive gets only as far as EnterForeground.
    /// </summary>
    public static TheoryData<S, S, string, S> Walks => new()
    {
        { S.Launch, S.BecomeActive, "EnterForeground,BecomeActive", S.BecomeActive },
        { S.Launch, S.ResignActive, "EnterForeground", S.EnterForeground },
        { S.Launch, S.EnterBackground, "", S.Launch },
        { S.Launch, S.Exit, "Exit", S.Exit },
        { S.EnterForeground, S.ResignActive, "", S.EnterForeground },
        { S.EnterForeground, S.Exit, "EnterBackground,Exit", S.Exit },
        { S.BecomeActive, S.EnterBackground, "ResignActive,EnterBackground", S.EnterBackground },
        { S.BecomeActive, S.EnterForeground, "ResignActive,EnterBackground,EnterForeground", S.EnterForeground },
        { S.BecomeActive, S.Exit, "ResignActive,EnterBackground,Exit", S.Exit },
        { S.ResignActive, S.BecomeActive, "BecomeActive", S.BecomeActive },
        { S.ResignActive, S.EnterForeground, "EnterBackground,EnterForeground", S.EnterForeground },
        { S.EnterBackground, S.BecomeActive, "EnterForeground,BecomeActive", S.BecomeActive },
        { S.EnterBackground, S.ResignActive, "", S.EnterBackground },
        { S.Exit, S.Exit, "", S.Exit },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void Requests_walk_through_the_allowed_states(S from, S to, string entered, S end)
    {
        var d = At(from);
        var r = new Recorder(_calls, "h");
        // Added after At and without catch-up, so the list holds only the calls of the walk under
        // test.
        d.AddHandler(r, 0, false);
        d.SetState(to, false);
        // The handler name must be one letter: c[2..] cuts "h." from "h.Exit" to leave "Exit".
        Assert.Equal(entered, string.Join(",", _calls.Select(c => c[2..])));
        Assert.Equal(end, d.State);
    }

    /// <summary>
    /// These pairs throw instead of stopping quietly like the short walks above. With the second
    /// argument true, the same request returns normally and leaves the state as it was.
    /// </summary>
    [Theory]
    [InlineData(S.BecomeActive, S.Launch)]
    [InlineData(S.Launch, S.None)]
    [InlineData(S.EnterBackground, S.Launch)]
    [InlineData(S.Exit, S.BecomeActive)]
    [InlineData(S.Exit, S.Launch)]
    public void Refused_requests_throw_unless_suppressed(S from, S to)
    {
        var d = At(from);
        var ex = Assert.Throws<InvalidOperationException>(() => d.SetState(to, false));
        Assert.Equal($"Failed to switch state from {from} to {to}", ex.Message);
        d.SetState(to, true);
        Assert.Equal(from, d.State);
    }

    [Fact]
    public void Before_the_launch_requests_are_only_recorded_and_the_launch_walks_to_the_last()
    {
        var d = new AppLifecycleDispatcher();
        d.AddHandler(new Recorder(_calls, "h"), 0, false);
        d.SetNativeState(S.EnterBackground, false);
        d.SetNativeState(S.BecomeActive, false);
        // Neither request has reached the handler or moved the state. Launch then broadcasts
        // itself and walks on through EnterForeground to BecomeActive, the later of the two
        // requests.
        Assert.Empty(_calls);
        Assert.Equal(S.None, d.State);

        d.Launch();
        Assert.Equal(new[] { "h.Launch", "h.EnterForeground", "h.BecomeActive" }, _calls);

        // With no request recorded beforehand, the dispatcher stays in Launch.
        var fresh = new AppLifecycleDispatcher();
        fresh.Launch();
        Assert.Equal(S.Launch, fresh.State);
    }

    [Fact]
    public void Forward_broadcasts_follow_handler_order_and_backward_ones_reverse_it()
    {
        var d = new AppLifecycleDispatcher();
        d.AddHandler(new Recorder(_calls, "a"), 0, false);
        d.AddHandler(new Recorder(_calls, "b"), 0, false);
        // Order -5 puts this handler ahead of the two with order 0, which keep their order of
        // registration. Entering the background runs the whole list backwards, so "early" comes
        // last there.
        d.AddHandler(new Recorder(_calls, "early"), -5, false);
        d.Launch();
        d.SetState(S.EnterForeground, false);
        d.SetState(S.EnterBackground, false);
        Assert.Equal(new[]
        {
            "early.Launch", "a.Launch", "b.Launch",
            "early.EnterForeground", "a.EnterForeground", "b.EnterForeground",
            "b.EnterBackground", "a.EnterBackground", "early.EnterBackground",
        }, _calls);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_others_still_hear_the_state()
    {
        var d = new AppLifecycleDispatcher();
        var bad = new Recorder(_calls, "bad") { OnCall = (_, _) => throw new FormatException("handler broke") };
        d.AddHandler(bad, 0, false);
        d.AddHandler(new Recorder(_calls, "good"), 0, false);
        bool callback = false;
        d.AppBecomeActive = () => callback = true;
        d.SetNativeState(S.BecomeActive, false);
        d.Launch();

        Assert.Equal(S.BecomeActive, d.State);
        Assert.Contains("good.BecomeActive", _calls);
        Assert.True(callback);
        // One entry for each broadcast of the walk: Launch, EnterForeground and BecomeActive. A
        // failure neither unregisters the handler nor stops the walk.
        Assert.Equal(3, _log.Count(e => e.type == LogType.Exception && e.message.Contains("handler broke")));
    }

    [Fact]
    public void Handlers_added_or_removed_during_a_broadcast_take_effect_after_it()
    {
        var d = new AppLifecycleDispatcher();
        var late = new Recorder(_calls, "late");
        var leaving = new Recorder(_calls, "leaving");
        var adder = new Recorder(_calls, "adder");
        // During Launch the adder registers "late" and removes "leaving". The running broadcast
        // keeps its list, so "leaving" still hears Launch and "late" does not. In the next one
        // "leaving" is gone and "late" comes first because of its order -100.
        adder.OnCall = (_, call) =>
        {
            if (call != "Launch") return;
            d.AddHandler(late, -100, false);
            d.RemoveHandler(leaving);
        };
        d.AddHandler(adder, 0, false);
        d.AddHandler(leaving, 0, false);
        d.Launch();
        d.SetState(S.EnterForeground, false);

        Assert.Equal(new[] { "adder.Launch", "leaving.Launch", "late.EnterForeground", "adder.EnterForeground" }, _calls);
        // The refusal as a duplicate confirms that the addition made during the broadcast was
        // kept.
        Assert.Throws<ArgumentException>(() => d.AddHandler(late, 0, false));
    }

    [Fact]
    public void Duplicate_handler_is_refused_and_stays_registered_once()
    {
        var d = new AppLifecycleDispatcher();
        var r = new Recorder(_calls, "h");
        d.AddHandler(r, 0, false);
        // A different order and a request to catch up do not make this a new registration; the
        // same object is enough for a refusal. The dispatcher also refuses itself as a handler, as
        // checked below.
        var ex = Assert.Throws<ArgumentException>(() => d.AddHandler(r, 3, true));
        Assert.Equal("handler", ex.ParamName);
        Assert.StartsWith($"Cannot add the same handler multiple times (Type = {typeof(Recorder).FullName}).", ex.Message);
        Assert.Throws<ArgumentException>(() => d.AddHandler(d, 0, false));
        d.Launch();
        Assert.Equal(new[] { "h.Launch" }, _calls);
    }

    /// <summary>
    /// Catch-up does not replay the full history. At(S.ResignActive) passed through BecomeActive,
    /// yet the new handler hears only Launch and EnterForeground; after Exit it hears nothing.
    /// </summary>
    [Theory]
    [InlineData(S.Launch, "Launch")]
    [InlineData(S.EnterForeground, "Launch,EnterForeground")]
    [InlineData(S.BecomeActive, "Launch,EnterForeground,BecomeActive")]
    [InlineData(S.ResignActive, "Launch,EnterForeground")]
    [InlineData(S.EnterBackground, "Launch")]
    [InlineData(S.Exit, "")]
    public void Synced_handler_catches_up_with_the_current_state(S state, string expected)
    {
        var d = At(state);
        d.AddHandler(new Recorder(_calls, "h"), 0, true);
        Assert.Equal(expected, string.Join(",", _calls.Select(c => c[2..])));
    }

    [Fact]
    public void No_catch_up_before_the_launch_and_catch_up_errors_reach_the_caller()
    {
        var d = new AppLifecycleDispatcher();
        // Catch-up is requested, but the state is still None, so there is nothing to replay.
        d.AddHandler(new Recorder(_calls, "early"), 0, true);
        Assert.Empty(_calls);

        d.Launch();
        var bad = new Recorder(_calls, "bad") { OnCall = (_, _) => throw new FormatException("catch-up broke") };
        // Unlike an exception in a broadcast, which is logged, this one leaves AddHandler. The
        // handler stays registered all the same, so adding it again is refused as a duplicate.
        Assert.Throws<FormatException>(() => d.AddHandler(bad, 0, true));
        Assert.Throws<ArgumentException>(() => d.AddHandler(bad, 0, false));
    }

    [Fact]
    public void Unknown_states_are_not_implemented()
    {
        var d = At(S.Launch);
        // A value outside the known states gives NotImplementedException, not the
        // InvalidOperationException of a refused move.
        var ex = Assert.Throws<NotImplementedException>(() => d.SetState((S)9, false));
        Assert.Equal("Invalid state 9", ex.Message);
    }
}
