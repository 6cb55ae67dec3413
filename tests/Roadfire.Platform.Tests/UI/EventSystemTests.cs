/*
 * Feeds simulated pointer input to the event system and checks which handlers it calls, and in
 * which order. The constructor sets up one EventSystem and one canvas; the tests add targets to
 * that canvas and attach recorder components that append their calls to the shared _log. Frames
 * are stepped between the input calls, and the log is then compared as a whole, so a missing,
 * extra or reordered event fails the test. The test of the switches counts button clicks instead,
 * and some tests query the API directly without running a frame.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;

namespace Roadfire.Platform.Tests.UI;

public class EventSystemTests : UITestBase
{
    /// <summary>
    /// Shared by the recorders of one test, so calls on different objects land in a single
    /// sequence. xUnit creates a new instance of the class for each test case, so the list starts
    /// empty.
    /// </summary>
    private readonly List<string> _log = new();
    private readonly EventSystem _events;
    private readonly Canvas _canvas;

    public EventSystemTests()
    {
        // Created before anything else, so it is already EventSystem.current when a test adds a
        // second system.
        _events = new GameObject("EventSystem").AddComponent<EventSystem>();
        _canvas = MakeCanvas();
    }

    public override void Dispose()
    {
        // EventSystem.current is static and would outlive this instance, so the reset follows once
        // the base class has torn down.
        base.Dispose();
        EventSystem.ResetForTests();
    }

    private sealed class Recorder : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
    {
        public List<string>? log;
        public string id = "";
        /// <summary>
        /// The log is assigned only after AddComponent returns; the null check drops any call that
        /// arrives before Rec has filled it in.
        /// </summary>
        private void Add(string s) => log?.Add($"{id}.{s}");
        public void OnPointerDown(PointerEventData e) => Add("down");
        public void OnPointerUp(PointerEventData e) => Add("up");
        public void OnPointerClick(PointerEventData e) => Add("click");
        public void OnInitializePotentialDrag(PointerEventData e) => Add("init");
        public void OnBeginDrag(PointerEventData e) => Add("begin");
        public void OnDrag(PointerEventData e) => Add("drag");
        public void OnEndDrag(PointerEventData e) => Add("end");
        public void OnScroll(PointerEventData e) => Add("scroll");
    }

    /// <summary>
    /// May be called twice for one object; the id then tells the two components apart in the log.
    /// </summary>
    private Recorder Rec(Transform t, string id)
    {
        var r = t.gameObject.AddComponent<Recorder>();
        r.log = _log; r.id = id;
        return r;
    }

    /// <summary>A target at x 100..300, y 100..300 in screen space (y up); window y = 1920 - y.</summary>
    private RectTransform Target(string name, Transform? parent = null)
    {
        var rt = MakeRect(name, parent ?? _canvas.transform, 100, 100, 200, 200);
        Add<Image>(rt);
        return rt;
    }

    /// <summary>
    /// Host.Input takes y-down window coordinates, so W(150, 150) becomes (150, 1770), a point
    /// inside the rectangle made by Target.
    /// </summary>
    private static Vector2 W(float x, float y) => new(x, 1920 - y);

    [Fact]
    public void Click_goes_to_the_topmost_target_and_to_every_handler_on_it()
    {
        var below = Target("Below");
        Rec(below, "below");
        // Same rectangle as Below but created later, so it lies on top and has to take the click
        // alone.
        var top = Target("Top");
        Rec(top, "a");
        Rec(top, "b");
        Host.Frame();
        Host.Input.Click(W(150, 150));
        Host.Frame(3);
        // An event reaches both handlers, in the order they were added, before the next event is
        // sent. No "below" entry may appear, since a hit is not passed on to targets underneath.
        Assert.Equal(new[] { "a.down", "b.down", "a.init", "b.init", "a.up", "b.up", "a.click", "b.click" }, _log);
    }

    [Fact]
    public void Handler_is_found_up_the_hierarchy_and_raycast_target_off_lets_hits_through()
    {
        var parent = Target("Parent");
        Rec(parent, "p");
        var child = Target("Child", parent);
        // Target placed the child at 100,100 inside a parent that itself starts at 100,100. Moving
        // it back to zero puts it under the click at 150,150.
        child.anchoredPosition = Vector2.Zero;
        var over = Target("Over");
        // Over covers the same spot and has a recorder, but with raycastTarget off its image no
        // longer catches the hit, which falls through to Child.
        over.GetComponent<Image>()!.raycastTarget = false;
        Rec(over, "over");
        Host.Frame();
        Host.Input.Click(W(150, 150));
        Host.Frame(3);
        // Child is hit but has no handler, so the events climb to Parent.
        Assert.Equal(new[] { "p.down", "p.init", "p.up", "p.click" }, _log);
    }

    [Fact]
    public void Release_order_is_up_then_click_then_end_drag_and_drag_starts_past_the_threshold()
    {
        var t = Target("T");
        Rec(t, "t");
        Host.Frame();
        Host.Input.PointerDown(W(150, 150));
        Host.Frame();
        Host.Input.PointerMove(W(155, 150));     // 5 px: still below the threshold
        Host.Frame();
        Assert.DoesNotContain("t.begin", _log);
        Host.Input.PointerMove(W(170, 150));
        Host.Frame();
        // The release also moves the pointer 5 px, which accounts for the second t.drag. It is
        // still over the target, so the click is sent even though a drag took place.
        Host.Input.PointerUp(W(175, 150));
        Host.Frame();
        Assert.Equal(new[] { "t.down", "t.init", "t.begin", "t.drag", "t.drag", "t.up", "t.click", "t.end" }, _log);
    }

    [Fact]
    public void Click_needs_release_over_the_pressed_object()
    {
        var a = Target("A");
        Rec(a, "a");
        var b = MakeRect("B", _canvas.transform, 500, 500, 100, 100);
        Add<Image>(b);
        Rec(b, "b");
        Host.Frame();
        Host.Input.PointerDown(W(150, 150));
        Host.Frame();
        // One jump from A to B with no move in between: the distance is past the drag threshold,
        // so begin and drag are sent to A in the release frame, ahead of up.
        Host.Input.PointerUp(W(550, 550));
        Host.Frame();
        // Up and end go to the pressed object, not to the one under the pointer. B gets nothing,
        // and A gets no click because the release was not over it.
        Assert.Equal(new[] { "a.down", "a.init", "a.begin", "a.drag", "a.up", "a.end" }, _log);
    }

    [Theory]
    [InlineData("none", 1)] // the same button with every switch on does click
    [InlineData("group not interactable", 0)]
    [InlineData("group lets hits through", 0)]
    [InlineData("raycaster off", 0)]
    [InlineData("event system off", 0)]
    public void Switches_that_stop_touches(string which, int expectedClicks)
    {
        var group = Stretch("Group", _canvas.transform);
        var cg = Add<CanvasGroup>(group);
        var t = Target("T", group);
        var button = Add<Button>(t);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // The "none" case matches no label and leaves the switches on. It is the control: its one
        // click shows that the zeros in the other cases come from the switch and not from the
        // setup.
        switch (which)
        {
            case "group not interactable": cg.interactable = false; break;
            case "group lets hits through": cg.blocksRaycasts = false; break;
            case "raycaster off": _canvas.GetComponent<GraphicRaycaster>()!.enabled = false; break;
            case "event system off": _events.enabled = false; break;
        }
        Host.Frame();
        Host.Input.Click(W(150, 150));
        Host.Frame(3);
        Assert.Equal(expectedClicks, clicks);
    }

    [Fact]
    public void Canvas_group_interactable_reaches_selectables_and_ignore_parent_groups_stops_it()
    {
        var outer = Stretch("Outer", _canvas.transform);
        var cg = Add<CanvasGroup>(outer);
        var b1 = Add<Button>(Target("B1", outer));
        var inner = Stretch("Inner", outer);
        var innerGroup = Add<CanvasGroup>(inner);
        // Cuts the chain of groups here, so Inner ignores what Outer says while B1, directly under
        // Outer, obeys it.
        innerGroup.ignoreParentGroups = true;
        var b2 = Add<Button>(Target("B2", inner));
        // No frame runs before the asserts, so IsInteractable has to reflect the group's new state
        // at once, in both directions.
        cg.interactable = false;
        Assert.False(b1.IsInteractable());
        Assert.True(b2.IsInteractable());
        cg.interactable = true;
        Assert.True(b1.IsInteractable());
    }

    [Fact]
    public void Targets_clipped_away_by_a_rect_mask_take_no_hits()
    {
        var view = MakeRect("View", _canvas.transform, 100, 100, 200, 200);
        Add<RectMask2D>(view);
        var inside = MakeRect("Inside", view, 0, 0, 200, 100);
        Add<Image>(inside);
        Rec(inside, "in");
        // Starts 250 above the view's lower edge at 100, so it covers y 350 to 450 on screen while
        // the view ends at 300.
        var outside = MakeRect("Outside", view, 0, 250, 200, 100);   // above the view
        Add<Image>(outside);
        Rec(outside, "out");
        Host.Frame();
        Host.Input.Click(W(150, 150));
        Host.Frame(3);
        // Lands within Outside's own rectangle; only the mask on the view keeps it from being hit,
        // so this click may add nothing to the log.
        Host.Input.Click(W(150, 400));
        Host.Frame(3);
        Assert.Equal(new[] { "in.down", "in.init", "in.up", "in.click" }, _log);
    }

    [Fact]
    public void Later_canvas_in_draw_order_wins_hits()
    {
        var low = Target("Low");
        Rec(low, "low");
        // Has the higher sortingOrder, 30 against 10, yet must lose: the camera-mode canvas is
        // drawn beneath the console canvas, and hits follow the draw order rather than the bare
        // number.
        var topCanvas = MakeCanvas("Top", sortingOrder: 30, mode: RenderMode.ScreenSpaceCamera);
        var overlay = MakeCanvas("Console", sortingOrder: 10);
        var camTarget = Target("Cam", topCanvas.transform);
        Rec(camTarget, "cam");
        var consoleTarget = Target("Console", overlay.transform);
        Rec(consoleTarget, "console");
        Host.Frame();
        Host.Input.Click(W(150, 150));
        Host.Frame(3);
        Assert.Equal(new[] { "console.down", "console.init", "console.up", "console.click" }, _log);
    }

    [Fact]
    public void Only_the_current_of_several_event_systems_processes_input()
    {
        // Creating a second system does not take over from the first; it becomes current only
        // through the assignment below.
        var second = new GameObject("Second").AddComponent<EventSystem>();
        Assert.Same(_events, EventSystem.current);
        EventSystem.current = second;
        Assert.Same(second, EventSystem.current);
        var t = Target("T");
        Rec(t, "t");
        Host.Frame();
        Host.Input.Click(W(150, 150));
        Host.Frame(3);
        // One set of events, not two: the system that is not current must leave the same click
        // alone.
        Assert.Equal(new[] { "t.down", "t.init", "t.up", "t.click" }, _log);
        // Disabling the current system hands the role back to the one that is still enabled.
        second.enabled = false;
        Assert.Same(_events, EventSystem.current);
    }

    [Fact]
    public void Code_can_send_an_event_to_a_given_handler()
    {
        var t = Target("T");
        Rec(t, "t");
        var data = new PointerEventData(_events);
        // Runs the handler synchronously, with no pointer input and no frame. The result is true
        // because a handler for the event was found on the object.
        Assert.True(ExecuteEvents.Execute(t.gameObject, data, ExecuteEvents.beginDragHandler));
        Assert.Equal(new[] { "t.begin" }, _log);
        Assert.Same(t.gameObject, ExecuteEvents.GetEventHandler<IDragHandler>(t.gameObject));
    }

    private sealed class HoverRecorder : UIBehaviour, IPointerEnterHandler, IPointerExitHandler
    {
        public List<string>? log;
        /// <summary>
        /// Uses the object's own name as the prefix, so no id has to be set.
        /// </summary>
        public void OnPointerEnter(PointerEventData e) => log?.Add(name + ".enter");
        public void OnPointerExit(PointerEventData e) => log?.Add(name + ".exit");
    }

    [Fact]
    public void Hover_sends_enter_and_exit_but_not_to_shared_parents()
    {
        var parent = Target("Parent");
        parent.gameObject.AddComponent<HoverRecorder>().log = _log;
        // Covers 100 to 150 on screen, in the lower-left corner of the parent's 100 to 300. The
        // point 180,180 therefore hits the parent alone and 110,110 hits both.
        var child = MakeRect("Child", parent, 0, 0, 50, 50);
        Add<Image>(child);
        child.gameObject.AddComponent<HoverRecorder>().log = _log;
        Host.Frame();
        Host.Input.PointerMove(W(180, 180));   // over the parent only
        Host.Frame();
        Host.Input.PointerMove(W(110, 110));   // over the child, still inside the parent
        Host.Frame();
        Host.Input.PointerMove(W(900, 900));   // nowhere
        Host.Frame();
        // Moving onto the child gives no Parent.exit, because the parent is still an ancestor of
        // what is hovered. Leaving both sends the exits from the inside out.
        Assert.Equal(new[] { "Parent.enter", "Child.enter", "Child.exit", "Parent.exit" }, _log);
    }
}
