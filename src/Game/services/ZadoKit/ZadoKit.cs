namespace Roadfire.Services;

/// <summary>The game's only door to the publisher SDK. Every call forwards to <see cref="ZKManager"/>; main thread only.</summary>
public static class ZadoKit
{
    private static ZKManager M => ZKManager.Instance;

    public static void init(ZadoKitConfig config) => M.Initialize(config);

    public static bool isInitialized => M.IsInitialized;

    public static ZadoKitGameConfig gameConfig => M.GameConfig;

    public static int GetVersion() => M.Version;

    public static void showBanner() => M.Bridge.Call("showBanner");

    public static void hideBanner() => M.Bridge.Call("hideBanner");

    public static bool isInterstitialAvailable(string placement, int countdown = 0) => M.Ads.IsInterstitialAvailable(placement, countdown);

    public static bool showInterstitial(string placement, Action? onClose) => M.Ads.ShowInterstitial(placement, onClose);

    public static bool isRewardedAvailable(string placement) => M.Ads.IsRewardedAvailable(placement);

    public static void showRewarded(string placement, Action<bool>? onClose) => M.Ads.ShowRewarded(placement, onClose);

    public static void trackRewardedOffer(string placement, string extra, ZKEventLimit limit)
        => M.Bridge.Call("trackRewardedOffer", placement, extra, (int)limit);

    public static bool showRateAppPopup() => M.Bridge.CallBool("showRateAppPopup");

    public static bool showCustomRateAppPopup(int rate) => M.Bridge.CallBool("showCustomRateAppPopup", rate);

    public static bool IsRateAppPopupShown() => M.Bridge.CallBool("getRateAppStatus");

    public static void trackLevelStarted(int level) => Track("trackLevelStarted", "", level, 0L, "", 0, "");

    public static void trackLevelCompleted(int level, long score) => Track("trackLevelCompleted", "", level, score, "", 0, "");

    public static void trackLevelFailed(int level, long score) => Track("trackLevelFailed", "", level, score, "", 0, "");

    public static void trackLevelExtraStarted(string tag) => Track("trackLevelExtraStarted", tag, 0, "", "");

    public static void trackLevelExtraCompleted(string tag, long score) => Track("trackLevelExtraCompleted", tag, score, 0, "", "");

    public static void trackLevelExtraFailed(string tag, long score) => Track("trackLevelExtraFailed", tag, score, 0, "", "");

    public static void trackSoftIncome(long amount, long total, string place) => Track("trackSoftIncome", amount, total, place, "");

    public static void trackSoftOutcome(long amount, long total, string place) => Track("trackSoftOutcome", amount, total, place, "");

    public static void trackHardIncome(long amount, long total, string place) => Track("trackHardIncome", amount, total, place, "");

    public static void trackHardOutcome(long amount, long total, string place) => Track("trackHardOutcome", amount, total, place, "");

    public static void trackEvent(string name, long param1, long param2, string extra1)
        => Track("trackEvent", name, "", param1, param2, 0L, extra1, "");

    public static void trackEvent(string name, string extra1) => Track("trackEvent", name, "", 0L, 0L, 0L, extra1, "");

    public static void trackEvent(string name, string extra1, string extra2) => Track("trackEvent", name, "", 0L, 0L, 0L, extra1, extra2);

    public static void trackEvent(string name, long param1, long param2, string extra1, string extra2)
        => Track("trackEvent", name, "", param1, param2, 0L, extra1, extra2);

    public static void trackApplicationLoaded() => M.Bridge.Call("trackApplicationLoaded");

    public static bool GetGdprStatus() => M.Bridge.CallBool("getGdprStatus");

    /// <summary>Always a present value.</summary>
    public static bool? isGdprApplicable() => M.Bridge.CallBool("isGdprApplicable");

    public static void revokeGdprConsent() => M.Bridge.Call("revokeGdprConsent");

    public static string OpenSupportPage(string extra) => M.Bridge.CallString("openSupportPage", extra);

    public static string GetPrivacyPolicyLink() => M.Bridge.CallString("getPrivacyPolicyLink");

    private static void Track(string method, params object?[] args) => M.Bridge.Call(method, args);
}
