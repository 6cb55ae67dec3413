/*
 * Checks the static screen layout and the route a back press takes through it. Open registers a
 * FakeScreen that adds its name to one shared list when asked, and Press clears that list, sends
 * one press and returns the names, so a test reads exactly who was asked. The later tests start
 * higher up, at the scene root or the controller, where alerts come before screens. The layout is
 * static, so it is reset both before and after a test; Dispose resets the other static state once
 * the host is gone.
 */
using Roadfire.App;
using Roadfire.Content.Alerts;
using Roadfire.Foundation.Alerts;
using Roadfire.Foundation.Screens;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Hosting;
using Roadfire.Platform.Tweening;
using Roadfire.Tests.Foundation;
using TolvexTools.UserInput;

namespace Roadfire.Tests.Screens;

public sealed class ScreenLayoutTests : IDisposable
{
    private readonly LogRecorder _log = new();
    private readonly HeadlessHost _host = new();

    private sealed class FakeScreen(string name, List<string> presses) : IScreen
    {
        public int Order { get; set; }
        public float PlaneDistance { get; set; }
        public BackButtonResult Answer = BackButtonResult.Handled;
        public bool Throws;

        public BackButtonResult OnBackButtonPressed()
        {
            presses.Add(name);
            if (Throws) throw new InvalidOperationException("broken screen");
            return Answer;
        }
    }

    private readonly List<string> _presses = new();

    public ScreenLayoutTests() => UIScreenLayout.ResetForTests();

    public void Dispose()
    {
        _host.Dispose();
        _log.Dispose();
        UIScreenLayout.ResetForTests();
        UIAlert.ResetForTests();
        GameState.ResetForTests();
        Resources.ResetForTests();
        Tweens.ResetForTests();
    }

    private FakeScreen Open(string name, BackButtonResult answer = BackButtonResult.Handled)
    {
        var screen = new FakeScreen(name, _presses) { Answer = answer };
        UIScreenLayout.AddScreen(screen);
        return screen;
    }

    /// <summary>
    /// Returns the names of the screens asked by this one press, or an empty string when the layout
    /// asked none.
    /// </summary>
    private string Press()
    {
        _presses.Clear();
        UIScreenLayout.PropagateBackButtonPressedEvent();
        return string.Join(",", _presses);
    }

    [Fact]
    public void New_screens_go_above_the_highest_open_one_and_nothing_is_renumbered()
    {
        var a = Open("A");
        var b = Open("B");
        // The plane distance falls by 1000 for each order: order 1 sits at 9000, order 2 at 8000
        // and order 3 at 7000, so a higher screen is nearer the camera.
        Assert.Equal((1, 9000f, 2, 8000f), (a.Order, a.PlaneDistance, b.Order, b.PlaneDistance));
        UIScreenLayout.RemoveScreen(a);
        // Removing A frees order 1, but C takes the highest open order plus one, 2 + 1 = 3, and B
        // keeps its 2.
        var c = Open("C");
        Assert.Equal((2, 3, 7000f), (b.Order, c.Order, c.PlaneDistance));

        // A screen that forces its own order is read back: the next goes above it; negative orders count as 0.
        c.Order = 7;
        Assert.Equal(8, Open("D").Order);
        UIScreenLayout.ResetForTests();
        Open("E").Order = -4;
        Assert.Equal(0, UIScreenLayout.GetMaxOrder());
    }

    [Fact]
    public void FindScreen_returns_the_oldest_match_or_null()
    {
        Assert.Null(UIScreenLayout.FindScreen<FakeScreen>());
        var a = Open("A");
        Open("B");
        Assert.Same(a, UIScreenLayout.FindScreen<FakeScreen>());
        Assert.Null(UIScreenLayout.FindScreen<SampleScreen>());
    }

    [Theory]
    [InlineData(BackButtonResult.Handled, "B", "")]
    [InlineData(BackButtonResult.None, "B", "B")]
    public void The_newest_screen_gets_the_press_and_a_handled_one_drops_presses_until_the_layout_changes(
        BackButtonResult answer, string first, string second)
    {
        Open("A");
        var b = Open("B", answer);
        // With Handled, B takes the first press and the second reaches nobody, not even A below
        // it. With None, B is asked again, and A still is not.
        Assert.Equal(first, Press());
        Assert.Equal(second, Press());

        // Adding a screen lifts the block left by a handled press, and so does removing one: after
        // C leaves, B is asked again even in the Handled case.
        var c = Open("C", BackButtonResult.None);
        Assert.Equal("C", Press());
        UIScreenLayout.RemoveScreen(c);
        Assert.Equal("B", Press());
        UIScreenLayout.RemoveScreen(b);
        // With B gone, index 0 is A. The last press then meets an empty layout and must simply do
        // nothing.
        UIScreenLayout.RemoveScreen(UIScreenLayout.Screens[0]);
        Assert.Equal("", Press());
    }

    /// <summary>
    /// The object is switched off before the component is added, so GameState joins an inactive
    /// object and the tests call its handler themselves.
    /// </summary>
    private static GameState InactiveSceneRoot()
    {
        var go = new GameObject("GameState");
        go.SetActive(false);
        return go.AddComponent<GameState>();
    }

    [Fact]
    public void The_scene_root_gives_the_press_to_the_newest_alert_before_any_screen_and_always_suppresses()
    {
        AlertContent.Register();
        var root = InactiveSceneRoot();
        Open("A", BackButtonResult.None);
        var older = UIAlert.Show("first", -1f)!;
        var newer = UIAlert.Show("second", -1f)!;

        var args = new BackButtonPressedEventArgs();
        root.OnBackButtonPressed(args);
        Assert.Equal(BackButtonPressedEventResult.Suppress, args.Result);
        Assert.True(newer.IsHiding);
        Assert.False(older.IsHiding);
        Assert.Empty(_presses);

        // The newer alert is already hiding, so this press passes it over and hides the older one.
        // Only the third press finds no alert left to take it and reaches screen A.
        root.OnBackButtonPressed(new BackButtonPressedEventArgs());
        Assert.True(older.IsHiding);
        root.OnBackButtonPressed(args = new BackButtonPressedEventArgs());
        // Nothing clears the list here, so a single A also proves that the first two presses never
        // got to the screen.
        Assert.Equal(new[] { "A" }, _presses);
        Assert.Equal(BackButtonPressedEventResult.Suppress, args.Result);

        // Even with no screen and no waiting alert the root answers Suppress.
        UIScreenLayout.ResetForTests();
        root.OnBackButtonPressed(args = new BackButtonPressedEventArgs());
        Assert.Equal(BackButtonPressedEventResult.Suppress, args.Result);
    }

    [Fact]
    public void A_throwing_screen_is_logged_and_the_scene_root_keeps_the_back_button()
    {
        var controller = new BackButtonController();
        controller.Add(InactiveSceneRoot());
        var screen = Open("A", BackButtonResult.None);
        screen.Throws = true;

        // Two presses show that an exception neither removes the root from the controller nor
        // blocks the layout: A is asked both times and both exceptions are logged.
        controller.PropagateBackButtonPressed();
        controller.PropagateBackButtonPressed();
        Assert.Equal(new[] { "A", "A" }, _presses);
        Assert.Equal(2, _log.Entries.Count(e => e.type == LogType.Exception && e.message.Contains("broken screen")));
    }
}
