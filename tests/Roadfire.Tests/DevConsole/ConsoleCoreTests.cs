/*
 * Exercises the console's life cycle (init, open, close), its initialize actions and the page
 * scrolling of its dashboard. Probe widgets write the broadcasts they receive to a shared journal
 * and ProbeConsole records its own hooks, so whole sequences can be compared. A test sets
 * ProbeConsole.Build first and then calls Init, directly or through InitConsole, which runs that
 * delegate from OnInitialize to add pages, widgets or actions. Scrolling is followed by stepping
 * the host's frames before positions are read.
 */
using Corvel.DevConsole;
using Corvel.DevConsole.UI;
using Roadfire.Platform.Core;
using Roadfire.Platform.Input;
using Roadfire.Platform.UI;

namespace Roadfire.Tests.DevConsole;

public sealed class ConsoleCoreTests : ConsoleFixture
{
    /// <summary>A widget that records the broadcasts it receives, optionally holding children.</summary>
    private sealed class Probe : IConsoleContainerWidget, IConsoleOpeningHandler, IConsoleClosedHandler, IConsoleInitializeHandler
    {
        /// <summary>
        /// One list is shared by the probes of a test, so that the order between widgets can be
        /// checked and not just the calls on each.
        /// </summary>
        private readonly List<string> _journal;
        private readonly List<IConsoleWidget> _children = new();

        public Probe(string name, List<string> journal)
        {
            Name = name;
            _journal = journal;
            // Naming RectTransform as a component at creation is what makes the cast of the
            // transform hold.
            RectTransform = (RectTransform)new GameObject(name, null, typeof(RectTransform)).transform;
        }

        public string Name { get; }
        public RectTransform RectTransform { get; }
        public bool Visible { get; set; } = true;
        public bool Interactable { get; set; } = true;
        public IReadOnlyList<IConsoleWidget> Widgets => _children;
        public void AddWidget(IConsoleWidget widget) => _children.Add(widget);
        public void OnConsoleOpening() => _journal.Add("open " + Name);
        public void OnConsoleClosed() => _journal.Add("close " + Name);
        public void OnConsoleInitialize(IDevConsoleDesigner designer) => _journal.Add("init " + Name);
    }

    private sealed class ProbeConsole : Corvel.DevConsole.DevConsole
    {
        /// <summary>
        /// Static because InitConsole creates the console itself and runs Init before returning it,
        /// too late for a test to set anything on the instance. Assign it before InitConsole.
        /// </summary>
        public static Action<IDevConsoleDesigner>? Build;
        public readonly List<string> Hooks = new();

        protected override void OnInitialize(IDevConsoleDesigner designer) => Build?.Invoke(designer);
        protected override void OnConsoleOpening() => Hooks.Add("opening");
        protected override void OnConsoleClosed() => Hooks.Add("closed");
    }

    public override void Dispose()
    {
        // The delegate is static and would otherwise carry this test's pages and captured
        // variables into the next test's console.
        ProbeConsole.Build = null;
        base.Dispose();
    }

    [Fact]
    public void Opening_reaches_every_widget_depth_first_and_closing_in_exactly_the_reverse_order()
    {
        var journal = new List<string>();
        ProbeConsole.Build = d =>
        {
            var first = d.AddPage("First");
            var a = new Probe("a", journal);
            a.AddWidget(new Probe("a1", journal));
            a.AddWidget(new Probe("a2", journal));
            first.AddWidget(a);
            first.AddWidget(new Probe("b", journal));
            d.AddPage("Second").AddWidget(new Probe("c", journal));
        };
        var console = InitConsole<ProbeConsole>(new HotKeyTrigger(Key.D, KeyModifiers.Ctrl));
        // A container is told before its children, and children in the order they were added.
        Assert.Equal(new[] { "init a", "init a1", "init a2", "init b", "init c" }, journal);

        journal.Clear();
        console.Open();
        // Copied because the journal is cleared before closing, while this order is still needed
        // for the reversed comparison.
        var opening = journal.ToList();
        Assert.Equal(new[] { "open a", "open a1", "open a2", "open b", "open c" }, opening);
        Assert.True(console.IsOpen);

        journal.Clear();
        console.Close();
        // Reversed, the journal runs from c to a, so children hear of the closing before their
        // container.
        Assert.Equal(opening.Select(e => e.Replace("open", "close")).Reverse(), journal);
        Assert.Equal(new[] { "opening", "closed" }, console.Hooks);

        // Closing a closed console and opening an open one do nothing.
        console.Close();
        console.Open();
        console.Open();
        Assert.Equal(new[] { "opening", "closed", "opening" }, console.Hooks);
    }

    [Fact]
    public void Before_init_open_and_close_fail_and_an_empty_configuration_gets_the_three_default_triggers()
    {
        var console = new ProbeConsole();
        Assert.Equal("Dev console is not inited yet.", Assert.Throws<InvalidOperationException>(console.Open).Message);
        Assert.Throws<InvalidOperationException>(console.Close);
        Assert.False(console.IsOpen);

        var config = new DevConsoleConfig();
        // Init fills the list of the config passed in when it is empty, which is why the defaults
        // can be read back from it.
        console.Init(config);
        Assert.Collection(config.ConsoleTriggers,
            t => Assert.Equal((Key.D, KeyModifiers.Ctrl), (((HotKeyTrigger)t).KeyCode, ((HotKeyTrigger)t).KeyModifiers)),
            t => Assert.IsType<ThreeFingersTapTrigger>(t),
            t => Assert.IsType<OverlayButtonTrigger>(t));
        Assert.Equal(10, console.View!.Canvas!.sortingOrder);
    }

    [Fact]
    public void An_initialize_action_may_chain_follow_ups_but_one_that_re_adds_itself_forever_is_a_cycle()
    {
        var order = new List<string>();
        ProbeConsole.Build = d => d.AddInitializeAction(x =>
        {
            order.Add("first");
            x.AddInitializeAction(_ => order.Add("second"));
        });
        // The second action is added while the first is running, and still runs within the same
        // Init.
        InitConsole<ProbeConsole>(new HotKeyTrigger(Key.D, KeyModifiers.Ctrl));
        Assert.Equal(new[] { "first", "second" }, order);

        int runs = 0;
        void Again(IDevConsoleDesigner d)
        {
            runs++;
            d.AddInitializeAction(Again);
        }
        ProbeConsole.Build = d => d.AddInitializeAction(Again);
        // Init is called directly, as the exception has to be caught around it. Each run queues
        // the next until 512 have run; the console then stays uninitialised, so Open throws as it
        // does before Init.
        var looping = new ProbeConsole();
        var error = Assert.Throws<InvalidOperationException>(() => looping.Init(new DevConsoleConfig()));
        Assert.StartsWith("Invokation cycle detected. ", error.Message);
        Assert.Equal(512, runs);
        Assert.False(looping.IsInited);
        Assert.Throws<InvalidOperationException>(looping.Open);
    }

    [Fact]
    public void The_game_console_shows_General_first_and_stops_game_time_while_open()
    {
        var console = InitConsole<AppDevConsole>();
        console.Open();
        Host.Frame();
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(AppDevConsole.GeneralPageTitle, console.Dashboard!.Pages[console.Dashboard.SelectedPageIndex].Title);
        Assert.Equal(4, console.Dashboard.Pages.Count);

        console.Close();
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Move_to_page_while_closed_decides_the_first_page_shown_and_the_page_buttons_overshoot_at_the_ends()
    {
        ProbeConsole.Build = d =>
        {
            d.AddPage("0");
            d.AddPage("1");
            d.AddPage("2");
        };
        var console = InitConsole<ProbeConsole>(new HotKeyTrigger(Key.D, KeyModifiers.Ctrl));
        // Chosen before opening, the page is in place after a single frame, without a glide.
        // Content moves left to show later pages, so page 2 lies at -2 * step.
        console.MoveToPage(2);
        console.Open();
        Host.Frame();
        var scroll = console.Dashboard!.Scroll!;
        float step = scroll.CellSizeWithSpacing.X;
        Assert.Equal(-2 * step, scroll.ContentPosition.X);
        Assert.Equal(2, console.Dashboard.SelectedPageIndex);

        // Past the last page: a glide at three times the speed towards 50 beyond it; the scroll view's own elastic
        // movement brings the content back afterwards.
        Assert.Equal(new Vector2Int(2, 0), scroll.SnapToCell(new Vector2Int(3, 0), true));
        // The overshoot is temporary, so the lowest X is tracked frame by frame; the range below
        // asks for 20 to 50 beyond the last page.
        float furthest = 0f;
        for (int i = 0; i < 12; i++)
        {
            Host.Frame();
            furthest = MathF.Min(furthest, scroll.ContentPosition.X);
        }
        Assert.False(scroll.IsGliding);
        Assert.InRange(furthest, -2 * step - 50f, -2 * step - 20f);

        // An ordinary step glides for half a second and ends on the page.
        console.MoveToPage(0);
        Host.Frame(10);
        Assert.True(scroll.IsGliding);
        // Ten frames of the glide have already run, so another half second is enough to finish it.
        Host.RunFor(0.5f);
        Assert.Equal(0f, scroll.ContentPosition.X);
        Assert.Equal(0, console.Dashboard.SelectedPageIndex);
    }

    [Theory]
    [InlineData(-540f, 0f)]     // exactly half way: the even neighbour (page 0)
    [InlineData(-1620f, -2160f)] // half way between pages 1 and 2: page 2
    [InlineData(-700f, -1080f)]
    [InlineData(-300f, 0f)]
    public void The_nearest_page_rounds_halves_to_the_even_page(float position, float expected)
    {
        // With cells 1080 wide, -540 is cell 0.5 and goes to 0, -1620 is 1.5 and goes to 2
        // (-2160), and -700 is about 0.65 and goes to 1. The build adds only pages 0 and 1, yet
        // cell 2 is returned, so the target follows from the position alone.
        ProbeConsole.Build = d =>
        {
            d.AddPage("0");
            d.AddPage("1");
        };
        var console = InitConsole<ProbeConsole>(new HotKeyTrigger(Key.D, KeyModifiers.Ctrl));
        console.Open();
        Host.Frame();
        var scroll = console.Dashboard!.Scroll!;
        Assert.Equal(1080f, scroll.CellSizeWithSpacing.X);
        Assert.Equal(expected, scroll.GetNearestContentPosition(new System.Numerics.Vector2(position, 0f)).X);
    }
}
