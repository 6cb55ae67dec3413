/*
 * Checks the pop-up list from which a console selection takes its value: filtering, choosing,
 * closing and the scroll position on opening. The constructor builds a console with one window and
 * opens it; each test adds a selection to that window and mostly opens its list through Open.
 * Searches are spread over frames and typing is delayed, so the exact number of frames or seconds
 * run before an assertion is part of what is tested.
 */
using Corvel.DevConsole;
using Corvel.DevConsole.UI;
using Roadfire.Platform.Core;
using Roadfire.Platform.Input;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;

namespace Roadfire.Tests.DevConsole;

public sealed class SelectionTests : ConsoleFixture
{
    private readonly PlainConsole _console;
    private readonly ConsoleWindow _window;

    public SelectionTests()
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        _console = InitConsole<PlainConsole>(new HotKeyTrigger(Key.D, KeyModifiers.Ctrl));
        _window = _console.Page.AddWindow("w");
        _console.Open();
        Host.Frame();
    }

    /// <summary>
    /// Invokes the button's event directly, without pointer input or a frame, so the window must
    /// exist as soon as the handler returns.
    /// </summary>
    private SelectionWindowView Open(IntSelection selection)
    {
        selection.View.Button.onClick.Invoke();
        return selection.Window!;
    }

    private static int VisibleRows(SelectionWindowView window) => window.Items.Count(r => r.Visible);

    [Fact]
    public void The_search_button_filters_ten_rows_in_the_press_frame_and_ten_per_frame_after()
    {
        var selection = _window.AddIntSelection();
        for (int i = 0; i < 25; i++) selection.AddItem(i, i % 2 == 0 ? "even " + i : "odd " + i);
        var window = Open(selection);
        // Setting the text without notification keeps the typing delay out of this test, so only
        // the button starts the search.
        window.SearchInputField!.SetTextWithoutNotify("ODD");
        window.SearchButton!.EngineButton!.onClick.Invoke();
        // Hidden rows still count as unfiltered until their batch comes round, so a half-done
        // search shows a mix of results and old rows.
        Assert.Equal(20, VisibleRows(window)); // rows 0..9 filtered: 5 of them hidden
        Assert.False(window.ListShown);
        // Rows 10 to 19 lose their five even entries here, 20 to 15; the last batch, 20 to 24,
        // loses 20, 22 and 24, which leaves 12 and ends the search.
        Host.Frame();
        Assert.Equal(15, VisibleRows(window));
        Host.Frame();
        Assert.Equal(12, VisibleRows(window));
        Assert.True(window.ListShown);
        Assert.False(window.IsSearching);
    }

    /// <summary>
    /// "(" and "[z" do not compile as regular expressions, so they match as plain text; "^b" does
    /// compile and anchors at the start, which leaves out "Abc" and "a(b". An empty pattern keeps
    /// the whole list.
    /// </summary>
    [Theory]
    [InlineData("^b", new[] { "Boss", "bar" })]
    [InlineData("O", new[] { "Boss", "Zone" })]
    [InlineData("(", new[] { "a(b" })]
    [InlineData("[z", new[] { "x[z" })]
    [InlineData("", new[] { "Boss", "bar", "Abc", "Zone", "a(b", "x[z" })]
    public void Rows_match_case_insensitively_and_an_invalid_pattern_is_taken_literally(string pattern, string[] expected)
    {
        var selection = _window.AddIntSelection();
        var texts = new[] { "Boss", "bar", "Abc", "Zone", "a(b", "x[z" };
        for (int i = 0; i < texts.Length; i++) selection.AddItem(i, texts[i]);
        var window = Open(selection);
        window.SearchInputField!.SetTextWithoutNotify(pattern);
        window.SearchButton!.EngineButton!.onClick.Invoke();
        Host.Frame();
        Assert.Equal(expected, window.Items.Where(r => r.Visible).Select(r => r.Text));
        Assert.True(window.ListShown);
    }

    [Fact]
    public void Typing_waits_for_a_half_second_pause_and_searches_with_the_last_text()
    {
        var selection = _window.AddIntSelection().AddItem(1, "abc").AddItem(2, "abd").AddItem(3, "x");
        var window = Open(selection);
        window.SearchInputField!.text = "a";
        Host.RunFor(0.3f);
        window.SearchInputField.text = "ab";
        Host.RunFor(0.3f);
        window.SearchInputField.text = "abc";
        Host.RunFor(0.3f);
        // 0.9 seconds have passed in all, but no pause reached half a second because each edit
        // restarts the wait, so nothing is filtered yet.
        Assert.Equal(3, VisibleRows(window));
        Host.RunFor(0.3f);
        // The last edit is now 0.6 seconds old. A search for "ab" would also have kept "abd", so
        // the single row shows that the latest text was used.
        Assert.Equal(new[] { "abc" }, window.Items.Where(r => r.Visible).Select(r => r.Text));
    }

    [Fact]
    public void Choosing_a_row_sets_the_value_once_and_closing_changes_nothing()
    {
        var selection = _window.AddIntSelectionProperty("Pick").AddItem(1).AddItem(7).AddItem(7);
        Assert.Equal(("<none>", false, 0), (selection.Text, selection.HasValue, selection.Value));
        selection.SetValue(7);
        // Two items hold the value 7; setting by value selects the first of them, index 1.
        Assert.Equal(1, selection.SelectedItemIndex);
        int changes = 0;
        selection.AddValueChangedHandler(_ => changes++);

        var window = Open(selection);
        Assert.True(window.Items[1].Selected);
        window.Items[2].Button!.onClick.Invoke();
        // Row 2 holds the same value 7 as row 1, yet the handler runs: a change is judged by the
        // index, not by the value.
        Assert.Equal((2, 1), (selection.SelectedItemIndex, changes));
        Host.Frame();
        Assert.True(window.IsDestroyed || window.gameObject.IsDestroyed);

        // Choosing the row that is already selected, and then closing without a choice, must both
        // leave the count at 1.
        window = Open(selection);
        window.Items[2].Button!.onClick.Invoke();
        window = Open(selection);
        window.CloseButton!.EngineButton!.onClick.Invoke();
        Assert.Equal((2, 1), (selection.SelectedItemIndex, changes));
        // Three items make 0 to 2 the valid indexes, so 3 is the first one past the end.
        Assert.Throws<ArgumentOutOfRangeException>(() => selection.SelectedItemIndex = 3);
    }

    [Theory]
    [InlineData(40)]
    [InlineData(0)]
    [InlineData(99)]
    public void Opening_puts_the_chosen_row_in_the_middle_of_the_list_or_against_its_end(int chosen)
    {
        var selection = _window.AddIntSelection();
        for (int i = 0; i < 100; i++) selection.AddItem(i);
        selection.SelectedItemIndex = chosen;
        var scroll = Open(selection).Scroll!;
        Host.Frame();
        var row = (RectTransform)selection.Window!.Items[chosen].transform;
        // Rows lie at negative Y below the content's top, and scrolling raises the content's Y. A
        // row at -2000 in content scrolled by 1500 therefore lies 500 below the top of the view.
        float below = -row.anchoredPosition.Y - scroll.content!.anchoredPosition.Y;
        float middle = scroll.viewport!.rect.height / 2f;
        // The first and last rows cannot be centred without scrolling past the content, so the
        // list stops at its end: 1 is the top and 0 the bottom.
        if (chosen == 40) Assert.Equal(middle, below, 1f);
        else Assert.Equal(chosen == 0 ? 1f : 0f, scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void An_enum_selection_fills_itself_and_a_disabled_one_opens_nothing()
    {
        var selection = _window.AddEnumSelection<ShadowQuality>().SetValue(ShadowQuality.All);
        Assert.Equal(new[] { "Disable", "HardOnly", "All" }, selection.Items.Select(i => i.Text));
        Assert.Equal("All", selection.Text);
        var strings = _window.AddStringSelection();
        Assert.Null(strings.Value);

        // Nothing is added to this selection by hand; its four entries must be there once the
        // console has been closed and opened again.
        var empty = _window.AddEnumSelection<ShadowResolution>();
        _console.Close();
        _console.Open();
        Assert.Equal(4, empty.Items.Count);

        empty.Interactable = false;
        Host.Frame();
        // A real pointer click is needed here, because Open invokes the button's event directly
        // and would not test whether the click is refused.
        Host.Input.Click(Centre(empty.RectTransform));
        Host.Frame(2);
        Assert.Null(empty.Window);
    }
}
