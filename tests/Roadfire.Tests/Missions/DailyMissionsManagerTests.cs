/*
 * Checks how the daily missions manager picks, saves, reloads, counts and renews the player's
 * three missions. A test usually creates a manager with NewManager, calls Refresh to load or draw
 * missions, then raises static game events or moves the host clock. Results are read from the
 * mission objects and from Stats, which carries the selection, progress and end time between
 * managers. Where a new session matters, the test saves and calls Restart before creating the next
 * manager.
 */
using Roadfire.Data.Missions;
using Roadfire.Data.Settings;
using Roadfire.Foundation;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Character = Roadfire.Gameplay.Character;

namespace Roadfire.Tests.Missions;

public sealed class DailyMissionsManagerTests : MissionsFixture
{
    /// <summary>
    /// The end time stored by a first refresh at Start, one period of 960 minutes (16 hours) later.
    /// </summary>
    private static readonly DateTime End = Start.AddMinutes(DailyMissionsManager.DAY_MINUTES);

    [Fact]
    public void A_new_player_gets_the_first_day_missions_for_960_minutes_then_random_ones()
    {
        var manager = NewManager();
        // The result tells whether the missions screen was opened, not whether missions were
        // drawn. A new player has no rewards waiting, so it is false.
        Assert.False(manager.Refresh());

        var first = Missions(manager);
        Assert.Equal(new[] { "MAKE HEADSHOTS", "KILL ENEMIES WITH GLOCK", "MAKE HEADSHOTS" }, first.Select(m => m.Text));
        // The first-day set may repeat a kind, here headshots with targets 8 and 5, while a random
        // draw gives three different kinds.
        Assert.Equal(new[] { 8, 4, 5 }, first.Select(m => m.Target));
        Assert.Equal(StringIdGenerator.ToIntId("glock18"), first[1].SubType);

        var saved = Stored();
        // These indexes count within the first-day list, where 0 is a headshot mission. Once the
        // starting missions are passed, 0 means the helicopter mission of the full library.
        Assert.Equal(new[] { 0, 1, 2 }, Ints(saved, "_selectedMissions"));
        Assert.Equal(new[] { 0, 0, 0 }, Ints(saved, "_selectedMissionsTarget"));
        Assert.Equal(End.Ticks, (long)saved["_endMissionsTime"]!);
        Assert.False((bool)saved["_isStartingMissionsPassed"]!);
        Assert.True(Stats.NewMissionsGenerated);

        Host.Clock.Set(End.AddTicks(1));
        manager.Refresh();
        Assert.True(Stats.IsStartingMissionsPassed);
        Assert.Equal(3, Missions(manager).Select(m => m.MissionType).Distinct().Count());
        // The new period runs from the moment of renewal, not from the old end time, so the extra
        // tick is carried over.
        Assert.Equal(End.AddTicks(1).AddMinutes(960), Stats.EndMissionsTime);
    }

    [Fact]
    public void Without_exactly_three_first_day_missions_the_first_period_is_already_random()
    {
        // Two entries cannot fill three slots, so the whole first-day list is passed over instead
        // of being topped up.
        UseSettings(SettingsJson(""" "_firstDayMissions": [ { "MissionIdx": 2, "TargetIdx": 1 }, { "MissionIdx": 1, "TargetIdx": 0 } ] """));
        var manager = NewManager();
        manager.Refresh();
        Assert.Equal(3, Missions(manager).Select(m => m.MissionType).Distinct().Count());
        // The flag marks the end of a first period, so drawing random missions during that period
        // does not set it.
        Assert.False(Stats.IsStartingMissionsPassed);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void Missions_are_renewed_only_after_their_end_time(long ticksAfterEnd, bool renewed)
    {
        NewManager().Refresh();
        Enemy.RaiseHeadShot();
        // The single headshot has to be in the stored record before Restart, as it is what tells
        // kept missions from renewed ones.
        Stats.Save();
        Restart();

        // Exactly at End the missions are kept and the count stays 1. One tick later they are
        // replaced, the count is 0 and a new period begins.
        Host.Clock.Set(End.AddTicks(ticksAfterEnd));
        var manager = NewManager();
        manager.Refresh();
        Assert.Equal(renewed, Stats.IsStartingMissionsPassed);
        Assert.Equal(renewed ? 0 : 1, manager.GetMissionAt(0).Count);
        Assert.Equal(renewed ? End.AddTicks(1).AddMinutes(960) : End, Stats.EndMissionsTime);
    }

    [Fact]
    public void Random_missions_are_three_different_kinds_saved_by_library_index_and_variant()
    {
        Stats.IsStartingMissionsPassed = true;
        Stats.ProductWasPaid("ak_gold", null, null, true);
        var manager = NewManager();
        var library = GameSettings.Instance.DailyMissions;
        var gunsPicked = new HashSet<string>();
        for (int seed = 1; seed <= 30; seed++)
        {
            // Both random sources are seeded in each round, which makes the thirty draws
            // repeatable. That many rounds are run so that each owned gun turns up at least once.
            Helpers.Seed(seed);
            EngineRandom.InitState(seed);
            manager.ForceRefresh();

            var missions = Missions(manager);
            Assert.Equal(3, missions.Select(m => m.MissionType).Distinct().Count());
            for (int slot = 0; slot < 3; slot++)
            {
                // The saved pair must lead back to the same mission: the first index finds the
                // blueprint in the library and the second its target.
                var (missionIndex, targetIndex) = Stats.GetSelectedMissionData(slot);
                var blueprint = library.GetMissionAt(missionIndex);
                Assert.Equal(blueprint.Type, missions[slot].MissionType);
                Assert.Equal(blueprint.GetTargetRewardPairAt(targetIndex).Target, missions[slot].Target);
                if (blueprint.Type != DailyMissionType.WeaponKills) continue;

                // The index pair does not say which gun was drawn, so the gun is stored separately
                // and has to agree with the mission's sub type and text.
                string gun = Stats.GunMissionId;
                gunsPicked.Add(gun);
                Assert.Equal(StringIdGenerator.ToIntId(gun), missions[slot].SubType);
                Assert.Equal(gun == "glock18" ? "KILL ENEMIES WITH GLOCK" : "KILL ENEMIES WITH GOLDEN KALASH", missions[slot].Text);
            }
        }
        // Only owned guns are picked: the default one and the bought golden rifle, never the plain rifle.
        Assert.Equal(new[] { "ak_gold", "glock18" }, gunsPicked.Order());
    }

    [Fact]
    public void Events_count_for_the_missions_of_their_kind_and_sub_type()
    {
        Helpers.Seed(7);
        Stats.IsStartingMissionsPassed = true;
        // Slots: helicopters (target 5), triple kills (target 2), levels (target 2).
        Stats.SaveSelectedMissions(new[] { 0, 3, 4 }, new[] { 0, 0, 0 });
        // An end time still ahead makes Refresh load the selection saved above instead of drawing
        // a new one.
        Stats.EndMissionsTime = End;
        var manager = NewManager();
        manager.Refresh(suppressPopup: true);

        // Each mission gets one matching event among near misses. A car is not a helicopter, and
        // multikills of 2 and 4 are not triples, so every count ends at 1. The sign hit and
        // headshot have no mission here.
        EnemyCar.RaiseWasKilled(EnemyCarType.Car);
        EnemyCar.RaiseWasKilled(EnemyCarType.Helicopter);
        GameSessionState.RaiseMultikill(2);
        GameSessionState.RaiseMultikill(3);
        GameSessionState.RaiseMultikill(4);
        GameSessionState.RaiseLevelFinished();
        Sign.RaiseHit();
        Enemy.RaiseHeadShot();

        Assert.Equal(new[] { 1, 1, 1 }, Missions(manager).Select(m => m.Count));
        // Progress is written to Stats as events arrive, without an explicit save.
        Assert.Equal(1, Stats.GetMissionProgress(0));

        // A disabled manager no longer reacts to events, so a second helicopter leaves the count
        // at 1.
        manager.enabled = false;
        EnemyCar.RaiseWasKilled(EnemyCarType.Helicopter);
        Assert.Equal(1, manager.GetMissionAt(0).Count);
    }

    [Fact]
    public void A_mission_stops_at_its_target_and_reports_finishing_once()
    {
        var manager = NewManager();
        manager.Refresh();
        // First-day slots 0 and 2 are both headshot missions (targets 8 and 5): one event counts for both.
        Repeat(4, Enemy.RaiseHeadShot);
        Assert.Empty(Finished);

        // The fifth headshot completes slot 2. The sixth takes slot 0 to 6 of 8 but leaves slot 2
        // at 5 and does not report it again.
        Enemy.RaiseHeadShot();
        Enemy.RaiseHeadShot();
        var missions = Missions(manager);
        Assert.Equal(5, missions[2].Count);
        Assert.Equal(6, missions[0].Count);
        Assert.Same(missions[2], Assert.Single(Finished));
        Assert.Equal(new[] { 6, 0, 5 }, Enumerable.Range(0, 3).Select(Stats.GetMissionProgress));
        Assert.Equal(1, manager.AwaitedRewards);
    }

    [Fact]
    public void Weapon_kills_count_for_the_equipped_gun_even_while_a_trial_gun_is_carried()
    {
        var manager = NewManager();
        manager.Refresh();
        // The trial gun differs from the mission's gun, which is the one equipped. The kill still
        // counts, so matching goes by CurrentGun and not by what is carried.
        Stats.CurrentGunToTry.GunIDd = "ak";
        Stats.CurrentGunToTry.IsUsed = true;
        Stats.CurrentGunToTry.UseCount = 2;
        Character.RaiseChangeGun(new Gun());
        Enemy.RaiseWasKilled();
        Assert.Equal(1, manager.GetMissionAt(1).Count);

        Stats.CurrentGun = "ak";
        Enemy.RaiseWasKilled();
        Assert.Equal(2, manager.GetMissionAt(1).Count); // the cached gun id holds until the gun changes
        // The change event makes the manager read the equipped gun again. It is now "ak", so the
        // next kill no longer fits the mission and the count stays at 2.
        Character.RaiseChangeGun(new Gun());
        Enemy.RaiseWasKilled();
        Assert.Equal(2, manager.GetMissionAt(1).Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_event_before_any_refresh_loads_unexpired_missions_and_renews_only_expired_ones(bool expired)
    {
        var before = NewManager();
        before.Refresh();
        Repeat(3, Enemy.RaiseHeadShot);
        Stats.Save();
        // The old manager is destroyed so that it cannot also count the headshot raised below.
        EngineObject.DestroyImmediate(before.gameObject);
        Restart();

        if (expired) Host.Clock.Set(End.AddMinutes(1));
        var manager = NewManager();
        // No Refresh comes first, so the event itself has to load the missions before it is
        // counted. The three saved headshots become 4 in slots 0 and 2.
        Enemy.RaiseHeadShot();
        Assert.Equal(expired, Stats.IsStartingMissionsPassed);
        // Counts are not checked after a renewal, because the random missions may or may not
        // include headshots.
        if (!expired)
        {
            Assert.Equal(new[] { 4, 0, 4 }, Missions(manager).Select(m => m.Count));
            Assert.Equal(End, Stats.EndMissionsTime);
        }
    }

    [Fact]
    public void Loading_applies_saved_progress_and_claimed_slots()
    {
        Stats.IsStartingMissionsPassed = true;
        Stats.GunMissionId = "ak";
        Stats.SaveSelectedMissions(new[] { 5, 2, 1 }, new[] { 1, 0, 0 });
        Stats.EndMissionsTime = End;
        // The three slots cover ordinary progress, -1 as the mark of a claimed reward, and 7,
        // which lies beyond that mission's target of 3.
        Stats.SetMissionProgress(0, 4);
        Stats.SetMissionProgress(1, -1);
        Stats.SetMissionProgress(2, 7);

        var manager = NewManager();
        manager.Refresh(suppressPopup: true);
        var missions = Missions(manager);
        Assert.Equal("KILL ENEMIES WITH KALASH", missions[0].Text);
        Assert.Equal((9, 4, false), (missions[0].Target, missions[0].Count, missions[0].IsFinished));
        Assert.Equal(StringIdGenerator.ToIntId("ak"), missions[0].SubType);
        Assert.True(missions[1].IsRewardReceived);
        // A claimed mission reads as full, with its count equal to the target, while the excess
        // progress of the next one is cut back to 3.
        Assert.Equal(5, missions[1].Count);
        Assert.Equal(3, missions[2].Count);
        // Loading reports both full missions as finished, in slot order, but only the unclaimed
        // one counts as an awaited reward.
        Assert.Equal(new[] { missions[1], missions[2] }, Finished);
        Assert.Equal(1, manager.AwaitedRewards);
    }

    [Fact]
    public void The_screen_opens_by_itself_only_when_more_rewards_wait_than_were_last_shown()
    {
        var manager = NewManager();
        manager.Refresh();
        // Eight headshots finish both headshot missions (targets 8 and 5), so two rewards wait
        // against the one last shown.
        Repeat(8, Enemy.RaiseHeadShot);
        Stats.AwaitedMissionsRewardsSaw = 1;

        // A suppressed refresh must leave the shown count at 1. If it stored 2, the next call
        // would find nothing new and stay closed.
        Assert.False(manager.Refresh(suppressPopup: true));
        Assert.Empty(Opened);
        Assert.True(manager.Refresh());
        Assert.Same(manager, Assert.Single(Opened));
        Assert.Equal(2, Stats.AwaitedMissionsRewardsSaw);
        // Opening the screen recorded 2, so the same two rewards do not open it again.
        Assert.False(manager.Refresh());
        Assert.Single(Opened);
    }

    /// <summary>
    /// The records fail in different ways: two slots instead of three, index 99 outside the
    /// library, and index 7 outside the first-day list.
    /// </summary>
    [Theory]
    [InlineData("""{"_selectedMissions":[0,1],"_selectedMissionsTarget":[0,0],"_missionsProgress":[1,1],"_endMissionsTime":TICKS}""")]
    [InlineData("""{"_selectedMissions":[0,1,99],"_selectedMissionsTarget":[0,0,0],"_isStartingMissionsPassed":true,"_endMissionsTime":TICKS}""")]
    [InlineData("""{"_selectedMissions":[0,1,7],"_selectedMissionsTarget":[0,0,0],"_endMissionsTime":TICKS}""")]
    public void Saved_missions_that_cannot_be_read_back_are_replaced(string saved)
    {
        // The saved end lies an hour after End, so the record has not expired. A stored time of
        // exactly End afterwards proves that fresh missions replaced it.
        Preferences.SetString("GameStatistics", saved.Replace("TICKS", End.AddHours(1).Ticks.ToString()));
        var logged = new List<string>();
        // Listening starts before the manager is created, so messages logged while the record
        // loads are caught too.
        Log.MessageReceived += (message, _, _) => logged.Add(message);

        var manager = NewManager();
        manager.Refresh();
        Assert.Equal(3, manager.TotalMissions);
        Assert.Equal(End, Stats.EndMissionsTime);
        // A selection shorter than the slots is already dropped when the record loads.
        Assert.Contains(logged, m => m.Contains("cannot be read back") || m.Contains("do not cover every slot"));
    }
}
