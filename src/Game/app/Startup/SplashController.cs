using System.Collections;
using System.Numerics;
using Corvel;
using Corvel.DevConsole;
using Kessa;
using Korvath;
using Roadfire.Data;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Input;
using Roadfire.Platform.Tweening;
using Roadfire.Platform.UI;
using Roadfire.Services;
using TolvexTools;
using TolvexTools.LocalNotifications;
using TolvexTools.TolvexVibrations;
using TolvexTools.UserInput;

namespace Roadfire.App;

/// <summary>
/// The splash: waits for the publisher SDK, applies consent and the remote balance text, starts the application host,
/// hands over to play, then stays up for at least <see cref="MinDuration"/> in all and hides itself.
/// </summary>
public sealed class SplashController : Component
{
    public const float MinDuration = 1.2f;

    private static readonly Vector3 ImageShift = new(0f, -150f, 0f);

    [Serialized] private Image? _background;
    [Serialized] private Image?[]? _images;
    [Serialized] private Button? _supportButton;
    [Serialized] private CanvasGroup? _supportCanvasGroup;
    private Action? _callback;

    public Image? Background { get => _background; set => _background = value; }

    public Image?[]? Images { get => _images; set => _images = value; }

    public Button? SupportButton { get => _supportButton; set => _supportButton = value; }

    public CanvasGroup? SupportCanvasGroup { get => _supportCanvasGroup; set => _supportCanvasGroup = value; }

    /// <summary>The host's start task once it has been started; null before.</summary>
    public Task? HostTask { get; private set; }

    public void Show(Action? callback)
    {
        _callback = callback;
        gameObject.SetActive(true);
        StartRoutine(WaitRoutine());
    }

    private IEnumerator WaitRoutine()
    {
        float t0 = Time.realtimeSinceStartup;
        while (!ZadoKit.isInitialized) yield return null;

        if (ZadoKit.GetGdprStatus()) EngineConsent.GrantAll();
        ApplyRemoteSettings();
        ShowSupportButton();
        var task = HostTask = StartHost();

        while (!task.IsCompleted) yield return null;
        if (task.IsFaulted) Log.Error($"[SplashController] The application host failed to start: {task.Exception!.GetBaseException()}");
        else if (task.IsCanceled) Log.Error("[SplashController] The application host's start was cancelled.");

        // A failing callback must not keep the splash up for good.
        try { _callback?.Invoke(); }
        catch (Exception ex) { Log.Exception(ex); }

        float remaining = t0 + MinDuration - Time.realtimeSinceStartup;
        if (remaining > 0f) yield return new WaitForSecondsRealtime(remaining);
        // The gameplay scene builds over the splash's frames: the splash covers it until it is there.
        while (GameSessionState.Loading is { isDone: false }) yield return null;

        if (Alive(_supportCanvasGroup)) _supportCanvasGroup!.interactable = false;
        DoHideAnimation(null);
        ZadoKit.trackApplicationLoaded();
        ShowNotSavedNotice();
    }

    public const string NotSavedNotice = "Progress can't be saved in this run. The log says why.";

    private static bool s_notSavedNoticeShown;

    /// <summary>Once per run, a toast when preferences only live in memory (the reason itself is in the log).</summary>
    internal static void ShowNotSavedNotice()
    {
        if (s_notSavedNoticeShown || Preferences.NotSavedReason is null) return;
        s_notSavedNoticeShown = true;
        Roadfire.Foundation.Alerts.UIAlert.Show(NotSavedNotice, 6f);
    }

    /// <summary>A toast each time saving starts to fail after it worked (the reason is in the log, once).</summary>
    internal static void ShowSaveFailedNotice() => Roadfire.Foundation.Alerts.UIAlert.Show(NotSavedNotice, 6f);

    internal static void ResetForTests() => s_notSavedNoticeShown = false;

    /// <summary>
    /// Lays the remote game-settings text over the balance asset when its mode allows it, at most once per run. The text
    /// is tried and validated on a scratch copy first, so a rejected text leaves the real asset exactly as it was.
    /// </summary>
    internal static void ApplyRemoteSettings()
    {
        var gameConfig = ZadoKit.gameConfig;
        string? json = gameConfig.GameSettingsJson;
        if (string.IsNullOrEmpty(json)) return;
        try
        {
            var settings = GameSettings.Instance;
            if (settings.RemoteOverrideAllowed) GameSettingsAsset.ApplyRemoteValidated(settings, json);
        }
        catch (Exception ex)
        {
            Log.Error($"[SplashController] The remote game settings were not applied: {ex.Message}");
        }
        gameConfig.GameSettingsJson = null;
    }

    private void ShowSupportButton()
    {
        if (Alive(_supportButton)) _supportButton!.gameObject.SetActive(true);
        if (!Alive(_supportCanvasGroup)) return;
        _supportCanvasGroup!.alpha = 0f;
        AlphaTweens.FadeAlpha(_supportCanvasGroup, 1f, 0.3f);
    }

    private static Task StartHost()
    {
        try
        {
            return ComposeHost(AppHost.CreateDefault()).RunAsync();
        }
        catch (Exception ex)
        {
            return Task.FromException(ex);
        }
    }

    /// <summary>The game's services, in the order the host is composed.</summary>
    internal static IAppHostBuilder ComposeHost(IAppHostBuilder builder)
        => builder
            .SetTargetFrameRate(GameSettings.Instance.TargetFrameRateMode)
            .AddUserInputService()
            .AddTolvexVibrations()
            .AddLocalNotifications(NotificationManager.Configure)
            .AddDevConsole<AppDevConsole>(ConfigureDevConsole, static () => GameSettings.Instance.EnableCheatBuild);

    internal static void ConfigureDevConsole(DevConsoleConfig config)
    {
        config.Canvas = new CanvasSettings(AppDevConsole.CanvasSortingOrder);
        config.ConsoleTriggers.Add(new HotKeyTrigger(Key.D, KeyModifiers.Ctrl));
        config.ConsoleTriggers.Add(new ThreeFingersTapTrigger());
        config.ConsoleTriggers.Add(new OverlayButtonTrigger().SetDefaultPosition(AppDevConsole.ButtonDefaultPosition, AppDevConsole.ButtonDefaultAnchor));
    }

    /// <summary>Fades the background and support button out and slides the artwork down, last image first; then destroys the splash.</summary>
    public void DoHideAnimation(Action? callback)
    {
        Tween? backgroundFade = Alive(_background) ? AlphaTweens.FadeAlpha(_background!, 0f, 0.6f).SetEase(Ease.InExpo) : null;
        if (Alive(_supportCanvasGroup)) AlphaTweens.FadeAlpha(_supportCanvasGroup!, 0f, 0.6f).SetEase(Ease.InExpo);

        void Finish()
        {
            Destroy(gameObject);
            callback?.Invoke();
        }

        Tween? lastMove = null;
        if (_images is { Length: > 0 } images)
        {
            int k = 0;
            for (int i = images.Length - 1; i >= 0; i--)
            {
                if (!Alive(images[i])) continue;
                lastMove = images[i]!.Hide(ImageShift, 0.4f, Ease.InQuart, k * 0.05f).move;
                k++;
            }
        }
        if (lastMove is { } move) move.OnComplete(Finish);
        else if (backgroundFade is { } fade) fade.OnComplete(Finish);
        else Finish();
    }

    /// <summary>Fades the background in and slides the artwork up into place, first image first.</summary>
    public void DoShowAnimation(Action? callback)
    {
        Tween? backgroundFade = null;
        if (Alive(_background))
        {
            AlphaTweens.SetAlpha(_background!, 0f);
            backgroundFade = AlphaTweens.FadeAlpha(_background!, 1f, 0.5f).SetEase(Ease.OutExpo);
        }

        Tween? lastMove = null;
        if (_images is { Length: > 0 } images)
        {
            for (int i = 0; i < images.Length; i++)
            {
                if (!Alive(images[i])) continue;
                lastMove = images[i]!.Show(ImageShift, 0.5f, Ease.OutQuart, i * 0.05f).move;
            }
        }
        var last = lastMove ?? backgroundFade;
        if (last is { } tween) tween.OnComplete(() => callback?.Invoke());
        else callback?.Invoke();
    }
}
