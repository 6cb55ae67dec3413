using Corvel;
using Corvel.DevConsole;
using Korvath;
using Roadfire.App;
using Roadfire.Data;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Hosting;
using Roadfire.Platform.Tweening;
using Roadfire.Platform.UI;
using Roadfire.Services;
using TolvexTools;
using TolvexTools.LocalNotifications;
using TolvexTools.TolvexVibrations;

namespace Roadfire.Tests.Startup;

/// <summary>
/// A headless engine with the SDK's native side scripted and every piece of start-up state cleared before and after,
/// plus a log recorder and a recording vibration sink.
/// </summary>
public abstract class StartupFixture : IDisposable
{
    protected HeadlessHost Host { get; private set; }
    protected readonly ScriptedZadoKitBridge Bridge = new();
    protected readonly List<(string message, LogType type)> Logged = new();
    protected readonly PulseRecorder Pulses = new();

    protected StartupFixture(DateTime? startUtc = null)
    {
        ResetAll();
        Host = new HeadlessHost(startUtc: startUtc);
        ZKManager.BridgeFactory = () => Bridge;
        GameSettings.SetInstanceForTests(new GameSettings());
        TolvexVibrationsService_Desktop.Sink = Pulses;
        Log.MessageReceived += OnLog;
    }

    public virtual void Dispose()
    {
        Log.MessageReceived -= OnLog;
        Host.Dispose();
        ResetAll();
    }

    /// <summary>
    /// Shuts the engine down and clears every piece of start-up state as a quit would, then starts a new engine whose
    /// preferences come from <paramref name="store"/> (the same save file for a restart).
    /// </summary>
    protected void RestartEngine(Func<IPreferencesStore> store)
    {
        Host.Dispose();
        ResetAll();
        Host = new HeadlessHost();
        Preferences.Store = store();
        ZKManager.BridgeFactory = () => Bridge;
        GameSettings.SetInstanceForTests(new GameSettings());
        TolvexVibrationsService_Desktop.Sink = Pulses;
    }

    private static void ResetAll()
    {
        AppHost.ResetForTests();
        ZKManager.ResetForTests();
        ZKAdsManager.ResetForTests();
        CrossPromoService.ResetForTests();
        GameSettings.ResetForTests();
        GameDataManager.ResetForTests();
        GameStatistics.ResetInstanceForTests();
        LocalNotificationsService.ResetForTests();
        DesktopNotificationSystem.ResetForTests();
        TolvexVibrationsService_Desktop.ResetForTests();
        LogRecordsCache.ResetForTests();
        Roadfire.Content.DevConsole.DevConsoleContent.ResetForTests();
        InputDevices.ResetForTests();
        EngineConsent.ResetForTests();
        DeferredBehaviour.ResetForTests();
        GameState.ResetForTests();
        GameSessionState.ResetForTests();
        HapticManager.ResetForTests();
        EventSystem.ResetForTests();
        Tweens.ResetForTests();
        Application.ResetForTests();
        Kessa.MainThreadDispatcher.ResetForTests();
    }

    /// <summary>The real balance asset, for tests that run the gameplay scene (the empty default has no levels).</summary>
    protected static void UseShippedBalanceAsset()
        => GameSettings.SetInstanceForTests(GameSettingsAsset.LoadFile(GameSettingsAsset.DefaultPath));

    private void OnLog(string message, string stack, LogType type) => Logged.Add((message, type));

    protected bool LoggedAs(LogType type, string fragment) => Logged.Exists(e => e.type == type && e.message.Contains(fragment));

    /// <summary>Starts the SDK and lets its native side report ready at once; the ready state lands in the next frame.</summary>
    protected void MakeSdkReady()
    {
        GameBoot.EnsureSdkStarted();
        Bridge.Callbacks!.OnInitStateChanged(7, 1f);
    }

    protected void RunUntilRealtime(float seconds) => Host.RunUntil(() => Time.realtimeSinceStartup >= seconds - 1e-4f, seconds + 1f);

    public sealed class PulseRecorder : IVibrationSink
    {
        public readonly List<(AndroidVibrationPreset pulse, float time)> Played = new();

        public void Play(AndroidVibrationPreset pulse) => Played.Add((pulse, Time.time));
    }
}
