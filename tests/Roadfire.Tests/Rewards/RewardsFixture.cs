/*
 * Resets the game's process-wide state around a test and gives it a known balance, a headless
 * engine and a recorder for SDK calls. The constructor clears the static managers, points the SDK
 * at the recorder, installs the parsed balance and then registers the reward content. Tests act on
 * that state and check results through the helpers, which read the live statistics, the saved
 * record, the recorded calls or the scene. Because the state is static, Dispose must clear it
 * again before another test runs.
 */
using Korvath;
using Newtonsoft.Json.Linq;
using Roadfire.Content.Rewards;
using Roadfire.Data;
using Roadfire.Foundation;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Hosting;
using Roadfire.Platform.Tweening;
using Roadfire.Services;

namespace Roadfire.Tests.Rewards;

/// <summary>
/// A headless engine, a recording SDK side and a small balance asset: two gun models (one skin unavailable), a few
/// looks and car parts, reward icons and a hard-mode table with rows 6 and -1.
/// </summary>
public abstract class RewardsFixture : IDisposable
{
    /// <summary>
    /// Ids here are repeated as literals in the tests, so renaming one breaks them. The lists are
    /// uneven on purpose of coverage: "ak" carries no shop icon, "ak_red" is unavailable, and the
    /// level 5 row mixes valid entries with unknown ids, type 9 and a null.
    /// </summary>
    public const string SettingsJson = """
    {
      "_defaultGun": "glock18", "_defaultHat": "hat_default", "_defaultGlasses": "glasses_default",
      "_defaultShirt": "shirt_default", "_defaultPant": "pants_default", "_defaultCarPaint": "paint_default",
      "_defaultCarBumper": "bumper_default", "_defaultCarWheels": "wheels_default",
      "_defaultCarAccessory": "", "_defaultCarGlass": "glass_default",
      "_characterGunSettings": [
        { "_baseId": "pistol", "_reskinIds": ["glock18", "glock_gold"], "_reskinGunSettings": [
          { "_reskinId": "glock18", "_available": true, "_shopIcon": "icon_glock18" },
          { "_reskinId": "glock_gold", "_available": true, "_shopIcon": "icon_glock_gold" } ] },
        { "_baseId": "rifle", "_reskinIds": ["ak", "ak_red", "ak_hidden"], "_reskinGunSettings": [
          { "_reskinId": "ak", "_available": true },
          { "_reskinId": "ak_red", "_available": false },
          { "_reskinId": "ak_hidden", "_available": true } ] }
      ],
      "_tryGuns": ["ak_red", "glock_gold", "ak"],
      "_exclusiveGuns": ["ak_hidden", "glock_gold"],
      "_characterClothesSettings": {
        "_firstChestClothReward": "hat_cowboy",
        "_hats": [ { "_id": "hat_default" }, { "_id": "hat_cowboy", "_iconSprite": "icon_hat_cowboy" } ],
        "_glasses": [ { "_id": "glasses_default" }, { "_id": "glasses_star" } ],
        "_shirts": [ { "_id": "shirt_default" }, { "_id": "shirt_red" } ],
        "_pants": [ { "_id": "pants_default" }, { "_id": "pants_jeans" } ]
      },
      "_carCustomizationSettings": {
        "_paints": [ { "_id": "paint_default" }, { "_id": "paint_red", "_iconSprite": "icon_paint_red" } ],
        "_bumpers": [ { "_id": "bumper_default" } ],
        "_wheels": [ { "_id": "wheels_default" }, { "_id": "wheels_big" } ],
        "_accessory": [ { "_id": "accessory_default" } ],
        "_glass": [ { "_id": "glass_default" }, { "_id": "glass_dark" } ]
      },
      "_rewardGeneratorSettings": { "_moneyIcon": "icon_bucks", "_gemsIcon": "icon_gems" },
      "_gameEconomySettings": { "_minChestReward": 100, "_averagenChestReward": 150, "_maxChestReward": 200, "_defaultGemsReward": 10 },
      "_hardResultChestRewardsFix": [
        { "_level": 6, "_rewards": [ { "_type": 0, "_amount": 300 }, { "_type": 3, "_id": "ak_hidden" } ] },
        { "_level": 5, "_rewards": [ { "_type": 0, "_amount": 1 }, { "_type": 1, "_amount": 2 }, { "_type": 2, "_id": "glasses_star" },
          { "_type": 4, "_id": "wheels_big" }, { "_type": 3, "_id": "ak_hidden" }, { "_type": 2, "_id": "no_such_look" },
          { "_type": 4, "_id": "no_such_part" }, { "_type": 3, "_id": "no_such_gun" }, { "_type": 9, "_id": "x" }, null ] },
        { "_level": -1, "_rewards": [ { "_type": 0, "_amount": 50 }, { "_type": 1, "_amount": 5 }, { "_type": 2, "_id": "pants_jeans" },
          { "_type": 4, "_id": "glass_dark" } ] }
      ]
    }
    """;

    /// <summary>
    /// Field initialisers run before the constructor body, so the engine already exists when the
    /// resets and the content registration below take place.
    /// </summary>
    protected readonly HeadlessHost Host = new();
    protected readonly ScriptedZadoKitBridge Bridge = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so this setup runs again for every row of a
    /// theory.
    /// </summary>
    protected RewardsFixture()
    {
        ZKManager.ResetForTests();
        // Assigned after the reset so that this fixture's recorder is the one in force when a test
        // makes its first SDK call.
        ZKManager.BridgeFactory = () => Bridge;
        GameDataManager.ResetForTests();
        GameStatistics.ResetInstanceForTests();
        GameSettings.ResetForTests();
        FoundationSeams.ResetForTests();
        DataSeams.ResetForTests();
        Settings = GameSettingsAsset.FromJson(SettingsJson);
        GameSettings.SetInstanceForTests(Settings);
        // Registration comes last, when the balance that names the icons is already the current
        // instance.
        RewardsContent.Register();
    }

    /// <summary>
    /// The same object that is installed as the global instance, so tests can compare settings by
    /// reference.
    /// </summary>
    protected GameSettings Settings { get; }

    /// <summary>
    /// Looked up on every access rather than cached, so it follows the instance that replaces a
    /// reset one.
    /// </summary>
    protected static GameStatistics Stats => GameStatistics.Instance;

    /// <summary>
    /// An override must end by calling this base method, otherwise static state leaks into the next
    /// test.
    /// </summary>
    public virtual void Dispose()
    {
        Host.Dispose();
        GameDataManager.ResetForTests();
        GameStatistics.ResetInstanceForTests();
        GameSettings.ResetForTests();
        FoundationSeams.ResetForTests();
        DataSeams.ResetForTests();
        ZKManager.ResetForTests();
        // These last four have no counterpart in the constructor: clearing them here is what keeps
        // one test's random, helper, tween and log state from the next.
        EngineRandom.ResetForTests();
        Helpers.ResetForTests();
        Tweens.ResetForTests();
        Log.ResetForTests();
    }

    /// <summary>The saved record, or null when nothing was saved yet.</summary>
    protected static JObject? Stored()
        => Preferences.HasKey("GameStatistics") ? JObject.Parse(Preferences.GetString("GameStatistics")) : null;

    /// <summary>The SDK calls of one method, their arguments with numbers widened to long.</summary>
    protected List<object?[]> CallsOf(string method)
        => Bridge.Calls.Where(c => c.method == method).Select(c => Normalise(c.args)).ToList();

    /// <summary>The live currency particles beside a puff target.</summary>
    protected static List<Transform> Particles(Transform target)
    {
        // Particles are found as siblings of the target, so the target needs a parent.
        var list = new List<Transform>();
        var parent = target.parent!;
        for (int i = 0; i < parent.childCount; i++)
        {
            var c = parent.GetChild(i);
            // The clone suffix separates particles from the counter and other siblings, and the
            // destroyed check drops those that have already finished but may still be listed.
            if (!c.gameObject.IsDestroyed && c.gameObject.name.EndsWith("Puff(Clone)", StringComparison.Ordinal)) list.Add(c);
        }
        return list;
    }

    /// <summary>
    /// A boxed int 150 does not equal a boxed long 150, so widening lets tests write 150L whatever
    /// integer type the caller passed. The unboxing casts to long in ItemEvents depend on it too.
    /// Other values pass through unchanged.
    /// </summary>
    protected static object?[] Normalise(object?[] args)
        => args.Select(a => a is int or long or short or byte ? Convert.ToInt64(a) : a).ToArray();

    /// <summary>The "item" events: id, category, total and source.</summary>
    protected List<(string id, string category, long total, long source)> ItemEvents()
        => CallsOf("trackEvent").Where(a => (string)a[0]! == "item")
            .Select(a => ((string)a[5]!, (string)a[6]!, (long)a[2]!, (long)a[3]!)).ToList();
}
