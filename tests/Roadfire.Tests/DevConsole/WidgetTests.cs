/*
 * Checks the console's basic widgets: windows, buttons, rows, spaces, property rows and toggles.
 * The constructor opens a console and runs a frame, and each test then adds its own window to the
 * shared page. Properties are read straight after they are set, while clicks go through simulated
 * input at a widget's centre and need frames before and after them. Several checks depend on the
 * difference between a widget's own flag and the state it gets from its containers.
 */
using System.Numerics;
using Corvel.DevConsole;
using Corvel.DevConsole.UI;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;

namespace Roadfire.Tests.DevConsole;

public sealed class WidgetTests : ConsoleFixture
{
    private IConsolePage _page = null!;
    private readonly PlainConsole _console;

    public WidgetTests()
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        _console = InitConsole<PlainConsole>(new HotKeyTrigger(Roadfire.Platform.Input.Key.D, Roadfire.Platform.Input.KeyModifiers.Ctrl));
        _page = _console.Page;
        _console.Open();
        Host.Frame();
    }

    [Fact]
    public void A_window_shows_its_caption_row_only_for_a_caption_and_keeps_its_children_in_order()
    {
        var window = _page.AddWindow(null);
        // The caption row is the window's first child object, but it is not a widget: Widgets
        // below lists only the button and the text.
        var captionRow = window.RectTransform.GetChild(0).gameObject;
        Assert.False(captionRow.activeSelf);
        window.Caption = "Gameplay";
        Assert.True(captionRow.activeSelf);
        window.Caption = "";
        Assert.False(captionRow.activeSelf);

        var button = window.AddButton("Add");
        var text = window.AddText("t");
        Assert.Equal(new IConsoleWidget[] { button, text }, window.Widgets);
        Assert.Same(window, Assert.Single(_page.Widgets));
        Assert.Equal(Vector3.One, button.RectTransform.localScale);
    }

    [Fact]
    public void Creators_return_the_new_widget_and_setters_return_the_widget_itself()
    {
        var window = _page.AddWindow("w");
        var button = window.AddButton("Add").SetFixedWidth(100f);
        Assert.Equal("Add", button.Text);
        // A fixed width sets minimum and preferred to the same 100 and leaves the flexible width
        // at -1, so the button does not take up spare room.
        Assert.Equal((-1f, 100f, 100f), (button.FlexibleWidth, button.MinWidth, button.PreferredWidth));

        // SetLeftPadding replaces the left side alone, so 1, 2, 3, 4 becomes 8, 2, 3, 4.
        var row = window.AddHorizontalLayout().SetPadding(new RectOffset(1, 2, 3, 4)).SetLeftPadding(8).SetSpacing(5f);
        Assert.Equal((8, 2, 3, 4), (row.Padding.left, row.Padding.right, row.Padding.top, row.Padding.bottom));
        Assert.Equal(5f, row.Spacing);

        int clicks = 0;
        // A wrong sender would add 100, so a total of 1 proves both a single call and the right
        // argument.
        button.AddClickHandler(b => clicks += b == button ? 1 : 100);
        Host.Frame();
        Host.Input.Click(Centre(button.RectTransform));
        Host.Frame(2);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// In a window, which stacks downward, a space is a horizontal strip with fixed height; in a
    /// row it is a vertical one with fixed width. It stretches in the other direction. The
    /// requested -1 is not a usable size and becomes 10.
    /// </summary>
    [Theory]
    [InlineData(false, -1f, 10f, LayoutOrientation.Horizontal)]
    [InlineData(true, 25f, 25f, LayoutOrientation.Vertical)]
    public void A_space_runs_across_its_container(bool inRow, float requested, float size, LayoutOrientation orientation)
    {
        var window = _page.AddWindow("w");
        IConsoleContainerWidget container = inRow ? window.AddHorizontalLayout() : window;
        var space = container.AddSpace(requested);
        Assert.Equal((orientation, size), (space.Orientation, space.Space));
        var layout = space.RectTransform.gameObject.GetComponent<LayoutElement>()!;
        if (orientation == LayoutOrientation.Horizontal) Assert.Equal((-1f, size, 1f), (layout.preferredWidth, layout.preferredHeight, layout.flexibleWidth));
        else Assert.Equal((size, -1f, 1f), (layout.preferredWidth, layout.preferredHeight, layout.flexibleHeight));

        // A property row is a wrapper, not a row: its gaps are horizontal.
        Assert.Equal(LayoutOrientation.Horizontal, window.AddPropertyLayout("p").AddSpace(5f).Orientation);
        // The setter applies the same rule as creation: a negative size falls back to 10.
        space.Space = -3f;
        Assert.Equal(10f, space.Space);
    }

    [Fact]
    public void A_toggle_reports_only_clicks_and_a_disabled_container_greys_its_toggles_and_titles()
    {
        var window = _page.AddWindow("w");
        var toggle = window.AddToggleProperty("Blood");
        int changes = 0;
        toggle.AddValueChangedHandler(_ => changes++);
        toggle.Value = true;
        toggle.SetValue(true);
        // Both assignments from code changed or kept the value without calling the handler; only
        // the click below raises the count.
        Assert.Equal(0, changes);
        Host.Frame();

        Host.Input.Click(Centre(toggle.RectTransform));
        Host.Frame(2);
        Assert.Equal((false, 1), (toggle.Value, changes));

        window.Interactable = false;
        Host.Frame();
        Host.Input.Click(Centre(toggle.RectTransform));
        Host.Frame(2);
        Assert.Equal((false, 1), (toggle.Value, changes));
        // The toggle's own flag was not touched; it is disabled through its window, which is why
        // enabling the window alone restores it.
        Assert.False(toggle.InteractableInHierarhy);
        // The property row wraps the toggle and a title, so the title has to be reached through
        // the window's first widget.
        var title = ((ConsolePropertyLayout)window.Widgets[0]).Title;
        Assert.Equal(0.3f, title.View.TextComponent!.color.a, 3);

        window.Interactable = true;
        Host.Frame();
        Assert.Equal(1f, title.View.TextComponent!.color.a, 3);
        // Now only the toggle is disabled, not its container, and the title beside it must still
        // follow.
        toggle.Interactable = false;
        Host.Frame();
        Assert.False(title.Enabled);
    }

    [Fact]
    public void Visible_reports_the_widget_s_own_flag()
    {
        var window = _page.AddWindow("w");
        var text = window.AddText("x");
        // Hiding the window leaves the text's own flag true, so Visible does not tell whether a
        // widget can be seen on the screen.
        window.Visible = false;
        Assert.True(text.Visible);
        Assert.False(window.Visible);
    }
}
