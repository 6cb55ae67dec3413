/*
 * Checks the game balance asset, both the shipped JSON file and small ones built for a single
 * rule. Tests call Progress to set the level, mode and losses, then ask the asset for levels,
 * bosses, zones, offers or looks, which it works out from that progress. Others take the shipped
 * text, break one value and expect the validator to name the broken rule. Changing the shipped
 * balance can therefore fail tests here that rely on its levels, ids or row positions.
 */
using Newtonsoft.Json.Linq;
using Roadfire.Data;
using Roadfire.Data.Settings;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Math;
using Roadfire.Platform.Rendering;
using Roadfire.Tests.Foundation;

namespace Roadfire.Tests.Data.Settings;

public class BalanceAssetTests : SettingsFixture
{
    /// <summary>
    /// Reads the file on each use, so a test can edit the JSON it parsed without touching what
    /// another test gets.
    /// </summary>
    private static string ShippedText => File.ReadAllText(GameSettingsAsset.DefaultPath);

    [Fact]
    public void Shipped_asset_validates_without_a_complaint()
    {
        // Recording starts before the load, because LoadFile itself validates the asset and logs
        // each problem as an error.
        using var log = new LogRecorder();
        var settings = GameSettingsAsset.LoadFile(GameSettingsAsset.DefaultPath);
        Assert.Empty(GameSettingsValidator.Validate(settings));
        Assert.Empty(log.Messages(LogType.Error));
        Assert.Equal(22, settings.PlatformLevelSettingsList.Count);
        Assert.True(settings.GetCharacterGunSettings().Count >= 8);
    }

    [Fact]
    public void Shipped_asset_gives_level_37_the_same_enemy_pool_on_every_call()
    {
        Progress(level: 37);
        var first = GameSettings.Instance.GetCurrentLevelSettings().GetEnemyPool();
        // Drops the loaded settings, so the second pool is worked out anew and not taken from a
        // cache. Equal pools show that the result hangs on the level and not on a random state
        // that moves on between calls.
        GameSettings.ResetForTests();
        var second = GameSettings.Instance.GetCurrentLevelSettings().GetEnemyPool();
        Assert.NotEmpty(first);
        Assert.Equal(first, second);
    }

    [Fact]
    public void Shipped_asset_plays_its_first_levels_explicitly_then_generates()
    {
        // Level 2 comes from an explicit entry with two cars. Level 10 is a boss level with a
        // single enemy, which is checked against the boss list rather than a fixed kind, and a
        // hardcore level must have more than one wave.
        Progress(level: 2);
        Assert.Equal(new[] { EnemyCarType.Car, EnemyCarType.Car }, GameSettings.Instance.GetCurrentLevelSettings().Enemies);
        Progress(level: 10);
        var boss = GameSettings.Instance.GetCurrentLevelSettings();
        Assert.Single(boss.Enemies);
        Assert.Contains(boss.Enemies[0], GameSettings.Instance.GetLevelGenerationSettings().GetBossesList());
        Progress(level: 5, hardcore: true, hardcoreLevel: 3);
        Assert.True(GameSettings.Instance.GetCurrentLevelSettings().NumberOfWaves > 1);
    }

    [Fact]
    public void Explicit_entries_win_in_normal_mode_only_and_boss_entries_apply_on_any_level()
    {
        // The generator and the explicit entry give different results, so each answer shows its
        // source. Level 4 takes the explicit Pickup, and level 5 has no entry and gets 2 enemies
        // from the set holding kind 1, two ATVs. Level 4 in hardcore skips the entry and gets 3
        // from its own set. Boss health is 7 where a boss entry names the level and otherwise the
        // generated 9.
        var asset = Asset("{'_levelSettings':[{'_levels':'4','_enemies':[4]}],'_bossSettings':[{'_levels':'4','_bossHealth':7}]," +
            "'_levelGenerationSettings':{'_enemyDifficultySets':[{'_enemyList':[1]}],'_levelDifficultySettings':[{'_enemyCountList':[2],'_bossCarHealth':9}],'_bossList':[3]}," +
            "'_hardcoreLevelGenerationSettings':{'_enemyDifficultySets':[{'_enemyList':[0]}],'_levelDifficultySettings':[{'_numberOfWaves':2,'_enemyWaves':[{'_enemyCountList':[3]}]}],'_bossList':[3]}}");
        Progress(level: 4);
        Assert.Equal(new[] { EnemyCarType.Pickup }, asset.GetCurrentLevelSettings().Enemies);
        Assert.Equal(7f, asset.GetCurrentBossSettings().CarBaseHealth);
        Assert.Same(asset.GetLevelGenerationSettings(), asset.CurrentLevelGenerationSettings);
        Progress(level: 5);
        Assert.Equal(new[] { EnemyCarType.ATV, EnemyCarType.ATV }, asset.GetCurrentLevelSettings().Enemies);
        Assert.Equal(9f, asset.GetCurrentBossSettings().CarBaseHealth);
        Progress(level: 4, hardcore: true);
        Assert.Equal(new[] { EnemyCarType.Car, EnemyCarType.Car, EnemyCarType.Car }, asset.GetCurrentLevelSettings().Enemies);
        Assert.Same(asset.GetHardcoreLevelGenerationSettings(), asset.CurrentLevelGenerationSettings);
    }

    [Fact]
    public void Mini_boss_healths_are_eased_and_wheel_healths_are_not()
    {
        // After 3 losses the mini boss drops from 100 to 80, while the wheels keep their full 5.
        var asset = Asset("{'_levelGenerationSettings':{'_levelDifficultySettings':[{'_miniBossCarHealth':100,'_wheelHealth':5}]}}");
        Progress(level: 12, losses: 3);
        Assert.Equal(80f, asset.MiniBossCarHealth);
        Assert.Equal(5f, asset.WheellHealth);
    }

    /// <summary>
    /// A miss is normal and returns null in silence, be it an id from another list or a look type
    /// outside the enum. Asking for the None kind also returns null but logs an error, once from
    /// the clothes lookup and once from the car lookup, with the same text.
    /// </summary>
    [Fact]
    public void Look_lookups_log_for_the_none_kind_only()
    {
        var asset = Asset("{'_characterClothesSettings':{'_hats':[{'_id':'cap'}]},'_carCustomizationSettings':{'_wheels':[{'_id':'w1'}]}}");
        using var log = new LogRecorder();
        Assert.Equal("cap", asset.GetCharacterLookItemSettings(LookType.Hats, "cap")!.ID);
        Assert.Null(asset.GetCharacterLookItemSettings(LookType.Shirts, "cap"));
        Assert.Null(asset.GetCharacterLookItemSettings((LookType)9, "cap"));
        // Checked before the None lookups, so it covers the silent misses alone.
        Assert.Empty(log.Entries);
        Assert.Null(asset.GetCharacterLookItemSettings(LookType.None, "cap"));
        Assert.Null(asset.GetCarCustomizationSettings(CarPartType.None, "w1"));
        Assert.Equal(new[] { "You try find unexisted look type", "You try find unexisted look type" }, log.Messages(LogType.Error));
        Assert.Equal("w1", asset.GetCarCustomizationSettings(CarPartType.Wheels, "w1")!.ID);
    }

    [Fact]
    public void Hard_reward_ids_skip_blank_ids_and_feed_the_reserved_set_once()
    {
        var asset = Asset("{'_hardResultChestRewardsFix':[{'_level':1,'_rewards':[{'_id':'','_type':0,'_amount':5},{'_id':'hat','_type':2}]}," +
            "{'_level':-1,'_rewards':[{'_id':' ','_type':1},{'_id':'hat','_type':2},{'_id':'ak','_type':3}]}]}");
        // The list follows the rows in order, including the fallback row -1, and keeps the
        // repeated "hat"; ids that are empty or just spaces are skipped.
        Assert.Equal(new[] { "hat", "hat", "ak" }, asset.HardResultChestRewardsIds());
        var reserved = asset.RewardGenerator.ReservedRewardIds;
        // The set holds "hat" once. It has no promised order, so it is sorted before the
        // comparison.
        Assert.Equal(new[] { "ak", "hat" }, reserved.Order());
        // Emptying the source list afterwards changes nothing, because the set is built on first
        // use and then kept. Rewards edited later do not reach it.
        asset.HardResultChestRewardsFixList.Clear();
        Assert.Same(reserved, asset.RewardGenerator.ReservedRewardIds);
        Assert.Equal(2, reserved.Count);
    }

    [Fact]
    public void Placement_choice_works_on_the_progress_records_stack()
    {
        var asset = Asset("{'_placementSettings':{'_priority':['Shop','Chest'],'_stackable':['Chest'],'_placements':[" +
            "{'_placementType':'Shop','_enabled':true,'_showFromLevel':2,'_showWithPeriod':-1},{'_placementType':'Chest','_enabled':true,'_showFromLevel':2,'_showWithPeriod':0}," +
            "{'_placementType':'X2','_enabled':true,'_showFromLevel':99}]}}");
        var stats = Progress(level: 2);
        // With no gun to sell, the Shop drops out in spite of its higher priority. The stackable
        // Chest is put on the progress record's own stack for later, and X2 is returned although
        // level 2 is below its _showFromLevel of 99.
        PlacementOffers.PrepareGunsToSellWithVariant = _ => false;
        Assert.Equal(PlacementType.X2, asset.GetCurrentPlacenemt(2, true, stats.PlacementStack));
        Assert.Equal(new[] { (int)PlacementType.Chest }, stats.PlacementStack);
        // Now a gun can be sold, so at level 3 the Shop comes first again, even with a Chest
        // waiting on the stack.
        PlacementOffers.PrepareGunsToSellWithVariant = _ => true;
        Assert.Equal(PlacementType.Shop, asset.GetCurrentPlacenemt(3, true, stats.PlacementStack));
    }

    /// <summary>
    /// Zones are looked up by the folded level: 441 and 881 count as level 1 and 880 as level 440,
    /// the last of the cycle. Level 61 lies inside the first pass.
    /// </summary>
    [Theory]
    [InlineData(441, PlatformFactoryType.Desert)]
    [InlineData(880, PlatformFactoryType.Railway2)]
    [InlineData(881, PlatformFactoryType.Desert)]
    [InlineData(61, PlatformFactoryType.Canals)]
    public void Shipped_zones_repeat_every_440_levels(int level, PlatformFactoryType expected)
    {
        Progress(level: level);
        Assert.Equal(expected, GameSettings.Instance.FindPlatformLevelSettingsForCurrentGameMode()!.PlatformFactoryType);
        Assert.Equal(expected, GameSettings.Instance.CurrentPlatformFactoryType);
    }

    [Fact]
    public void Forced_zone_kind_and_hard_mode_zone()
    {
        // Hardcore has one zone kind of its own, whatever the level, and a forced debug kind wins
        // over that too.
        Progress(level: 3, hardcore: true, hardcoreLevel: 500);
        var asset = GameSettings.Instance;
        Assert.Equal(PlatformFactoryType.Lava, asset.CurrentPlatformFactoryType);
        asset.DebugPlatformType = PlatformFactoryType.Miami;
        Assert.Equal(PlatformFactoryType.Miami, asset.CurrentPlatformFactoryType);
    }

    [Fact]
    public void Shipped_trial_offer_after_the_first_loss_on_a_level_and_a_revive_after_the_second()
    {
        // The stack passed in belongs to the record that Progress returned, so it is fetched again
        // for the second case. The gun pickers take no arguments and read the same progress on
        // their own.
        var stats = Progress(level: 5, lossesOnLevel: 1);
        Assert.Equal(PlacementType.TestDrive, GameSettings.Instance.GetCurrentPlacenemt(5, false, stats.PlacementStack));
        Assert.Equal("uzi", GunOfferPicker.TryGunToShow());
        stats = Progress(level: 5, lossesOnLevel: 2);
        Assert.Equal(PlacementType.Revive, GameSettings.Instance.GetCurrentPlacenemt(5, false, stats.PlacementStack));
        Assert.Equal("glock18_gold", GunOfferPicker.ExclusiveGunToShow());
    }

    [Fact]
    public void Zone_sky_and_fog_change_only_when_the_zone_sky_changes()
    {
        var desertSky = new Material(Shader.Unlit);
        var forestSky = new Material(Shader.Unlit);
        // The names registered here are the ones the _skybox values below point to. Assert.Same
        // then proves that this very material was applied and not an equal copy.
        Resources.Register("sky_a", desertSky);
        Resources.Register("sky_b", forestSky);
        var asset = Asset("{'_platformLevelSettings':[{'_fromLevel':1,'_toLevel':5,'_skybox':'sky_a','_fogColor':{'r':1,'g':0,'b':0,'a':1}}," +
            "{'_fromLevel':6,'_toLevel':10,'_skybox':'sky_b','_fogColor':{'r':0,'g':1,'b':0,'a':1}}]}");
        Progress(level: 2);
        asset.ApplyEnvironmentMaterial();
        Assert.Same(desertSky, RenderSettings.skybox);
        Assert.Equal(new Color(1, 0, 0, 1), RenderSettings.fogColor);
        // White serves as a marker. A second call inside the same zone must leave it alone, so fog
        // changed during play is not overwritten until the zone's sky differs.
        RenderSettings.fogColor = Color.white;
        asset.ApplyEnvironmentMaterial();
        Assert.Equal(Color.white, RenderSettings.fogColor);
        Progress(level: 7);
        asset.ApplyEnvironmentMaterial();
        Assert.Same(forestSky, RenderSettings.skybox);
        Assert.Equal(new Color(0, 1, 0, 1), RenderSettings.fogColor);
    }

    /// <summary>
    /// Each row is a JSON path, an equals sign and the JSON value to put there, followed by the
    /// exact message expected. The indexes point into the shipped asset, so adding or moving rows
    /// there can aim an edit at the wrong entry. Numbers in the messages follow from the edit:
    /// ending the fourth zone at 75 leaves levels 76 to 80 without one.
    /// </summary>
    public static TheoryData<string, string> BrokenAssets => new()
    {
        { "_levelGenerationSettings._levelDifficultySettings[0]._availableFromLevel=2", "_levelGenerationSettings._levelDifficultySettings needs an entry available from level 1." },
        { "_hardcoreLevelGenerationSettings._levelDifficultySettings=[]", "_hardcoreLevelGenerationSettings._levelDifficultySettings needs an entry available from level 1." },
        { "_levelGenerationSettings._helmetChanceSettings[0]._availableFromLevel=5", "_levelGenerationSettings._helmetChanceSettings needs an entry available from level 1." },
        { "_levelGenerationSettings._enemyDifficultySets[1]._enemyList=[]", "_levelGenerationSettings._enemyDifficultySets[1] has no enemies." },
        { "_hardcoreLevelGenerationSettings._bossList=[]", "_hardcoreLevelGenerationSettings._bossList is empty." },
        { "_levelGenerationSettings._levelDifficultySettings[0]._enemyCountList=[1,1,1,1,1,1]", "_levelGenerationSettings._levelDifficultySettings[0] picks from 6 enemy sets but only 5 exist." },
        { "_hardcoreLevelGenerationSettings._levelDifficultySettings[1]._enemyWaves=[]", "_hardcoreLevelGenerationSettings._levelDifficultySettings[1] has no waves." },
        { "_hardcoreLevelGenerationSettings._levelDifficultySettings[0]._numberOfWaves=0", "_hardcoreLevelGenerationSettings._levelDifficultySettings[0] has no waves." },
        { "_hardResultChestRewardsFix[6]._level=7", "_hardResultChestRewardsFix needs a row for level -1 with rewards (the fallback row)." },
        { "_dailyMissionsSettings._missionsLibrary[5]._type=0", "_dailyMissionsSettings has no mission of kind EnvironmentDestroy." },
        { "_dailyMissionsSettings._missionsLibrary[2]._possibleTargets=[]", "_dailyMissionsSettings._missionsLibrary[2] (EnemyKill) has no targets." },
        { "_gameEconomySettings._chestSteps=[]", "_gameEconomySettings._chestSteps is empty: the chest bar needs at least one step." },
        { "_platformLevelSettings[3]._toLevel=75", "_platformLevelSettings covers no zone for levels 76 to 80." },
        { "_platformLevelSettings[21]._toLevel=430", "_platformLevelSettings covers no zone for levels 431 to 440." },
        { "_defaultHat=\"hat_missing\"", "_defaultHat \"hat_missing\" is not in the Hats of _characterClothesSettings." },
        { "_defaultGun=\"nogun\"", "_defaultGun \"nogun\" is not a gun skin of _characterGunSettings." },
        { "_defaultCarWheels=\"paint_red\"", "_defaultCarWheels \"paint_red\" is not in the Wheels of _carCustomizationSettings." },
        { "_characterClothesSettings._pants[1]._id=\"hat_cap\"", "_characterClothesSettings holds the id \"hat_cap\" more than once." },
        { "_characterGunSettings[1]._reskinGunSettings[0]._reskinId=\"glock18\"", "_characterGunSettings holds the id \"glock18\" more than once." },
        { "_characterGunSettings[0]._reskinIds=[\"glock18\"]", "_characterGunSettings: the gun model \"pistol\" does not list its own base id among its _reskinIds." },
    };

    [Theory]
    [MemberData(nameof(BrokenAssets))]
    public void Broken_asset_reports_the_broken_rule(string edit, string message)
    {
        var json = JObject.Parse(ShippedText);
        // Splits at the first equals sign, so the path must not contain one. For
        // "_defaultGun=\"nogun\"" the path is _defaultGun and the value is parsed with its quotes
        // as a JSON string. The path has to exist in the shipped asset, since SelectToken returns
        // null for a missing one and Replace would then throw.
        int eq = edit.IndexOf('=');
        json.SelectToken(edit[..eq])!.Replace(JToken.Parse(edit[(eq + 1)..]));
        var problems = GameSettingsValidator.Validate(GameSettingsAsset.FromJson(json.ToString()));
        // Looks for the message among the problems instead of comparing the whole list, because
        // one edit may break more than one rule.
        Assert.Contains(message, problems);
    }

    [Fact]
    public void Broken_asset_is_reported_in_the_log_when_it_loads()
    {
        var json = JObject.Parse(ShippedText);
        json["_gameEconomySettings"]!["_chestSteps"] = new JArray();
        // The boss entries are emptied as well, yet just the chest steps are reported below, which
        // shows that an empty boss list is allowed.
        json["_bossSettings"] = new JArray();
        // The random name keeps test runs at the same time from writing to one file, and the
        // finally block deletes it even when the assertion fails.
        string path = Path.Combine(Path.GetTempPath(), $"broken-settings-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, json.ToString());
        try
        {
            using var log = new LogRecorder();
            // Goes through LoadFile because loading is what logs the problems, each with the
            // [GameSettings] prefix. The returned asset is not needed, and a broken asset is still
            // loaded and not refused with an exception.
            GameSettingsAsset.LoadFile(path);
            Assert.Equal(new[] { "[GameSettings] _gameEconomySettings._chestSteps is empty: the chest bar needs at least one step." }, log.Messages(LogType.Error));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
