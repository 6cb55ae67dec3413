/*
 * Tests the console's dropdowns, splitters and text area on a window in a console with one page.
 * The constructor builds console and window; tests add controls to that window and read the state
 * back from the control or its view. Selections are made either in code, which raises no change
 * event, or through PickWithPointer, which clicks as a user would and does raise one. Enum
 * dropdowns fill their list late, so the order of use and opening matters for them.
 */
using Corvel.DevConsole;
using Corvel.DevConsole.UI;
using Roadfire.Platform.Core;
using Roadfire.Platform.Input;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;

namespace Roadfire.Tests.DevConsole;

public sealed class DropdownTests : ConsoleFixture
{
    private readonly PlainConsole _console;
    private readonly ConsoleWindow _window;

    public DropdownTests()
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        _console = InitConsole<PlainConsole>(new HotKeyTrigger(Key.D, KeyModifiers.Ctrl));
        _window = _console.Page.AddWindow("w");
    }

    /// <summary>Opens the dropdown's list with the pointer and clicks its item at <paramref name="index"/>.</summary>
    private void PickWithPointer(DropdownView view, int index)
    {
        Host.Input.Click(Centre(view.RectTransform));
        Host.Frame(2);
        Assert.True(view.Dropdown.IsExpanded);
        // The items are searched for in the whole scene, so the index is right only while no other
        // list is open.
        var item = EngineObject.FindAll<Dropdown.DropdownItem>()[index];
        Host.Input.Click(Centre(item.rectTransform!));
        Host.Frame(2);
    }

    [Fact]
    public void A_new_dropdown_selects_nothing_and_code_selections_raise_nothing()
    {
        var dropdown = _window.AddIntDropdownProperty("Boss Level");
        // With nothing selected Value is 0, which a real item could also hold, so HasValue is the
        // one to ask.
        Assert.Equal((-1, false, 0, 10), (dropdown.SelectedItemIndex, dropdown.HasValue, dropdown.Value, dropdown.MaxLines));
        Assert.Equal("<none>", dropdown.CaptionText);

        int changes = 0;
        dropdown.AddValueChangedHandler(_ => changes++);
        dropdown.AddItem(10, "boss 10").AddItem(20, "boss 20").AddItem(-1);
        Assert.Equal("-1", dropdown.Items[2].Text);
        dropdown.SetValue(20);
        Assert.Equal((1, "boss 20"), (dropdown.SelectedItemIndex, dropdown.CaptionText));
        // A negative index means no selection, and so does a value not in the list, but an index
        // past the end throws: 3 with three items.
        dropdown.SelectedItemIndex = -5;
        Assert.Equal("<none>", dropdown.CaptionText);
        dropdown.SetValue(99);
        Assert.False(dropdown.HasValue);
        Assert.Throws<ArgumentOutOfRangeException>(() => dropdown.SelectedItemIndex = 3);
        Assert.Equal(0, changes);
    }

    [Fact]
    public void The_user_s_pick_raises_once_even_for_the_first_item_while_nothing_is_selected()
    {
        _console.Open();
        var dropdown = _window.AddIntDropdown();
        for (int level = 10; level <= 30; level += 10) dropdown.AddItem(level, "boss " + level);
        var picked = new List<int>();
        dropdown.AddValueChangedHandler(d => picked.Add(d.Value));
        Host.Frame(2);

        // Nothing selected is index -1, so picking item 0 is a change and must raise.
        PickWithPointer(dropdown.View, 0);
        Assert.Equal(new[] { 10 }, picked);
        Assert.Equal("boss 10", dropdown.CaptionText);

        PickWithPointer(dropdown.View, 2);
        // This picks the item already selected, so 30 is reported once only.
        PickWithPointer(dropdown.View, 2);
        Assert.Equal(new[] { 10, 30 }, picked);
    }

    [Fact]
    public void An_enum_dropdown_lists_every_member_when_first_used_or_shown()
    {
        var shadows = _window.AddEnumDropdownProperty<ShadowResolution>("Shadows Resolution");
        Assert.Empty(shadows.Items);
        // Setting a value counts as first use and fills the list, which was empty until now.
        shadows.SetValue(ShadowResolution.High);
        Assert.Equal(new[] { "Low", "Medium", "High", "VeryHigh" }, shadows.Items.Select(i => i.Text));
        Assert.Equal("High", shadows.CaptionText);

        var quality = _window.AddEnumDropdown<ShadowQuality>();
        quality.RemoveItem(ShadowQuality.All);
        _console.Open();
        Assert.Equal((3, ShadowQuality.Disable), (quality.Items.Count, quality.Value));

        quality.RemoveAllItems();
        // The caption still reads Disable after the items are removed; once the console is
        // reopened, three items are listed again.
        Assert.Equal("Disable", quality.CaptionText);
        _console.Close();
        _console.Open();
        Assert.Equal(3, quality.Items.Count);
    }

    [Fact]
    public void The_items_collection_is_the_control_s_option_list()
    {
        var dropdown = _window.AddStringDropdown().AddItem("a").AddItem("b", "Bee").AddItem("a");
        // Fetched once and kept, so the later changes to Items have to show up in this same list.
        var options = dropdown.View.Dropdown.options;
        Assert.Equal(new[] { "a", "Bee", "a" }, options.Select(o => o.text));
        // Only the first of the two "a" entries goes.
        Assert.True(dropdown.Items.Remove("a"));
        Assert.Equal(new[] { "Bee", "a" }, options.Select(o => o.text));
        // Equal contents are not enough for a match: a new item with the same value and text as
        // the remaining "a" isn't found.
        Assert.False(dropdown.Items.Remove(new DropdownItem<string>("a", "a")));
        dropdown.Items.Insert(dropdown.Items.Count, "c");
        Assert.Equal("c", options[^1].text);
        // An item constructed without a text has an empty one, unlike AddItem, which falls back to
        // the value.
        dropdown.Items[0] = new DropdownItem<string>("z");
        Assert.Equal("", options[0].text);
        dropdown.Items.Clear();
        Assert.Empty(options);
    }

    /// <summary>
    /// The first two rows agree with 1 - (selected - lines / 2) / (count - lines): 12 gives 1 -
    /// 7/15 = 0.5333, and 0 gives 1 + 5/15 = 1.3333, which isn't limited to 1. In the third the
    /// result is held just above zero instead of reaching -5/15.
    /// </summary>
    [Theory]
    [InlineData(12, 25, 10, false, 0.5333f)]
    [InlineData(0, 25, 10, false, 1.3333f)]
    [InlineData(0, 25, 10, true, 0.0001f)]
    public void The_opened_list_scrolls_the_selection_to_its_middle(int selected, int count, int lines, bool topToBottom, float expected)
        => Assert.Equal(expected, DropdownViewAutoscroll.ScrollValue(selected, lines, count, topToBottom)!.Value, 3);

    [Fact]
    public void Splitters_stand_upright_in_rows_and_lie_flat_elsewhere()
    {
        var flat = _window.AddSplitter();
        // The parent decides the direction: in a row the thickness becomes the preferred width and
        // the height stretches. Setting Orientation by hand later overrides this and moves the
        // thickness back to the height.
        var upright = _window.AddHorizontalLayout().AddSplitter();
        Assert.Equal(LayoutOrientation.Horizontal, flat.View.Orientation);
        Assert.Equal(LayoutOrientation.Vertical, upright.View.Orientation);
        float thickness = flat.View.LayoutElement.preferredHeight;
        Assert.Equal((thickness, -1f, -1f, 1f), (upright.View.LayoutElement.preferredWidth, upright.View.LayoutElement.preferredHeight,
            upright.View.LayoutElement.flexibleWidth, upright.View.LayoutElement.flexibleHeight));
        upright.View.Orientation = LayoutOrientation.Horizontal;
        Assert.Equal((-1f, thickness, 1f), (upright.View.LayoutElement.preferredWidth, upright.View.LayoutElement.preferredHeight,
            upright.View.LayoutElement.flexibleWidth));
    }

    [Fact]
    public void A_text_area_is_written_through_its_control_even_when_not_interactable()
    {
        var area = _window.AddTextArea("hello").SetTextAlignment(TextAnchor.LowerRight);
        // Being not interactable doesn't hold back code: the assignment below still reaches the
        // input field.
        area.Interactable = false;
        area.Text = "changed";
        Assert.Equal(("changed", TextAnchor.LowerRight), (area.View.InputField.text, area.TextAlignment));
    }
}
