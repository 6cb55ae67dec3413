/*
 * Shows four on/off switches backed by GameStatistics.Instance and runs the panel's opening and
 * closing for its subclasses. Each switch flips its value in that record and calls UpdateButtons,
 * which repaints all four images from it, so the screen keeps no copy of the settings. Closing
 * goes in stages: Close asks for an interstitial, its callback HideAndClose plays the hide motion,
 * and base.Close ends the screen once the panel has shrunk. A subclass that overrides Awake must
 * call base.Awake, or the shared buttons stay unwired.
 */
using System.Numerics;
using Roadfire.Foundation;
using TolvexTools;
using Roadfire.Foundation.Screens;
using Roadfire.Platform.Core;
using Roadfire.Platform.Tweening;
using Roadfire.Platform.UI;
using Roadfire.Services;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Screens;

/// <summary>
/// What the settings and pause screens share: the music, sound, vibration and aim-assist switches of the progress
/// record, the build version, and the panel's show and hide motions around a closing interstitial.
/// </summary>
public abstract class SwitchesScreen<TScreen> : UIScreen<TScreen, object, object>
    where TScreen : SwitchesScreen<TScreen>
{
    [Serialized] internal Image? _shadow;
    [Serialized] internal float showHideDuration = 0.2f;
    [Serialized] internal Button? _buttonClose;
    [Serialized] internal Transform? _back;
    [Serialized] internal CanvasGroup? _contentCanvasGroup;
    [Serialized] internal Sprite? _spriteOff;
    [Serialized] internal Sprite? _spriteOn;
    [Serialized] internal Button? _buttonMusic;
    [Serialized] internal Button? _buttonSound;
    [Serialized] internal Button? _buttonVibro;
    [Serialized] internal Button? _buttonAimAssist;
    [Serialized] internal Image? _imageMusic;
    [Serialized] internal Image? _imageSound;
    [Serialized] internal Image? _imageVibro;
    [Serialized] internal Image? _imageAimAssist;
    [Serialized] internal Text? _version;

    /// <summary>The interstitial placement asked for when the screen closes.</summary>
    protected abstract string ClosePlacement { get; }

    /// <summary>
    /// Works as a pair with HiddenShade: the shadow tweens to this colour on loading and to the
    /// other on closing. Giving both the same red, green and blue, as PauseScreen does, makes the
    /// change a pure fade.
    /// </summary>
    protected virtual Color ShownShade => Colors.ShadowVisibleColor;

    protected virtual Color HiddenShade => Colors.ShadowInvisibleColor;

    internal Image? MusicImage => _imageMusic;
    internal Image? SoundImage => _imageSound;
    internal Image? VibroImage => _imageVibro;
    internal Image? AimAssistImage => _imageAimAssist;
    internal Button? CloseButton => _buttonClose;
    internal Text? VersionText => _version;

    protected override void Awake()
    {
        _buttonClose?.onClick.AddListener(Close);
        _buttonMusic?.onClick.AddListener(MusicSwitch);
        _buttonSound?.onClick.AddListener(SoundSwitch);
        _buttonVibro?.onClick.AddListener(VibroSwitch);
        _buttonAimAssist?.onClick.AddListener(AimAssistSwitch);
        if (_version is not null) _version.text = BuildInfo.FormatedVersion;
    }

    public void MusicSwitch()
    {
        GameStatistics.Instance.Music = !GameStatistics.Instance.Music;
        UpdateButtons();
    }

    public void SoundSwitch()
    {
        GameStatistics.Instance.Sound = !GameStatistics.Instance.Sound;
        UpdateButtons();
    }

    public void VibroSwitch()
    {
        GameStatistics.Instance.Vibro = !GameStatistics.Instance.Vibro;
        UpdateButtons();
    }

    public void AimAssistSwitch()
    {
        GameStatistics.Instance.AimAssist = !GameStatistics.Instance.AimAssist;
        UpdateButtons();
    }

    public void UpdateButtons()
    {
        var s = GameStatistics.Instance;
        Show(_imageMusic, s.Music);
        Show(_imageSound, s.Sound);
        Show(_imageVibro, s.Vibro);
        Show(_imageAimAssist, s.AimAssist);
    }

    private void Show(Image? image, bool on)
    {
        if (image is not null) image.sprite = on ? _spriteOn : _spriteOff;
    }

    protected override void OnLoaded(object? parameters)
    {
        UpdateButtons();
        // SetUpdate(true) lets the motions run while the time scale is 0, as it is under the pause
        // screen. The shadow starts from the colour it already has, while the content and panel
        // are reset first.
        _shadow?.TweenColor(ShownShade, showHideDuration).SetUpdate(true).SetTarget(this);
        if (_contentCanvasGroup is not null)
        {
            _contentCanvasGroup.alpha = 0f;
            _contentCanvasGroup.TweenFade(1f, showHideDuration).SetUpdate(true).SetTarget(this);
        }
        if (_back is not null)
        {
            _back.localScale = Vector3.Zero;
            _back.TweenScale(1f, showHideDuration).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(this);
        }
    }

    public override void Close()
    {
        // Lets one close through, so repeated taps or back presses do not ask for a second ad.
        if (!BeginClose()) return;
        AdsHelper.ShowInterstitial(ClosePlacement, GameStatistics.Instance.Level, HideAndClose);
    }

    private void HideAndClose()
    {
        // The callback can arrive after the screen is gone, for example when the pause's home
        // button goes on to the main menu right after Close; there is then nothing left to animate
        // or close.
        if (IsDestroyed) return;
        _shadow?.TweenColor(HiddenShade, showHideDuration).SetUpdate(true).SetTarget(this);
        _contentCanvasGroup?.TweenFade(0f, showHideDuration).SetEase(Ease.OutExpo).SetUpdate(true).SetTarget(this);
        // The panel's tween is what carries the final base.Close, so without a panel it has to be
        // called directly.
        if (_back is null)
        {
            base.Close();
            return;
        }
        _back.TweenScale(0f, showHideDuration).SetUpdate(true).SetTarget(this).OnComplete(() => base.Close());
    }

    public override BackButtonResult OnBackButtonPressed()
    {
        Close();
        return BackButtonResult.Handled;
    }

    /// <summary>
    /// Ends tweens still aimed at this screen, so a late OnComplete does not call base.Close on a
    /// destroyed screen.
    /// </summary>
    protected override void OnDestroy() => Tweens.Kill(this);
}
