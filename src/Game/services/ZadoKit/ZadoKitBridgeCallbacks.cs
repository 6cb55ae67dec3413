/*
 * Takes the bridge's reports and moves them to the main thread. Each method logs at once, then
 * posts the matching handler of the manager or its Ads. Handlers run in posting order in the
 * dispatcher's step, so a report has no effect yet when its method returns.
 */
namespace Roadfire.Services;

/// <summary>What the native side calls back; every callback is queued to the SDK's main-thread dispatcher.</summary>
public sealed class ZadoKitBridgeCallbacks
{
    private readonly ZKManager _manager;

    internal ZadoKitBridgeCallbacks(ZKManager manager) => _manager = manager;

    public void OnInitStateChanged(int number, float progress)
    {
        ZKLog.Info($"OnInitStateChanged {number} {progress}");
        // Each queued action keeps its own number and progress, so reports 1 and 2 in quick
        // succession are both applied, in order.
        ZKMainThreadDispatcher.Post(() => _manager.HandleInitStateChanged(number, progress));
    }

    public void OnInterstitialClosed()
    {
        ZKLog.Info("OnInterstitialClosed");
        ZKMainThreadDispatcher.Post(() => _manager.Ads.HandleInterstitialClosed());
    }

    public void OnRewardedClosed(bool rewarded)
    {
        ZKLog.Info($"OnRewardedClosed {rewarded}");
        ZKMainThreadDispatcher.Post(() => _manager.Ads.HandleRewardedClosed(rewarded));
    }

    public void OnRemoteConfigUpdated(string? path)
    {
        ZKLog.Info("OnRemoteConfigUpdated");
        // Only the path is queued; the file is read later, so it must still exist then.
        ZKMainThreadDispatcher.Post(() => _manager.HandleRemoteConfigUpdated(path));
    }

    public void OnLogInStateChanged(bool loggedIn)
    {
        ZKLog.Info($"OnLogInStateChanged {loggedIn}");
        ZKMainThreadDispatcher.Post(() => _manager.HandleLogInStateChanged(loggedIn));
    }
}
