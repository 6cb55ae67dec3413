/*
 * Checks the daily missions screen in a headless engine: the rows it builds, its countdown,
 * claiming a reward, and closing. The tests write a saved mission state into the shared
 * statistics, let a manager load it, open the screen through the manager's Refresh or by hand, and
 * read the object tree after running frames. Screen, advert, HUD and puff state is static, so the
 * constructor resets it on top of the base fixture's resets, and Dispose does so again. Log
 * messages are collected because bad input is reported there rather than thrown.
 */
using Kessa;
using Roadfire.Content.Screens.Missions;
using Roadfire.Data.Missions;
using Roadfire.Foundation;
using Roadfire.Foundation.Screens;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.UI;
using Roadfire.Screens.Missions;
using Roadfire.Services;
using Roadfire.Data;

namespace Roadfire.Tests.Missions;

public sealed class DailyMissionsScreenTests : MissionsFixture
{
    /// <summary>
    /// Two hours after the host's starting time, so the saved missions have not run out when a test
    /// begins.
    /// </summary>
    private static readonly DateTime End = Start.AddHours(2);
    private readonly List<(string message, LogType type)> _logged = new();

    public DailyMissionsScreenTests()
    {
        DailyMissionsScreenContent.Register();
        // The base constructor has already run and pointed ShowScreen at a recording list. This
        // reset has to come after it, so that Refresh opens the real screen here.
        DailyMissionsManager.ResetForTests();
        UIScreenLayout.ResetForTests();
        PuffAnchors.ResetForTests();
        ResourcesPuff.ResetForTests();
        AdsHelper.ResetForTests();
        FoundationSeams.ResetForTests();
        DataSeams.ResetForTests();
        Log.MessageReceived += OnLog;
    }

    public override void Dispose()
    {
        // Detached first, so messages from the teardown below do not land in the list.
        Log.MessageReceived -= OnLog;
        base.Dispose();
        // One test registers a scene builder without rows under the screen's scene name.
        // Registering the normal content again keeps that builder from reaching later tests.
        DailyMissionsScreenContent.Register();
        UIScreenLayout.ResetForTests();
        PuffAnchors.ResetForTests();
        ResourcesPuff.ResetForTests();
        AdsHelper.ResetForTests();
        FoundationSeams.ResetForTests();
        DataSeams.ResetForTests();
    }

    private void OnLog(string message, string stack, LogType type) => _logged.Add((message, type));

    /// <summary>
    /// Headshots 3 of 5 in progress, 250 gems for kills with the default gun ready to claim, and signs claimed in an
    /// earlier visit.
    /// </summary>
    private static DailyMissionsManager SavedMissions()
    {
        Stats.IsStartingMissionsPassed = true;
        // The first array holds indices into the fixture's library, the second an index into that
        // mission's possible targets: headshots with target 5, weapon kills with target 4, signs
        // with target 3.
        Stats.SaveSelectedMissions(new[] { 2, 5, 1 }, new[] { 0, 0, 0 });
        Stats.EndMissionsTime = End;
        Stats.SetMissionProgress(0, 3);
        // Four kills equal the target of 4, so this mission is complete but unclaimed.
        Stats.SetMissionProgress(1, 4);
        // -1 is the mark of a claimed reward, not a count; a claim stores the same value.
        Stats.SetMissionProgress(2, -1);
        return NewManager();
    }

    /// <summary>
    /// Opens the screen without asking the manager whether rewards are waiting. The frame lets the
    /// scene load before the lookup, and Single fails on a second screen, so a caller must not have
    /// opened one already.
    /// </summary>
    private DailyMissionsScreen Open(DailyMissionsManager? manager)
    {
        DailyMissionsScreenContent.Register();
        DailyMissionsScreen.Show(manager);
        Host.Frame();
        return Assert.Single(EngineObject.FindAll<DailyMissionsScreen>());
    }

    /// <summary>
    /// Reads the state in the hierarchy, so a part under a switched-off parent counts as hidden
    /// too.
    /// </summary>
    private static bool Active(Component c) => c.gameObject.activeInHierarchy;

    [Fact]
    public void Waiting_rewards_open_the_screen_with_a_row_per_mission_copied_from_the_one_placed_row()
    {
        var manager = SavedMissions();
        // One finished mission is unclaimed while the stored count of rewards already shown is 0,
        // so Refresh returns true and opens the screen itself.
        Assert.True(manager.Refresh());
        Host.Frame();
        var screen = Assert.Single(EngineObject.FindAll<DailyMissionsScreen>());
        Assert.Contains(screen, UIScreenLayout.Screens);
        Assert.False(Stats.NewMissionsGenerated);

        var rows = screen.MissionControls;
        Assert.Equal(3, rows.Count);
        Assert.All(rows, r => Assert.Same(rows[0].transform.parent, r.transform.parent));
        Assert.Equal(3, EngineObject.FindAll<DailyMissionControl>().Count);

        var texts = rows.Select(r => r.GetComponentInChildren<Text>()!.text).ToList();
        // Texts are shown in capitals, and [W] in the library text gives way to the name of the
        // default gun: glock18 is named Glock, hence GLOCK.
        Assert.Equal(new[] { "MAKE HEADSHOTS", "KILL ENEMIES WITH GLOCK", "HIT SIGNS" }, texts);

        var (inProgress, ready, claimed) = (Parts(rows[0]), Parts(rows[1]), Parts(rows[2]));
        Assert.Equal(("3/5", true, true, false, false, 1f), (inProgress.counter.text, Active(inProgress.counterBack),
            Active(inProgress.counter), Active(inProgress.check), Active(inProgress.getGroup), inProgress.reward.alpha));
        Assert.Equal(Colors.Blue, inProgress.back.color);

        // A mission ready to claim swaps its counter for the claim button and turns green.
        Assert.Equal((false, false, true), (Active(ready.counterBack), Active(ready.check), Active(ready.getGroup)));
        Assert.Equal(Colors.Green, ready.back.color);
        Assert.Equal("250", ready.rewardCounter.text);

        Assert.Equal((true, false, true, false), (Active(claimed.counterBack), Active(claimed.counter), Active(claimed.check),
            Active(claimed.getGroup)));
        // A claimed row stays in the list but is dimmed: the reward at half alpha, its shadow
        // fully transparent.
        Assert.Equal((0.5f, 0f), (claimed.reward.alpha, claimed.shadow.color.a));

        // Rows rise in one after another, then the title, the timer and the back button.
        Host.RunFor(1f);
        Assert.All(rows, r => Assert.Equal(1f, r.RootGroup!.alpha));
        Assert.Equal(1f, screen.BackButton!.image!.color.a);
        Assert.DoesNotContain(_logged, e => e.type is LogType.Error or LogType.Exception);
    }

    /// <summary>
    /// Looks the parts up by their path in the row, so renaming or moving a child in the screen
    /// content breaks these lookups with a null reference rather than a failed assertion.
    /// </summary>
    private static (Text counter, Image counterBack, Image check, CanvasGroup getGroup, CanvasGroup reward, Graphic shadow,
        Image back, Text rewardCounter) Parts(DailyMissionControl row)
    {
        var t = row.transform;
        return (t.Find("Counter/MissionCounter")!.gameObject.GetComponent<Text>()!,
            t.Find("Counter/CounterBack")!.gameObject.GetComponent<Image>()!,
            t.Find("Counter/CompleteCheck")!.gameObject.GetComponent<Image>()!,
            t.Find("GetButton")!.gameObject.GetComponent<CanvasGroup>()!,
            t.Find("Reward")!.gameObject.GetComponent<CanvasGroup>()!,
            t.Find("Reward/IconShadow")!.gameObject.GetComponent<Image>()!,
            row.gameObject.GetComponent<Image>()!,
            t.Find("Reward/RewardCounter")!.gameObject.GetComponent<Text>()!);
    }

    /// <summary>
    /// Negative values lie before the end and positive ones after it. 59999 s is 16 × 3600 + 39 ×
    /// 60 + 59, hence 16:39:59, while 30 s past the end drops the sign and shows 00:00:30.
    /// </summary>
    [Theory]
    [InlineData(-1205, "00:20:05")]
    [InlineData(30, "00:00:30")]
    [InlineData(-59999, "16:39:59")]
    public void The_countdown_shows_the_time_left_and_counts_up_after_the_end(int secondsFromEnd, string shown)
    {
        Assert.Equal(shown, DailyMissionsScreen.FormatTimeLeft(End - End.AddSeconds(secondsFromEnd)));

        var screen = Open(SavedMissionsRefreshed());
        // The frame advances the clock by 1/60 s before the screen reads it; shown seconds are whole ones.
        Host.Clock.Set(End.AddSeconds(secondsFromEnd + (secondsFromEnd < 0 ? -0.5 : 0.2)));
        // For -1205 the clock stands 1205.5 s before the end, the frame leaves about 1205.48 s,
        // and the whole part reads 20:05. For 30 it reaches about 30.22 s past the end, which
        // reads 30.
        Host.Frame();
        Assert.Equal(shown, screen.TimerText!.text);
    }

    /// <summary>
    /// Loads the missions with the popup suppressed, so that the screen a test then opens by hand
    /// is the only one.
    /// </summary>
    private static DailyMissionsManager SavedMissionsRefreshed()
    {
        var manager = SavedMissions();
        manager.Refresh(suppressPopup: true);
        return manager;
    }

    [Fact]
    public void A_claim_credits_and_saves_before_the_effect_and_flies_the_gems_to_the_counter()
    {
        var added = new List<(int value, bool animated, float duration)>();
        // The seam records what the HUD would be told, which gives the test the moment and the
        // arguments of the counter update.
        DataSeams.HudGemsAdded = (v, a, d) => added.Add((v, a, d));
        var screen = Open(SavedMissionsRefreshed());
        Host.RunFor(1f);
        var row = screen.MissionControls[1];
        var button = row.transform.Find("GetButton/Button")!.gameObject.GetComponent<Button>()!;

        // No frame runs between the click and the checks below, so credit, save and income report
        // must happen inside the click itself and not wait for the effect.
        button.onClick.Invoke();
        Assert.Equal(250, Stats.Gems);
        var saved = Stored();
        Assert.Equal(250, (int)saved["Gems"]!);
        Assert.Equal(-1, Ints(saved, "_missionsProgress")[1]);
        // Nothing had been shown as waiting (the screen was opened by hand): the count stays at 0, never -1.
        Assert.Equal(0, (int)saved["_awaitedMissionsRewardsSaw"]!);
        Assert.Single(Bridge.Calls, c => c.method == "trackHardIncome" && Equals(c.args[2], "DailyMission"));

        Host.Frame();
        // 250 gems make 25 particles, the count ResourcesPuffTests expects for that amount.
        Assert.Equal(25, Particles(PuffAnchors.GemsCounter));
        Assert.True(Host.RunUntil(() => added.Count > 0, 3f));
        Assert.Equal(250, added[0].value);
        Assert.True(added[0].animated);
        // Particles land 0.03 s apart, so from the first of 25 to the last takes 24 × 0.03 = 0.72
        // s, and the counter runs for just that long.
        Assert.Equal(0.72f, added[0].duration, 3);

        Host.RunFor(2f);
        var parts = Parts(row);
        Assert.Equal((true, true, false, false),
            (Active(parts.check), Active(parts.counterBack), Active(parts.counter), Active(parts.getGroup)));
        // The claim button is hidden by being inactive; its alpha reads 1 afterwards.
        Assert.Equal(1f, parts.getGroup.alpha);

        // A further click on the claimed row must not pay again.
        row.GetButton_OnClick();
        Assert.Equal(250, Stats.Gems);
    }

    /// <summary>
    /// Counts live gem particles among the siblings of the target, since the puff places them under
    /// the target's parent. Destroyed objects are left out.
    /// </summary>
    private static int Particles(Transform target)
    {
        var parent = target.parent!;
        int n = 0;
        for (int i = 0; i < parent.childCount; i++)
        {
            var c = parent.GetChild(i).gameObject;
            if (!c.IsDestroyed && c.name.StartsWith("GemsPuff", StringComparison.Ordinal)) n++;
        }
        return n;
    }

    [Fact]
    public void A_claim_lowers_the_shown_waiting_count_so_a_new_finished_mission_opens_the_screen_again()
    {
        var manager = SavedMissions();
        // One reward is ready and one is recorded as already shown, so Refresh has nothing new to
        // open the screen for.
        Stats.AwaitedMissionsRewardsSaw = 1;
        Assert.False(manager.Refresh());
        var screen = Open(manager);
        screen.MissionControls[1].GetButton_OnClick();
        Assert.Equal(0, Stats.AwaitedMissionsRewardsSaw);

        // Two more headshots take the first mission from 3 to its target of 5. One reward now
        // waits against a shown count of 0, so the screen opens again; had the claim left the
        // count at 1, it would not.
        Repeat(2, Enemy.RaiseHeadShot);
        Assert.True(manager.Refresh());
        Assert.Equal(1, Stats.AwaitedMissionsRewardsSaw);
    }

    [Fact]
    public void Back_pressed_twice_asks_the_advert_gate_once_and_the_screen_closes_after_its_motions()
    {
        Stats.Level = 5;
        Bridge.BoolAnswers["isInterstitialAvailable"] = true;
        Bridge.BoolAnswers["showInterstitial"] = true;
        var screen = Open(SavedMissionsRefreshed());
        IScreen asScreen = screen;

        // Three requests to close follow one another, two by the back key and one by the button,
        // and only one advert may come of them.
        Assert.Equal(BackButtonResult.Handled, asScreen.OnBackButtonPressed());
        asScreen.OnBackButtonPressed();
        screen.BackButton_OnClick();
        Assert.Equal(1, Bridge.CountOf("showInterstitial"));
        Assert.Contains(Bridge.Calls, c => c.method == "showInterstitial" && Equals(c.args[0], DailyMissionsScreen.ClosePlacement));

        Host.RunFor(2f);
        // The screen waits for the advert to be reported closed, however much time passes; the
        // test makes that report by hand.
        Assert.False(screen.IsDestroyed);
        ZKManager.Instance.Ads.HandleInterstitialClosed();
        Host.RunFor(0.5f);
        // The closing motions still run at 0.5 s after the report and are over by 1.5 s.
        Assert.False(screen.IsDestroyed);
        Host.RunFor(1f);
        Assert.True(screen.IsDestroyed);
        Assert.Empty(UIScreenLayout.Screens);
    }

    [Theory]
    [InlineData(true, "Daily Missions Screen: Place at least 1 Mission Control in the target array!")]
    [InlineData(false, "Daily Missions Screen: Can't process with 'null' input!")]
    public void A_screen_without_rows_or_manager_reports_it_stays_empty_and_still_closes(bool noRows, string error)
    {
        var manager = SavedMissionsRefreshed();
        DailyMissionsScreenContent.Register();
        if (noRows)
        {
            SceneRegistry.Register(DailyMissionsScreen.SceneName, static _ =>
            {
                var built = DailyMissionsScreenContent.Build();
                // Taken before Assign, which replaces the control list with an empty one.
                var row = built.MissionControls[0];
                built.Assign(Shade(built), (RectTransform)built.transform.Find("SafeArea/Content")!, built.BackButton!,
                    built.transform.Find("SafeArea/Content/Title")!.gameObject.GetComponent<Text>()!, built.TimerText!,
                    built.transform.Find("SafeArea/Content/Missions")!.gameObject.GetComponent<VerticalLayoutGroup>()!, Array.Empty<DailyMissionControl>());
                // The placed row must go as well, or it would remain in the scene although the
                // screen no longer lists it.
                EngineObject.DestroyImmediate(row.gameObject);
            });
        }
        DailyMissionsScreen.Show(noRows ? manager : null);
        Host.Frame();
        var screen = Assert.Single(EngineObject.FindAll<DailyMissionsScreen>());
        Assert.Contains(_logged, e => e.type == LogType.Error && e.message == error);
        // With a null manager the placed row exists but holds no mission; without rows the list is
        // empty and the check passes trivially.
        Assert.All(EngineObject.FindAll<DailyMissionControl>(), r => Assert.Null(r.Mission));

        screen.BackButton_OnClick();
        Host.RunFor(2f);
        Assert.True(screen.IsDestroyed);
    }

    private static Image Shade(DailyMissionsScreen screen) => screen.transform.Find("Shade")!.gameObject.GetComponent<Image>()!;
}
