/*
 * Drives the console's engine-log page from input to display: log calls or hand-made records go
 * in, and rows, counters, overlay, clipboard text and stored preferences are read back. The
 * constructor starts a console for each test and takes the log page from its dashboard. Tests that
 * call AddRecord feed the page directly, while those that log through LogApi depend on host frames
 * to bring the records to it. Timed behaviour is checked by advancing the host by frames or
 * seconds, so nothing sleeps on the real clock.
 */
using Corvel.DevConsole;
using Corvel.DevConsole.EngineLog;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Input;
using LogApi = Roadfire.Platform.Device.Log;

namespace Roadfire.Tests.DevConsole;

public sealed class EngineLogTests : ConsoleFixture
{
    private readonly AppDevConsole _console;
    private readonly EngineLogConsolePage _page;

    public EngineLogTests()
    {
        _console = InitConsole<AppDevConsole>(new HotKeyTrigger(Key.D, KeyModifiers.Ctrl));
        // The cast relies on the log page being first in the dashboard; putting another page
        // before it fails every test in this class.
        _page = (EngineLogConsolePage)_console.Dashboard!.Pages[0];
    }

    /// <summary>
    /// The stack trace is empty and the time is the current clock, so only the type and message are
    /// worth asserting on.
    /// </summary>
    private static LogRecord Record(LogType type, string message = "m") => new(type, DateTime.Now, message, "");

    [Fact]
    public void Capture_outlives_start_up_and_messages_from_other_threads_arrive_on_the_main_thread()
    {
        // One holder must remain once the console is up; at zero references nothing would be
        // keeping the capture alive after start-up.
        Assert.Equal(1, LogRecordsCache.Current!.References);
        LogApi.Error("boom");
        var worker = new Thread(() => LogApi.Warning("from a worker"));
        worker.Start();
        // Joining first guarantees that the warning has been logged before any frame runs, so the
        // result does not hang on thread timing.
        worker.Join();
        Host.Frame(2);
        Assert.Equal((1, 1), (_page.ErrorsCount, _page.WarningsCount));
        Assert.Equal("1", _page.ErrorsButton!.BottomText);
        // The worker logs after "boom", so its record must be in the last row.
        Assert.Contains("from a worker", _page.Row(_page.RowCount - 1).Record.Message);
    }

    [Fact]
    public void Only_errors_show_by_default_and_the_filter_buttons_switch_rows_without_losing_counts()
    {
        _page.AddRecord(Record(LogType.Log));
        _page.AddRecord(Record(LogType.Warning));
        _page.AddRecord(Record(LogType.Exception));
        _page.AddRecord(Record(LogType.Assert));
        // Rows keep the order of adding, and a filtered row stays in the list as an inactive
        // object. That is why Row(1) can be switched on later without adding the record again.
        Assert.Equal(new[] { false, false, true, true }, Enumerable.Range(0, 4).Select(i => _page.Row(i).gameObject.activeSelf));
        // Exception and Assert both count as errors, which gives 2 here.
        Assert.Equal((2, 1, 1), (_page.ErrorsCount, _page.WarningsCount, _page.InfoCount));

        // The link between button and property is checked both ways: here the button is set and
        // ShowWarnings must follow, further down ShowErrors is set and its button must follow.
        _page.WarningsButton!.SetValue(true, true);
        Assert.True(_page.Row(1).gameObject.activeSelf);
        Assert.True(_page.ShowWarnings);
        _page.ShowErrors = false;
        Assert.False(_page.Row(2).gameObject.activeSelf);
        Assert.False(_page.ErrorsButton!.Value);
    }

    [Fact]
    public void The_257th_record_reuses_the_oldest_row_and_counts_keep_growing()
    {
        // The list holds 256 rows, so the last of 257 records pushes out "e0": "e1" moves to row 0
        // and "e256" lands in row 255. The counter reads 257 because it counts records received,
        // not rows kept.
        for (int i = 0; i < 257; i++) _page.AddRecord(Record(LogType.Error, "e" + i));
        Assert.Equal(256, _page.RowCount);
        Assert.Equal("e1", _page.Row(0).Record.Message);
        Assert.Equal("e256", _page.Row(255).Record.Message);
        Assert.Equal(257, _page.ErrorsCount);
        Assert.Equal("257", _page.ErrorsButton!.BottomText);
    }

    [Fact]
    public void The_counters_keep_to_the_left_edge_of_the_screen_and_let_clicks_reach_the_game_under_them()
    {
        _page.AddRecord(Record(LogType.Error));
        _page.AddRecord(Record(LogType.Warning));
        Host.Frame(2);
        var screen = new Roadfire.Platform.UI.Rect(0f, 0f, 1080f, 1920f);
        foreach (var counter in new[] { _page.Overlay!.ErrorsCounter!, _page.Overlay.WarningsCounter! })
        {
            var shown = ScreenRect((Roadfire.Platform.UI.RectTransform)counter.transform);
            Assert.Equal(0f, shown.xMin, 0.5f);
            // World y grows upwards, so this range puts the counter's top edge between 200 and 500
            // units below the top of the screen.
            Assert.InRange(shown.yMax, 1920f - 500f, 1920f - 200f);
        }

        // A game button under the warning's indicator still gets the click once the number has slid out.
        Host.RunFor(2.5f);
        // The indicator must still be showing, or the click below would prove nothing about clicks
        // passing through it.
        Assert.True(_page.Overlay.WarningsCounter!.IndicatorVisible);
        new GameObject("EventSystem").AddComponent<Roadfire.Platform.UI.EventSystem>();
        var canvas = new GameObject("Game", null, typeof(Roadfire.Platform.UI.RectTransform)).AddComponent<Roadfire.Platform.UI.Canvas>();
        canvas.gameObject.AddComponent<Roadfire.Platform.UI.GraphicRaycaster>();
        // The button covers the whole screen, so a click that the overlay does not swallow lands
        // on it wherever it falls.
        var button = Roadfire.Platform.UI.UIFactory.CreateButton("Under", canvas.transform, "", new System.Numerics.Vector2(1080f, 1920f), 20);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var indicator = ScreenRect((Roadfire.Platform.UI.RectTransform)_page.Overlay.WarningsCounter.transform);
        Host.Frame();
        // Click positions count y from the top while world corners count it from the bottom, hence
        // the subtraction from 1920. An x of 5 lies just inside the left edge, where the indicator
        // sits.
        Host.Input.Click(new System.Numerics.Vector2(5f, 1920f - indicator.center.Y));
        Host.Frame(2);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Corners 0 and 2 are opposite ones, lower left and upper right, so their difference gives
    /// width and height. This holds for rectangles that are not rotated.
    /// </summary>
    private static Roadfire.Platform.UI.Rect ScreenRect(Roadfire.Platform.UI.RectTransform rt)
    {
        Span<System.Numerics.Vector3> c = stackalloc System.Numerics.Vector3[4];
        rt.GetWorldCorners(c);
        return new Roadfire.Platform.UI.Rect(c[0].X, c[0].Y, c[2].X - c[0].X, c[2].Y - c[0].Y);
    }

    [Fact]
    public void The_clear_button_empties_the_list_and_the_counters_and_springs_back_off()
    {
        _page.AddRecord(Record(LogType.Error));
        // No frame has run since this call, so the record is still waiting when the list is
        // cleared. Clearing has to drop it too, or the two frames below would bring the error
        // count back to 1.
        LogApi.Error("pending");
        _page.ClearButton!.SetValue(true, true);
        Host.Frame(2);
        Assert.False(_page.ClearButton.Value);
        Assert.Equal((0, 0), (_page.RowCount, _page.ErrorsCount));
        Assert.Equal("0", _page.ErrorsButton!.BottomText);
        Assert.False(_page.Overlay!.ErrorsCounter!.IndicatorVisible);
    }

    /// <summary>
    /// The cases sit on either side of the limit. At 15001 the result is 15000 characters with the
    /// marker included, so the 11 characters of the marker take the place of text and 14989 others
    /// remain.
    /// </summary>
    [Theory]
    [InlineData(15000, 15000, false)]
    [InlineData(15001, 15000, true)]
    public void Long_texts_are_cut_to_15000_characters(int length, int shown, bool marked)
    {
        var text = EngineLogUtils.TruncateMessageIfRequired(new string('x', length));
        Assert.Equal(shown, text.Length);
        Assert.Equal(marked, text.EndsWith("<truncated>", StringComparison.Ordinal));
    }

    [Fact]
    public void Copied_rows_put_their_text_just_right_of_the_icon_whatever_their_width()
    {
        _page.AddRecord(Record(LogType.Error, "short"));
        // A very long text beside a short one shows that the inset does not depend on the text's
        // length.
        _page.AddRecord(Record(LogType.Error, new string('w', 300)));
        Host.Frame();
        for (int i = 0; i < 2; i++)
        {
            var row = (Roadfire.Platform.UI.RectTransform)_page.Row(i).transform;
            var text = (Roadfire.Platform.UI.RectTransform)row.Find("Text")!;
            // A rect is measured from its own pivot, so adding the local position turns the text's
            // edge into row coordinates. The text starts 56 units in from the row's left edge and
            // runs to its right edge.
            Assert.Equal(row.rect.xMin + 56f, text.localPosition.X + text.rect.xMin, 2);
            Assert.Equal(row.rect.xMax, text.localPosition.X + text.rect.xMax, 2);
        }
    }

    [Fact]
    public void A_row_names_the_first_caller_outside_the_log_call_and_the_details_copy_the_whole_record()
    {
        // The first frame is the log call itself, which the row must skip to name Game.Shop.Buy as
        // the caller.
        var trace = "at Roadfire.Platform.Device.Log.Error(Object message)\nat Game.Shop.Buy() in Shop.cs:line 3\nat Game.Main()";
        // At 20000 characters the message is over the display limit, so the details view shows
        // 15000 while the copied text must hold all of it.
        var record = new LogRecord(LogType.Error, new DateTime(2026, 1, 2, 3, 4, 5), new string('y', 20000), trace);
        _page.AddRecord(record);
        var row = _page.Row(0);
        Assert.StartsWith("<color=red>[", row.Text);
        Assert.EndsWith("<color=#999999>at Game.Shop.Buy() in Shop.cs:line 3</color>", row.Text);

        // The handler gets no event data here, so it must not read its argument.
        row.OnPointerClick(null!);
        var details = _page.DetailsView!;
        Assert.True(details.gameObject.activeSelf);
        Assert.Equal(15000, details.MessageText.Length);
        details.Copy();
        var copied = ConsoleUtils.Clipboard;
        Assert.StartsWith("Type: Error\nTime: ", copied);
        Assert.Contains("\n\nMessage:\n" + record.Message + "\n\nStack Trace:\n" + trace + "\n", copied);
    }

    [Fact]
    public void An_error_counter_shows_for_a_second_then_slides_out_leaving_its_indicator()
    {
        _page.AddRecord(Record(LogType.Error));
        var counter = _page.Overlay!.ErrorsCounter!;
        Host.Frame();
        Assert.True(counter.ContentVisible);
        Assert.Equal("1", counter.CounterText);
        // At 0.9 seconds the counter is still fully out; the next 1.5 seconds cover the rest of
        // its second and the slide.
        Host.RunFor(0.9f);
        Assert.Equal(counter.ExpandedPosition, counter.ContentPosition);
        Host.RunFor(1.5f);
        Assert.False(counter.ContentVisible);
        Assert.True(counter.IndicatorVisible);
        Assert.False(_page.Overlay.WarningsCounter!.IndicatorVisible);
    }

    [Fact]
    public void Hiding_the_log_overlay_is_remembered_and_counts_still_rise_while_it_is_hidden()
    {
        _page.ToolbarToggle!.SetValue(false, true);
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, Preferences.GetInt("Corvel.DevConsole.EngineLogOverlay.Visible", -1));
        Assert.False(_page.Overlay!.gameObject.activeSelf);
        _page.AddRecord(Record(LogType.Warning));
        Host.Frame();
        Assert.Equal(("1", false), (_page.WarningsButton!.BottomText, _page.Overlay.WarningsCounter!.ContentVisible));
    }

    [Fact]
    public void Autoscroll_is_left_by_a_finger_on_the_list_and_kept_off_by_its_button()
    {
        Assert.Equal(AutoscrollMode.Enabled, _page.Autoscroll);
        // Touching the list is enough to leave autoscroll; no drag has to follow.
        _page.List!.OnInitializePotentialDrag(new Roadfire.Platform.UI.PointerEventData(null));
        Assert.Equal(AutoscrollMode.DisabledByScroll, _page.Autoscroll);
        // Scroll position zero brings autoscroll back after a touch, but the same event after the
        // button was switched off must change nothing.
        _page.List.onValueChanged.Invoke(new System.Numerics.Vector2(0f, 0f));
        Assert.Equal(AutoscrollMode.Enabled, _page.Autoscroll);

        _page.AutoscrollButton!.SetValue(false, true);
        Assert.Equal(AutoscrollMode.DisabledByButton, _page.Autoscroll);
        _page.List.onValueChanged.Invoke(new System.Numerics.Vector2(0f, 0f));
        Assert.Equal(AutoscrollMode.DisabledByButton, _page.Autoscroll);
    }
}
