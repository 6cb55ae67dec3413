/*
 * Drives sliders, toggles, scroll views, input fields and dropdowns with simulated pointer and
 * keyboard input and checks their values, events and layout. The constructor sets up an event
 * system and a canvas for each test, and Make helpers assemble the composite controls from plain
 * rects, images and texts. Input is queued on Host.Input and takes effect when a frame runs, so
 * the tests alternate between the two; a frame also comes before the first press so that the
 * control is laid out. Focus and the event system are static and are reset on disposal.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Input;
using Roadfire.Platform.UI;

namespace Roadfire.Platform.Tests.UI;

public class ControlTests : UITestBase
{
    private readonly EventSystem _events;
    private readonly Canvas _canvas;

    public ControlTests()
    {
        _events = new GameObject("EventSystem").AddComponent<EventSystem>();
        _canvas = MakeCanvas();
    }

    public override void Dispose()
    {
        base.Dispose();
        EventSystem.ResetForTests();
        InputField.ResetForTests();
    }

    /// <summary>
    /// Turns canvas coordinates, with y up from the bottom, into pointer coordinates, with y down
    /// from the top: W(150, 120) is (150, 1800). This relies on a 1920-high window in which one
    /// canvas unit is one pixel.
    /// </summary>
    private static Vector2 W(float x, float y) => new(x, 1920 - y);

    // ---- slider --------------------------------------------------------------------------------

    [Fact]
    public void Slider_clamps_rounds_and_reports_every_change_including_range_moves()
    {
        var s = Add<Slider>(MakeRect("S", _canvas.transform, 0, 0, 200, 20));
        var seen = new List<float>();
        s.onValueChanged.AddListener(seen.Add);
        // Widening the range leaves the value at 0, so no event is raised here and the list below
        // starts with 4.
        s.minValue = 0; s.maxValue = 10;
        s.wholeNumbers = true;
        s.value = 3.6f;
        s.value = 42;
        s.value = 10;          // unchanged: no event
        s.minValue = 12;       // the range pushes the value up
        Assert.Equal(new[] { 4f, 10f, 12f }, seen);
        Assert.Equal(12f, s.value);
        s.SetValueWithoutNotify(0);
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void Slider_follows_the_pointer_and_moves_its_fill()
    {
        var area = MakeRect("S", _canvas.transform, 100, 100, 200, 40);
        Add<Image>(area);
        var s = Add<Slider>(area);
        var fill = Stretch("Fill", area);
        s.fillRect = fill;
        Host.Frame();
        Host.Input.PointerDown(W(150, 120));
        Host.Frame();
        // The slider spans x 100 to 300, so pressing at 150 gives (150 - 100) / 200 = 0.25.
        // Dragging to 250 gives 0.75, and the fill then covers 0.75 * 200 = 150 units.
        Assert.Equal(0.25f, s.value, 3);
        Host.Input.PointerMove(W(250, 120));
        Host.Frame();
        Host.Input.PointerUp();
        Host.Frame();
        Assert.Equal(0.75f, s.value, 3);
        Assert.Equal(150f, fill.rect.width, 2);
    }

    // ---- toggle --------------------------------------------------------------------------------

    [Fact]
    public void Toggle_flips_on_click_and_reports_only_changes()
    {
        var rt = MakeRect("T", _canvas.transform, 100, 100, 50, 50);
        Add<Image>(rt);
        var t = Add<Toggle>(rt);
        var check = Add<Image>(Stretch("Check", rt));
        t.graphic = check;
        var seen = new List<bool>();
        t.onValueChanged.AddListener(seen.Add);
        // The toggle is already off, so this assignment must stay silent; the list checked below
        // holds just the click's true.
        t.isOn = false;
        Host.Frame();
        Host.Input.Click(W(110, 110));
        Host.Frame(3);
        Assert.Equal(new[] { true }, seen);
        Assert.True(t.isOn);
        // The check mark fades in over time, so its alpha is read only after the fade has had time
        // to finish.
        Host.RunFor(0.2f);
        Assert.Equal(1f, check.GetAlpha());
    }

    // ---- scroll view ---------------------------------------------------------------------------

    /// <summary>A 200x200 viewport at (100, 100) with a 200x1000 content anchored to its top.</summary>
    private (ScrollRect sr, RectTransform content) MakeScroll()
    {
        var view = MakeRect("Scroll", _canvas.transform, 100, 100, 200, 200);
        Add<Image>(view);
        Add<RectMask2D>(view);
        var sr = Add<ScrollRect>(view);
        var content = (RectTransform)new GameObject("Content", view, typeof(RectTransform)).transform;
        // Anchored across the top edge, the content takes the viewport's width and sizeDelta.Y
        // alone sets its height. An anchored y of 0 shows the top, and larger values move the
        // content up, as far as 1000 - 200 = 800 at the bottom.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(0, 1000);
        content.anchoredPosition = Vector2.Zero;
        sr.content = content;
        sr.viewport = view;
        sr.horizontal = false;
        return (sr, content);
    }

    [Fact]
    public void Dragging_moves_the_content_and_elastic_brings_it_back()
    {
        var (sr, content) = MakeScroll();
        // With inertia off, whatever moves the content after the release is the elastic return and
        // not leftover speed.
        sr.inertia = false;
        Host.Frame();
        Host.Input.PointerDown(W(200, 150));
        Host.Frame();
        Host.Input.PointerMove(W(200, 250));
        Host.Frame();
        Assert.Equal(0f, content.anchoredPosition.Y, 1);     // the drag starts where it crossed the threshold
        Host.Input.PointerMove(W(200, 300));
        Host.Frame();
        // The drag is measured from y 250, where it began, and not from the press at 150: 300 -
        // 250 = 50.
        Assert.Equal(50f, content.anchoredPosition.Y, 1);
        // Pull past the top: rubber-banded, less than the pointer moved.
        Host.Input.PointerMove(W(200, 0));
        Host.Frame();
        // Followed one to one, the pointer's way from 250 down to 0 would put the content at -250;
        // the bound demands that the elastic pull stays far short of that.
        Assert.InRange(content.anchoredPosition.Y, -149f, 0f);
        Host.Input.PointerUp();
        Host.RunFor(1f);
        Assert.Equal(0f, content.anchoredPosition.Y, 1);
        Assert.Equal(1f, sr.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void Clamped_movement_never_leaves_the_content_range_and_wheel_scrolls()
    {
        var (sr, content) = MakeScroll();
        sr.movementType = ScrollRect.MovementType.Clamped;
        Host.Frame();
        // The wheel acts on what lies under the pointer, so the pointer has to be over the view
        // before scrolling.
        Host.Input.PointerMove(W(200, 150));
        Host.Input.Scroll(-2);        // down two notches
        Host.Frame(2);
        Assert.Equal(2 * sr.scrollSensitivity, content.anchoredPosition.Y, 2);
        // Ten notches up are far more than the two scrolled down, so clamping has to stop the
        // content at the top, y 0.
        Host.Input.Scroll(10);
        Host.Frame(2);
        Assert.Equal(0f, content.anchoredPosition.Y, 2);
    }

    [Fact]
    public void Normalized_position_maps_to_the_hidden_length_and_reports_changes()
    {
        var (sr, content) = MakeScroll();
        var seen = new List<Vector2>();
        sr.onValueChanged.AddListener(seen.Add);
        Host.Frame();
        sr.verticalNormalizedPosition = 0f;        // bottom
        // Normalized y runs from 1 at the top to 0 at the bottom over the 800 hidden units, so the
        // offset is (1 - n) * 800: 800 for 0, and 200 for 0.75.
        Assert.Equal(800f, content.anchoredPosition.Y, 2);
        sr.verticalNormalizedPosition = 0.75f;
        Assert.Equal(200f, content.anchoredPosition.Y, 2);
        Host.Frame();
        Assert.Equal(0.75f, sr.normalizedPosition.Y, 3);
        Assert.NotEmpty(seen);
        sr.velocity = new Vector2(0, 500);
        sr.StopMovement();
        Assert.Equal(Vector2.Zero, sr.velocity);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Inertia_keeps_the_content_moving_after_release_only_when_on(bool inertia)
    {
        var (sr, content) = MakeScroll();
        sr.inertia = inertia;
        Host.Frame();
        Host.Input.PointerDown(W(200, 120));
        Host.Frame();
        // Four equal steps of 20 units, one per frame, give the drag a steady upward speed for
        // inertia to carry on after the release.
        for (int i = 1; i <= 4; i++)
        {
            Host.Input.PointerMove(W(200, 120 + i * 20));
            Host.Frame();
        }
        Host.Input.PointerUp();
        Host.Frame();
        // Sampled after the release frame, so that the ten frames that follow show movement
        // without any pointer behind it.
        float released = content.anchoredPosition.Y;
        Host.Frame(10);
        if (inertia) Assert.True(content.anchoredPosition.Y > released + 5, $"{content.anchoredPosition.Y} vs {released}");
        else Assert.Equal(released, content.anchoredPosition.Y, 3);
    }

    [Fact]
    public void Horizontal_content_normalized_position()
    {
        var view = MakeRect("Scroll", _canvas.transform, 100, 100, 200, 200);
        var sr = Add<ScrollRect>(view);
        var content = (RectTransform)new GameObject("Content", view, typeof(RectTransform)).transform;
        content.anchorMin = new Vector2(0, 0);
        content.anchorMax = new Vector2(0, 1);
        content.pivot = new Vector2(0, 0.5f);
        content.sizeDelta = new Vector2(1000, 0);
        content.anchoredPosition = Vector2.Zero;
        sr.content = content;
        sr.vertical = false;
        Host.Frame();
        Assert.Equal(0f, sr.horizontalNormalizedPosition, 3);
        sr.horizontalNormalizedPosition = 1f;
        // The content hangs from the left edge and moves left to reveal its right end, so x is -n
        // * 800: -800 at 1 and -400 at 0.5.
        Assert.Equal(-800f, content.anchoredPosition.X, 2);
        sr.normalizedPosition = new Vector2(0.5f, 0.5f);
        Assert.Equal(-400f, content.anchoredPosition.X, 2);
    }

    /// <summary>
    /// Sits on the same object as the ScrollRect and counts the drag events it receives; the empty
    /// begin and end handlers make it take part in the whole gesture.
    /// </summary>
    private sealed class DragSpy : UIBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public int drags;
        public void OnBeginDrag(PointerEventData e) { }
        public void OnDrag(PointerEventData e) => drags++;
        public void OnEndDrag(PointerEventData e) { }
    }

    [Fact]
    public void A_sibling_component_gets_the_same_drag_as_the_scroll_view()
    {
        var (sr, content) = MakeScroll();
        var spy = sr.gameObject.AddComponent<DragSpy>();
        Host.Frame();
        Host.Input.PointerDown(W(200, 150));
        Host.Frame();
        Host.Input.PointerMove(W(200, 250));
        Host.Frame();
        Host.Input.PointerMove(W(200, 300));
        Host.Frame();
        Host.Input.PointerUp();
        Host.Frame();
        // The move to 250 crosses the drag threshold and already delivers one drag event, and the
        // move to 300 delivers the second. The content check after it shows that the scroll view
        // was served too.
        Assert.Equal(2, spy.drags);
        Assert.True(content.anchoredPosition.Y > 0);
    }

    // ---- input field ---------------------------------------------------------------------------

    private InputField MakeField(InputField.LineType lineType = InputField.LineType.SingleLine)
    {
        var rt = MakeRect("Field", _canvas.transform, 100, 100, 400, 60);
        // The image gives the field a surface that the pointer can hit; without a graphic here,
        // clicks would have to land on one of the texts.
        Add<Image>(rt);
        var f = Add<InputField>(rt);
        var text = Add<Text>(Stretch("Text", rt));
        var ph = Add<Text>(Stretch("Placeholder", rt));
        ph.text = "Type here";
        f.textComponent = text;
        f.placeholder = ph;
        f.lineType = lineType;
        return f;
    }

    [Fact]
    public void Typing_edits_at_the_caret_with_validation_and_enter_ends_the_edit()
    {
        var f = MakeField();
        var changes = new List<string>();
        var ends = new List<string>();
        f.onValueChanged.AddListener(changes.Add);
        f.onEndEdit.AddListener(ends.Add);
        // Returning '\0' drops the character and another result replaces it, so typing "ab1c"
        // enters "ABC". The whole string arrives in one frame and is reported as one change.
        f.onValidateInput = (text, index, c) => char.IsDigit(c) ? '\0' : char.ToUpperInvariant(c);
        Host.Frame();
        Host.Input.Click(W(150, 120));
        Host.Frame(2);
        Assert.True(f.isFocused);
        Assert.Same(f, InputField.focused);
        Host.Input.Type("ab1c");
        Host.Frame();
        Assert.Equal("ABC", f.text);
        // Moves the caret from the end to between B and C, so Backspace removes B. Home and Delete
        // then take away A from the front, which leaves "C".
        Host.Input.KeyTap(Key.LeftArrow);
        Host.Frame();
        Host.Input.KeyTap(Key.Backspace);
        Host.Frame();
        Assert.Equal("AC", f.text);
        Host.Input.KeyTap(Key.Home);
        Host.Frame();
        Host.Input.KeyTap(Key.Delete);
        Host.Frame();
        Assert.Equal("C", f.text);
        Assert.False(f.placeholder!.enabled);
        // In a single-line field Enter ends the edit, and onEndEdit fires once with the final
        // text.
        Host.Input.KeyTap(Key.Enter);
        Host.Frame(2);
        Assert.False(f.isFocused);
        Assert.Equal(new[] { "ABC", "AC", "C" }, changes);
        Assert.Equal(new[] { "C" }, ends);
    }

    [Fact]
    public void Click_outside_or_escape_ends_the_edit_and_multiline_enter_inserts_a_newline()
    {
        var f = MakeField(InputField.LineType.MultiLineNewline);
        int ends = 0;
        f.onEndEdit.AddListener(_ => ends++);
        Host.Frame();
        Host.Input.Click(W(150, 120));
        Host.Frame(2);
        Host.Input.Type("a");
        Host.Frame();
        Host.Input.KeyTap(Key.Enter);
        Host.Frame();
        Host.Input.Type("b");
        Host.Frame();
        Assert.Equal("a\nb", f.text);
        // The point (900, 900) is clear of the field, which covers x 100 to 500 and y 100 to 160,
        // so the click takes the focus away.
        Host.Input.Click(W(900, 900));
        Host.Frame(2);
        Assert.False(f.isFocused);
        Assert.Equal(1, ends);

        Host.Input.Click(W(150, 120));
        Host.Frame(2);
        Assert.True(f.isFocused);
        // Leaving with Escape counts as an end of the edit as well, which brings the counter to 2.
        Host.Input.KeyTap(Key.Escape);
        Host.Frame(2);
        Assert.False(f.isFocused);
        Assert.Equal(2, ends);
    }

    [Fact]
    public void Held_backspace_repeats_after_a_pause()
    {
        var f = MakeField();
        Host.Frame();
        Host.Input.Click(W(150, 120));
        Host.Frame(2);
        Host.Input.Type("abcdefghij");
        Host.Frame();
        Host.Input.KeyDown(Key.Backspace);
        Host.RunFor(0.3f);
        // The press itself deletes one letter, and 0.3 s is still within the pause before
        // repeating starts, so nine of ten remain.
        Assert.Equal("abcdefghi", f.text);
        Host.RunFor(0.5f);
        Host.Input.KeyUp(Key.Backspace);
        Host.Frame();
        // At least three repeats must follow in the next 0.5 s; the range leaves the exact rate
        // open.
        Assert.InRange(f.text.Length, 0, 6);
    }

    [Fact]
    public void Text_setter_reports_the_change()
    {
        var f = MakeField();
        string? seen = null;
        f.onValueChanged.AddListener(s => seen = s);
        f.text = "hello\nworld";
        // A field is single-line by default, so the line break is removed before the listener sees
        // the text. The text component is up to date as well, without a frame in between.
        Assert.Equal("helloworld", seen);
        Assert.Equal("helloworld", f.textComponent!.text);
    }

    // ---- dropdown ------------------------------------------------------------------------------

    private Dropdown MakeDropdown(float y = 1000)
    {
        var rt = MakeRect("Dropdown", _canvas.transform, 100, y, 300, 60);
        Add<Image>(rt);
        var d = Add<Dropdown>(rt);
        d.captionText = Add<Text>(Stretch("Label", rt));
        // The template hangs below the control, 300 high, and its 60-high content starts at 240 so
        // that it touches the template's top edge. It is switched off once wired, since Show
        // displays a separate child named "Dropdown List".
        var template = MakeRect("Template", rt, 0, -300, 300, 300);
        Add<Image>(template);
        var content = MakeRect("Content", template, 0, 240, 300, 60);
        var item = MakeRect("Item", content, 0, 0, 300, 60);
        Add<Image>(item);
        Add<Toggle>(item);
        var itemLabel = Add<Text>(Stretch("Item Label", item));
        d.template = template;
        d.itemText = itemLabel;
        template.gameObject.SetActive(false);
        return d;
    }

    [Fact]
    public void Dropdown_reads_its_option_list_live_and_picks_from_the_list()
    {
        var d = MakeDropdown();
        var mine = new List<Dropdown.OptionData>();
        // The list is assigned while still empty and filled afterwards through the caller's
        // reference, so the dropdown has to keep that very list and read it when needed; a copy
        // would stay empty.
        d.options = mine;
        mine.Add(new Dropdown.OptionData("One"));
        mine.Add(new Dropdown.OptionData("Two"));
        mine.Add(new Dropdown.OptionData("Three"));
        var seen = new List<int>();
        d.onValueChanged.AddListener(seen.Add);
        d.value = 1;
        Assert.Equal("Two", d.captionText!.text);
        d.value = 7;       // clamped to the last
        Assert.Equal(2, d.value);
        Assert.Equal(new[] { 1, 2 }, seen);

        Host.Frame();
        Host.Input.Click(W(150, 1030));
        Host.Frame(3);
        Assert.True(d.IsExpanded);
        var items = d.GetComponentsInChildren<Dropdown.DropdownItem>();
        Assert.Equal(new[] { "One", "Two", "Three" }, items.Select(i => i.text!.text));
        // Pick "One": the first item sits at the top of the list.
        var first = (RectTransform)items[0].transform;
        var corners = new Vector3[4];
        first.GetWorldCorners(corners);
        // GetWorldCorners starts at the lower left and goes round, so corners 0 and 2 are opposite
        // and their mean is the centre. On this overlay canvas world units match the canvas units
        // that W expects.
        var centre = (corners[0] + corners[2]) / 2;
        Host.Input.Click(W(centre.X, centre.Y));
        Host.Frame(3);
        Assert.False(d.IsExpanded);
        Assert.Equal(0, d.value);
        Assert.Equal("One", d.captionText.text);

        d.ClearOptions();
        d.AddOptions(new List<string> { "A", "B" });
        Assert.Equal("A", d.captionText.text);
    }

    [Fact]
    public void Dropdown_near_the_bottom_opens_upward()
    {
        var d = MakeDropdown(y: 100);
        d.AddOptions(new List<string> { "One", "Two" });
        Host.Frame();
        d.Show();
        Host.Frame();
        var list = (RectTransform)d.transform.Find("Dropdown List")!;
        var corners = new Vector3[4];
        list.GetWorldCorners(corners);
        // From y 100 a 300-high list would reach down to -200, so it opens upward and its bottom
        // edge rests on the control's top, 100 + 60 = 160.
        Assert.True(corners[0].Y >= 160f - 0.5f, $"list bottom at {corners[0].Y}");
    }

    [Fact]
    public void A_list_with_fewer_items_than_its_lines_is_shortened_to_them()
    {
        var d = UIFactory.CreateDropdown("Short", _canvas.transform, new Vector2(400f, 80f), 30);
        ((RectTransform)d.transform).anchoredPosition = Vector2.Zero;
        d.AddOptions(new List<string> { "One", "Two" });
        Host.Frame();
        // The template's height, read before opening, is the full height against which the
        // shortened list is measured.
        float full = d.template!.rect.height;
        d.Show();
        Host.Frame();
        var list = (RectTransform)d.transform.Find("Dropdown List")!;
        var scroll = list.GetComponent<ScrollRect>()!;
        Assert.True(list.rect.height < full - 1f, $"list {list.rect.height} of {full}");
        // The viewport ends up exactly as high as the two items, with no empty space below them
        // and nothing to scroll.
        Assert.Equal(scroll.content!.rect.height, scroll.viewport!.rect.height, 0.5f);
    }

    /// <summary>
    /// At y 850 there are 250 units free below and 1100 - 910 = 190 above, so the list opens
    /// downward; at 750 there are 150 below and 1100 - 810 = 290 above, so it opens upward. Both
    /// are less than its height of 300.
    /// </summary>
    [Theory]
    [InlineData(850f, false)]
    [InlineData(750f, true)]
    public void A_long_list_that_fits_on_neither_side_of_its_mask_opens_on_the_roomier_side_shortened_to_fit(float y, bool up)
    {
        // A masked page from y 600 to 1100 and a 300-high list: neither below nor above the control has room for it.
        var page = MakeRect("Page", _canvas.transform, 0, 600, 1080, 500);
        Add<RectMask2D>(page);
        var d = MakeDropdown(y);
        // Keeping the world position on reparenting means that y still counts from the canvas
        // bottom, as the expected values assume.
        d.transform.SetParent(page, true);
        // Ten items of 60 need 600 units, more than the 300-high list, so any shortening comes
        // from the mask and not from a lack of items.
        d.AddOptions(new List<string> { "1", "2", "3", "4", "5", "6", "7", "8", "9", "10" });
        Host.Frame();
        d.Show();
        Host.Frame();
        var list = (RectTransform)d.transform.Find("Dropdown List")!;
        var corners = new Vector3[4];
        list.GetWorldCorners(corners);
        Assert.InRange(corners[0].Y, 600f - 0.5f, 1100f);
        Assert.InRange(corners[1].Y, 600f, 1100f + 0.5f);
        // Corner 0 is the list's bottom and corner 1 its top. Opened upward, the bottom touches
        // the control's top edge at y + 60; opened downward, the top touches the control's bottom
        // edge at y.
        if (up) Assert.Equal(y + 60f, corners[0].Y, 0.5f);
        else Assert.Equal(y, corners[1].Y, 0.5f);
    }
}
