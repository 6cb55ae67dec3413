using System.Numerics;
using Roadfire.App.Smoke;
using Roadfire.Data.Settings;
using Roadfire.Foundation.Screens;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Screens;
using Roadfire.Services;

namespace Roadfire.Tests.Gameplay;

/// <summary>
/// The game played by hand from a real boot: pointer moves, presses and releases at a person's speed, aimed by what
/// is drawn on screen, with the desktop advert stand-in closing each advert on the next frame.
/// </summary>
public sealed class HandPlayTests : GameplayFixture
{
    private readonly List<string> _moments = new();

    public HandPlayTests()
        => ZKManager.BridgeFactory = static () => new DesktopZadoKitBridge(new DesktopZadoKitSettings { AdsMode = DesktopAdsMode.Auto, WriteAnalyticsFile = false });

    private HandPlayer Player()
    {
        var player = new HandPlayer();
        player.Moment += m => _moments.Add($"{m}@{GameStatistics.Instance.Level} t{Time.time:F0}");
        return player;
    }

    private string Trail(HandPlayer p)
        => $"wins {p.Wins}, losses {p.Losses}, level {GameStatistics.Instance.Level}, screens {string.Join(",", UIScreenLayout.Screens.Select(s => s.GetType().Name))}: {string.Join(", ", _moments.TakeLast(40))}";

    private bool AtMenu => UIScreenLayout.Screens.Count(s => s is not GameScreen) == 1 && Open<MainMenu>() is not null;

    [Fact]
    public void A_fresh_save_plays_the_whole_tutorial_and_level_1_to_its_result_by_hand_within_two_game_minutes()
    {
        BootToMainMenu(level: 1);
        var player = Player();
        var hints = new List<string>();
        EnemyCar? atv = null;
        float started = -1f, resulted = -1f;
        float worstAim = 1f;
        string worstWhy = "";
        int upFrames = 0;

        bool done = Host.RunUntil(() =>
        {
            player.Step(Host.Input);
            if (started < 0f && Session.LevelInProgress) started = Time.time;
            foreach (var hint in EngineObject.FindAll<UITutorilalHint>())
                if (hint.AimTarget is not null && (hints.Count == 0 || hints[^1] != hint.Text)) hints.Add(hint.Text);
            foreach (var v in Session.EnemyVehicles)
                if (v is EnemyCar { CarType: EnemyCarType.ATV } car && Session.TutorialRunning) atv ??= car;
            // The gun points along the line its bullets fly, once the gunner has been up a moment.
            var gunner = Session.Car?.Character;
            upFrames = gunner is { IsCoverUp: true, IsInCar: true } ? upFrames + 1 : 0;
            if (upFrames > 20 && gunner!.Gun is { } gun && gunner.LastHit.collider is not null)
            {
                var along = Vector3.Normalize(gunner.LastHit.point - gun.HandleUpTransform.position);
                float dot = Vector3.Dot(-gun.transform.forward, along);
                if (dot < worstAim) worstWhy = $"hit {gunner.LastHit.collider.gameObject.name} at {gunner.LastHit.point} t {Time.time:F1}";
                worstAim = MathF.Min(worstAim, dot);
            }
            if (resulted < 0f && Open<ResultScreen>() is not null) resulted = Time.time;
            return resulted >= 0f && AtMenu;
        }, 240f);

        Assert.True(done, Trail(player));
        Assert.Equal(1, player.Wins);
        Assert.Equal(2, GameStatistics.Instance.Level);
        Assert.True(resulted - started < 120f, $"the level took {resulted - started:F0} s of game time");
        Assert.Equal(new[] { GameSessionState.HoldToShootText, GameSessionState.ShootTheWheelText }, hints);
        // Shot as its hint says: a wheel went, which flips the ATV over.
        Assert.NotNull(atv);
        Assert.Contains(atv!.CarWheel, w => w.IsKilled);
        Assert.True(worstAim > 0.98f, $"the gun pointed {MathF.Acos(worstAim) * 180f / MathF.PI:F0} degrees off its shots: {worstWhy}");
        Assert.Equal(1f, Time.timeScale);
        AssertNoErrors();
    }

    [Fact]
    public void Levels_1_to_12_by_hand_with_the_starting_gun_each_end_in_a_win_or_a_loss_and_lead_back_to_the_menu()
    {
        BootToMainMenu(level: 1);
        var stats = GameStatistics.Instance;
        string startingGun = stats.CurrentGun;
        var player = Player();
        var outcomes = new List<string>();
        int level = 1;
        float levelStarted = Time.realtimeSinceStartup;
        string? stuck = null;
        bool fought = false;
        player.Moment += m =>
        {
            if (m == "fight")
            {
                fought = true;
                // No trial gun was lent and nothing else was equipped.
                Assert.Equal(startingGun, stats.CurrentUsedGun);
            }
            if (m != "menu" || !fought) return;
            fought = false;
            Assert.Equal(1f, Time.timeScale);
            outcomes.Add($"{level}:{(stats.Level > level ? "win" : "loss")}");
            level++;
            stats.Level = level;
            stats.CurrentGun = startingGun;
            levelStarted = Time.realtimeSinceStartup;
        };

        bool done = Host.RunUntil(() =>
        {
            player.Step(Host.Input);
            // Every level ends within a few minutes of play; a time scale other than 1 lasts only through a pause,
            // a death's slow motion or a wheel shot out.
            if (Time.realtimeSinceStartup - levelStarted > 300f) stuck = $"level {level} ran for 300 s";
            return stuck is not null || (level == 13 && AtMenu);
        }, 12 * 300f);

        Assert.True(done && stuck is null, (stuck ?? "") + " " + string.Join(" ", outcomes) + " " + Trail(player));
        Assert.Equal(12, outcomes.Count);
        // A person with the starting gun gets through most of them, the tutorial level included.
        Assert.Contains("1:win", outcomes);
        Assert.True(outcomes.Count(o => o.EndsWith("win", StringComparison.Ordinal)) >= 8, string.Join(" ", outcomes));
        AssertNoErrors();
    }
}
