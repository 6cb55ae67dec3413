using Roadfire.App;

namespace Roadfire.Services;

/// <summary>
/// The game's gates and calls for adverts. Every interstitial and rewarded request ends in exactly one call of the
/// caller's callback; while an advert is up all UI touches are off, and they are back on before the callback runs.
/// </summary>
public static class AdsHelper
{
    private static bool s_requestPending;

    /// <summary>The banner was last shown by <see cref="TryShowBanner"/> and not hidden since.</summary>
    public static bool IsBannerActive { get; private set; }

    /// <summary>Raised with true after the banner is shown and with false after it is hidden.</summary>
    public static event Action<bool>? BannerStateChanged;

    /// <summary>True while an advert requested here has not closed yet.</summary>
    public static bool IsAdShowing => s_requestPending;

    /// <summary>The remote switch, the first level, a placement and a ready advert, tested in that order.</summary>
    public static bool IsInterstitialAvailable(string? placement, int level)
    {
        var config = ZadoKit.gameConfig;
        return config.InterstitialsEnabled > 0
            && level >= config.InterstitialsFirstLevel
            && !string.IsNullOrEmpty(placement)
            && ZadoKit.isInterstitialAvailable(placement, 0);
    }

    /// <summary>Shows an interstitial when the gate allows one; <paramref name="callback"/> runs once either way.</summary>
    public static void ShowInterstitial(string? placement, int level, Action? callback)
    {
        // A second request while one is up would take the SDK's only close slot from the first: answer it now.
        if (s_requestPending || !IsInterstitialAvailable(placement, level))
        {
            callback?.Invoke();
            return;
        }
        BeginRequest();
        bool closed = false;
        ZadoKitAdsHelper.ShowInterstitial(placement!, () =>
        {
            if (closed) return;
            closed = true;
            EndRequest();
            callback?.Invoke();
        });
    }

    /// <summary>Whether a rewarded video is ready; buttons polling the same placement share one answer.</summary>
    public static bool IsRewardedVideoAvailable(string? placement)
        => !string.IsNullOrEmpty(placement) && RewardedAvailabilityPoll.IsAvailable(placement);

    /// <summary>Whether the remote configuration offers the placement (an empty list offers all).</summary>
    public static bool IsRewardedVideoAvailableInConfig(string? placement)
        => ZadoKit.gameConfig.IsRewardedVideoPlacementEnabled(placement ?? "");

    /// <summary>Shows a rewarded video when one is ready; <paramref name="callback"/> gets once whether it was watched.</summary>
    public static void ShowRewardedVideo(string? placement, Action<bool>? callback)
    {
        if (s_requestPending || !IsRewardedVideoAvailable(placement))
        {
            callback?.Invoke(false);
            return;
        }
        BeginRequest();
        RewardedAvailabilityPoll.Forget();
        bool closed = false;
        ZadoKitAdsHelper.ShowRewardedVideo(placement!, watched =>
        {
            if (closed) return;
            closed = true;
            EndRequest();
            callback?.Invoke(watched);
        });
    }

    /// <summary>The remote banner switch, whatever the level.</summary>
    public static bool ShouldBannerShow() => ZadoKit.gameConfig.IsBannerEnabled;

    public static bool IsBannerAllowed(int level)
    {
        var config = ZadoKit.gameConfig;
        return config.IsBannerEnabled && level >= config.BannerFirstLevel;
    }

    public static bool TryShowBanner(int level)
    {
        if (!IsBannerAllowed(level)) return false;
        ZadoKit.showBanner();
        IsBannerActive = true;
        BannerStateChanged?.Invoke(true);
        return true;
    }

    public static void HideBanner()
    {
        ZadoKit.hideBanner();
        IsBannerActive = false;
        BannerStateChanged?.Invoke(false);
    }

    private static void BeginRequest()
    {
        s_requestPending = true;
        SetTouchActive(false);
    }

    private static void EndRequest()
    {
        s_requestPending = false;
        SetTouchActive(true);
    }

    private static void SetTouchActive(bool value)
    {
        if (GameState.Instance is { } root) root.IsTouchActive = value;
    }

    public static void ResetForTests()
    {
        RewardedAvailabilityPoll.ResetForTests();
        s_requestPending = false;
        IsBannerActive = false;
        BannerStateChanged = null;
    }
}
