/*
 * Builds the tweens with which UI elements and transforms appear, vanish, bounce, shake and fly.
 * The showing methods read the resting position or scale, put the element in its start state at
 * once, then tween back to what they read, so the element must be at rest when they are called.
 * Graphic and CanvasGroup overloads differ in how alpha is set and share their motion through
 * ShiftIn, ShiftOut, the Transform overload of ShowFrom, and Bounce. ShakeLoops and BounceLoops
 * share GrowingLoops. Nothing here kills earlier tweens, so stopping an overlapping motion is up
 * to the caller.
 */
using System.Numerics;
using Roadfire.Foundation;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.Tweening;
using Roadfire.Platform.UI;

namespace Kessa;

/// <summary>
/// The game's stock motions over the tweening library. Each starts its tweens at once, on the default (scaled) clock,
/// and returns them so that callers can chain callbacks, change the clock or kill them.
/// </summary>
public static class TweenExtensions
{
    /// <summary>
    /// The uniform scale from which ShowFrom and ShowBounce grow.
    /// </summary>
    private const float ShowFromScale = 0.1f;

    // ---- bounces -----------------------------------------------------------------------------

    public static Sequence BounceSimple(this Transform obj, Vector3 maxScale, Vector3 initialScale, float duration, float delay = 0f)
        => Tweens.Sequence()
            .AppendInterval(delay)
            .Append(obj.TweenScale(maxScale, duration / 2f))
            .Append(obj.TweenScale(initialScale, duration / 2f));

    /// <summary>
    /// Settles at scale 1 whatever the scale was before, whereas Bounce returns to the scale it
    /// found.
    /// </summary>
    public static Sequence BounceSimple(this Transform obj, Vector3 maxScale, float duration, float delay = 0f)
        => obj.BounceSimple(maxScale, Vector3.One, duration, delay);

    public static Sequence BounceSimple(this Transform obj, float maxScale, Vector3 initialScale, float duration, float delay = 0f)
        => obj.BounceSimple(new Vector3(maxScale), initialScale, duration, delay);

    public static Sequence BounceSimple(this Transform obj, float maxScale, float duration, float delay = 0f)
        => obj.BounceSimple(new Vector3(maxScale), Vector3.One, duration, delay);

    /// <summary>Snaps to <paramref name="minScale"/>, grows to the current scale times <paramref name="maxScale"/>, settles back.</summary>
    public static Sequence Bounce(this Transform transform, float minScale, float maxScale, float duration, float inPart, float delay)
    {
        // Must be read before the snap below, since both tweens are computed from it. A call in
        // the middle of another scale tween would take that passing value as the resting scale.
        var scale = transform.localScale;
        // Happens at once, not after the delay, so the transform waits at minScale.
        transform.localScale = new Vector3(minScale);
        // inPart is the share of duration spent growing: with duration 0.4 and inPart 0.25, it
        // grows for 0.1 seconds and settles for 0.3.
        return Tweens.Sequence()
            .AppendInterval(delay)
            .Append(transform.TweenScale(scale * maxScale, duration * inPart).SetEase(Ease.InQuad))
            .Append(transform.TweenScale(scale, duration * (1f - inPart)).SetEase(Ease.OutBack));
    }

    // ---- show and hide with a shift ----------------------------------------------------------

    public static (Tween move, Tween fade) Show(this Graphic target, Vector3 shift, float duration, Ease ease = Ease.Linear, float delay = 0f)
    {
        var move = ShiftIn(target.transform, shift, duration, ease, delay);
        // Zeroed now rather than when the fade starts, so the element stays invisible through the
        // delay. The fade ends at 1, not at the alpha the element had before.
        AlphaTweens.SetAlpha(target, 0f);
        var fade = AlphaTweens.FadeAlpha(target, 1f, duration).SetEase(ease).SetDelay(delay);
        return (move, fade);
    }

    public static (Tween move, Tween fade) Show(this CanvasGroup target, Vector3 shift, float duration, Ease ease = Ease.Linear, float delay = 0f)
    {
        var move = ShiftIn(target.transform, shift, duration, ease, delay);
        target.alpha = 0f;
        var fade = AlphaTweens.FadeAlpha(target, 1f, duration).SetEase(ease).SetDelay(delay);
        return (move, fade);
    }

    /// <summary>Slides by <paramref name="shift"/> while fading out; once the slide completes the element is put back in place.</summary>
    public static (Tween move, Tween fade) Hide(this Graphic target, Vector3 shift, float duration, Ease ease = Ease.Linear, float delay = 0f)
    {
        var move = ShiftOut(target.transform, shift, duration, ease, delay);
        // Same duration and delay as the move, so the element has faded out by the time the move's
        // completion puts it back.
        var fade = AlphaTweens.FadeAlpha(target, 0f, duration).SetEase(ease).SetDelay(delay);
        return (move, fade);
    }

    public static (Tween move, Tween fade) Hide(this CanvasGroup target, Vector3 shift, float duration, Ease ease = Ease.Linear, float delay = 0f)
    {
        var move = ShiftOut(target.transform, shift, duration, ease, delay);
        var fade = AlphaTweens.FadeAlpha(target, 0f, duration).SetEase(ease).SetDelay(delay);
        return (move, fade);
    }

    /// <summary>
    /// The position at the time of the call is the destination. With y at 100 and a shift of -50 in
    /// y, the element jumps to 50 and slides back up to 100.
    /// </summary>
    private static Tween ShiftIn(Transform t, Vector3 shift, float duration, Ease ease, float delay)
    {
        var p = t.localPosition;
        t.localPosition = p + shift;
        return t.TweenLocalMove(p, duration, false).SetEase(ease).SetDelay(delay);
    }

    /// <summary>
    /// The mirror of ShiftIn: it starts from the resting place and leaves it. Only completion
    /// restores p, so until then localPosition holds the shifted value, and a Show begun meanwhile
    /// would take that as its resting place.
    /// </summary>
    private static Tween ShiftOut(Transform t, Vector3 shift, float duration, Ease ease, float delay)
    {
        var p = t.localPosition;
        return t.TweenLocalMove(p + shift, duration).SetEase(ease).SetDelay(delay).OnComplete(() => t.localPosition = p);
    }

    // ---- show from a position ----------------------------------------------------------------

    public static (Tween move, Tween fade, Tween scale) ShowFrom(this Graphic target, Vector3 position, float duration, Ease ease = Ease.Linear,
        float delay = 0f)
    {
        var (move, scale) = target.transform.ShowFrom(position, duration, ease, delay);
        AlphaTweens.SetAlpha(target, 0f);
        var fade = AlphaTweens.FadeAlpha(target, 1f, duration).SetEase(ease).SetDelay(delay);
        return (move, fade, scale);
    }

    public static (Tween move, Tween fade, Tween scale) ShowFrom(this CanvasGroup target, Vector3 position, float duration, Ease ease = Ease.Linear,
        float delay = 0f)
    {
        var (move, scale) = target.transform.ShowFrom(position, duration, ease, delay);
        target.alpha = 0f;
        var fade = AlphaTweens.FadeAlpha(target, 1f, duration).SetEase(ease).SetDelay(delay);
        return (move, fade, scale);
    }

    /// <summary>
    /// position is in the parent's space, as it is written to localPosition; FlyTo, by contrast,
    /// takes a world position.
    /// </summary>
    public static (Tween move, Tween scale) ShowFrom(this Transform target, Vector3 position, float duration, Ease ease = Ease.Linear, float delay = 0f)
    {
        // Position and scale are saved before the next lines overwrite them, as they are the end
        // values of the two tweens.
        var p = target.localPosition;
        var s = target.localScale;
        target.localPosition = position;
        target.localScale = new Vector3(ShowFromScale);
        var move = target.TweenLocalMove(p, duration).SetEase(ease).SetDelay(delay);
        var scale = target.TweenScale(s, duration).SetEase(ease).SetDelay(delay);
        return (move, scale);
    }

    /// <summary>
    /// The fade spans the whole duration while the bounce splits it in half. From scale 1 with the
    /// default maxScale and duration 0.4, the scale goes from 0.1 to 1.1 in 0.2 seconds, then back
    /// to 1 in 0.2.
    /// </summary>
    public static (Tween fade, Sequence bounce) ShowBounce(this CanvasGroup target, float duration, float maxScale = 1.1f, float delay = 0f)
    {
        target.alpha = 0f;
        var fade = AlphaTweens.FadeAlpha(target, 1f, duration).SetEase(Ease.OutQuad).SetDelay(delay);
        return (fade, target.transform.Bounce(ShowFromScale, maxScale, duration, 0.5f, delay));
    }

    public static (Tween fade, Sequence bounce) ShowBounce(this Graphic target, float duration, float maxScale = 1.1f, float delay = 0f)
    {
        AlphaTweens.SetAlpha(target, 0f);
        var fade = AlphaTweens.FadeAlpha(target, 1f, duration).SetEase(Ease.OutQuad).SetDelay(delay);
        return (fade, target.transform.Bounce(ShowFromScale, maxScale, duration, 0.5f, delay));
    }

    /// <summary>
    /// Shrinks from scaleFrom onto scale 1. The earlier scale is not read, so a group that rests at
    /// another scale ends at 1.
    /// </summary>
    public static (Tween scale, Tween fade) Drop(this CanvasGroup target, float duration, float scaleFrom = 1.2f, float delay = 0f)
    {
        target.transform.localScale = new Vector3(scaleFrom);
        target.alpha = 0f;
        var scale = target.transform.TweenScale(1f, duration).SetEase(Ease.OutBounce).SetDelay(delay);
        var fade = AlphaTweens.FadeAlpha(target, 1f, duration).SetEase(Ease.OutCubic).SetDelay(delay);
        return (scale, fade);
    }

    // ---- shadow effect -----------------------------------------------------------------------

    /// <summary>Fades the shadow's effect colour alpha (its red, green and blue kept); the tween targets the shadow.</summary>
    public static Tween Fade(this Shadow target, float endValue, float duration)
        => Tweens.To(() => target.effectColor.a, a => target.effectColor = target.effectColor.WithAlpha(a), endValue, duration).SetTarget(target);

    // ---- flight along an arc -----------------------------------------------------------------

    /// <summary>
    /// Flies to <paramref name="endValue"/> (world) through a control point pushed sideways from the midpoint. The side is
    /// random when <paramref name="arcDirection"/> is 0; otherwise its sign picks the side and its size scales the arc.
    /// </summary>
    public static Tween FlyTo(this Transform transform, Vector3 endValue, float duration, float arcDirection = 0f)
    {
        var a = transform.position;
        // A given arcDirection is used as it is, so -2 bends to the other side than 1 and twice as
        // far.
        float side = arcDirection != 0f ? arcDirection : Helpers.Random.NextSingle() > 0.5f ? -1f : 1f;
        // The bend is a random share, from 0.03 up to 0.3, of the flat distance, so flights with
        // the same arguments still differ.
        float r = 0.03f + Helpers.Random.NextSingle() * (0.3f - 0.03f);
        var d = new Vector2(endValue.X - a.X, endValue.Y - a.Y);
        // The midpoint plus the travel vector turned a quarter turn (-d.Y, d.X) and scaled by side
        // * r. From (0, 0) to (10, 0) with side 1 and r 0.1, k is (5, 1). It keeps the starting Z,
        // so a change in depth falls after k.
        var k = new Vector3(a.X + d.X / 2f + side * r * -d.Y, a.Y + d.Y / 2f + side * r * d.X, a.Z);
        return transform.TweenPath(stackalloc Vector3[] { k, endValue }, duration, PathType.CatmullRom, 10);
    }

    // ---- endless and growing shakes and bounces ----------------------------------------------

    // The endless ones belong to their transform: without it as the target they would outlive it, ticking for ever and
    // keeping its destroyed screen in memory.
    public static Sequence ShakeInfinite(this Transform target, float value, float speed)
        => Tweens.Sequence()
            .Append(target.TweenRotate(new Vector3(0f, 0f, value), speed).SetEase(Ease.OutSine))
            .Append(target.TweenRotate(Vector3.Zero, speed).SetEase(Ease.InSine))
            .Append(target.TweenRotate(new Vector3(0f, 0f, -value), speed).SetEase(Ease.OutSine))
            .Append(target.TweenRotate(Vector3.Zero, speed).SetEase(Ease.InSine))
            .SetLoops(-1)
            .SetTarget(target);

    /// <summary>
    /// speed is the length of one step in seconds, so a larger value is slower: value 0.1 and speed
    /// 0.5 go through 1.1, 1, 0.9 and 1 in 2 seconds. It repeats until killed.
    /// </summary>
    public static Sequence BounceInfinite(this Transform target, float value, float speed)
        => Tweens.Sequence()
            .Append(target.TweenScale(1f + value, speed).SetEase(Ease.OutSine))
            .Append(target.TweenScale(1f, speed).SetEase(Ease.InSine))
            .Append(target.TweenScale(1f - value, speed).SetEase(Ease.OutSine))
            .Append(target.TweenScale(1f, speed).SetEase(Ease.InSine))
            .SetLoops(-1)
            .SetTarget(target);

    /// <summary>A shake that grows from <paramref name="startingLerp"/> of <paramref name="value"/> to all of it, its steps slowing from <paramref name="minSpeed"/> to <paramref name="maxSpeed"/> seconds.</summary>
    public static Sequence ShakeLoops(this Transform target, float value, float minSpeed, float maxSpeed, int loops, float startingLerp = 0f)
        => GrowingLoops(target, value, minSpeed, maxSpeed, loops, startingLerp, shake: true);

    public static Sequence BounceLoops(this Transform target, float value, float minSpeed, float maxSpeed, int loops, float startingLerp = 0f)
        => GrowingLoops(target, value, minSpeed, maxSpeed, loops, startingLerp, shake: false);

    /// <summary>
    /// Lays out every repetition as four steps: out, back to rest, out the other way, back to rest.
    /// Amplitude grows once per repetition, duration changes with each step.
    /// </summary>
    private static Sequence GrowingLoops(Transform target, float value, float minSpeed, float maxSpeed, int loops, float startingLerp, bool shake)
    {
        startingLerp = MathUtil.Clamp01(startingLerp);
        var sequence = Tweens.Sequence();
        // Callers get an empty sequence rather than null, so they can still chain on it.
        if (loops < 1) return sequence;
        // Counts steps across all repetitions and is not reset with step, which keeps the change
        // of duration gradual.
        int k = 0;
        for (int i = 0; i < loops; i++)
        {
            // With startingLerp 0.2, loops 4 and value 10 the amplitudes are 2, 4, 6 and 8. With
            // startingLerp 0 the first repetition has no amplitude but still takes its time.
            float amplitude = (startingLerp + (1f - startingLerp) / loops * i) * value;
            for (int step = 0; step < 4; step++, k++)
            {
                // With minSpeed 0.1, maxSpeed 0.5, loops 2 and startingLerp 0, step k = 0 lasts
                // 0.1 seconds, k = 4 lasts 0.3 and k = 7 lasts 0.45. The float factor keeps the
                // division from being an integer one.
                float duration = minSpeed + (maxSpeed - minSpeed) * MathUtil.Clamp01(startingLerp + k * (1f - startingLerp) / (4 * loops));
                float amount = step switch { 0 => amplitude, 2 => -amplitude, _ => 0f };
                // Even steps slow down towards the extreme and odd steps gather speed towards
                // rest, like a swing.
                var ease = step % 2 == 0 ? Ease.OutSine : Ease.InSine;
                // Rest is a zero rotation for a shake and scale 1 for a bounce, so amount is added
                // to 1 only for the scale.
                var tween = shake
                    ? target.TweenRotate(new Vector3(0f, 0f, amount), duration)
                    : target.TweenScale(1f + amount, duration);
                sequence.Append(tween.SetEase(ease));
            }
        }
        return sequence;
    }
}
