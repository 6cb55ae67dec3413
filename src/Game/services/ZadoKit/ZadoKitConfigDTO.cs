/*
 * Turns a ZadoKitConfig into the JSON text that goes out with the initIfNeeded call. From copies
 * the plain values and ToJson serialises them. Callbacks and the canvas sorting order stay behind,
 * as they are used only on the managed side.
 */
using Newtonsoft.Json;

namespace Roadfire.Services;

/// <summary>The start-up message to the native side; member order is the key order on the wire.</summary>
public sealed class ZadoKitConfigDTO
{
    [JsonProperty("appKey", Order = 0)] public string appKey = "";
    [JsonProperty("attributionConfigUpdate", Order = 1)] public bool attributionConfigUpdate;
    /// <summary>
    /// Holds a language code and not the enum name: German is sent as "de", and System as an empty
    /// string.
    /// </summary>
    [JsonProperty("overrideSystemLanguage", Order = 2)] public string overrideSystemLanguage = "";
    [JsonProperty("overrideAnalyticSegment", Order = 3)] public int overrideAnalyticSegment = -1;
    [JsonProperty("disableAutoBanner", Order = 4)] public bool disableAutoBanner;
    [JsonProperty("disableAutoBannerTimeouts", Order = 5)] public bool disableAutoBannerTimeouts;
    [JsonProperty("disableInterstitial", Order = 6)] public bool disableInterstitial;
    [JsonProperty("customNotificationRequest", Order = 7)] public bool customNotificationRequest;
    [JsonProperty("disableBanner", Order = 8)] public bool disableBanner;
    [JsonProperty("facebookAutoLoggingEnabled", Order = 9)] public bool facebookAutoLoggingEnabled;
    [JsonProperty("playerId", Order = 10)] public string playerId = "";

    /// <summary>
    /// Null strings become empty ones, so appKey and playerId are sent as text and not as JSON
    /// null.
    /// </summary>
    public static ZadoKitConfigDTO From(ZadoKitConfig c) => new()
    {
        appKey = c.appKey ?? "",
        attributionConfigUpdate = c.attributionConfigUpdate,
        overrideSystemLanguage = ZKLanguageConverter.ToCode(c.overrideSystemLanguage),
        overrideAnalyticSegment = c.overrideAnalyticSegment,
        disableAutoBanner = c.disableAutoBanner,
        disableAutoBannerTimeouts = c.disableAutoBannerTimeouts,
        disableInterstitial = c.disableInterstitial,
        customNotificationRequest = c.customNotificationRequest,
        disableBanner = false,
        facebookAutoLoggingEnabled = false,
        playerId = c.playerId ?? "",
    };

    /// <summary>
    /// Writes a single line without indentation. Keys follow the Order numbers, so a member added
    /// at the end needs 11.
    /// </summary>
    public string ToJson() => JsonConvert.SerializeObject(this, Formatting.None);
}
