/*
 * Prepares the static state that the between-levels tests run against and clears it afterwards.
 * The constructor resets the static classes, installs the scripted bridge and the advert clock,
 * starts the SDK, loads the settings, builds the scene root and registers the game's content, in
 * that order; Dispose unhooks the log and resets the static classes again. Derived tests then
 * change statistics or remote config, run the host and look at Logged, the bridge's calls and the
 * live components through the helpers at the end.
 */
using System.Numerics;
using Korvath;
using Roadfire.App;
using Roadfire.Content.Screens;
using Roadfire.Data;
using Roadfire.Data.Settings;
using Roadfire.Foundation;
using Roadfire.Foundation.Alerts;
using Roadfire.Foundation.Screens;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Hosting;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.Tweening;
using Roadfire.Platform.UI;
using Roadfire.Services;

namespace Roadfire.Tests.BetweenLevels;

/// <summary>
/// A headless engine at a fixed UTC time with the SDK's native side scripted, a scene root whose touch switch the
/// chests use, a small balance (three looks, two car parts, three chest presets, two zones) and the screens' scenes.
/// </summary>
public abstract class BetweenLevelsFixture : IDisposable
{
    public static readonly DateTime Start = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    public const string LooksJson = """
      "_characterClothesSettings": {
        "_firstChestClothReward": "hat_cap",
        "_hats": [ { "_id": "hat_cap", "_iconSprite": "icon_bucks", "_price": 400 }, { "_id": "hat_top", "_iconSprite": "icon_bucks", "_price": 500 } ],
        "_shirts": [ { "_id": "shirt_red", "_iconSprite": "icon_gems", "_price": 300 } ]
      },
      "_carCustomizationSettings": {
        "_paints": [ { "_id": "paint_blue", "_iconSprite": "icon_gems" } ],
        "_wheels": [ { "_id": "wheels_sport", "_iconSprite": "icon_gems" } ]
      }
    """;

    /// <summary>
    /// Presets are taken by the number of chests opened before. An Amount of 0 falls back to the
    /// default: the first slot gives 500 bucks and the default preset 10 gems, while 25 and 120 are
    /// used as they stand. HAT_CAP in capitals still gives the hat_cap item.
    /// </summary>
    public const string PresetsJson = """
      "_chestRewarsScreenSettings": {
        "_defaultMoneyAmount": 500, "_defaultGemsAmount": 10,
        "_defaultPreset": { "_slots": [ { "RewardType": 1, "Id": "", "Amount": 0 } ] },
        "_presets": [
          { "_slots": [ { "RewardType": 0, "Id": "", "Amount": 0 }, { "RewardType": 2, "Id": "HAT_CAP", "Amount": 0 }, { "RewardType": 1, "Id": "", "Amount": 25 } ] },
          { "_slots": [ { "RewardType": 3, "Id": "ak", "Amount": 0 }, { "RewardType": 4, "Id": "", "Amount": 0 } ] },
          { "_slots": [ { "RewardType": 0, "Id": "", "Amount": 120 } ] }
        ]
      }
    """;

    public const string ZonesJson = """
      "_platformLevelSettings": [
        { "_fromLevel": 1, "_toLevel": 20, "_zoneIcon": "zone_desert" },
        { "_fromLevel": 21, "_toLevel": 440, "_zoneIcon": "zone_forest" }
      ]
    """;

    /// <summary>
    /// The three constants are fragments without outer braces, joined here into one object. extra
    /// holds bare members without a leading comma; the comma is added only when something follows
    /// it, or the JSON would not be valid.
    /// </summary>
    public static string SettingsJson(string extra = "") => "{" + LooksJson + "," + PresetsJson + "," + ZonesJson
        + (extra.Length > 0 ? "," + extra : "") + "}";

    protected readonly HeadlessHost Host = new(startUtc: Start);
    protected readonly ScriptedZadoKitBridge Bridge = new();
    protected readonly List<(string message, LogType type)> Logged = new();
    protected readonly GameState Root;

    protected BetweenLevelsFixture()
    {
        ResetAll();
        ZKManager.BridgeFactory = () => Bridge;
        // Each reading moves the clock on by 1000, starting at 1000, so no two readings fall at
        // the same moment.
        ZKAdsManager.Milliseconds = () => _now += 1000;
        ZadoKitApp.init();
        UseSettings(SettingsJson());
        Log.MessageReceived += OnLog;

        var go = new GameObject("GameState");
        // Kept inactive until EventSystem is assigned, so that the root is activated with its
        // reference in place.
        go.SetActive(false);
        Root = go.AddComponent<GameState>();
        Root.EventSystem = go.AddComponent<EventSystem>();
        go.SetActive(true);
        // The bare scene root complains that it has no splash to start; that is not what these tests look at.
        Logged.Clear();

        Roadfire.Content.GameContent.RegisterAll();
        Stats.IsFirstGameLaunch = false;
    }

    private double _now;

    /// <summary>
    /// The log handler goes first, so messages from shutting down the host are not recorded. An
    /// override has to call this one, or static state leaks into later tests.
    /// </summary>
    public virtual void Dispose()
    {
        Log.MessageReceived -= OnLog;
        Host.Dispose();
        ResetAll();
    }

    private static void ResetAll()
    {
        ZKManager.ResetForTests();
        ZKAdsManager.ResetForTests();
        AdsHelper.ResetForTests();
        GameDataManager.ResetForTests();
        GameStatistics.ResetInstanceForTests();
        GameSettings.ResetForTests();
        GameState.ResetForTests();
        UIAlert.ResetForTests();
        EventSystem.ResetForTests();
        UIScreenLayout.ResetForTests();
        FoundationSeams.ResetForTests();
        DataSeams.ResetForTests();
        PlacementOffers.ResetForTests();
        EngineRandom.ResetForTests();
        Helpers.ResetForTests();
        Tweens.ResetForTests();
        Log.ResetForTests();
        // The game's content is registered by these tests; later tests start from an empty registry.
        Resources.ResetForTests();
    }

    private void OnLog(string message, string stack, LogType type) => Logged.Add((message, type));

    protected static void UseSettings(string json) => GameSettings.SetInstanceForTests(GameSettingsAsset.FromJson(json));

    protected static GameStatistics Stats => GameStatistics.Instance;

    /// <summary>
    /// The change is applied to a new config, so values set in an earlier call are not carried
    /// over.
    /// </summary>
    protected void SetConfig(Action<ZadoKitGameConfig> change)
    {
        var config = new ZadoKitGameConfig();
        change(config);
        ZKManager.Instance.SetRemoteConfigForTests(new RemoteConfig { game_settings = config });
    }

    /// <summary>Interstitials on from level 1 and every advert ready.</summary>
    protected void AdvertsReady()
    {
        SetConfig(c => { c.InterstitialsEnabled = 1; c.InterstitialsFirstLevel = 1; });
        foreach (var m in new[] { "isInterstitialAvailable", "isRewardedAvailable", "showInterstitial", "showRewarded" })
            Bridge.BoolAnswers[m] = true;
    }

    /// <summary>
    /// Reads Bridge.Calls when enumerated, not when called; the first argument of showInterstitial
    /// is the placement.
    /// </summary>
    protected IEnumerable<string?> InterstitialPlacements()
        => Bridge.Calls.Where(c => c.method == "showInterstitial").Select(c => (string?)c.args[0]);

    protected static T Single<T>() where T : Component => Assert.Single(EngineObject.FindAll<T>());

    protected static bool IsOpen<T>() where T : Component => EngineObject.FindAll<T>().Count > 0;

    /// <summary>
    /// A destroyed component can still have a C# reference that is not null, so Alive is asked
    /// before gameObject is touched.
    /// </summary>
    protected static bool Active(Component? c) => c is not null && EngineObject.Alive(c) && c.gameObject.activeInHierarchy;

    /// <summary>A tap at the centre of a UI element, as a finger would make it.</summary>
    protected void ClickOn(Component target) => UiTaps.ClickOn(Host, target);

    protected void RunRealtime(float seconds) => Host.RunFor(seconds);

    /// <summary>
    /// Logged was emptied after the scene root was built, so only later errors count; warnings are
    /// allowed.
    /// </summary>
    protected void AssertNoErrors() => Assert.DoesNotContain(Logged, e => e.type is LogType.Error or LogType.Exception);
}
