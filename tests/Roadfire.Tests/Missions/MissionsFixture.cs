/*
 * Gives the mission tests a common ground: a headless host with a fixed clock, a scripted bridge,
 * small settings built from JSON, and lists that record opened screens and finished missions. The
 * game keeps its state in statics, so ResetAll runs both before the set-up and after the host is
 * disposed, which keeps tests from seeing each other's data. Derived tests change the record
 * through Stats, create a manager with NewManager, and compare memory with the saved text through
 * Stored and Restart.
 */
using Korvath;
using Newtonsoft.Json.Linq;
using Roadfire.Data;
using Roadfire.Data.Missions;
using Roadfire.Data.Settings;
using Roadfire.Foundation;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Hosting;
using Roadfire.Platform.Tweening;
using Roadfire.Services;
using Character = Roadfire.Gameplay.Character;

namespace Roadfire.Tests.Missions;

/// <summary>
/// A headless engine at a fixed UTC time, a recording SDK side and a small mission library: one mission of each kind
/// (two of EnemyKill), and first-day missions of headshots (twice) and kills with the default gun.
/// </summary>
public abstract class MissionsFixture : IDisposable
{
    public static readonly DateTime Start = new(2026, 5, 1, 8, 0, 0, DateTimeKind.Utc);

    // Library indices: 0 helicopters, 1 signs, 2 headshots, 3 triple kills, 4 levels, 5 weapon kills, 6 cars.
    public const string LibraryJson = """
      "_missionsLibrary": [
        { "_type": 0, "_subType": 6, "_text": "Destroy helicopters", "_possibleTargets": [
          { "_target": 5, "_rewardType": 0, "_reward": 100 }, { "_target": 10, "_rewardType": 1, "_reward": 5 } ] },
        { "_type": 1, "_subType": 0, "_text": "Hit signs", "_possibleTargets": [ { "_target": 3, "_rewardType": 0, "_reward": 50 } ] },
        { "_type": 2, "_subType": 0, "_text": "Make headshots", "_possibleTargets": [
          { "_target": 5, "_rewardType": 1, "_reward": 10 }, { "_target": 8, "_rewardType": 1, "_reward": 20 } ] },
        { "_type": 3, "_subType": 3, "_text": "Make triple kills", "_possibleTargets": [ { "_target": 2, "_rewardType": 0, "_reward": 200 } ] },
        { "_type": 4, "_subType": 0, "_text": "Pass levels", "_possibleTargets": [ { "_target": 2, "_rewardType": 0, "_reward": 150 } ] },
        { "_type": 5, "_subType": 0, "_text": "Kill enemies with [W]", "_possibleTargets": [
          { "_target": 4, "_rewardType": 1, "_reward": 250 }, { "_target": 9, "_rewardType": 1, "_reward": 300 } ] },
        { "_type": 0, "_subType": 0, "_text": "Destroy cars", "_possibleTargets": [ { "_target": 6, "_rewardType": 0, "_reward": 120 } ] }
      ]
    """;

    /// <summary>
    /// MissionIdx points into the library and TargetIdx into that mission's possible targets. The
    /// rows are thus headshots with target 8, weapon kills with target 4, and headshots with target
    /// 5.
    /// </summary>
    public const string FirstDayJson = """
      "_firstDayMissions": [ { "MissionIdx": 2, "TargetIdx": 1 }, { "MissionIdx": 5, "TargetIdx": 0 }, { "MissionIdx": 2, "TargetIdx": 0 } ]
    """;

    /// <summary>
    /// Both parts are bare properties without outer braces, joined here by a comma. A replacement
    /// for firstDay must have the same form, with no comma at its end, or the JSON will not parse.
    /// </summary>
    public static string SettingsJson(string firstDay = FirstDayJson) => """
    {
      "_defaultGun": "glock18",
      "_characterGunSettings": [
        { "_baseId": "pistol", "_reskinIds": ["glock18"], "_reskinGunSettings": [
          { "_reskinId": "glock18", "_name": "Glock", "_available": true } ] },
        { "_baseId": "rifle", "_reskinIds": ["ak", "ak_gold"], "_reskinGunSettings": [
          { "_reskinId": "ak", "_name": "Kalash", "_available": true },
          { "_reskinId": "ak_gold", "_name": "Golden Kalash", "_available": true } ] }
      ],
      "_dailyMissionsSettings": {
    """ + firstDay + "," + LibraryJson + """
      }
    }
    """;

    protected readonly HeadlessHost Host = new(startUtc: Start);
    protected readonly ScriptedZadoKitBridge Bridge = new();
    /// <summary>
    /// Filled in place of opening a screen, so a test can count how often the manager asked for
    /// one.
    /// </summary>
    protected readonly List<DailyMissionsManager> Opened = new();
    protected readonly List<DailyMission> Finished = new();

    /// <summary>
    /// The reset has to come first: done later, it would undo the bridge factory, settings and
    /// hooks set below. Field initialisers run before this body, so the host and bridge already
    /// exist.
    /// </summary>
    protected MissionsFixture()
    {
        ResetAll();
        ZKManager.BridgeFactory = () => Bridge;
        UseSettings(SettingsJson());
        DailyMissionsManager.ShowScreen = Opened.Add;
        DailyMission.MissionFinished += Finished.Add;
    }

    /// <summary>
    /// The host goes first, so that whatever its disposal still touches is cleared by the resets.
    /// An override has to call this method.
    /// </summary>
    public virtual void Dispose()
    {
        Host.Dispose();
        ResetAll();
    }

    /// <summary>
    /// A new static event or singleton used by mission code needs its reset here, or handlers and
    /// data of one test carry over into the next.
    /// </summary>
    private static void ResetAll()
    {
        ZKManager.ResetForTests();
        GameDataManager.ResetForTests();
        GameStatistics.ResetInstanceForTests();
        GameSettings.ResetForTests();
        DailyMissionsManager.ResetForTests();
        DailyMission.ResetForTests();
        EnemyCar.ResetEventsForTests();
        Enemy.ResetEventsForTests();
        Sign.ResetEventsForTests();
        Character.ResetEventsForTests();
        GameSessionState.ResetEventsForTests();
        EngineRandom.ResetForTests();
        Helpers.ResetForTests();
        Tweens.ResetForTests();
        Log.ResetForTests();
    }

    protected static void UseSettings(string json) => GameSettings.SetInstanceForTests(GameSettingsAsset.FromJson(json));

    /// <summary>
    /// Looks the instance up at each use, so after Restart it yields the newly loaded record and
    /// not the old object.
    /// </summary>
    protected static GameStatistics Stats => GameStatistics.Instance;

    protected static DailyMissionsManager NewManager() => new GameObject("DailyMissions").AddComponent<DailyMissionsManager>();

    /// <summary>Forgets the loaded record, so the next use reads the saved text like a new process would.</summary>
    protected static void Restart()
    {
        // The record and the instance built on it are both dropped while Preferences stay
        // untouched, so only what was truly saved survives.
        GameDataManager.ResetForTests();
        GameStatistics.ResetInstanceForTests();
    }

    /// <summary>
    /// Reads the saved text, not memory, so a change that has not been saved does not show up here.
    /// </summary>
    protected static JObject Stored() => JObject.Parse(Preferences.GetString("GameStatistics"));

    protected static int[] Ints(JObject json, string key) => json[key]!.Values<int>().ToArray();

    /// <summary>
    /// Keeps the manager's order, so list positions match its mission indices.
    /// </summary>
    protected static List<DailyMission> Missions(DailyMissionsManager manager)
        => Enumerable.Range(0, manager.TotalMissions).Select(manager.GetMissionAt).ToList();

    protected static void Repeat(int times, Action raise)
    {
        for (int i = 0; i < times; i++) raise();
    }
}
