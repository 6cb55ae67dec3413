/*
 * Tests the shared ZadoKit layer between the static calls and the platform bridge, then the
 * ZadoKitGameConfig record by itself. A ScriptedZadoKitBridge supplies the answers, and the tests
 * play the native side through its Callbacks, which they use after ZadoKitApp.init, running a host
 * frame before they read the effect. Log messages are collected in _log because errors and
 * warnings are part of the behaviour checked. Dispose undoes the static state and the log handler.
 */
using Newtonsoft.Json.Linq;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Hosting;
using Roadfire.Services;

namespace Roadfire.Tests.Services;

public sealed class ZadoKitTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ScriptedZadoKitBridge _bridge = new();
    private readonly List<(string message, LogType type)> _log = new();

    public ZadoKitTests()
    {
        ZKManager.ResetForTests();
        ZKManager.BridgeFactory = () => _bridge;
        Log.MessageReceived += OnLog;
    }

    public void Dispose()
    {
        // Log.MessageReceived is static and would otherwise keep sending messages to this finished
        // test.
        Log.MessageReceived -= OnLog;
        _host.Dispose();
        ZKManager.ResetForTests();
        ZKAdsManager.ResetForTests();
    }

    private void OnLog(string message, string stack, LogType type) => _log.Add((message, type));

    [Fact]
    public void A_second_init_logs_the_error_once_and_sends_one_start_up_message()
    {
        ZadoKitApp.init();
        ZadoKitApp.init();
        _host.Frame(2);
        Assert.Equal(1, _bridge.CountOf("initIfNeeded"));
        Assert.Single(_log, e => e.type == LogType.Error && e.message.Contains("ZadoKit Initialize method has already been called."));
        Assert.Equal(2000, ZKManager.Instance.Config.canvasSortingOrder);

        var message = JObject.Parse((string)_bridge.Calls.Single(c => c.method == "initIfNeeded").args[0]!);
        // The start-up message is JSON text in the first argument. The names are compared in
        // sequence, so their order counts as well as the set.
        Assert.Equal(new[] { "appKey", "attributionConfigUpdate", "overrideSystemLanguage", "overrideAnalyticSegment", "disableAutoBanner",
            "disableAutoBannerTimeouts", "disableInterstitial", "customNotificationRequest", "disableBanner", "facebookAutoLoggingEnabled", "playerId" },
            message.Properties().Select(p => p.Name));
        Assert.True((bool)message["disableAutoBanner"]!);
        Assert.Equal(-1, (int)message["overrideAnalyticSegment"]!);
    }

    [Fact]
    public void Native_steps_one_to_seven_walk_the_states_and_only_seven_initialises()
    {
        ZadoKitApp.init();
        _host.Frame();
        var seen = new List<EInitState>();
        for (int step = 1; step <= 7; step++)
        {
            // Checked before each callback, the one for step 7 included, so step 6 must still
            // leave the SDK uninitialised.
            Assert.False(ZadoKit.isInitialized);
            _bridge.Callbacks!.OnInitStateChanged(step, step / 7f);
            _host.Frame();
            seen.Add(ZKManager.Instance.InitState);
        }
        // Step 1 still reads as None; from step 2 on each step moves to the next state, and 7
        // gives Done with progress 7 / 7 = 1.
        Assert.Equal(new[] { EInitState.None, EInitState.Platform, EInitState.RemoteConfig, EInitState.Consent,
            EInitState.IDFA, EInitState.Gdpr, EInitState.Done }, seen);
        Assert.True(ZadoKit.isInitialized);
        Assert.Equal(1f, ZKManager.Instance.InitializedProgress);
    }

    [Theory]
    [InlineData("isRewardedAvailable", "IsRewardedAvailable")]
    [InlineData("isInterstitialAvailable", "IsInterstitialAvailable")]
    public void Availability_is_asked_once_per_500_ms_and_the_repeat_warns(string call, string method)
    {
        double now = 1000;
        // The lambda reads now afresh, so the test moves time by changing the variable: 1000 asks
        // the bridge, 1100 and 1499 get the kept true although the bridge would say false, and
        // 1500 asks again. The repeats do not extend the 500 ms, and each gives one warning.
        ZKAdsManager.Milliseconds = () => now;
        Func<bool> ask = call == "isRewardedAvailable" ? () => ZadoKit.isRewardedAvailable("p") : () => ZadoKit.isInterstitialAvailable("p");
        _bridge.BoolAnswers[call] = true;
        Assert.True(ask());
        now += 100;
        _bridge.BoolAnswers[call] = false;
        Assert.True(ask());
        now += 399; // 499 ms: still the kept answer
        Assert.True(ask());
        Assert.Equal(1, _bridge.CountOf(call));
        now += 1; // 500 ms after the first query: ask again
        Assert.False(ask());
        Assert.Equal(2, _bridge.CountOf(call));
        _host.Frame();
        Assert.Equal(2, _log.Count(e => e.message.Contains($"Method {method} is called more than once within 500 ms.")));
    }

    [Fact]
    public void ShowRewarded_with_nothing_ready_answers_false_before_it_returns_and_closes_call_back_once()
    {
        var answers = new List<bool>();
        ZadoKit.showRewarded("ad_rewarded_x2_bonus", answers.Add);
        Assert.Equal(new[] { false }, answers);
        Assert.Equal(0, _bridge.CountOf("showRewarded"));

        // Moves the clock so that the false kept from the first request does not answer the second
        // one; within 500 ms the scripted true would not be asked for.
        ZKAdsManager.Milliseconds = () => 10_000;
        _bridge.BoolAnswers["isRewardedAvailable"] = true;
        _bridge.BoolAnswers["showRewarded"] = true;
        ZadoKit.showRewarded("ad_rewarded_x2_bonus", answers.Add);
        Assert.Single(answers);
        ZadoKitApp.init();
        _bridge.Callbacks!.OnRewardedClosed(true);
        // The second close finds no waiting callback, so the answers stay at false, true.
        _bridge.Callbacks!.OnRewardedClosed(true);
        _host.Frame(2);
        Assert.Equal(new[] { false, true }, answers);

        // No answer is scripted for interstitials, so the request is refused: false is returned
        // and the callback, which would add a third answer, is not run.
        Assert.False(ZadoKit.showInterstitial("ad_interstitial_result", () => answers.Add(true)));
        Assert.Equal(2, answers.Count);
    }

    [Fact]
    public void Without_game_settings_every_read_is_a_fresh_default_record()
    {
        var a = ZadoKit.gameConfig;
        // Changing the first record must not leak into the next read, as it would if one default
        // object were shared.
        a.BannerEnabled = 0;
        var b = ZadoKit.gameConfig;
        Assert.NotSame(a, b);
        Assert.Equal(1, b.BannerEnabled);
        Assert.True(ZadoKit.isGdprApplicable().HasValue);
    }

    [Fact]
    public void A_missing_or_empty_remote_file_keeps_the_previous_configuration()
    {
        ZadoKitApp.init();
        var dir = Directory.CreateTempSubdirectory("rf-remote").FullName;
        try
        {
            var good = Path.Combine(dir, "good.json");
            File.WriteAllText(good, """{"game_settings":{"BannerFirstLevel":9}}""");
            var empty = Path.Combine(dir, "empty.json");
            File.WriteAllText(empty, "");
            var broken = Path.Combine(dir, "broken.json");
            File.WriteAllText(broken, "{ not json");
            // The good file goes first; the missing, empty and broken ones after it must each
            // leave its value of 9 in place.
            _bridge.Callbacks!.OnRemoteConfigUpdated(good);
            _bridge.Callbacks!.OnRemoteConfigUpdated(Path.Combine(dir, "missing.json"));
            _bridge.Callbacks!.OnRemoteConfigUpdated(empty);
            _bridge.Callbacks!.OnRemoteConfigUpdated(broken);
            _host.Frame();
            Assert.Equal(9, ZadoKit.gameConfig.BannerFirstLevel);
            // Once settings are loaded, reads share one record, unlike the fresh defaults given
            // without them.
            Assert.Same(ZadoKit.gameConfig, ZadoKit.gameConfig);
            Assert.Contains(_log, e => e.message.Contains("[OnRemoteConfigUpdated] file not found "));
            Assert.Contains(_log, e => e.message.Contains("[RemoteConfigManager] No data: "));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    // One wrong value costs only its own key: the other game settings, the advert settings and the balance text stay.
    [Theory]
    [InlineData("2.5")]
    [InlineData("\"abc\"")]
    [InlineData("1e40")]
    [InlineData("[1]")]
    public void A_wrong_game_settings_value_falls_back_alone(string bad)
    {
        ZadoKitApp.init();
        var dir = Directory.CreateTempSubdirectory("rf-remote").FullName;
        try
        {
            var path = Path.Combine(dir, "remote.json");
            // Three dollar signs make {{{bad}}} the inserted value and leave the JSON's own braces
            // as text. Two values are wrong here: BannerFirstLevel, and a number where the
            // placement list should be a string.
            File.WriteAllText(path, $$$"""
                {"ads_settings": {"interstitial_delay": 30},
                 "game_settings": {"BannerFirstLevel": {{{bad}}}, "InterstitialsFirstLevel": 5, "RewardedVideoEnabledPlacements": 7,
                                   "GameSettingsJson": "{\"_tryGunLevelCount\": 4}"}}
                """);
            _bridge.Callbacks!.OnRemoteConfigUpdated(path);
            _host.Frame();
            var config = ZadoKit.gameConfig;
            // The bad keys read as their defaults, 2 and null; the good neighbours keep 5, the
            // nested JSON text and the delay of 30.
            Assert.Equal(2, config.BannerFirstLevel);
            Assert.Equal(5, config.InterstitialsFirstLevel);
            Assert.Null(config.RewardedVideoEnabledPlacements);
            Assert.Equal("{\"_tryGunLevelCount\": 4}", config.GameSettingsJson);
            Assert.Equal(30, ZKManager.Instance.RemoteConfig!.GetAdsSetting("interstitial_delay", 0));
            Assert.Single(_log, e => e.type == LogType.Warning && e.message.Contains("game_settings.BannerFirstLevel"));
            Assert.Single(_log, e => e.type == LogType.Warning && e.message.Contains("game_settings.RewardedVideoEnabledPlacements"));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}

public sealed class ZadoKitGameConfigTests
{
    [Fact]
    public void A_record_without_json_has_every_switch_on_and_first_levels_two()
    {
        // An empty object goes through the deserialiser, so these values come from the record's
        // own defaults.
        var c = Newtonsoft.Json.JsonConvert.DeserializeObject<ZadoKitGameConfig>("{}")!;
        Assert.Equal((1, 1, 1, 2, 1, 2, 1, 2, 0),
            (c.AimAssistEnabled, c.DailyMissionsEnabled, c.BannerEnabled, c.BannerFirstLevel, c.InterstitialsEnabled,
             c.InterstitialsFirstLevel, c.RateAppEnabled, c.RateAppFirstLevel, c.GunShopScreenLogicVariant));
        Assert.True(c.IsAimAssistEnabled && c.IsDailyMissionsEnabled && c.IsBannerEnabled);
    }

    [Theory]
    [InlineData(null, "anything", true)]
    [InlineData("", "anything", true)]
    [InlineData("ad_rewarded_x2_bonus,ad_rewarded_revive", "ad_rewarded_revive", true)]
    [InlineData("ad_rewarded_x2_bonus,ad_rewarded_revive", "ad_rewarded_chest", false)]
    [InlineData("a;;b c", "a", true)]
    [InlineData("a;;b c", "b", true)]
    [InlineData("a;;b c", "c", true)]
    [InlineData("a;;b c", "A", false)]
    [InlineData(" ", "a", false)]
    public void The_placement_list_splits_on_comma_semicolon_and_space(string? list, string placement, bool enabled)
    {
        // A null or empty list sets no limit, so any placement is enabled. A single space is not
        // empty but splits into no names, so nothing is. In "a;;b c" the gap between the
        // semicolons adds no name, leaving a, b and c, and the match is case-sensitive.
        var c = new ZadoKitGameConfig { RewardedVideoEnabledPlacements = list };
        Assert.Equal(enabled, c.IsRewardedVideoPlacementEnabled(placement));
    }

    /// <summary>
    /// A value above zero counts as on, not just 1; negative numbers are off like 0.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    [InlineData(2, true)]
    public void A_switch_is_on_only_above_zero(int value, bool on)
        => Assert.Equal(on, new ZadoKitGameConfig { AimAssistEnabled = value }.IsAimAssistEnabled);
}
