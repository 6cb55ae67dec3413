/*
 * Covers the game's own console windows: gameplay settings, graphics, the crash button and system
 * information. Most tests act as a user would, by choosing a dropdown item, ending an edit or
 * pressing a button, and then read the game's shared state to see the effect. That state outlives
 * a test, so it is reset before the console starts and again on disposal. Several widgets are
 * reached by their position in a page or window, so rearranging those breaks the lookups.
 */
using Corvel.DevConsole;
using Korvath;
using Roadfire.Content.Hud;
using Roadfire.Data.Settings;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Input;
using Roadfire.Platform.Rendering;
using TolvexTools.DevConsole;

namespace Roadfire.Tests.DevConsole;

public sealed class GameplayWindowTests : ConsoleFixture
{
    private readonly AppDevConsole _console;
    private readonly GameplayConsoleWindow _window;

    public GameplayWindowTests()
    {
        // The reset comes before the console starts, so the window is built over default state and
        // not over what an earlier test left.
        ResetGame();
        _console = InitConsole<AppDevConsole>(new HotKeyTrigger(Key.D, KeyModifiers.Ctrl));
        _window = _console.Gameplay!;
    }

    public override void Dispose()
    {
        // The fixture is disposed of before the game state it was using is reset.
        base.Dispose();
        ResetGame();
        QualitySettings.ResetForTests();
        Display.ResetForTests();
        // These switches are static, so they are put back by hand to keep one test's change from
        // reaching the next.
        GameSettings.DebugBlood = GameSettings.DebugUIAnnouncer = GameSettings.DebugDailyMissions = true;
        GameSettings.UnlockAllContent = false;
    }

    private static void ResetGame()
    {
        GameSettings.ResetForTests();
        GameDataManager.ResetForTests();
        GameStatistics.ResetInstanceForTests();
        HUDManager.ResetForTests();
    }

    /// <summary>
    /// Levels start at 1, so -5 and 0 leave the level and the reload button as they were, while 12
    /// is stored and turns the button to its "required" text.
    /// </summary>
    [Theory]
    [InlineData(-5, false)]
    [InlineData(0, false)]
    [InlineData(12, true)]
    public void A_level_below_1_changes_nothing_and_a_real_one_asks_for_a_reload(int typed, bool taken)
    {
        _console.Open();
        Assert.Equal(1, _window.Level.Value);
        _window.Level.View.Text = typed.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Setting the text only types the level; the end of the edit is raised by hand to commit
        // it.
        _window.Level.View.InputField.onEndEdit.Invoke(_window.Level.View.Text);
        Assert.Equal(taken ? typed : 1, GameStatistics.Instance.Level);
        Assert.Equal(taken, _window.ReloadRequired);
        Assert.Equal(taken ? GameplayConsoleWindow.ReloadRequiredText : GameplayConsoleWindow.ReloadText, _window.ReloadButton.Text);
    }

    [Fact]
    public void Choosing_boss_30_sets_the_level_and_a_zone_change_asks_for_a_reload()
    {
        Assert.Equal(new[] { "boss 10", "boss 20", "boss 30", "boss 40", "boss 50", "boss 60", "boss 70", "boss 80" },
            _window.BossLevel.Items.Select(i => i.Text));
        Assert.False(_window.BossLevel.HasValue);
        // Items count from 0 in steps of ten levels, so index 2 is "boss 30".
        _window.BossLevel.View.Dropdown.value = 2;
        Assert.Equal(30, GameStatistics.Instance.Level);
        Assert.True(_window.ReloadRequired);

        Assert.Equal(Enum.GetValues<PlatformFactoryType>().Length, _window.Zones.Items.Count);
        // Looking the index up by value keeps the test valid if the zones are reordered.
        _window.Zones.View.Dropdown.value = _window.Zones.Items.IndexOf(PlatformFactoryType.Lava);
        Assert.Equal(PlatformFactoryType.Lava, GameSettings.Instance.DebugPlatformType);
    }

    [Fact]
    public void Add_grows_the_shown_money_once_per_press_and_leaves_the_stored_balance()
    {
        var hud = HudContent.BuildTopBar();
        hud.gameObject.SetActive(true);
        int stored = GameStatistics.Instance.Bucks;
        int shown = hud.Bucks;
        // The button is the second widget of the window's first property row.
        var add = (Corvel.DevConsole.UI.ConsoleButton)((Corvel.DevConsole.UI.ConsolePropertyLayout)_window.Widgets[0]).Widgets[1];
        add.EngineButton!.onClick.Invoke();
        add.EngineButton.onClick.Invoke();
        // Two presses at 2000 each give 4000. Only the figure on the HUD moves; the stored balance
        // is compared separately below.
        Assert.Equal(shown + 4000, hud.Bucks);
        Assert.Equal(stored, GameStatistics.Instance.Bucks);
    }

    [Fact]
    public void Opening_shows_the_used_gun_and_level_and_a_new_gun_ends_a_trial()
    {
        var stats = GameStatistics.Instance;
        stats.Level = 7;
        var guns = _window.Gun.Items.Select(i => i.Value).ToList();
        // The test later picks index 1, so it needs at least two guns.
        Assert.True(guns.Count >= 2);
        stats.CurrentGun = guns[0];
        // Opening copies the game's state into the widgets, so the gun and level must be set
        // before this call.
        _console.Open();
        Assert.Equal((guns[0], 7), (_window.Gun.Value, _window.Level.Value));

        stats.CurrentGunToTry.IsUsed = true;
        // Choosing a gun takes effect at once: it replaces the current one, ends the trial and,
        // unlike a level change, asks for no reload.
        _window.Gun.View.Dropdown.value = 1;
        Assert.Equal(guns[1], stats.CurrentGun);
        Assert.False(stats.CurrentGunToTry.IsUsed);
        Assert.False(_window.ReloadRequired);
    }

    [Fact]
    public void Crash_now_logs_the_error_and_then_asks_for_the_abort()
    {
        var aborts = new List<string>();
        var original = AppDevConsole.CrashHandler;
        // The replacement records the abort request instead of ending the test process. The
        // handler is static, so the finally block must put it back even when an assertion fails.
        AppDevConsole.CrashHandler = aborts.Add;
        try
        {
            var crash = (Corvel.DevConsole.UI.ConsoleWindow)_console.Dashboard!.Pages[2].Widgets[1];
            Assert.Equal("Crash", crash.Caption);
            ((Corvel.DevConsole.UI.ConsoleButton)crash.Widgets[0]).EngineButton!.onClick.Invoke();
            Assert.Contains("Manual-caused crash", Log.Messages(LogType.Error));
            Assert.Equal(new[] { "Manual-caused crash" }, aborts);
        }
        finally
        {
            AppDevConsole.CrashHandler = original;
        }
    }

    [Fact]
    public void Reload_closes_the_console_and_resumes_game_time()
    {
        _console.Open();
        // An open console holds game time at zero, so the reload has to restore it as well as
        // close the console.
        Assert.Equal(0f, Time.timeScale);
        _window.SetReloadRequired(true);
        _window.ReloadButton.EngineButton!.onClick.Invoke();
        Assert.False(_console.IsOpen);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(GameplayConsoleWindow.ReloadText, _window.ReloadButton.Text);
    }

    [Fact]
    public void The_graphics_window_changes_quality_resolution_and_frame_rate_at_run_time()
    {
        Display.SetResolutions(new[] { new Resolution(1920, 1080, 60), new Resolution(2400, 1080, 60), new Resolution(1280, 720, 30) });
        Display.SetCurrent(2400, 1080, 60, false);
        // The window is created after the display modes are set, so that its lists are built from
        // them.
        var graphics = new GraphicsConsoleWindow();
        // Modes are given in landscape but listed with the sides swapped: 1920 by 1080 reads
        // "1080x1920 60Hz".
        Assert.Equal(new[] { "1080x1920 60Hz", "1080x2400 60Hz", "720x1280 30Hz" }, graphics.Resolutions.Items.Select(i => i.Text));
        Assert.Equal(1, graphics.Resolutions.SelectedItemIndex);
        // The two 60 Hz modes share one entry, and the rates run upwards after "Unlimited".
        Assert.Equal(new[] { "Unlimited", "30Hz", "60Hz" }, graphics.TargetFrameRate.Items.Select(i => i.Text));
        Assert.Equal(60, graphics.TargetFrameRate.Value);

        graphics.AntiAliasing.View.Dropdown.value = graphics.AntiAliasing.Items.IndexOf(4);
        Assert.Equal(4, QualitySettings.antiAliasing);
        graphics.Shadows.View.Dropdown.value = graphics.Shadows.Items.IndexOf(ShadowQuality.Disable);
        Assert.Equal(ShadowQuality.Disable, QualitySettings.shadows);
        graphics.Resolutions.View.Dropdown.value = 2;
        // The request goes out in landscape again, 1280 by 720, although the chosen item reads
        // "720x1280 30Hz".
        Assert.Equal((1280, 720), (Display.pendingRequest!.Value.width, Display.pendingRequest!.Value.height));
        graphics.TargetFrameRate.View.Dropdown.value = 1;
        Assert.Equal(30, Application.targetFrameRate);
    }

    [Fact]
    public void The_system_information_report_holds_the_game_s_project_records_and_copies_by_section()
    {
        var info = (Corvel.DevConsole.UI.SystemInfoWindow)_console.Dashboard!.Pages[3].Widgets[0];
        Assert.Equal(new[] { "Project", "Device", "CPU", "GPU", "Misc" }, info.Sections.Select(s => s.Name));
        var project = info.GetSection("Project")!;
        Assert.Contains(project.Records, r => r.Name == "ZadoKit version");
        // The count ignores case, so a second record such as "Version" would fail the test. The
        // section lookup below, by contrast, is case-sensitive.
        Assert.Equal(1, project.Records.Count(r => r.Name.Equals("version", StringComparison.OrdinalIgnoreCase)));
        Assert.Null(info.GetSection("project"));

        var report = info.CreateReport();
        // The underline is as long as the section's name: three signs for "CPU", four for "Misc".
        Assert.Contains("CPU\n===\nType: ", report);
        Assert.Contains("\n\nMisc\n====\nIDFA: Not supported\n", report);
        // An empty value must still produce a line, with the name, colon and space kept.
        project.AddOrReplaceRecord("Commit id", "");
        var sb = new System.Text.StringBuilder();
        project.WriteToReport(sb);
        Assert.EndsWith("Commit id: \n", sb.ToString());
    }
}
