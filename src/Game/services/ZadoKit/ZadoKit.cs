/*
 * Gives the game short static calls and passes each one to the manager, or to its Ads object for
 * adverts. Where the manager takes more arguments than the game supplies, the missing ones are
 * filled in here with zeros and empty strings. Nothing is stored here, so state and results come
 * from the manager.
 */
namespace Roadfire.Services;

/// <summary>The game's only door to the publisher SDK. Every call forwards to <see cref="ZKManager"/>; main thread only.</summary>
public static class ZadoKit
{
    /// <summary>
    /// Looked up on each call and not kept, so calls after a test reset reach the new manager. Any
    /// first use, even before init, creates it.
    /// </summary>
    private static ZKManager M => ZKManager.Instance;

    /// <summary>
    /// A null configuration throws; a second call is logged and otherwise ignored.
    /// </summary>
    public static void init(ZadoKitConfig config) => M.Initialize(config);

    public static bool isInitialized => M.IsInitialized;

    public static ZadoKitGameConfig gameConfig => M.GameConfig;

    public static int GetVersion() => M.Version;

    public static void showBanner() => M.ShowBanner();

    public static void hideBanner() => M.HideBanner();

    /// <summary>
    /// The default countdown of 0 is also what showInterstitial uses for its own check.
    /// </summary>
    public static bool isInterstitialAvailable(string placement, int countdown = 0) => M.Ads.IsInterstitialAvailable(placement, countdown);

    /// <summary>
    /// False means that nothing was shown and onClose will not run, so the caller must undo its own
    /// preparations, such as muted sound.
    /// </summary>
    public static bool showInterstitial(string placement, Action? onClose) => M.Ads.ShowInterstitial(placement, onClose);

    public static bool isRewardedAvailable(string placement) => M.Ads.IsRewardedAvailable(placement);

    /// <summary>
    /// onClose can run with false before this call returns, so the caller's state must be ready
    /// beforehand.
    /// </summary>
    public static void showRewarded(string placement, Action<bool>? onClose) => M.Ads.ShowRewarded(placement, onClose);

    public static void trackRewardedOffer(string placement, string extra, ZKEventLimit limit)
        => M.TrackRewardedOffer(placement, extra, limit);

    public static bool showRateAppPopup() => M.ShowRateAppPopup();

    public static bool showCustomRateAppPopup(int rate) => M.ShowCustomRateAppPopup(rate);

    public static bool IsRateAppPopupShown() => M.IsRateAppPopupShown();

    /// <summary>
    /// A level has no score when it starts, so level 5 is sent as "", 5, 0, "", 0, "".
    /// </summary>
    public static void trackLevelStarted(int level) => M.TrackLevelStarted("", level, 0L, "", 0, "");

    public static void trackLevelCompleted(int level, long score) => M.TrackLevelCompleted("", level, score, "", 0, "");

    public static void trackLevelFailed(int level, long score) => M.TrackLevelFailed("", level, score, "", 0, "");

    public static void trackLevelExtraStarted(string tag) => M.TrackLevelExtraStarted(tag, 0, "", "");

    /// <summary>
    /// The 0 after the score fills the manager's number argument, not a second score.
    /// </summary>
    public static void trackLevelExtraCompleted(string tag, long score) => M.TrackLevelExtraCompleted(tag, score, 0, "", "");

    public static void trackLevelExtraFailed(string tag, long score) => M.TrackLevelExtraFailed(tag, score, 0, "", "");

    /// <summary>
    /// This and the three calls below leave the manager's extra text empty.
    /// </summary>
    public static void trackSoftIncome(long amount, long total, string place) => M.TrackSoftIncome(amount, total, place, "");

    public static void trackSoftOutcome(long amount, long total, string place) => M.TrackSoftOutcome(amount, total, place, "");

    public static void trackHardIncome(long amount, long total, string place) => M.TrackHardIncome(amount, total, place, "");

    public static void trackHardOutcome(long amount, long total, string place) => M.TrackHardOutcome(amount, total, place, "");

    /// <summary>
    /// For example, ("open", 3, 7, "a") is sent as "open", "", 3, 7, 0, "a", "".
    /// </summary>
    public static void trackEvent(string name, long param1, long param2, string extra1)
        => M.TrackEvent(name, "", param1, param2, 0L, extra1, "");

    /// <summary>
    /// With text only, all three numbers are sent as 0.
    /// </summary>
    public static void trackEvent(string name, string extra1) => M.TrackEvent(name, "", 0L, 0L, 0L, extra1, "");

    public static void trackEvent(string name, string extra1, string extra2) => M.TrackEvent(name, "", 0L, 0L, 0L, extra1, extra2);

    /// <summary>
    /// The third number stays 0 in every overload, and so does the tag stay empty.
    /// </summary>
    public static void trackEvent(string name, long param1, long param2, string extra1, string extra2)
        => M.TrackEvent(name, "", param1, param2, 0L, extra1, extra2);

    public static void trackApplicationLoaded() => M.TrackApplicationLoaded();

    public static bool GetGdprStatus() => M.GetGdprStatus();

    /// <summary>Always a present value.</summary>
    public static bool? isGdprApplicable() => M.IsGdprApplicable();

    public static void revokeGdprConsent() => M.RevokeGdprConsent();

    public static string OpenSupportPage(string extra) => M.OpenSupportPage(extra);

    public static string GetPrivacyPolicyLink() => M.GetPrivacyPolicyLink();
}
