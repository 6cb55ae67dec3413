/*
 * Carries the game's start-up choices and callbacks; the manager keeps this object, while
 * ZadoKitConfigDTO copies its plain values into the message for the bridge.
 */
namespace Roadfire.Services;

/// <summary>Start-up options handed to <see cref="ZadoKit.init"/>.</summary>
public sealed class ZadoKitConfig
{
    public string appKey = "";
    public bool attributionConfigUpdate;
    public Action? remoteConfigUpdated;
    public Action<bool>? onLogInStateChanged;
    public Action<string, double>? onAdRevenue;
    public Action<string>? onAdDisplayed;
    public Action? onBannerDisplayStarted;
    public Action<string>? onDeepLink;
    public Action<bool>? onSupportRequestResult;
    public Action<string>? onNotificationToken;
    public Action<string>? onEventTracked;
    /// <summary>
    /// Read when the object is constructed, so a language override set afterwards has to be
    /// assigned here as well.
    /// </summary>
    public ZKLanguage overrideSystemLanguage = ZKLocalization.OverrideLanguage;
    public int overrideAnalyticSegment = -1;
    public bool disableAutoBanner;
    public bool disableAutoBannerTimeouts;
    public bool disableInterstitial;
    public bool customNotificationRequest;
    /// <summary>
    /// Used by ZadoKitUI for its canvas and not sent to the bridge.
    /// </summary>
    public int canvasSortingOrder = 10000;
    public string playerId = "";
}
