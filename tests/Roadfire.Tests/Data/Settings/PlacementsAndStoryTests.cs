/*
 * Checks when a placement is due, which one wins, and what replaces an offer that has nothing to
 * show, then gun offers, chest presets, story dialogs and first-day missions. A Placement decides
 * whether it is due on a level, PlacementSettings picks one type by priority, and
 * PlacementOffers.Resolve confirms that type or falls back. Types that lose may wait in a list
 * that the caller owns and passes in again. Resolve asks static delegates for guns, so a test
 * assigns them before calling it.
 */
using Roadfire.Data.Settings;

namespace Roadfire.Tests.Data.Settings;

public class PlacementsAndStoryTests : SettingsFixture
{
    /// <summary>
    /// With first level 3, period 5 gives 3, 8, 13 and so on; period 0 means level 3 only, and -1
    /// means each level from 3 onwards.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { 3, 8, 13, 18 }, new[] { 1, 2, 4, 7, 9, 12 })]
    [InlineData(0, new[] { 3 }, new[] { 2, 4, 8, 13 })]
    [InlineData(-1, new[] { 3, 4, 5, 100 }, new[] { 1, 2 })]
    public void Rule_is_due_from_its_first_level_with_its_period(int period, int[] due, int[] notDue)
    {
        var rule = new Placement(3, period) { Type = PlacementType.Chest, Enabled = true };
        Assert.All(due, level => Assert.True(rule.IsAwailableForLevel(level), $"level {level}"));
        Assert.All(notDue, level => Assert.False(rule.IsAwailableForLevel(level), $"level {level}"));
        // The switch overrides the schedule: levels that were due a moment ago must now be
        // refused.
        rule.Enabled = false;
        Assert.All(due, level => Assert.False(rule.IsAwailableForLevel(level)));
    }

    [Fact]
    public void Rule_read_without_level_fields_starts_at_level_one_every_ten_levels()
    {
        // With the defaults 1 and 10 the rule is due on 1, 11 and 21, which is why level 11
        // answers and level 12 gives None.
        var rule = Read<Placement>("{'_placementType':'X2','_failPlacementType':7,'_enabled':true}");
        Assert.Equal((1, 10), (rule.ShowFromLevel, rule.ShowWithPeriod));
        Progress(level: 11);
        // The flag selects the field: true returns _placementType, false returns
        // _failPlacementType, where 7 is Revive.
        Assert.Equal(PlacementType.X2, rule.GetTypeIfAwailable(true));
        Assert.Equal(PlacementType.Revive, rule.GetTypeIfAwailable(false));
        Progress(level: 12);
        Assert.Equal(PlacementType.None, rule.GetTypeIfAwailable(true));
    }

    /// <summary>
    /// The rules are listed in the reverse of the priority order and all fall due on the same even
    /// levels, so the winner can only come from _priority.
    /// </summary>
    private static PlacementSettings Rules(string stackable) => Read<PlacementSettings>(
        "{'_priority':['Exclusive','Shop','Chest'],'_stackable':" + stackable + ",'_placements':[" +
        "{'_placementType':'Chest','_enabled':true,'_showFromLevel':2,'_showWithPeriod':2}," +
        "{'_placementType':'Shop','_enabled':true,'_showFromLevel':2,'_showWithPeriod':2}," +
        "{'_placementType':'Exclusive','_enabled':true,'_showFromLevel':2,'_showWithPeriod':2}]}");

    [Fact]
    public void First_due_type_wins_and_due_stackable_types_are_queued_for_a_quiet_level()
    {
        var rules = Rules("['Chest']");
        var stack = new List<PlacementType>();
        Progress(level: 2);
        Assert.Equal(PlacementType.Exclusive, rules.GetCurrentPlacement(true, stack));
        // Chest and Shop both lose to Exclusive, but only Chest is stackable, so Shop is not
        // queued.
        Assert.Equal(new[] { PlacementType.Chest }, stack);
        Progress(level: 3);
        // Nothing is due on level 3, so the queued Chest is served and taken off the list; the
        // next call finds the list empty and gives None.
        Assert.Equal(PlacementType.Chest, rules.GetCurrentPlacement(true, stack));
        Assert.Empty(stack);
        Assert.Equal(PlacementType.None, rules.GetCurrentPlacement(true, stack));
    }

    [Fact]
    public void Losing_types_that_are_not_stackable_are_dropped()
    {
        var rules = Rules("[]");
        var stack = new List<PlacementType>();
        Progress(level: 4);
        Assert.Equal(PlacementType.Exclusive, rules.GetCurrentPlacement(true, stack));
        Assert.Empty(stack);
        // A null list is accepted and does not change which type wins.
        Assert.Equal(PlacementType.Exclusive, rules.GetCurrentPlacement(true, (List<PlacementType>?)null));
        Assert.True(rules.IsPlacementEnabled(PlacementType.Shop));
        // A type without a rule counts as not enabled.
        Assert.False(rules.IsPlacementEnabled(PlacementType.X2));
    }

    /// <summary>
    /// TestDrive needs a gun that is not blank and falls back to Revive, as it also does at the
    /// second loss on the level. Exclusive without a gun becomes X2, or None when X2 is disabled.
    /// Chest needs no gun and passes through.
    /// </summary>
    [Theory]
    [InlineData(PlacementType.TestDrive, "ak", true, 1, PlacementType.TestDrive)]
    [InlineData(PlacementType.TestDrive, "ak", true, 2, PlacementType.Revive)]
    [InlineData(PlacementType.TestDrive, " ", true, 1, PlacementType.Revive)]
    [InlineData(PlacementType.Exclusive, "ak", true, 0, PlacementType.Exclusive)]
    [InlineData(PlacementType.Exclusive, "", true, 0, PlacementType.X2)]
    [InlineData(PlacementType.Exclusive, "", false, 0, PlacementType.None)]
    [InlineData(PlacementType.Chest, "", false, 0, PlacementType.Chest)]
    public void Offers_without_a_gun_to_show_fall_back(PlacementType chosen, string gun, bool x2Enabled, int lossesOnLevel, PlacementType expected)
    {
        var rules = Read<PlacementSettings>("{'_placements':[{'_placementType':'X2','_enabled':" + (x2Enabled ? "true" : "false") + "}]}");
        PlacementOffers.TryGunToShow = () => gun;
        PlacementOffers.ExclusiveGunToShow = () => gun;
        Progress(level: 5, lossesOnLevel: lossesOnLevel);
        Assert.Equal(expected, PlacementOffers.Resolve(rules, chosen, 5));
    }

    [Fact]
    public void Shop_is_shown_only_when_it_has_guns_to_sell_for_the_level()
    {
        var rules = Read<PlacementSettings>("{'_placements':[{'_placementType':'X2','_enabled':true}]}");
        var asked = new List<int>();
        // The delegate records each level it is asked about, which proves that Resolve hands its
        // own level on and asks once per call. Level 12 has guns; level 4 has none and falls back
        // to X2.
        PlacementOffers.PrepareGunsToSellWithVariant = level => { asked.Add(level); return level > 10; };
        Assert.Equal(PlacementType.Shop, PlacementOffers.Resolve(rules, PlacementType.Shop, 12));
        Assert.Equal(PlacementType.X2, PlacementOffers.Resolve(rules, PlacementType.Shop, 4));
        Assert.Equal(new[] { 12, 4 }, asked);
    }

    /// <summary>
    /// The picker does not record its choice: an empty list is still empty afterwards, so the
    /// caller has to add the gun. Once both were shown the list is cleared and the walk restarts at
    /// 'a'.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "a", 0)]
    [InlineData(new[] { "a" }, "b", 1)]
    [InlineData(new[] { "a", "b" }, "a", 0)]
    public void Gun_offer_walks_the_guns_not_yet_shown_and_starts_over_when_all_were(string[] shownBefore, string expected, int shownAfter)
    {
        var shown = new List<string>(shownBefore);
        Assert.Equal(expected, GunOfferPicker.PickNotShown(new[] { "a", "b" }, shown));
        Assert.Equal(shownAfter, shown.Count);
    }

    [Fact]
    public void Gun_offer_without_guns_is_empty()
    {
        // With no guns to offer, the old entry is still cleared and the answer is an empty string,
        // not null.
        var shown = new List<string> { "old" };
        Assert.Equal("", GunOfferPicker.PickNotShown(Array.Empty<string>(), shown));
        Assert.Empty(shown);
    }

    [Fact]
    public void Chest_preset_outside_the_list_is_the_default_preset()
    {
        var screen = Read<ChestRewardScreenSettings>("{'_presets':[{'_slots':[{'RewardType':'Gun','Id':'ak','Amount':0}]}]}");
        Assert.Equal("ak", screen.GetPreset(0).Slots[0].Id);
        // Unlike chest steps, a preset index is not clamped: with one preset, both -1 and 1 give
        // the shared default instance.
        Assert.Same(screen.DefaultPreset, screen.GetPreset(-1));
        Assert.Same(screen.DefaultPreset, screen.GetPreset(1));
        Assert.Equal(new[] { RewardType.Gems, RewardType.Clothes }, screen.DefaultPreset.Slots.Select(s => s.RewardType));
        Assert.Equal((500, 10), (screen.DefaultMoneyAmount, screen.DefaultGemsAmount));
    }

    [Fact]
    public void Dialog_lookup_is_exact_and_speakers_are_listed_once_in_order()
    {
        // Speakers may be given by name or number, and three messages must yield two speakers in
        // order of first appearance.
        var story = Read<Story>("{'_storyDialogs':[{'_event':'after_level_2','_storyDialogMessages':[" +
            "{'_message':'a','_speaker':'Velisse'},{'_message':'b','_speaker':0},{'_message':'c','_speaker':1}]}]}");
        Assert.True(story.TryGetStoryDialogForEvent("after_level_2", out var dialog));
        Assert.Equal(new[] { StorySpeaker.Velisse, StorySpeaker.Bramwen }, dialog.GetSpeakers());
        // This event starts with the stored 'after_level_2', so a prefix match would wrongly find
        // it.
        Assert.False(story.TryGetStoryDialogForEvent("after_level_20", out var none));
        Assert.Null(none);
    }

    [Fact]
    public void First_day_weapon_mission_is_about_the_default_gun()
    {
        // The asset has to be set up first, because the mission takes its gun id and display name
        // from the default gun.
        Asset("{'_defaultGun':'glock18','_characterGunSettings':[{'_reskinIds':['glock18'],'_reskinGunSettings':[{'_reskinId':'glock18','_name':'Glock'}]}]}");
        // MissionIdx 1 selects the second library mission. TargetIdx 5 lies past its two targets
        // and lands on the last, 20 for 5 gems.
        var missions = Read<DailyMissionsSettings>("{'_firstDayMissions':[{'MissionIdx':1,'TargetIdx':5}],'_missionsLibrary':[" +
            "{'_type':'Headshots','_possibleTargets':[{'_target':1}]}," +
            "{'_type':'WeaponKills','_subType':3,'_text':'Kill with [W]','_possibleTargets':[{'_target':10,'_reward':50},{'_target':20,'_rewardType':'Gems','_reward':5}]}]}");
        var mission = missions.GetFirstDayMission(0);
        // The [W] mark is replaced by the gun's name and the whole text is put in upper case.
        Assert.Equal("KILL WITH GLOCK", mission.Text);
        Assert.Equal((20, MissionRewardType.Gems, 5), (mission.Target, mission.RewardType, mission.Reward));
        Assert.Equal(Roadfire.Foundation.StringIdGenerator.ToIntId("glock18"), mission.SubType);
        // The library mission also reports the gun's id now, not the 3 from the data, so the two
        // must agree.
        Assert.Equal(mission.SubType, missions.GetMissionAt(1).SubType);
        Assert.Single(missions.GetMissionsOfType(DailyMissionType.Headshots));
        Assert.Equal(1, missions.GetIndexOf(missions.GetMissionAt(1)));
    }
}
