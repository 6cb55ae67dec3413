/*
 * Answers whether an advert can be shown, starts it through the bridge and reports its end to the
 * game. Both show methods first ask the matching availability method, so a recent cached answer
 * can decide them. They then store the caller's callback, which the handler for that advert kind
 * takes and runs once the close report arrives through the main-thread queue.
 */
using Roadfire.Platform.Core;

namespace Roadfire.Services;

/// <summary>Advert bookkeeping: availability answers cached for 500 ms, and one close callback per shown advert.</summary>
public sealed class ZKAdsManager
{
    /// <summary>
    /// Used with "at most": an answer 499 ms old is reused, one 500 ms old is asked for again.
    /// </summary>
    private const double CacheMilliseconds = 499;
    private readonly ZKManager _manager;
    private double _interstitialQueriedAt = double.NegativeInfinity, _rewardedQueriedAt = double.NegativeInfinity;
    private bool? _interstitialAnswer, _rewardedAnswer;
    private Action? _interstitialClosed;
    private Action<bool>? _rewardedClosed;

    internal ZKAdsManager(ZKManager manager) => _manager = manager;

    /// <summary>Milliseconds for the availability cache; real time since start-up unless a test sets another.</summary>
    public static Func<double> Milliseconds { get; set; } = static () => Time.realtimeSinceStartupAsDouble * 1000.0;

    private IZadoKitBridge Bridge => _manager.Bridge;

    public bool IsInterstitialAvailable(string placement, int countdown)
    {
        double now = Milliseconds();
        if (_interstitialAnswer.HasValue && now - _interstitialQueriedAt <= CacheMilliseconds)
        {
            ZKLog.Warning("Method IsInterstitialAvailable is called more than once within 500 ms.");
            return _interstitialAnswer.Value;
        }
        bool answer = Bridge.CallBool("isInterstitialAvailable", placement, countdown);
        _interstitialQueriedAt = now;
        _interstitialAnswer = answer;
        return answer;
    }

    public bool IsRewardedAvailable(string placement)
    {
        double now = Milliseconds();
        if (_rewardedAnswer.HasValue && now - _rewardedQueriedAt <= CacheMilliseconds)
        {
            ZKLog.Warning("Method IsRewardedAvailable is called more than once within 500 ms.");
            return _rewardedAnswer.Value;
        }
        bool answer = Bridge.CallBool("isRewardedAvailable", placement);
        _rewardedQueriedAt = now;
        _rewardedAnswer = answer;
        return answer;
    }

    public bool ShowInterstitial(string placement, Action? onClose)
    {
        if (!IsInterstitialAvailable(placement, 0)) return false;
        // Stored before the bridge call, so a close reported while that call is still running
        // finds its callback.
        _interstitialClosed = onClose;
        // Drops the cached answer, so the next query asks the bridge about the state after this
        // attempt.
        _interstitialAnswer = null;
        if (Bridge.CallBool("showInterstitial", placement)) return true;
        // A refused show returns false without running onClose; the caller has to react to the
        // result.
        _interstitialClosed = null;
        return false;
    }

    public void ShowRewarded(string placement, Action<bool>? onClose)
    {
        if (!IsRewardedAvailable(placement))
        {
            // Unlike the interstitial, this method has no result, so failure to start is reported
            // as onClose(false) before it returns.
            onClose?.Invoke(false);
            return;
        }
        _rewardedClosed = onClose;
        if (Bridge.CallBool("showRewarded", placement))
        {
            _rewardedAnswer = null;
            return;
        }
        _rewardedClosed = null;
        onClose?.Invoke(false);
    }

    internal void HandleInterstitialClosed()
    {
        ZKLog.Info("AdsManager.OnInterstitialClosed");
        var cb = _interstitialClosed;
        // Cleared before the call, so the callback may show another advert and its newly stored
        // callback survives. A repeated close report finds null and does nothing.
        _interstitialClosed = null;
        cb?.Invoke();
    }

    internal void HandleRewardedClosed(bool rewarded)
    {
        ZKLog.Info("AdsManager.OnRewardedClosed: rewarded=" + rewarded);
        var cb = _rewardedClosed;
        _rewardedClosed = null;
        cb?.Invoke(rewarded);
    }

    public static void ResetForTests() => Milliseconds = static () => Time.realtimeSinceStartupAsDouble * 1000.0;
}
