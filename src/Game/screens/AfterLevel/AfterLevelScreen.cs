using System.Collections;
using Roadfire.Foundation;
using Roadfire.Foundation.Screens;
using Roadfire.Platform.Core;
using Roadfire.Platform.Tweening;
using Roadfire.Platform.UI;
using Roadfire.Services;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Screens;

/// <summary>
/// What every screen after a level shares: the shade tweened to the after-level colour when it opens and back when it
/// closes, elements shown one after another with real-time waits, a decline control ("no thanks", exit or close)
/// usable only after <see cref="DeclineDelay"/>, a back button that acts only while that control is usable, and an
/// interstitial before closing unless the player has just taken an offer for a rewarded video.
/// </summary>
public abstract class AfterLevelScreen<TScreen, TParameters, TResult> : UIScreen<TScreen, TParameters, TResult>
    where TScreen : AfterLevelScreen<TScreen, TParameters, TResult>
{
    /// <summary>Seconds before the decline control becomes usable.</summary>
    public const float DeclineDelay = 3f;

    public static Color ShadowShown => Colors.ShadowVisibleColor;
    public static Color ShadowHidden => Colors.ShadowInvisibleColor;

    private bool _declineUsable;

    /// <summary>True once the decline control has come in (and until the screen takes it away again).</summary>
    public bool DeclineUsable
    {
        get => _declineUsable;
        protected set => _declineUsable = value;
    }

    /// <summary>The shade to the shown colour on unscaled time.</summary>
    protected static Tween? ShadeIn(Image? shade, float duration, Color? color = null)
    {
        if (shade is null || !Alive(shade)) return null;
        return shade.TweenColor(color ?? ShadowShown, duration).SetUpdate(true).SetTarget(shade);
    }

    /// <summary>The shade back to the hidden colour on unscaled time; <paramref name="then"/> runs when it is clear.</summary>
    protected static Tween? ShadeOut(Image? shade, float duration, Action? then = null, Color? color = null)
    {
        if (shade is null || !Alive(shade))
        {
            then?.Invoke();
            return null;
        }
        var tween = shade.TweenColor(color ?? ShadowHidden, duration).SetUpdate(true).SetTarget(shade);
        if (then is not null) tween.OnComplete(then);
        return tween;
    }

    /// <summary>A real-time wait for the show routines (they keep running while game time is stopped).</summary>
    protected static WaitForSecondsRealtime Wait(float seconds) => new(seconds);

    /// <summary>Starts a show routine on the screen; it stops with the screen.</summary>
    protected Routine? RunSteps(IEnumerator steps) => isActiveAndEnabled ? StartRoutine(steps) : null;

    /// <summary>
    /// Brings the decline text in after <paramref name="delay"/>: activates it, fades its alpha from 0 to 1 and then
    /// marks the decline usable (and the button interactable when one is given).
    /// </summary>
    protected Tween? OfferDecline(Graphic? text, Selectable? button, float delay = DeclineDelay, float fade = 0.3f, bool unscaled = true)
    {
        if (button is not null) button.interactable = false;
        if (text is null || !Alive(text))
        {
            return Tweens.DelayedCall(delay, () => MakeDeclineUsable(button), unscaled).SetTarget(this);
        }
        var c = text.color;
        c.a = 0f;
        text.color = c;
        return text.TweenFade(1f, fade).SetDelay(delay).SetUpdate(unscaled).SetTarget(this)
            .OnStart(() => { if (Alive(text)) text.gameObject.SetActive(true); })
            .OnComplete(() => MakeDeclineUsable(button));
    }

    private void MakeDeclineUsable(Selectable? button)
    {
        if (IsDestroyed) return;
        _declineUsable = true;
        if (button is not null && Alive(button)) button.interactable = true;
    }

    /// <summary>The back rule of the after-level screens: the decline runs only while it is usable.</summary>
    protected BackButtonResult DeclineOnBack(Action decline)
    {
        if (!_declineUsable || IsClosing) return BackButtonResult.None;
        decline();
        return BackButtonResult.Handled;
    }

    /// <summary>
    /// Closes through the interstitial of <paramref name="placement"/>, or at once when the player has just taken an
    /// offer for a rewarded video (no advert right after a video).
    /// </summary>
    protected static void CloseThroughInterstitial(string placement, int level, Action close, bool offerJustTaken = false)
    {
        if (offerJustTaken) close();
        else AdsHelper.ShowInterstitial(placement, level, close);
    }

    /// <summary>Reports a rewarded-video offer as it becomes visible.</summary>
    protected static void ReportOffer(string? placement) => Roadfire.Services.AnalyticsHelper.TrackRewardedVideoOffer(placement);

    protected override void OnDestroy()
    {
        Tweens.Kill(this);
        base.OnDestroy();
    }
}
