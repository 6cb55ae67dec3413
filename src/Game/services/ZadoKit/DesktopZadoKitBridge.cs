/*
 * Answers the SDK's method-name calls on a desktop with a few state flags and a queue of delayed
 * callbacks. Call, CallBool and CallString switch on the name, and each Tick runs at most one
 * queued entry. Adverts start in StartAd, which marks one as showing, and end in AdClosed, which
 * clears the mark and reports the result. No advert can start until initIfNeeded was called and
 * its queued steps have been ticked through.
 */
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;

namespace Roadfire.Services;

/// <summary>
/// The desktop's stand-in for the publisher's native library. It answers like the native side: start-up steps and
/// advert closes arrive as callbacks, one per frame, and always on a later frame than the request.
/// </summary>
public sealed class DesktopZadoKitBridge : IZadoKitBridge
{
    private readonly DesktopZadoKitSettings _settings;
    private readonly Queue<Action> _scheduled = new();
    /// <summary>
    /// Queued entries read this field when they run, not when they are queued. With no callbacks
    /// set by then, the answer is dropped.
    /// </summary>
    private ZadoKitBridgeCallbacks? _callbacks;
    private bool _initStarted, _initialized, _rateShown, _loggedIn;
    /// <summary>
    /// Negative infinity makes the elapsed time infinite, so the first interstitial does not wait
    /// for a cooldown.
    /// </summary>
    private double _interstitialClosedAt = double.NegativeInfinity;

    public DesktopZadoKitBridge(DesktopZadoKitSettings settings)
    {
        _settings = settings;
        Analytics = new ZadoKitAnalyticsSink(settings.WriteAnalyticsFile ? settings.DataFolder : null);
    }

    public ZadoKitAnalyticsSink Analytics { get; }

    public bool BannerVisible { get; private set; }

    public DesktopAdsMode AdsMode => _settings.AdsMode;

    /// <summary>The advert being shown by the simulated overlay, or null.</summary>
    public string? ShowingAd { get; private set; }

    public void SetCallback(ZadoKitBridgeCallbacks callbacks) => _callbacks = callbacks;

    public void Tick()
    {
        // The entry leaves the queue before it runs, so whatever it schedules waits for a later
        // Tick.
        if (_scheduled.Count > 0) _scheduled.Dequeue()();
    }

    public void Call(string method, params object?[] args)
    {
        switch (method)
        {
            case "initIfNeeded":
                // A repeated call must not queue the steps again, even while the first start-up is
                // still running.
                if (_initStarted) return;
                _initStarted = true;
                // The remote configuration first, so that the game's switches are in place when start-up completes.
                _scheduled.Enqueue(() => _callbacks?.OnRemoteConfigUpdated(_settings.ResolveRemoteConfigPath()));
                // Each step is its own entry. With the configuration entry ahead of them in an
                // otherwise empty queue, step 7 runs on the eighth Tick.
                for (int step = 1; step <= 7; step++)
                {
                    // Each lambda needs its own copy. Capturing the loop variable would leave them
                    // all reading 8, and the test for 7 would never pass.
                    int n = step;
                    _scheduled.Enqueue(() =>
                    {
                        // Set before the callback, so a handler of step 7 that asks for an advert
                        // already gets a true answer.
                        if (n == 7) _initialized = true;
                        _callbacks?.OnInitStateChanged(n, n / 7f);
                    });
                }
                break;
            case "showBanner":
                BannerVisible = true;
                ZadoKitUI.Instance.SetBannerVisible(true);
                break;
            case "hideBanner":
                BannerVisible = false;
                if (ZadoKitUI.Exists) ZadoKitUI.Instance.SetBannerVisible(false);
                break;
            case "zadoLogin":
                // The flag changes at once but the callback comes on a later Tick, so
                // isUserLoggedIn can be true before the game is told.
                _loggedIn = true;
                _scheduled.Enqueue(() => _callbacks?.OnLogInStateChanged(true));
                break;
            case "openZadoProfile":
                OpenUrl(_settings.ProfileUrl);
                break;
            case "revokeGdprConsent":
                Log.Info("[ZadoKit] consent revoked (desktop stand-in)");
                break;
            default:
                // Names starting with "track" are recorded as analytics without being listed here;
                // the match is case-sensitive.
                if (method.StartsWith("track", StringComparison.Ordinal)) Analytics.Record(method, args);
                else Log.Warning($"[ZadoKit] the desktop stand-in ignores '{method}'");
                break;
        }
    }

    public bool CallBool(string method, params object?[] args)
    {
        switch (method)
        {
            case "isInterstitialAvailable":
                // Only interstitials are paced; a rewarded advert is available even during the
                // cooldown.
                return CanShow && InterstitialPaced;
            case "isRewardedAvailable":
                return CanShow;
            case "showInterstitial":
                // Only the pace is tested here, as StartAd checks the rest. The placement must be
                // passed: a null becomes an empty string, but an empty argument list throws.
                return InterstitialPaced && StartAd((string?)args[0] ?? "", rewarded: false);
            case "showRewarded":
                return StartAd((string?)args[0] ?? "", rewarded: true);
            case "showRateAppPopup":
            case "showCustomRateAppPopup":
                Log.Info("[ZadoKit] rate-app popup (desktop stand-in)");
                _rateShown = true;
                return true;
            case "getRateAppStatus":
                return _rateShown;
            case "getGdprStatus":
                return true;
            case "isGdprApplicable":
                return false;
            case "isUserLoggedIn":
                return _loggedIn;
            default:
                Log.Warning($"[ZadoKit] the desktop stand-in ignores '{method}'");
                return false;
        }
    }

    public string CallString(string method, params object?[] args)
    {
        switch (method)
        {
            case "openSupportPage":
                OpenUrl(_settings.SupportUrl);
                return "";
            case "getPrivacyPolicyLink":
                return _settings.PrivacyPolicyUrl;
            default:
                Log.Warning($"[ZadoKit] the desktop stand-in ignores '{method}'");
                return "";
        }
    }

    /// <summary>
    /// Only null means that no advert is showing, so one with an empty placement still blocks the
    /// next.
    /// </summary>
    private bool CanShow => _initialized && _settings.AdsMode != DesktopAdsMode.None && ShowingAd is null;

    /// <summary>The cooldown since the last interstitial closed has run out (real time, so a pause counts).</summary>
    private bool InterstitialPaced => Time.realtimeSinceStartupAsDouble - _interstitialClosedAt >= _settings.InterstitialCooldownSeconds;

    private void AdClosed(bool rewarded, bool watched)
    {
        // Cleared before the callbacks, so a handler can start a rewarded advert straight away.
        ShowingAd = null;
        if (rewarded) _callbacks?.OnRewardedClosed(watched);
        else
        {
            // The cooldown runs from the close, not the start: with 60 seconds, a close at 100
            // allows the next at 160. It is stamped before the callback, so an interstitial
            // requested inside the handler is already held back.
            _interstitialClosedAt = Time.realtimeSinceStartupAsDouble;
            _callbacks?.OnInterstitialClosed();
        }
    }

    private bool StartAd(string placement, bool rewarded)
    {
        if (!CanShow) return false;
        ShowingAd = placement;
        if (_settings.AdsMode == DesktopAdsMode.Auto)
        {
            // Closes on the next frame as watched.
            _scheduled.Enqueue(() => AdClosed(rewarded, true));
            return true;
        }
        // Simulated: the SDK's own overlay shows the advert and reports how it closed.
        ZadoKitUI.Instance.overlay.Show(placement, rewarded, watched => AdClosed(rewarded, watched));
        // True means the advert started; whether it was watched comes later through AdClosed.
        return true;
    }

    private static void OpenUrl(string url) => Application.OpenURL(url);
}
