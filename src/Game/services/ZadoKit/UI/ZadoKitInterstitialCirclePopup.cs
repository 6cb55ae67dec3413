/*
 * Runs a countdown and then requests an interstitial, carrying the caller's callback through to
 * the end. GetInstance finds or builds the popup, ShowPopup stores the request and starts the
 * clock, and Update counts down until it calls HidePopUp. That method either answers the caller
 * directly or hands the callback to ShowInterstitial. The place is static, while the callback and
 * the clock belong to the instance.
 */
using System.Globalization;
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.UI;

namespace Roadfire.Services;

/// <summary>Counts down on screen before an interstitial, then shows it. One instance, kept across scene loads.</summary>
public sealed class ZadoKitInterstitialCirclePopup : Component
{
    public const string ObjectName = "[ZadoKitInterstitialCirclePopup]";
    public const string PopupEnabledSetting = "zk_interstitial_popup_enabled";
    public const string PopupDelaySetting = "zk_interstitial_popup_delay";

    private static ZadoKitInterstitialCirclePopup? _instance;
    private static string _place = "";

    public Text timerText = null!;
    public Image progressBar = null!;

    private float _remainingTime;
    public bool isShowing;
    private bool _isPaused;
    private bool _shouldSkipUpdate;
    private float _duration;
    private Action? _interstitialCloseCallback;

    public float RemainingTime => _remainingTime;

    public static ZadoKitInterstitialCirclePopup GetInstance()
    {
        // Tests for a live object, not just a non-null reference, so a destroyed popup is
        // replaced.
        if (EngineObject.Alive(_instance)) return _instance;
        _instance = FindInActiveScene() ?? CreateFromTemplate();
        return _instance;
    }

    private static ZadoKitInterstitialCirclePopup? FindInActiveScene()
    {
        foreach (var root in SceneManager.activeScene.RootObjects)
        {
            // Passing true includes inactive objects, which matters because the popup deactivates
            // itself whenever it hides.
            var found = root.GetComponentInChildren<ZadoKitInterstitialCirclePopup>(true);
            if (found is not null) return found;
        }
        return null;
    }

    private static ZadoKitInterstitialCirclePopup CreateFromTemplate()
    {
        var template = Resources.Load<GameObject>(ZadoKitAssets.PopupTemplate) ?? ZadoKitAssets.BuildPopupTemplate();
        var go = EngineObject.Instantiate(template);
        go.name = ObjectName;
        var canvas = go.GetComponent<Canvas>();
        if (canvas is not null) canvas.sortingOrder = ZKManager.Instance.Config.canvasSortingOrder;
        EngineObject.DontDestroyOnLoad(go);
        return go.GetComponent<ZadoKitInterstitialCirclePopup>()!;
    }

    private static int RemoteInt(string key, int fallback) => ZKManager.Instance.RemoteConfig?.GetAdsSetting(key, fallback) ?? fallback;

    /// <summary>
    /// Off unless the remote value is a nonzero number. ShowPopup does not check this, so the
    /// caller has to.
    /// </summary>
    public static bool PopupEnabled => RemoteInt(PopupEnabledSetting, 0) != 0;

    public void ShowPopup(string place, Action? onInterstitialClosed, int countdown)
    {
        // A second request leaves the running countdown and its callback untouched.
        if (isShowing)
        {
            ZadoKit.trackEvent("zk_interstitial_popup_skip", place, _place);
            // The dropped request still answers, so a caller that switched touches off gets them back.
            onInterstitialClosed?.Invoke();
            return;
        }
        _interstitialCloseCallback = onInterstitialClosed;
        _place = place;
        // A positive countdown wins; 0 or less takes the remote delay, or 3 without one. So 5
        // gives five seconds, and 0 gives three when nothing is configured.
        float seconds = countdown > 0 ? countdown : RemoteInt(PopupDelaySetting, 3);
        _duration = _remainingTime = seconds;
        timerText.text = Ceil(_remainingTime);
        progressBar.fillAmount = 1f;
        ZadoKit.trackEvent("zk_interstitial_popup_show", 0, countdown, place);
        gameObject.SetActive(true);
        isShowing = true;
        _isPaused = false;
        _shouldSkipUpdate = false;
    }

    protected override void Update()
    {
        if (!isShowing || _isPaused) return;
        // The first frame after a resume is not counted, since its unscaled delta may include the
        // time spent away.
        if (_shouldSkipUpdate)
        {
            _shouldSkipUpdate = false;
            return;
        }
        _remainingTime -= Time.unscaledDeltaTime;
        if (_remainingTime <= 0f)
        {
            _remainingTime = 0f;
            isShowing = false;
            HidePopUp("zk_interstitial_popup_hide", false, null);
        }
        // A remote delay of 0 makes the duration 0, hence the guard against dividing by it. With
        // 1.5 of 3 seconds left, the bar is at 0.5 and the text reads 2.
        progressBar.fillAmount = _duration > 0f ? MathF.Max(_remainingTime, 0f) / _duration : 0f;
        timerText.text = Ceil(_remainingTime);
    }

    public void HidePopUp(string eventName, bool force, string? rewardPlace)
    {
        gameObject.SetActive(false);
        isShowing = false;
        ZadoKit.trackEvent(eventName, _place, rewardPlace is null ? "" : "rewarded_placement: " + rewardPlace);
        // Taken and cleared before it is used, so a callback that opens the popup again does not
        // have its new callback wiped, and the old one is not kept for a second run.
        var cb = _interstitialCloseCallback;
        _interstitialCloseCallback = null;
        // A forced hide skips the interstitial and answers the caller at once.
        if (force)
        {
            cb?.Invoke();
            return;
        }
        // False means no advert started, so the caller is answered here; otherwise the callback is
        // left to ShowInterstitial.
        if (!ZKManager.Instance.Ads.ShowInterstitial(_place, cb)) cb?.Invoke();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!isShowing) return;
        if (paused) _isPaused = true;
        else
        {
            _isPaused = false;
            _shouldSkipUpdate = true;
        }
    }

    /// <summary>
    /// Rounds up, so 0.2 seconds still reads 1 and 0 appears only when the time is up.
    /// </summary>
    private static string Ceil(float seconds) => ((int)MathF.Ceiling(seconds)).ToString(CultureInfo.InvariantCulture);

    protected override void OnDestroy()
    {
        // Only the current instance clears the reference; destroying another copy must not drop
        // the live one.
        if (_instance == this) _instance = null;
    }

    /// <summary>
    /// Forgets the static state but destroys no object, so a popup still in the active scene can be
    /// found again.
    /// </summary>
    public static void ResetForTests()
    {
        _instance = null;
        _place = "";
    }
}
