/*
 * Checks how the console's widgets are arranged and sized, and how vector fields and sliders keep
 * their values. Every test adds widgets to one window of an open plain console, works them through
 * their own members and compares the result with the UI components underneath. Positions and sizes
 * are computed on the spot, by a forced rebuild or a direct call to the layout, so no frames are
 * run.
 */
using System.Numerics;
using Corvel.DevConsole;
using Corvel.DevConsole.UI;
using Roadfire.Platform.Core;
using Roadfire.Platform.Input;
using Roadfire.Platform.UI;

namespace Roadfire.Tests.DevConsole;

public sealed class LayoutTests : ConsoleFixture
{
    private readonly ConsoleWindow _window;

    public LayoutTests()
    {
        var console = InitConsole<PlainConsole>(new HotKeyTrigger(Key.D, KeyModifiers.Ctrl));
        _window = console.Page.AddWindow("w");
        console.Open();
    }

    /// <summary>
    /// Minimum and preferred size are equal, so the box has one definite size as long as the layout
    /// does not expand it.
    /// </summary>
    private static RectTransform Box(float w, float h)
    {
        var rt = (RectTransform)new GameObject("Box", null, typeof(RectTransform)).transform;
        var le = rt.gameObject.AddComponent<LayoutElement>();
        le.minWidth = le.preferredWidth = w;
        le.minHeight = le.preferredHeight = h;
        return rt;
    }

    /// <summary>
    /// Five children in two columns need three rows, 5 / 2 rounded up. By rows, child i sits in
    /// column i % 2 and row i / 2; by columns, in column i / 3 and row i % 3.
    /// </summary>
    [Theory]
    [InlineData(ColumnsLayoutFillMode.ByRows, new[] { 0, 1, 0, 1, 0 }, new[] { 0, 0, 1, 1, 2 })]
    [InlineData(ColumnsLayoutFillMode.ByColumns, new[] { 0, 0, 0, 1, 1 }, new[] { 0, 1, 2, 0, 1 })]
    public void Five_children_in_two_columns_fill_three_rows(ColumnsLayoutFillMode mode, int[] columns, int[] rows)
    {
        var grid = _window.AddColumnsLayout().SetColumnsCount(2).SetFillMode(mode);
        grid.Spacing = 0f;
        // With no spacing or expansion, offsets are plain multiples of the box sizes.
        grid.ExpandChildWidth = grid.ExpandChildHeight = false;
        // Widths run from 100 to 140, so the first column's width shows which boxes it holds: 0, 2
        // and 4 by rows give 140, while 0, 1 and 2 by columns give 120.
        var boxes = Enumerable.Range(0, 5).Select(i => Box(100f + i * 10f, 50f)).ToList();
        foreach (var b in boxes) b.SetParent(grid.Content, false);
        LayoutRebuilder.ForceRebuildLayoutImmediate(grid.RectTransform);
        Assert.Equal(3, grid.RowsCount);
        Span<Vector3> c = stackalloc Vector3[4];
        boxes[0].GetWorldCorners(c);
        // Corner 1 is the upper left. Offsets are taken from the first box, so the window's place
        // on screen does not matter.
        float top0 = c[1].Y, left0 = c[0].X;
        float columnWidth = mode == ColumnsLayoutFillMode.ByRows ? 140f : 120f; // the widest child of the first column
        for (int i = 0; i < 5; i++)
        {
            Assert.Same(boxes[i], grid.Layout.GetChild(columns[i], rows[i]));
            boxes[i].GetWorldCorners(c);
            // World y grows upwards, so lower rows have smaller values: row 2 lies at -100.
            Assert.Equal(-rows[i] * 50f, c[1].Y - top0, 1f);
            Assert.Equal(columns[i] * columnWidth, c[0].X - left0, 1f);
        }
    }

    [Fact]
    public void An_empty_grid_reports_its_padding_and_the_gaps_between_its_columns()
    {
        var grid = _window.AddColumnsLayout().SetColumnsCount(3);
        grid.Spacing = 10f;
        grid.Padding = new RectOffset(5, 7, 1, 2);
        // Counts below 1 are raised to 1.
        grid.ColumnsCount = -4;
        Assert.Equal(1, grid.ColumnsCount);
        grid.ColumnsCount = 3;
        grid.Layout.CalculateLayoutInputHorizontal();
        grid.Layout.CalculateLayoutInputVertical();
        // Three columns have two gaps of 10, which count even without children: 5 + 7 + 20 = 32.
        // The height has no rows to separate and is the padding alone, 1 + 2.
        Assert.Equal(5f + 7f + 20f, grid.Layout.preferredWidth);
        Assert.Equal(3f, grid.Layout.preferredHeight);
    }

    [Fact]
    public void A_vector_field_edits_one_component_at_a_time_and_code_raises_nothing()
    {
        var field = _window.AddVector2Property("Offset");
        Assert.Same(field, _window.Widgets[^1]);
        Assert.Equal(("0", "0"), (field.X.View.Text, field.Y.View.Text));
        int changes = 0, ends = 0;
        field.AddValueChangedHandler(_ => changes++).AddEndEditHandler(_ => ends++);
        field.Value = new Vector2(1f, 5f);
        Assert.Equal(("1", "5", 0), (field.X.View.Text, field.Y.View.Text, changes));

        field.Y.View.Text = "2";
        Assert.Equal((new Vector2(1f, 2f), 1), (field.Value, changes));
        // An unfinished number does not parse, so the component keeps its 2.
        field.Y.View.Text = "1.";
        Assert.Equal(new Vector2(1f, 2f), field.Value);
        // Keystrokes are tracked per component: Y reports its end because "2" parsed earlier,
        // while X was only set by code and stays silent.
        field.Y.View.InputField.onEndEdit.Invoke("1.");
        Assert.Equal(1, ends);
        field.X.View.InputField.onEndEdit.Invoke("1");
        Assert.Equal(1, ends);

        var v3 = _window.AddVector3InputField();
        v3.Z.View.Text = "3";
        Assert.Equal(new Vector3(0f, 0f, 3f), v3.Value);
        v3.Interactable = false;
        // The field is disabled as a whole through a canvas group, so the component's own flag
        // stays true although it takes no input.
        Assert.True(v3.X.Interactable);
        Assert.False(CanvasGroup.AllowsInteraction(v3.X.View.transform));
    }

    [Fact]
    public void Sliders_keep_the_given_value_show_it_and_report_only_the_user_s_moves()
    {
        var slider = _window.AddIntSliderProperty("Count").SetMinValue(0).SetMaxValue(100);
        int changes = 0;
        slider.AddValueChangedHandler(_ => changes++);
        // A value above the maximum is kept and shown as 150; only the handle stops at 100.
        slider.SetValue(150);
        Assert.Equal((150, 100f, "150", 0), (slider.Value, slider.View.Slider.value, slider.ValueText, changes));

        // The handle's position is rounded to the nearest whole number, so 42.6 becomes 43.
        slider.View.Slider.value = 42.6f;
        Assert.Equal((43, 1), (slider.Value, changes));
        // Raising the minimum above the current 43 lifts the value to 60 and is reported as a
        // change.
        slider.SetMinValue(60);
        Assert.Equal((60, 2), (slider.Value, changes));

        var f = _window.AddFloatSlider().SetMinValue(0f).SetMaxValue(10f).SetValue(0.25f);
        Assert.Equal("0.25", f.ValueText);
        f.SetValueViewWidth(120f);
        // The slider ends 120 units short of the right edge to leave room for the value text;
        // hiding the text gives that room back.
        Assert.Equal(-120f, f.View.Slider.rectTransform!.offsetMax.X);
        f.SetValueViewVisible(false);
        Assert.Equal(0f, f.View.Slider.rectTransform!.offsetMax.X);
        Assert.False(f.View.Text!.gameObject.activeSelf);
    }

    /// <summary>
    /// Each name is a key into AddWidget, which throws for one it does not know, so add new names
    /// in both places.
    /// </summary>
    public static TheoryData<string> SizedWidgets => new()
    {
        "button", "text", "int dropdown", "string dropdown", "int slider", "float slider", "int selection", "string selection",
        "int field", "string field", "vector2 field", "text area",
    };

    private object AddWidget(string kind) => kind switch
    {
        "button" => _window.AddButton("b"),
        "text" => _window.AddText("t"),
        "int dropdown" => _window.AddIntDropdown(),
        "string dropdown" => _window.AddStringDropdown(),
        "int slider" => _window.AddIntSlider(),
        "float slider" => _window.AddFloatSlider(),
        "int selection" => _window.AddIntSelection(),
        "string selection" => _window.AddStringSelection(),
        "int field" => _window.AddIntInputField(),
        "string field" => _window.AddStringInputField(),
        "vector2 field" => _window.AddVector2InputField(),
        "text area" => _window.AddTextArea(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    [Theory]
    [MemberData(nameof(SizedWidgets))]
    public void Size_hints_and_visibility_of_a_widget_reach_the_object_its_parent_layout_arranges(string kind)
    {
        var widget = AddWidget(kind);
        var console = (IConsoleWidget)widget;
        var width = (ILayoutWidthApi)widget;
        var height = (ILayoutHeightApi)widget;
        // A fixed size sets the minimum and preferred size together and leaves the flexible one
        // alone, so the height's flexible value still reads -1, meaning not set.
        width.SetFixedWidth(130f);
        height.SetFixedHeight(44f);
        width.FlexibleWidth = 2f;

        Assert.Equal((130f, 130f, 2f), (width.MinWidth, width.PreferredWidth, width.FlexibleWidth));
        Assert.Equal((44f, 44f, -1f), (height.MinHeight, height.PreferredHeight, height.FlexibleHeight));
        // The hints must sit on the widget's outermost object, the one its parent layout arranges;
        // on an inner object they would have no effect there.
        var hints = console.RectTransform.GetComponent<LayoutElement>();
        Assert.NotNull(hints);
        Assert.Equal((130f, 130f, 2f), (hints!.minWidth, hints.preferredWidth, hints.flexibleWidth));
        Assert.Equal((44f, 44f, -1f), (hints.minHeight, hints.preferredHeight, hints.flexibleHeight));

        console.Visible = false;
        Assert.False(console.Visible);
        Assert.False(console.RectTransform.gameObject.activeSelf);
        console.Visible = true;
        Assert.True(console.RectTransform.gameObject.activeSelf);
    }

    [Fact]
    public void A_caption_and_a_label_show_their_text_and_take_null_as_empty()
    {
        var button = _window.AddButton("Start");
        var label = _window.AddText("Speed");
        Assert.Equal(("Start", "Speed"), (button.Text, label.Text));
        Assert.Equal("Start", button.RectTransform.GetComponentInChildren<Text>()!.text);
        // Null is stored as an empty string, so reading the text back never gives null here.
        button.Text = null!;
        label.Text = null!;
        Assert.Equal(("", ""), (button.Text, label.Text));
        Assert.Equal("", label.TextComponent!.text);
    }
}
