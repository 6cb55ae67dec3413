/*
 * Checks how kills, ammunition, money and pausing reach the player's display. Each test boots the
 * game to its main menu through the fixture, calls the session or HUD directly, then reads back
 * the resulting state, raised events or log entries. Nothing moves between those calls unless the
 * test advances the host by frames or by game seconds, so kills reported in a loop fall at the
 * same moment. The wave and pause tests also close the menu first, because they need a level that
 * is running.
 */
using Roadfire.Platform.UI;
using Roadfire.Data.Settings;
using Roadfire.Foundation;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Screens;

namespace Roadfire.Tests.Gameplay;

public sealed class HudAndStreakTests : GameplayFixture
{
    /// <summary>
    /// A bare object with only the Enemy component. The tests report this one instance killed
    /// several times, since what counts is the number of calls and not the number of enemies.
    /// </summary>
    private static Enemy Gunman() => new GameObject("Gunman").AddComponent<Enemy>();

    [Fact]
    public void Five_quick_kills_announce_a_growing_streak_pay_gems_from_the_third_and_a_sixth_starts_over()
    {
        BootToMainMenu();
        var streaks = new List<int>();
        GameSessionState.Multikill += streaks.Add;
        var stats = GameStatistics.Instance;
        var economy = GameSettings.Instance.GameEconomySettings;
        int gems = stats.Gems;
        var gunman = Gunman();

        for (int i = 0; i < 6; i++)
        {
            Session.OnEnemyKilled(gunman);
            // Exactly 3 still continues the streak, while 3.01 further down breaks it, so the
            // limit is inclusive. The final 1 in the expected list therefore comes from the cap of
            // five and not from the time passed.
            Session.CoolDownCounter = 3f;
        }

        Assert.Equal(new[] { 1, 2, 3, 4, 5, 1 }, streaks);
        // Six kills pay three rewards: one each for the third, fourth and fifth. The first two and
        // the restarted 1 add nothing.
        Assert.Equal(gems + economy.TrippleKillGemsReward + economy.MultiKillGemsReward + economy.RampageGemsReward, stats.Gems);
        Assert.Equal(6, Session.EnemiesKilled);
        // Seated without a helmet: the second counter (the result screen prices the two the crossed way).
        Assert.Equal(6, Session.BattleResult.EnemiesWithHelmetKiled);
        Assert.Equal(0, Session.BattleResult.EnemiesKiled);

        // The sixth kill left the streak at 1, so a continued streak would now announce 2. Getting
        // 1 again shows that the elapsed time alone restarts it.
        Session.CoolDownCounter = 3.01f;
        Session.OnEnemyKilled(gunman);
        Assert.Equal(1, streaks[^1]);
        AssertNoErrors();
    }

    [Fact]
    public void Without_announcements_a_streak_keeps_growing_and_pays_nothing()
    {
        BootToMainMenu();
        // With the announcer off, the sixth kill gives 6 instead of going back to 1, and the gem
        // balance stays put. The switch thus governs the cap and the payout, not just the display.
        GameSettings.DebugUIAnnouncer = false;
        var streaks = new List<int>();
        GameSessionState.Multikill += streaks.Add;
        int gems = GameStatistics.Instance.Gems;
        var gunman = Gunman();

        for (int i = 0; i < 6; i++) Session.OnEnemyKilled(gunman);

        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, streaks);
        Assert.Equal(gems, GameStatistics.Instance.Gems);
    }

    [Fact]
    public void The_kill_progress_row_has_a_cell_per_vehicle_fills_each_killed_one_once_and_caps_at_the_last()
    {
        BootToMainMenu(level: 3);
        var hud = GameplayHUDManager.Instance!;
        hud.ShowFullUI(true);
        int cells = Session.LevelSettings.CarsPerSesion;
        Assert.Equal(cells, hud.ProgressItems.Count);
        Assert.Equal(3, cells);

        // The argument is the total killed so far, not an increment: 2 of 3 fills the first two
        // cells, and a later 0 empties the row again.
        hud.UpdateProgress(2);
        Assert.Equal(new[] { true, true, false }, hud.ProgressItems.Select(c => c.IsFull));
        hud.UpdateProgress(3);
        Assert.Equal(3, hud.ProgressItems.Count(c => c.IsFull));

        hud.UpdateProgress(0);
        Assert.DoesNotContain(hud.ProgressItems, c => c.IsFull);

        // Five kills for three cells: the row stays full, CurrentProgress still keeps the 5, and
        // an error is logged. The odd spelling below has to match the logged text.
        hud.UpdateProgress(cells + 2);
        Assert.True(hud.ProgressItems[^1].IsFull);
        Assert.Equal(cells + 2, hud.CurrentProgress);
        Assert.True(LoggedAs(LogType.Error, "Too mani cars killed"));

        hud.ResetProgress();
        Assert.Equal(cells, hud.ProgressItems.Count);
        Assert.DoesNotContain(hud.ProgressItems, c => c.IsFull);
    }

    [Fact]
    public void Vehicles_killed_beyond_the_wave_neither_overflow_the_progress_row_nor_complete_the_wave_again()
    {
        GameStatistics.Instance.IsFirstGameLaunch = false;
        BootToMainMenu(level: 3);
        CloseMainMenu();
        Assert.True(Session.LevelInProgress);
        int cells = Session.LevelSettings.CarsPerSesion;
        var extra = new List<EnemyCar>();
        // Level 3 has three cells, so five cars are spawned, 4 units apart at x = 0, 4, 8, 12 and
        // 16. They come on top of whatever the wave spawns itself.
        for (int i = 0; i < cells + 2; i++) extra.Add(Session.SpawnEnemyCar(EnemyCarType.Car, new System.Numerics.Vector2(4f * i, 10f))!);

        foreach (var car in extra) Session.OnEnemyCarKilled(car);

        Assert.Equal(cells, GameplayHUDManager.Instance!.ProgressItems.Count(c => c.IsFull));
        // Two counts part here: the wave's own count stops at 3, while the battle result records
        // all five. The session holds back the surplus before it reaches the HUD, hence no error
        // from the progress row.
        Assert.Equal(cells, Session.CarsKilled);
        Assert.Equal(1, Session.WavesKilled);
        Assert.Equal(cells + 2, Session.BattleResult.CarsKilled);
        Assert.False(LoggedAs(LogType.Error, "Too mani cars killed"));
        // The two surplus kills leave a single warning between them.
        Assert.Single(Logged, e => e.type == LogType.Warning && e.message.Contains("killed after all"));
    }

    // A big magazine wraps and shrinks into the fixed box over the car instead of running across the screen.
    [Theory]
    [InlineData(6)]
    [InlineData(30)]
    [InlineData(150)]
    public void The_bullet_row_stays_inside_its_box_for_any_magazine(int bulletCount)
    {
        BootToMainMenu();
        var hud = GameplayHUDManager.Instance!;
        hud.ShowFullUI(true);
        hud.ChangeGunBulletCount(bulletCount);
        Host.Frame();

        var box = (RectTransform)hud.Bullets[0].transform.parent!;
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        // Corner 0 is the lower left and corner 2 the upper right, so these two span the whole
        // box. The buffer is reused for each icon, which is why both are copied out first.
        box.GetWorldCorners(corners);
        var (boxMin, boxMax) = (corners[0], corners[2]);
        float smallest = float.MaxValue;
        foreach (var icon in hud.Bullets)
        {
            ((RectTransform)icon.transform).GetWorldCorners(corners);
            Assert.True(corners[0].X >= boxMin.X - 0.5f && corners[2].X <= boxMax.X + 0.5f
                && corners[0].Y >= boxMin.Y - 0.5f && corners[2].Y <= boxMax.Y + 0.5f,
                $"a bullet at {corners[0]}..{corners[2]} leaves the box {boxMin}..{boxMax}");
            smallest = MathF.Min(smallest, corners[2].Y - corners[0].Y);
        }
        // Small magazines keep full-size icons; even the largest stays readable.
        if (bulletCount <= 6) Assert.Equal(64f * box.lossyScale.Y, smallest, 1);
        else Assert.True(smallest >= 20f * box.lossyScale.Y, $"icons shrank to {smallest}");
        // Icons stacked on one another would pass the box check, so the number of distinct
        // positions must equal the magazine size.
        Assert.Equal(bulletCount, hud.Bullets.Select(b => ((RectTransform)b.transform).position).Distinct().Count());
    }

    [Fact]
    public void Bullet_icons_show_the_spent_ones_first_and_a_reload_refills_them_over_game_time()
    {
        BootToMainMenu();
        var hud = GameplayHUDManager.Instance!;
        hud.ShowFullUI(true);
        hud.ChangeGunBulletCount(15);
        hud.ChangeCurrentBulletCount(12);

        Assert.Equal(15, hud.Bullets.Count);
        // With 12 of 15 left, icons 0 to 2 are spent and icons 3 to 14 are full.
        for (int i = 0; i < 15; i++)
            Assert.Equal(i < 3 ? GameplayHUDManager.emptyColor : GameplayHUDManager.fullColor, hud.Bullets[i].color);

        hud.ChangeCurrentBulletCount(0);
        hud.Reload(1f, 15);
        Host.RunFor(0.5f);
        // Halfway through a one-second refill of 15 an even pace gives about 7; the range leaves
        // room for frame steps.
        Assert.InRange(hud.CurrentBulletCount, 5, 10);
        // Brings the total to 1.1 seconds, past the end of the reload, so the last bullet cannot
        // be missing through frame rounding.
        Host.RunFor(0.6f);
        Assert.Equal(15, hud.CurrentBulletCount);
        Assert.All(hud.Bullets, b => Assert.Equal(GameplayHUDManager.fullColor, b.color));
    }

    [Fact]
    public void The_top_bar_counts_up_to_the_real_balance_moves_its_number_alone_and_tells_only_real_visibility_changes()
    {
        BootToMainMenu();
        var bar = HUDManager.Instance!;
        var stats = GameStatistics.Instance;
        bar.Bucks = 500;
        // Brings the real balance to exactly 700 whatever it was before, while the bar shows 500.
        stats.IncBucks(700 - stats.Bucks, "test");

        // Adding 100 to the shown 500 would end at 600. The bar ends at 700 instead, so once the
        // count-up is over it takes the real balance.
        bar.AddBucks(100, true, 1f);
        Host.RunFor(0.5f);
        Assert.InRange(bar.Bucks, 501, 599);
        Host.RunFor(0.6f);
        Assert.Equal(700, bar.Bucks);

        int gems = stats.Gems;
        bar.Gems = 20;
        bar.AddGems(-5, false, 0f);
        Assert.Equal(15, bar.Gems);
        Assert.Equal(gems, stats.Gems);

        var changes = new List<bool>();
        bar.UIVisibleChanged += changes.Add;
        // The bar is already visible, so this raises nothing, and neither does the second false.
        // One event remains from three assignments.
        bar.UIVisible = true;
        bar.UIVisible = false;
        bar.UIVisible = false;
        Assert.Equal(new[] { false }, changes);
        Assert.False(bar.gameObject.activeSelf);
        bar.UIVisible = true;
    }

    [Fact]
    public void Pausing_twice_opens_one_pause_screen_and_its_closing_resumes_time()
    {
        BootToMainMenu();
        CloseMainMenu();
        var hud = GameplayHUDManager.Instance!;

        hud.Pause();
        hud.Pause();
        // Both pause calls come before any frame has run, so the second cannot rely on seeing an
        // open screen.
        Host.Frame(2);

        Assert.Equal(0f, Time.timeScale);
        var screens = EngineObject.FindAll<PauseScreen>();
        Assert.Single(screens);
        // Time scale is still 0 here, so the closing animation has to run on unscaled time; on
        // game time it would never finish and the game would stay paused.
        screens[0].Close();
        // The pause panel shrinks away before the screen reports its close.
        Host.RunFor(0.5f);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(Tools.IsPaused);
    }
}
