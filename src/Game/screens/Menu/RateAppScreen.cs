/*
 * Shows a dialog that offers to open the app's store page or be dismissed. OnLoaded starts from
 * the hidden look and tweens to the shown one; closing plays the motions back and reaches
 * base.Close only when the panel has shrunk. The tweens are tagged with the screen so that
 * OnDestroy can stop them. The static ShowIfRequired does not open this dialog; it goes straight
 * to the SDK's popup.
 */
using System.Numerics;
using Roadfire.Foundation.Screens;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Tweening;
using Roadfire.Platform.UI;
using Roadfire.Services;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Screens;

/// <summary>Asks for a store rating; closing it hands a rating of 0 to the SDK's rate flow.</summary>
public sealed class RateAppScreen : UIScreen<RateAppScreen, object, object>
{
    public const string StoreUrlPrefix = "https://play.google.com/store/apps/details?id=";

    public static readonly Color ShadowColorShow = new(0.031f, 0.004f, 0.078f, 0.86f);
    public static readonly Color ShadowColorHide = new(0.031f, 0.004f, 0.078f, 0f);

    [Serialized] internal Image? _shade;
    [Serialized] internal Transform? _content;
    [Serialized] internal CanvasGroup? _contentCanvasGroup;
    [Serialized] internal Button? _closeButton;
    [Serialized] internal Button? _openStoreButton;

    /// <summary>Asks the SDK for its rate-the-app popup (its answer is not used), then runs the callback.</summary>
    public static void ShowIfRequired(Action? callback)
    {
        ZadoKit.showRateAppPopup();
        callback?.Invoke();
    }

    protected override void Awake()
    {
        _closeButton?.onClick.AddListener(CloseButton_OnClick);
        _openStoreButton?.onClick.AddListener(OpenStoreButton_OnClick);
    }

    protected override void OnLoaded(object? parameters)
    {
        if (_shade is not null)
        {
            _shade.color = ShadowColorHide;
            _shade.TweenColor(ShadowColorShow, 0.2f).SetUpdate(true).SetTarget(this);
        }
        if (_content is not null)
        {
            // Scale 0 is set before the tween so that the panel grows from nothing; OutBack
            // carries it a little past full size before it settles at 1.
            _content.localScale = Vector3.Zero;
            _content.TweenScale(1f, 0.3f).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(this);
        }
        if (_contentCanvasGroup is not null)
        {
            _contentCanvasGroup.alpha = 0f;
            _contentCanvasGroup.TweenFade(1f, 0.2f).SetUpdate(true).SetTarget(this);
        }
    }

    public void CloseButton_OnClick()
    {
        if (IsClosing) return;
        // Only this path, which the back button also takes, reports the 0; the store button closes
        // without it.
        ZadoKit.showCustomRateAppPopup(0);
        Close();
    }

    public void OpenStoreButton_OnClick()
    {
        if (IsClosing) return;
        Application.OpenURL(StoreUrlPrefix + Application.identifier);
        Close();
    }

    public override BackButtonResult OnBackButtonPressed()
    {
        CloseButton_OnClick();
        return BackButtonResult.Handled;
    }

    public override void Close(object? result)
    {
        // A refused close starts no tweens and does not reach base.Close.
        if (!BeginClose()) return;
        _shade?.TweenColor(ShadowColorHide, 0.2f).SetUpdate(true).SetTarget(this);
        _contentCanvasGroup?.TweenFade(0f, 0.3f).SetEase(Ease.OutExpo).SetUpdate(true).SetTarget(this);
        // Without a panel there is no scale tween to wait for, so the screen closes at once and
        // the fades above do not delay it.
        if (_content is null)
        {
            base.Close(result);
            return;
        }
        _content.TweenScale(0f, 0.3f).SetTarget(this).OnComplete(() => base.Close(result));
    }

    protected override void OnDestroy() => Tweens.Kill(this);
}
