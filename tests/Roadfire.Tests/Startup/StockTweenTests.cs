/*
 * Checks the stock tween helpers that bounce, shake, fade, show, hide and fly scene objects, by
 * stepping a headless engine and reading the poses they leave. UiObject supplies an element under
 * its own canvas, and Sample records a scale curve from which peaks and their times are taken.
 * Expected times carry a tolerance of about a frame and a half, because values are seen only at
 * frame ends. Tests that set the time scale to zero prove that a helper runs on unscaled time.
 */
using System.Numerics;
using Kessa;
using Roadfire.Platform.Core;
using Roadfire.Platform.Tweening;
using Roadfire.Platform.UI;
using Roadfire.Foundation;

namespace Roadfire.Tests.Startup;

public sealed class StockTweenTests : StartupFixture
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Each call makes a new canvas and returns the child, so two elements in one test share no
    /// parent, and the canvas is reachable as the element's transform parent.
    /// </summary>
    private static GameObject UiObject(string name = "Element")
    {
        var canvas = new GameObject("Canvas", null, typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        return new GameObject(name, canvas.transform, typeof(RectTransform));
    }

    /// <summary>Runs frames and returns the x scale seen after each, with the time since the start.</summary>
    private List<(float t, float scale)> Sample(Transform t, float seconds)
    {
        var samples = new List<(float, float)>();
        float start = Time.time;
        // Rounded up so that the samples cover the whole span: 0.51 s is 30.6 frames and becomes
        // 31.
        int frames = (int)MathF.Ceiling(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            Host.Frame();
            samples.Add((Time.time - start, t.localScale.X));
        }
        return samples;
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.5f)]
    public void Bounce_grows_for_its_in_part_to_the_peak_then_settles_on_the_old_scale(float inPart)
    {
        var t = new GameObject("T").transform;
        t.localScale = new Vector3(2f);
        t.Bounce(0.5f, 1.2f, 0.6f, inPart, 0f);
        // The first argument is an absolute scale, not a factor: an object at scale 2 starts at
        // 0.5, not at 1.
        Assert.Equal(0.5f, t.localScale.X);

        var samples = Sample(t, 0.8f);
        var peak = samples.MaxBy(s => s.scale);
        // The peak is a factor of the old scale, 2 * 1.2 = 2.4. It comes after the in part's share
        // of the 0.6 s: 0.18 s for 0.3 and 0.3 s for 0.5.
        Assert.Equal(2.4f, peak.scale, 0.05f);
        Assert.Equal(0.6f * inPart, peak.t, 1.5f * Frame);
        Assert.Equal(2f, samples[^1].scale, 1e-3f);
    }

    [Fact]
    public void Fade_of_a_shadow_moves_only_its_effect_alpha_and_stops_with_its_target()
    {
        var go = UiObject();
        go.AddComponent<Image>();
        var shadow = go.AddComponent<Shadow>();
        shadow.effectColor = new Roadfire.Platform.Math.Color(0.1f, 0.2f, 0.3f, 1f);
        // Linear easing makes the half-way value predictable: after 0.25 of 0.5 s the alpha has
        // gone from 1 to 0.5.
        shadow.Fade(0f, 0.5f).SetEase(Ease.Linear);
        Sample(go.transform, 0.25f);
        Assert.Equal(0.5f, shadow.effectColor.a, 0.05f);
        Assert.Equal((0.1f, 0.2f, 0.3f), (shadow.effectColor.r, shadow.effectColor.g, shadow.effectColor.b));
        // The tween is registered under the shadow component, so killing by that target finds
        // exactly one, and the alpha then stays where it stopped.
        Assert.Equal(1, Tweens.Kill(shadow));
        float stopped = shadow.effectColor.a;
        Sample(go.transform, 0.3f);
        Assert.Equal(stopped, shadow.effectColor.a);
    }

    [Fact]
    public void ShowBounce_starts_small_and_clear_and_ends_at_the_previous_scale_and_full_alpha()
    {
        var go = UiObject();
        go.transform.localScale = new Vector3(3f);
        var group = go.AddComponent<CanvasGroup>();
        var (fade, _) = group.ShowBounce(0.4f);
        Assert.Equal(0.1f, go.transform.localScale.X);
        Assert.Equal(0f, group.alpha);
        Assert.True(fade.IsActive());

        var samples = Sample(go.transform, 0.5f);
        // The overshoot is a tenth above the old scale, 3 * 1.1 = 3.3, reached half-way through
        // the 0.4 s. The 1e-4 lets a frame count whose summed time falls just short of 0.2.
        Assert.Equal(3.3f, samples.First(s => s.t >= 0.2f - 1e-4f).scale, 0.05f);
        Assert.Equal(3f, go.transform.localScale.X, 1e-3f);
        Assert.Equal(1f, group.alpha);
    }

    [Fact]
    public void Hide_puts_the_element_back_once_done_keeps_the_callers_callbacks_and_a_kill_leaves_it_shifted()
    {
        var image = UiObject().AddComponent<Image>();
        image.transform.localPosition = new Vector3(10f, 20f, 0f);
        bool callerCalled = false;
        var (move, _) = image.Hide(new Vector3(0f, -150f, 0f), 0.4f, Ease.InQuart, 0.1f);
        // The helper needs a completion step of its own to put the element back. The caller's
        // callback must run beside it, not replace it, so both the flag and the position are
        // checked.
        move.OnComplete(() => callerCalled = true);

        Host.RunFor(0.05f);
        Assert.Equal(new Vector3(10f, 20f, 0f), image.transform.localPosition); // still in its delay
        Host.RunFor(0.6f);
        Assert.True(callerCalled);
        // Delay and motion end at 0.5 s and 0.65 s have passed. The element is back in place but
        // clear, so a later show starts from its proper position.
        Assert.Equal(new Vector3(10f, 20f, 0f), image.transform.localPosition);
        Assert.Equal(0f, image.color.a);

        var other = UiObject().AddComponent<Image>();
        var (otherMove, _) = other.Hide(new Vector3(0f, -150f, 0f), 0.4f);
        Host.RunFor(0.2f);
        // Killed half-way, the move never completes, so nothing puts the element back and it stays
        // more than 50 units down.
        otherMove.Kill();
        Host.RunFor(0.4f);
        Assert.True(other.transform.localPosition.Y < -50f);
    }

    [Fact]
    public void Show_slides_in_from_the_shift_and_fades_in_with_its_ease_and_delay()
    {
        var image = UiObject().AddComponent<Image>();
        image.transform.localPosition = new Vector3(0f, 50f, 0f);
        var (move, fade) = image.Show(new Vector3(0f, -150f, 0f), 0.5f, Ease.OutQuart, 0.1f);
        // The start is the resting place plus the shift, 50 - 150 = -100, and is set during the
        // call so that the element is not seen at rest first.
        Assert.Equal(new Vector3(0f, -100f, 0f), image.transform.localPosition);
        Assert.Equal(0f, image.color.a);
        // One frame short of the 0.1 s delay, so the element must not have moved at all.
        Host.RunFor(0.1f - Frame);
        Assert.Equal(-100f, image.transform.localPosition.Y);
        Host.RunFor(0.6f);
        Assert.Equal(new Vector3(0f, 50f, 0f), image.transform.localPosition);
        Assert.Equal(1f, image.color.a);
        Assert.False(move.IsActive());
        Assert.False(fade.IsActive());
    }

    [Fact]
    public void ShowFrom_starts_at_the_position_small_and_clear_and_returns_to_the_old_pose()
    {
        var go = UiObject();
        go.transform.localPosition = new Vector3(5f, 5f, 0f);
        go.transform.localScale = new Vector3(2f);
        var group = go.AddComponent<CanvasGroup>();
        group.ShowFrom(new Vector3(-300f, 0f, 0f), 0.3f);
        // The argument is a local position, not a shift: the element starts at -300, where a shift
        // from 5 would give -295.
        Assert.Equal(new Vector3(-300f, 0f, 0f), go.transform.localPosition);
        Assert.Equal(0.1f, go.transform.localScale.X);
        Host.RunFor(0.4f);
        Assert.Equal(new Vector3(5f, 5f, 0f), go.transform.localPosition);
        Assert.Equal(2f, go.transform.localScale.X, 1e-4f);
        Assert.Equal(1f, group.alpha);
    }

    [Fact]
    public void FlyTo_between_points_equal_in_x_and_y_flies_straight()
    {
        Helpers.Seed(7);
        var t = new GameObject("Coin").transform;
        t.position = new Vector3(1f, 2f, 0f);
        // Only z differs, so a sideways direction worked out from x and y has zero length.
        // Normalising that would give NaN, and the checks on every frame would catch it as well as
        // any bend.
        var end = new Vector3(1f, 2f, 10f);
        t.FlyTo(end, 0.5f);
        for (int i = 0; i < 20; i++)
        {
            Host.Frame();
            Assert.Equal(1f, t.position.X, 1e-3f);
            Assert.Equal(2f, t.position.Y, 1e-3f);
        }
        Host.RunFor(0.3f);
        Assert.Equal(end, t.position);
    }

    [Fact]
    public void FlyTo_bends_to_the_side_its_direction_gives()
    {
        // Flies a new coin along x and returns its largest distance from the line with the sign
        // kept, which tells the two sides apart. The 40 frames last about 0.67 s, longer than the
        // 0.5 s flight, so the end position can be checked too.
        float MaxOffset(float direction)
        {
            var t = new GameObject("Coin").transform;
            t.position = Vector3.Zero;
            t.FlyTo(new Vector3(100f, 0f, 0f), 0.5f, direction);
            float extreme = 0f;
            for (int i = 0; i < 40; i++)
            {
                Host.Frame();
                if (MathF.Abs(t.position.Y) > MathF.Abs(extreme)) extreme = t.position.Y;
            }
            Assert.Equal(new Vector3(100f, 0f, 0f), t.position);
            return extreme;
        }

        Assert.True(MaxOffset(1f) > 1f);
        Assert.True(MaxOffset(-1f) < -1f);
    }

    /// <summary>
    /// Zero and negative counts both have to give an empty sequence; a negative count must not be
    /// taken as endless, as LightBounce does with -1.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void Growing_loops_without_loops_are_empty(int loops)
    {
        var t = new GameObject("T").transform;
        Assert.Equal(0f, t.ShakeLoops(10f, 0.1f, 0.2f, loops).Duration());
        Assert.Equal(0f, t.BounceLoops(0.2f, 0.1f, 0.2f, loops).Duration());
    }

    [Fact]
    public void Growing_loops_from_above_one_keep_the_full_amplitude_and_the_slowest_step()
    {
        var t = new GameObject("T").transform;
        var sequence = t.BounceLoops(0.2f, 0.05f, 0.1f, 3, startingLerp: 5f);
        // Three loops of four steps each make 12 steps. A starting lerp of 5 counts as 1, so each
        // step takes the slow 0.1 s, 1.2 s in all, and the swing is the full 1 ± 0.2 from the
        // first loop on.
        Assert.Equal(12 * 0.1f, sequence.Duration(), 1e-4f);
        var samples = Sample(t, 1.3f);
        Assert.Equal(1.2f, samples.Max(s => s.scale), 0.01f);
        Assert.Equal(0.8f, samples.Min(s => s.scale), 0.01f);
        Assert.Equal(1f, t.localScale.X, 1e-4f);
    }

    [Fact]
    public void Growing_shake_rises_from_nothing_to_the_full_amplitude_while_its_steps_slow_down()
    {
        var t = new GameObject("T").transform;
        var sequence = t.ShakeLoops(10f, 0.1f, 0.3f, 2);
        // Eight steps slowing from 0.1 s by 0.025 s each (0.1, 0.125 ... 0.275): 0.8 + 0.025 * 28 = 1.5 s.
        Assert.Equal(1.5f, sequence.Duration(), 1e-4f);

        float maxAngle = 0f;
        // 150 frames are 2.5 s, well past the 1.5 s sequence, so the largest swing is certain to
        // be included.
        for (int i = 0; i < 150; i++)
        {
            Host.Frame();
            // Euler angles may be reported as 355 for a turn of -5; DeltaAngle folds them around
            // zero so that both directions measure alike.
            maxAngle = MathF.Max(maxAngle, MathF.Abs(Roadfire.Platform.Math.MathUtil.DeltaAngle(0f, t.eulerAngles.Z)));
        }
        // The amplitude factors are 0 and 0.5 for two loops.
        Assert.Equal(5f, maxAngle, 0.1f);
    }

    [Fact]
    public void Endless_light_bounce_calls_back_after_every_repetition()
    {
        var t = UiObject().transform;
        int calls = 0;
        t.LightBounce(-1, 1.2f, 0.9f, 0f, 0.1f, () => calls++);
        Host.RunFor(1.05f); // a repetition lasts 0.25 s
        // 1.05 / 0.25 = 4.2, so four repetitions are complete, and the fifth, due at 1.25 s, is
        // not.
        Assert.Equal(4, calls);
        Tweens.Kill(t);
    }

    [Fact]
    public void A_show_of_a_group_stops_its_running_hide_and_plays_while_the_game_is_paused()
    {
        var go = UiObject();
        var group = go.AddComponent<CanvasGroup>();
        group.HideCanvasGroup(time: 0.1f);
        // Picked to fall inside the hide: the alpha has reached 0 but the scale is still
        // shrinking, so the show has a running tween to stop.
        Host.RunFor(0.18f);
        Assert.Equal(0f, group.alpha);
        Assert.InRange(go.transform.localScale.X, 0.01f, 0.95f);

        Time.timeScale = 0f;
        group.ShowCanvasGroup(time: 0.2f);
        Host.RunFor(0.2f);
        Assert.Equal(1f, group.alpha);
        Host.RunFor(0.3f);
        // A hide left running would go on pulling the scale towards zero against the show.
        Assert.Equal(1f, go.transform.localScale.X, 1e-4f);
        Assert.Equal(1f, group.alpha);
    }

    [Fact]
    public void Hide_of_a_group_ends_clear_and_at_zero_scale_and_only_alpha_leaves_the_scale()
    {
        var a = UiObject().AddComponent<CanvasGroup>();
        var b = UiObject().AddComponent<CanvasGroup>();
        a.HideCanvasGroup(0.1f, 0.2f);
        b.HideCanvasGroup(onlyApha: true);
        Host.RunFor(0.8f);
        Assert.Equal((0f, 0f), (a.alpha, a.transform.localScale.X));
        Assert.Equal((0f, 1f), (b.alpha, b.transform.localScale.X));

        a.ShowCanvasGroup(animated: false);
        // Even without animation the final values are checked only after a frame has run.
        Host.Frame();
        Assert.Equal((1f, 1f), (a.alpha, a.transform.localScale.X));
    }

    [Fact]
    public void The_bouncing_show_of_a_group_fades_after_its_delay_and_bounces_after_twice_that()
    {
        var go = UiObject();
        var group = go.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        // The fade begins at 0.2 s and the bounce at 0.4 s. The checks fall at about 0.18 s (still
        // clear), 0.28 s (fading, scale untouched), 0.43 s (growing) and 0.93 s (at rest).
        group.ShowCanvasGroup(1.3f, 0.9f, delay: 0.2f, time: 0.1f);

        Host.RunFor(0.2f - Frame);
        Assert.Equal(0f, group.alpha);
        Host.RunFor(0.1f);
        Assert.True(group.alpha > 0f);
        Assert.Equal(1f, go.transform.localScale.X);
        Host.RunFor(0.15f);
        Assert.True(go.transform.localScale.X > 1f);
        Host.RunFor(0.5f);
        Assert.Equal((1f, 1f), (group.alpha, go.transform.localScale.X));
    }

    [Fact]
    public void Texts_and_transforms_show_and_hide_on_unscaled_time()
    {
        var text = UiObject().AddComponent<Text>();
        Time.timeScale = 0f;
        text.HideText();
        Host.RunFor(0.3f);
        Assert.Equal((0f, 0f), (text.color.a, text.transform.localScale.X));
        text.ShowText(animated: false);
        Host.Frame();
        Assert.Equal((1f, 1f), (text.color.a, text.transform.localScale.X));
    }

    [Fact]
    public void Endless_shake_swings_both_ways_and_endless_bounce_around_one()
    {
        var shaken = new GameObject("S").transform;
        var bounced = new GameObject("B").transform;
        shaken.ShakeInfinite(8f, 0.1f);
        bounced.BounceInfinite(0.25f, 0.1f);
        float minAngle = 0f, maxAngle = 0f, minScale = 1f, maxScale = 1f;
        for (int i = 0; i < 60; i++)
        {
            Host.Frame();
            float z = Roadfire.Platform.Math.MathUtil.DeltaAngle(0f, shaken.eulerAngles.Z);
            minAngle = MathF.Min(minAngle, z);
            maxAngle = MathF.Max(maxAngle, z);
            minScale = MathF.Min(minScale, bounced.localScale.X);
            maxScale = MathF.Max(maxScale, bounced.localScale.X);
        }
        // Rounded because a frame may fall just beside a turning point. Both signs are compared,
        // so a shake that swings to one side only would fail.
        Assert.Equal((-8f, 8f), (MathF.Round(minAngle), MathF.Round(maxAngle)));
        Assert.Equal((0.75f, 1.25f), (MathF.Round(minScale, 2), MathF.Round(maxScale, 2)));
    }

    [Fact]
    public void Drop_falls_from_its_larger_scale_to_one_while_fading_in()
    {
        var group = UiObject().AddComponent<CanvasGroup>();
        group.Drop(0.3f);
        // The starting pose must be set by the call itself, before any frame has run.
        Assert.Equal((1.2f, 0f), (group.transform.localScale.X, group.alpha));
        Host.RunFor(0.4f);
        Assert.Equal((1f, 1f), (group.transform.localScale.X, group.alpha));
    }

    [Fact]
    public void BounceSimple_peaks_half_way_and_returns_to_the_initial_scale()
    {
        var t = new GameObject("T").transform;
        t.BounceSimple(1.5f, 0.4f);
        var samples = Sample(t, 0.5f);
        Assert.Equal(1.5f, samples.Max(s => s.scale), 1e-3f);
        // First finds the earliest sample at the peak, then expects it at half of 0.4 s.
        Assert.Equal(0.2f, samples.First(s => s.scale >= 1.5f - 1e-3f).t, 1.5f * Frame);
        Assert.Equal(1f, t.localScale.X);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_endless_bounce_or_shake_ends_with_its_destroyed_object_instead_of_running_for_ever(bool shake)
    {
        var button = UiObject("Button");
        var loop = shake ? button.transform.ShakeInfinite(10f, 0.2f) : button.transform.BounceInfinite(0.08f, 0.2f);
        Sample(button.transform, 0.5f);
        Assert.True(loop.IsPlaying());

        // Destroys the canvas above the button, so the loop has to notice that its target went
        // along with a parent. The two frames leave time for the destroy to take effect and for
        // the loop to end.
        EngineObject.Destroy(button.transform.parent!.gameObject);
        Host.Frame();
        Host.Frame();

        Assert.False(loop.IsActive(), "the endless loop outlives its object");
    }
}
