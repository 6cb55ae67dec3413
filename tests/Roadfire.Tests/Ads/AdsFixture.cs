/*
 * Prepares advert tests: the SDK talks to a scripted bridge, and a GameState root with its own
 * event system stands in the scene. Tests choose the remote settings with SetConfig and the native
 * answers with AdvertsReady. Static state is reset both before and after each test.
 */
using Roadfire.App;
using Roadfire.Foundation.Alerts;
using Roadfire.Platform.Core;
using Roadfire.Platform.Hosting;
using Roadfire.Platform.Tweening;
using Roadfire.Platform.UI;
using Roadfire.Services;
using Roadfire.Tests.Foundation;

namespace Roadfire.Tests.Ads;

/// <summary>A headless engine with the SDK's native side scripted, a remote configuration and a scene root whose touch switch is watched.</summary>
public abstract class AdsFixture : IDisposable
{
    protected readonly LogRecorder Log = new();
    protected readonly HeadlessHost Host = new();
    protected readonly ScriptedZadoKitBridge Bridge = new();
    protected readonly GameState Root;
    /// <summary>
    /// Moves on by 1000 ms at each reading, more than the 500 ms an answer is cached.
    /// </summary>
    private double _now;

    protected AdsFixture()
    {
        ResetAll();
        ZKManager.BridgeFactory = () => Bridge;
        // Every availability question reaches the native side (no 500 ms answer cache between steps of a test).
        ZKAdsManager.Milliseconds = () => _now += 1000;
        ZadoKitApp.init();
        GameSettings.SetInstanceForTests(new GameSettings());

        var go = new GameObject("GameState");
        // Kept inactive until the event system is assigned, so the root is complete when it is
        // activated.
        go.SetActive(false);
        Root = go.AddComponent<GameState>();
        Root.EventSystem = go.AddComponent<EventSystem>();
        go.SetActive(true);
    }

    public virtual void Dispose()
    {
        // The log goes after the host, so it still records messages from the shutdown.
        Host.Dispose();
        Log.Dispose();
        ResetAll();
    }

    private static void ResetAll()
    {
        ZKManager.ResetForTests();
        ZKAdsManager.ResetForTests();
        AdsHelper.ResetForTests();
        GameSettings.ResetForTests();
        GameState.ResetForTests();
        UIAlert.ResetForTests();
        EventSystem.ResetForTests();
        Resources.ResetForTests();
        Tweens.ResetForTests();
    }

    protected void SetConfig(Action<ZadoKitGameConfig> change)
    {
        // Starts from a new configuration, so a second call drops what the first one set.
        var config = new ZadoKitGameConfig();
        change(config);
        ZKManager.Instance.SetRemoteConfigForTests(new RemoteConfig { game_settings = config });
    }

    protected void AdvertsReady(bool ready = true)
    {
        // Covers both the availability questions and the show calls, so false makes either kind
        // fail.
        Bridge.BoolAnswers["isInterstitialAvailable"] = ready;
        Bridge.BoolAnswers["isRewardedAvailable"] = ready;
        Bridge.BoolAnswers["showInterstitial"] = ready;
        Bridge.BoolAnswers["showRewarded"] = ready;
    }
}
