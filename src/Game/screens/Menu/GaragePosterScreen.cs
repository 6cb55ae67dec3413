/*
 * Fades and scales a poster in over a shade, then reports through its result whether the player
 * chose the garage. Both buttons, and the back button once the poster has settled, lead to
 * Close(Result), which plays the way out and hands the result to the base class only when the
 * content has shrunk. The _isScreenInAction flag is up during both animations and decides whether
 * the content takes input.
 */
using System.Numerics;
using Roadfire.Foundation;
using Roadfire.Foundation.Screens;
using Roadfire.Platform.Core;
using Roadfire.Platform.Tweening;
using Roadfire.Platform.UI;

namespace Roadfire.Screens;

/// <summary>The one-time garage promotion of the main menu; it may lead into the garage.</summary>
public sealed class GaragePosterScreen : UIScreen<GaragePosterScreen, object, GaragePosterScreen.Result>
{
    public sealed class Result
    {
        public Result()
        {
        }

        public Result(bool showGarage) => ShowGarage = showGarage;

        /// <summary>The player chose to open the garage.</summary>
        public bool ShowGarage { get; }
    }

    [Serialized] internal Image? _shade;
    [Serialized] internal CanvasGroup? _content;
    [Serialized] internal Button? _closeButton;
    [Serialized] internal Button? _garageButton;

    private bool _isScreenInAction = true;

    internal Button? GarageButton => _garageButton;
    internal Button? CloseButton => _closeButton;
    internal bool InAction => _isScreenInAction;

    protected override void OnLoaded(object? parameters)
    {
        _isScreenInAction = true;
        UpdateInteraction();
        _closeButton?.onClick.AddListener(Close);
        _garageButton?.onClick.AddListener(ShowGarage);
        if (_shade is not null)
        {
            _shade.color = Colors.ShadowInvisibleColor;
            _shade.TweenColor(Colors.ShadowVisibleColor, 0.2f).SetUpdate(true).SetTarget(this);
        }
        // With no content there is no scale-in whose end could lower the flag, so it is lowered
        // here; otherwise the back button could not close the screen.
        if (_content is null)
        {
            _isScreenInAction = false;
            return;
        }
        _content.alpha = 0f;
        _content.TweenFade(1f, 0.2f).SetUpdate(true).SetTarget(this);
        _content.transform.localScale = Vector3.Zero;
        _content.transform.TweenScale(1f, 0.3f).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(this).OnComplete(() =>
        {
            // A close begun during the scale-in has raised the flag again, so finishing here must
            // not reopen the buttons.
            if (IsClosing) return;
            _isScreenInAction = false;
            UpdateInteraction();
        });
    }

    /// <summary>The poster takes touches only while it is neither appearing nor closing.</summary>
    public void UpdateInteraction()
    {
        if (_content is not null) _content.interactable = !_isScreenInAction;
    }

    public void ShowGarage() => Close(new Result(true));

    public override void Close() => Close(new Result(false));

    public override void Close(Result? result)
    {
        // When BeginClose refuses, nothing below runs, so a second press starts no second
        // animation and sends no second result.
        if (!BeginClose()) return;
        _isScreenInAction = true;
        UpdateInteraction();
        _shade?.TweenColor(Colors.ShadowInvisibleColor, 0.2f).SetUpdate(true).SetTarget(this);
        if (_content is null)
        {
            base.Close(result);
            return;
        }
        _content.TweenFade(0f, 0.2f).SetEase(Ease.OutExpo).SetUpdate(true).SetTarget(this);
        // The 0.3 s shrink outlasts the two 0.2 s fades, so its end is the moment to deliver the
        // result.
        _content.transform.TweenScale(0f, 0.3f).SetUpdate(true).SetTarget(this).OnComplete(() => base.Close(result));
    }

    public override BackButtonResult OnBackButtonPressed()
    {
        if (_isScreenInAction) return base.OnBackButtonPressed();
        Close();
        return BackButtonResult.Handled;
    }

    /// <summary>
    /// Every tween above has this screen as its target, so one call stops them all, along with
    /// their completion callbacks.
    /// </summary>
    protected override void OnDestroy() => Tweens.Kill(this);
}
