/*
 * Checks how the progress record behind GameStatistics.Instance is loaded, repaired and saved as
 * JSON under one preferences key, and how its properties behave in use. A typical test stores a
 * text through Preferences, reads Instance, which loads that text on the first read after a reset,
 * and then looks at the properties, the log or the text written back. The record, the settings and
 * the bridge manager are static state, so the constructor and Dispose reset them around each test.
 * A stored text must therefore be in place before a test first touches Instance.
 */
using Korvath;
using Newtonsoft.Json.Linq;
using Roadfire.Data;
using Roadfire.Platform.Device;
using Roadfire.Platform.Hosting;
using Roadfire.Services;

namespace Roadfire.Tests.Data;

public sealed class GameStatisticsTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host and the bridge already exist
    /// when the static state is reset below.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly ScriptedZadoKitBridge _bridge = new();

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so this runs before each fact
    /// and each theory row. The bridge factory is set after the ZKManager reset and hands out the
    /// one scripted bridge of this test, whose recorded calls the currency test reads.
    /// </summary>
    public GameStatisticsTests()
    {
        ZKManager.ResetForTests();
        ZKManager.BridgeFactory = () => _bridge;
        GameDataManager.ResetForTests();
        GameStatistics.ResetInstanceForTests();
        GameSettings.ResetForTests();
    }

    /// <summary>
    /// Runs after each test, also after a failed one, so that a record or bridge left in static
    /// state does not reach the next test class.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        GameDataManager.ResetForTests();
        GameStatistics.ResetInstanceForTests();
        GameSettings.ResetForTests();
        ZKManager.ResetForTests();
    }

    // The stored format: every key, in the order the writer emits them.
    private static readonly string[] StoredKeys =
    [
        "Level", "_hardcoreLevel", "_hardcoreIteration", "_hardcoreWavesKilled", "_hardcoreWavesKilledTotal",
        "_maxHardcoreWavesKilledTotal", "_gameMode", "_zone", "_music", "_sound", "_vibro", "_aimAssist",
        "_tutorialLevelPassed", "_numberOfConsecutiveLosses", "_numberOfConsecutiveLossesOnCurrentLevel",
        "_firstChestWithClothWasShown", "_placementStack", "_currentStoryEvent", "PaidProducts", "_unlockProducts",
        "_currentGun", "_currentShopNumber", "_currentChestNumber", "_enableHardModeTime",
        "_hardcoreModeSequenceStarted", "_reviveForHardcoreModeCount", "_hardModeAttempts",
        "_hardModeTryIterations", "_endMissionsTime", "_isStartingMissionsPassed", "_selectedMissions",
        "_selectedMissionsTarget", "_missionsProgress", "_awaitedMissionsRewardsSaw", "_newMissionsGenerated",
        "_gunMissionId", "CurrentLookHat", "CurrentLookGlasses", "CurrentLookShirt", "CurrentLookPant",
        "CurrentCarPaint", "CurrentCarBumper", "CurrentCarWheels", "CurrentCarAccessory", "CurrentCarGlass",
        "_firstGunReceived", "_firstClothesReceived", "TrackItemCounters", "NewLookProgress", "ChestProgress",
        "Bucks", "Gems", "IsFirstGameLaunch", "NeedLevelIncreasing", "NeedHardcoreLevelIncreasing",
        "IsGaragePosterWasShown", "PlayerStartHardModeAfterPromotion", "LastStoryModeLevelWithHardMode",
        "LastLevelWithHardModePromotion", "NewGunProducts", "NewHatProducts", "NewGlassesProducts",
        "NewShirtsProducts", "NewPantsProducts", "NewCarPaintProducts", "NewCarBumperProducts",
        "NewCarWheelsProducts", "NewCarAccessoryProducts", "NewCarGlassProducts", "GunsShownInShop",
            "TryGunsShown", "ExclusiveGunsShown", "ChestClothsShown"
    ];

    /// <summary>
    /// Parses the stored text again on each call, so an assertion on it sees what was written and
    /// not what the record holds in memory.
    /// </summary>
    private static JObject Stored() => JObject.Parse(Preferences.GetString("GameStatistics"));

    /// <summary>
    /// Reading Instance alone writes nothing; the key appears with the first Save. The hat is
    /// stored as null until its getter is read, which fills in "hat_default" in the record itself,
    /// so the second Save stores that id.
    /// </summary>
    [Fact]
    public void A_fresh_record_writes_its_defaults_and_a_lazy_default_after_the_first_read()
    {
        var s = GameStatistics.Instance;
        Assert.False(Preferences.HasKey("GameStatistics"));
        s.Save();
        var text = Preferences.GetString("GameStatistics");
        // The record is stored as compact JSON on a single line.
        Assert.DoesNotContain("\n", text);
        var json = Stored();
        Assert.Equal(1, (int)json["Level"]!);
        Assert.Equal(JTokenType.Null, json["_aimAssist"]!.Type);
        Assert.Equal(new[] { 0, 0, 0 }, json["_missionsProgress"]!.Values<int>());
        Assert.Equal(JTokenType.Null, json["CurrentLookHat"]!.Type);
        Assert.Equal(0, (int)json["_gameMode"]!);
        var keys = json.Properties().Select(p => p.Name).ToList();
        // Compares names and order together, so a stored field that is added, renamed or moved
        // fails here until StoredKeys is changed to match. A renamed key matters because records
        // already stored under the old name would no longer fill it.
        Assert.Equal(StoredKeys, keys);

        Assert.Equal("hat_default", s.CurrentLookHat);
        s.Save();
        Assert.Equal("hat_default", (string?)Stored()["CurrentLookHat"]);
    }

    /// <summary>
    /// Loading lays the stored text over a fresh record. The duplicate "a" collapses in the set,
    /// leaving 2 products, the unknown key is ignored, [4,5] becomes 4, 5, 0, and names absent from
    /// the text, such as the music flag, keep their defaults.
    /// </summary>
    [Fact]
    public void Stored_text_fills_what_it_names_and_keeps_the_rest_at_defaults()
    {
        Preferences.SetString("GameStatistics",
            """{"Level":7,"PaidProducts":["a","a","b"],"_missionsProgress":[4,5],"NoSuchKey":3,"_gameMode":1,"TrackItemCounters":{"gun":2}}""");
        var s = GameStatistics.Instance;
        Assert.Equal(7, s.Level);
        Assert.Equal(2, s.PaidProductsSet.Count);
        Assert.Equal(3, GetProgressLength(s)); // a short progress array is padded to every slot
        Assert.Equal(new[] { 4, 5, 0 }, new[] { s.GetMissionProgress(0), s.GetMissionProgress(1), s.GetMissionProgress(2) });
        Assert.Equal(GameMode.Hardcore, s.GameMode);
        Assert.Equal(2, s.TrackItemCounters["gun"]);
        Assert.True(s.Music);
        Assert.True(s.IsFirstGameLaunch);
        Assert.Equal(1, s.HardcoreLevel);
    }

    /// <summary>
    /// Finds the number of progress slots by reading upwards from 0 until the accessor throws. It
    /// relies on IndexOutOfRangeException, the exception of a plain array; the
    /// ArgumentOutOfRangeException of a List is a different type and would escape and fail the
    /// test.
    /// </summary>
    private static int GetProgressLength(GameStatistics s)
    {
        int n = 0;
        try { while (true) { s.GetMissionProgress(n); n++; } }
        catch (IndexOutOfRangeException) { return n; }
    }

    // Each damaged record under its own key, whatever the stored type; the next save is a valid record.
    [Theory]
    [InlineData("text", "this is not json")]
    [InlineData("int", "5")]
    [InlineData("float", "1.5")]
    public void A_damaged_record_is_kept_aside_as_its_json_and_a_fresh_one_used(string stored, string kept)
    {
        // Collects exceptions only, because a record that cannot be read at all is logged as one
        // exception, while a single bad value is logged as an error.
        var errors = new List<string>();
        void OnLog(string m, string st, LogType t) { if (t == LogType.Exception) errors.Add(m); }
        // The log event is static, so the handler is taken off in the finally block even when an
        // assertion throws. Left on, it would go on receiving the messages of later tests.
        Log.MessageReceived += OnLog;
        try
        {
            // Seeds one earlier copy and the list that names it. The list is a text of preference
            // keys separated by line breaks, and the load has to append to it without losing the
            // older entry.
            Preferences.SetString("GameStatistics.corrupt-20000101T000000000Z", "an older copy");
            Preferences.SetString("GameStatistics.corrupts", "GameStatistics.corrupt-20000101T000000000Z");
            Preferences.DeleteKey("GameStatistics");
            // The same key can hold a text, an int or a float. The int 5 and the float 1.5 are
            // valid numbers but no record, and their copies are expected as the texts "5" and
            // "1.5".
            switch (stored)
            {
                case "text": Preferences.SetString("GameStatistics", kept); break;
                case "int": Preferences.SetInt("GameStatistics", 5); break;
                case "float": Preferences.SetFloat("GameStatistics", 1.5f); break;
            }
            var s = GameStatistics.Instance;
            Assert.Equal(1, s.Level);
            Assert.Single(errors);

            // The older key stays first and the new one follows, so the list runs from oldest to
            // newest. Each key leads to a copy held under its own preference entry.
            var keys = Preferences.GetString("GameStatistics.corrupts").Split('\n');
            Assert.Equal(2, keys.Length);
            Assert.Equal("an older copy", Preferences.GetString(keys[0]));
            Assert.Equal(kept, Preferences.GetString(keys[1]));
            s.Save();
            Assert.Equal(1, (int)Stored()["Level"]!);
        }
        finally
        {
            Log.MessageReceived -= OnLog;
        }
    }

    // One value of the wrong kind costs only that value: the level and money are kept, the original kept aside.
    [Theory]
    [InlineData("\"Gems\":\"lots\"", "Gems")]
    [InlineData("\"_music\":{\"on\":true}", "_music")]
    [InlineData("\"PaidProducts\":5", "PaidProducts")]
    [InlineData("\"_missionsProgress\":[\"x\",2,3]", "_missionsProgress")]
    [InlineData("\"_enableHardModeTime\":\"soon\"", "_enableHardModeTime")]
    [InlineData("\"_placementStack\":DEEP", "_placementStack")]
    public void A_wrong_typed_value_takes_its_default_and_the_rest_of_the_record_is_kept(string bad, string key)
    {
        // Attribute arguments must be constants, so the row carries the marker DEEP, which is
        // swapped here for 5000 arrays nested in each other. The other rows do not contain the
        // marker and pass through unchanged.
        bad = bad.Replace("DEEP", new string('[', 5000) + new string(']', 5000));
        // The bad value sits between good ones, with Level and Bucks before it and
        // _currentStoryEvent after it, so the test also shows that reading goes on past the
        // damage. In a $$ raw string the doubled braces insert a value and single braces are plain
        // text.
        string stored = $$"""{"Level":12,"Bucks":500,{{bad}},"PaidProducts2":[],"_currentStoryEvent":"first_gun"}""";
        Preferences.SetString("GameStatistics", stored);
        var logged = new List<(string message, LogType type)>();
        void OnLog(string m, string st, LogType t) => logged.Add((m, t));
        Log.MessageReceived += OnLog;
        try
        {
            var s = GameStatistics.Instance;

            Assert.Equal(12, s.Level);
            Assert.Equal(500, s.Bucks);
            Assert.Equal("first_gun", s.CurrentStoryEvent);
            // These defaults are checked in each row, whichever key is bad: a key that is missing
            // from the text and a key with a wrong value must both end at the same default.
            Assert.Equal(0, s.Gems);
            Assert.True(s.Music);
            Assert.Empty(s.PlacementStack);
            // Exactly one error must name the bad key, and no exception may be logged, since that
            // is the sign of a record given up as a whole.
            Assert.Single(logged, e => e.type == LogType.Error && e.message.Contains(key));
            Assert.DoesNotContain(logged, e => e.type == LogType.Exception);
            // The copy is the complete stored text, not just the bad value, so whatever was
            // dropped from the record can still be looked up.
            var keptKey = Assert.Single(Preferences.GetString("GameStatistics.corrupts").Split('\n'));
            Assert.Equal(stored, Preferences.GetString(keptKey));
        }
        finally
        {
            Log.MessageReceived -= OnLog;
        }
    }

    /// <summary>
    /// Loads MaxKept + 2 broken texts in turn, numbered from 0. The copies of "broken 0" and
    /// "broken 1" must be gone, and the rest must be listed from oldest to newest, starting with
    /// "broken 2".
    /// </summary>
    [Fact]
    public void Only_the_newest_few_damaged_records_are_kept()
    {
        for (int i = 0; i < AsideCopies.MaxKept + 2; i++)
        {
            // Without these resets Instance would return the record it already holds and the next
            // broken text would never be read.
            GameDataManager.ResetForTests();
            GameStatistics.ResetInstanceForTests();
            Preferences.SetString("GameStatistics", "broken " + i);
            _ = GameStatistics.Instance;
        }
        var keys = Preferences.GetString("GameStatistics.corrupts").Split('\n');
        Assert.Equal(Enumerable.Range(2, AsideCopies.MaxKept).Select(i => "broken " + i), keys.Select(k => Preferences.GetString(k)));
        // The loads follow each other very quickly, so keys built from the time alone could
        // coincide and one copy would overwrite another. This checks that each copy has a key of
        // its own.
        Assert.Equal(AsideCopies.MaxKept, keys.Distinct().Count());
    }

    // Valid JSON with values no accessor expects: each goes back to its default, and every accessor then works.
    [Theory]
    [InlineData("Level", "0", "Level", 1)]
    [InlineData("Level", "-7", "Level", 1)]
    [InlineData("_hardcoreLevel", "0", "HardcoreLevel", 1)]
    [InlineData("_gameMode", "9", "GameMode", 0)]
    [InlineData("Bucks", "-50", "Bucks", 0)]
    [InlineData("_hardcoreWavesKilledTotal", "-1", "HardcoreWavesKilledTotal", 0)]
    [InlineData("_enableHardModeTime", "-1", "HardModeTimeout", 0L)]
    [InlineData("_enableHardModeTime", "9223372036854775807", "HardModeTimeout", 0L)]
    [InlineData("_endMissionsTime", "3155378976000000001", "EndMissionsTime", 0L)]
    [InlineData("_hardModeAttempts", "-2", "HardModeAttemptsLeft", true)]
    [InlineData("_missionsProgress", "[]", "MissionProgress", 0)]
    [InlineData("_missionsProgress", "null", "MissionProgress", 0)]
    [InlineData("_missionsProgress", "[-5, 2, 3]", "MissionProgress", 5)]
    [InlineData("_selectedMissions", "[]", "HaveSavedMissions", false)]
    [InlineData("_placementStack", "null", "PlacementStack", 0)]
    [InlineData("PaidProducts", "null", "PaidProducts", 0)]
    [InlineData("NewCarGlassProducts", "[null, \"a\"]", "NewCarGlassProducts", 1)]
    [InlineData("TrackItemCounters", "null", "TrackItemCounters", 0)]
    [InlineData("_currentStoryEvent", "null", "CurrentStoryEvent", "")]
    public void Impossible_stored_values_go_back_to_their_defaults(string key, string json, string read, object? expected)
    {
        // Repairs of values that parse but make no sense are reported as warnings, a milder level
        // than the error for a value of the wrong kind.
        var logged = new List<string>();
        void OnLog(string m, string st, LogType t) { if (t == LogType.Warning) logged.Add(m); }
        Log.MessageReceived += OnLog;
        try
        {
            Preferences.SetString("GameStatistics", $$"""{"{{key}}":{{json}},"_selectedMissionsTarget":[0,0,0]}""");
            var s = GameStatistics.Instance;
            // Maps the row's name to an accessor, and an unknown name throws, so a mistyped row
            // cannot pass unnoticed. In the row [-5, 2, 3] only the negative slot is reset, which
            // gives 0 + 2 + 3 = 5. The results are boxed and compared with their type, which is
            // why the tick rows expect 0L and the others a plain 0.
            object? actual = read switch
            {
                "Level" => s.Level,
                "HardcoreLevel" => s.HardcoreLevel,
                "GameMode" => (int)s.GameMode,
                "Bucks" => s.Bucks,
                "HardcoreWavesKilledTotal" => s.HardcoreWavesKilledTotal,
                "HardModeTimeout" => s.HardModeTimeout.Ticks,
                "EndMissionsTime" => s.EndMissionsTime.Ticks,
                "HardModeAttemptsLeft" => s.HardModeAttempts > 0,
                "MissionProgress" => s.GetMissionProgress(0) + s.GetMissionProgress(1) + s.GetMissionProgress(2),
                "HaveSavedMissions" => s.HaveSavedMissions,
                "PlacementStack" => s.PlacementStack.Count,
                "PaidProducts" => s.PaidProductsSet.Count,
                "NewCarGlassProducts" => s.NewCarGlassProducts.Count,
                "TrackItemCounters" => s.TrackItemCounters.Count,
                "CurrentStoryEvent" => s.CurrentStoryEvent,
                _ => throw new ArgumentException(read),
            };
            Assert.Equal(expected, actual);
            Assert.Contains(logged, m => m.Contains("[GameStatistics]"));
            s.Save(); // and the record still writes
        }
        finally
        {
            Log.MessageReceived -= OnLog;
        }
    }

    /// <summary>
    /// Levels count from 1, so the fold has to work on level - 1: 440 stays 440, while 441 and 881
    /// both land on 1. A plain remainder by 440 would turn level 440 into 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(440, 440)]
    [InlineData(441, 1)]
    [InlineData(881, 1)]
    public void LoopedLevel_folds_into_the_440_level_cycle(int level, int looped)
    {
        var s = GameStatistics.Instance;
        s.Level = level;
        Assert.Equal(looped, s.LoopedLevel);
    }

    [Fact]
    public void Level_changes_clear_the_loss_streak_and_boss_levels_are_normal_mode_only()
    {
        var s = GameStatistics.Instance;
        // A fresh record is already on level 1, so assigning 1 is no change and the streak of 2
        // survives. Moving to level 10 is a change and clears it.
        s.NumberOfConsecutiveLossesOnCurrentLevel = 2;
        s.Level = 1;
        Assert.Equal(2, s.NumberOfConsecutiveLossesOnCurrentLevel);
        s.Level = 10;
        Assert.Equal(0, s.NumberOfConsecutiveLossesOnCurrentLevel);
        Assert.True(s.TutorialLevelPassed);
        Assert.True(s.IsBossLevel);
        s.GameMode = GameMode.Hardcore;
        Assert.False(s.IsBossLevel);
    }

    /// <summary>
    /// The balance runs 0, 100, 70, 70, 75. The change of 0 and the one without a source are not
    /// reported, though the latter still adds its 5. SetGems goes through the same reporting:
    /// moving from 0 to 12 counts as an income of 12.
    /// </summary>
    [Fact]
    public void Currency_changes_report_the_balance_before_the_change_and_skip_empty_reports()
    {
        var s = GameStatistics.Instance;
        s.IncBucks(100, "Result-Win");
        s.DecBucks(30, "ShopScreen");
        s.IncBucks(0, "x");
        s.IncBucks(5, null);
        s.SetGems(12, "DailyMission");
        Assert.Equal(75, s.Bucks);
        // Keeps just the tracking calls, in order, as method, amount, balance before the change
        // and source. The numbers reach the bridge as long, hence the L suffixes below.
        var calls = _bridge.Calls.Where(c => c.method.StartsWith("track")).Select(c => (c.method, c.args[0], c.args[1], c.args[2])).ToList();
        Assert.Equal(new (string, object?, object?, object?)[]
        {
            ("trackSoftIncome", 100L, 0L, "Result-Win"),
            ("trackSoftOutcome", 30L, 100L, "ShopScreen"),
            ("trackHardIncome", 12L, 0L, "DailyMission"),
        }, calls);
    }

    // The player's choices reach storage as they change, with no other save after them.
    [Theory]
    [InlineData("_music", "false")]
    [InlineData("_sound", "false")]
    [InlineData("_vibro", "false")]
    [InlineData("_aimAssist", "false")]
    [InlineData("_gameMode", "1")]
    [InlineData("_currentGun", "\"glock18\"")]
    [InlineData("CurrentLookHat", "\"hat_cap\"")]
    [InlineData("CurrentCarPaint", "\"paint_red\"")]
    [InlineData("NewGunProducts", "[]")]
    public void A_choice_is_saved_when_it_changes(string key, string json)
    {
        var s = GameStatistics.Instance;
        // A gun is put in the list and saved first, so that the row expecting an empty list proves
        // that clearing it was stored. On a fresh record that list could have been empty from the
        // start.
        s.NewGunProducts.Add("glock18");
        s.Save();
        switch (key)
        {
            case "_music": s.Music = false; break;
            case "_sound": s.Sound = false; break;
            case "_vibro": s.Vibro = false; break;
            case "_aimAssist": s.AimAssist = false; break;
            case "_gameMode": s.GameMode = GameMode.Hardcore; break;
            case "_currentGun": s.CurrentGun = "glock18"; break;
            case "CurrentLookHat": s.CurrentLookHat = "hat_cap"; break;
            case "CurrentCarPaint": s.CurrentCarPaint = "paint_red"; break;
            case "NewGunProducts": s.ClearNewProducts(s.NewGunProducts); break;
        }
        // Compares JSON tokens, so kind counts as well as content: a flag stored as the text
        // "false" would not equal the boolean false.
        Assert.True(JToken.DeepEquals(JToken.Parse(json), Stored()[key]), $"{key} is stored as {Stored()[key]}");
    }

    /// <summary>
    /// While nothing is chosen the getter asks the remote settings on each read, so changing the
    /// same remote object from 0 to 1 shows at once. After the player sets false, the stored choice
    /// wins over a remote 1.
    /// </summary>
    [Fact]
    public void AimAssist_follows_the_remote_default_until_the_player_chooses()
    {
        var s = GameStatistics.Instance;
        var remote = new RemoteConfig { game_settings = new ZadoKitGameConfig { AimAssistEnabled = 0 } };
        ZKManager.Instance.SetRemoteConfigForTests(remote);
        Assert.False(s.AimAssist);
        remote.game_settings.AimAssistEnabled = 1;
        Assert.True(s.AimAssist);
        s.AimAssist = false;
        remote.game_settings.AimAssistEnabled = 1;
        Assert.False(s.AimAssist);
    }

    /// <summary>
    /// The handler saves on pause and again on destroy, but at most once per frame. The first half
    /// destroys it a frame after the pause and expects 2 writes; the second half does both in one
    /// frame.
    /// </summary>
    [Fact]
    public void Pause_and_destroy_in_one_frame_save_once_and_in_two_frames_twice()
    {
        var s = GameStatistics.Instance;
        var store = new RecordWriteCounter();
        // The counting store is put in after Instance was loaded, so writes made during that load
        // are not counted.
        Preferences.Store = store;
        var handler = Roadfire.Platform.Core.EngineObject.FindFirst<GameDataManagerEventsHandler>()!;
        _host.Pause(true);
        _host.Frame();
        Assert.Equal(1, store.Count);
        _host.Frame();
        Roadfire.Platform.Core.EngineObject.DestroyImmediate(handler.gameObject);
        Assert.Equal(2, store.Count); // a later frame than the pause: saves again

        // The first handler is destroyed by now. Resetting the static state and reading Instance
        // again brings up a new one, and the counter goes back to 0 after that load.
        GameDataManager.ResetForTests();
        GameStatistics.ResetInstanceForTests();
        _ = GameStatistics.Instance;
        var second = Roadfire.Platform.Core.EngineObject.FindFirst<GameDataManagerEventsHandler>()!;
        store.Count = 0;
        _host.Pause(true);
        _host.Frame();
        Assert.Equal(1, store.Count);
        // Destroy inside the same frame as the pause save.
        second.gameObject.AddComponent<DestroyInFrame>();
        _host.Pause(true);
        _host.Frame();
        Assert.Equal(2, store.Count); // one per pause; the destroy in the second pause's frame adds none
        _ = s;
    }

    /// <summary>
    /// Asks for the destroy from Update, which places it inside the frame that the host is running.
    /// Calling it from the test body would put it between frames.
    /// </summary>
    private sealed class DestroyInFrame : Roadfire.Platform.Core.Component
    {
        protected override void Update() => Roadfire.Platform.Core.EngineObject.Destroy(gameObject);
    }
}
