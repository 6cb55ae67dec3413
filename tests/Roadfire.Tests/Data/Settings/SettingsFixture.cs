using Korvath;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Roadfire.Data;
using Roadfire.Data.Settings;
using Roadfire.Foundation;
using Roadfire.Platform.Device;
using Roadfire.Platform.Hosting;
using Roadfire.Services;

namespace Roadfire.Tests.Data.Settings;

/// <summary>
/// A headless engine with a fresh progress record and no balance asset; records are built from small JSON texts
/// (single quotes allowed).
/// </summary>
public abstract class SettingsFixture : IDisposable
{
    private readonly HeadlessHost _host = new();

    protected SettingsFixture()
    {
        ResetStatics();
        ZKManager.BridgeFactory = () => new ScriptedZadoKitBridge();
    }

    public virtual void Dispose()
    {
        _host.Dispose();
        ResetStatics();
    }

    private static void ResetStatics()
    {
        ZKManager.ResetForTests();
        GameDataManager.ResetForTests();
        GameStatistics.ResetInstanceForTests();
        GameSettings.ResetForTests();
        Helpers.ResetForTests();
        DailyMission.ResetForTests();
        PlacementOffers.ResetForTests();
        Roadfire.Platform.Rendering.RenderSettings.ResetForTests();
        Roadfire.Platform.Core.Resources.ResetForTests();
    }

    public static T Read<T>(string json) => JsonConvert.DeserializeObject<T>(json.Replace('\'', '"'))!;

    /// <summary>Installs a balance asset read from the text (members not named keep their defaults).</summary>
    protected static GameSettings Asset(string json)
    {
        var settings = GameSettingsAsset.FromJson(json.Replace('\'', '"'));
        GameSettings.SetInstanceForTests(settings);
        return settings;
    }

    /// <summary>Replaces the progress record with one stored with these figures.</summary>
    protected static GameStatistics Progress(int level = 1, bool hardcore = false, int hardcoreLevel = 1, int wavesKilled = 0, int losses = 0, int lossesOnLevel = 0)
    {
        var stored = new JObject
        {
            ["Level"] = level,
            ["_hardcoreLevel"] = hardcoreLevel,
            ["_hardcoreWavesKilled"] = wavesKilled,
            ["_gameMode"] = hardcore ? (int)GameMode.Hardcore : (int)GameMode.Normal,
            ["_numberOfConsecutiveLosses"] = losses,
            ["_numberOfConsecutiveLossesOnCurrentLevel"] = lossesOnLevel,
        };
        Preferences.SetString("GameStatistics", stored.ToString(Formatting.None));
        GameDataManager.ResetForTests();
        GameStatistics.ResetInstanceForTests();
        return GameStatistics.Instance;
    }
}
