using Newtonsoft.Json;
using Roadfire.Data.Settings;
using Roadfire.Foundation;

namespace Roadfire.Tests.Data.Settings;

/// <summary>Builds balance records from small JSON texts (single quotes allowed) and sets the progress they read.</summary>
internal static class SettingsFixture
{
    public static T Read<T>(string json) => JsonConvert.DeserializeObject<T>(json.Replace('\'', '"'))!;

    public static void Progress(int level = 1, bool hardcore = false, int hardcoreLevel = 1, int wavesKilled = 0, int losses = 0, int lossesOnLevel = 0)
        => ProgressView.SetForTests(level, hardcore, hardcoreLevel, wavesKilled, losses, lossesOnLevel);

    public static void Reset()
    {
        ProgressView.ResetForTests();
        AssetView.SetForTests();
        Helpers.ResetForTests();
        DailyMission.ResetForTests();
        PlacementOffers.ResetForTests();
    }
}
