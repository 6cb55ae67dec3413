/*
 * Covers the behaviour of single tweens: timing, easing, delays, loops, callbacks, killing, handle
 * reuse, routines, typed text and argument checks. A test creates tweens through getter and setter
 * lambdas or transform shortcuts, advances the headless host with Run, and compares values and the
 * handle's state. The base class supplies the host and calls Tweens.ResetForTests before and after
 * each test, because tweens and their defaults are reached through static members. Run counts
 * unscaled time, so tests that change Time.timeScale see game time move at a different rate.
 */
using System.Collections;
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Tweening;

namespace Roadfire.Platform.Tests.Tweening;

public class TweenTests : TweenTestBase
{
    private float _value;

    /// <summary>
    /// Linear, so that the value at any moment is start + (end - start) * elapsed / duration;
    /// animates the field _value.
    /// </summary>
    private Tween FloatTo(float end, float duration)
        => Tweens.To(() => _value, v => _value = v, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void A_tween_moves_from_the_current_value_and_lands_exactly_on_the_end()
    {
        _value = 2f;
        var t = FloatTo(4f, 1f);
        Run(0.5f);
        Assert.Equal(3f, _value, 3);
        // Goes 0.1 s past the end. The comparison below has no tolerance: the last write must be
        // the end value itself, not a sum of steps.
        Run(0.6f);
        Assert.Equal(4f, _value);
        Assert.False(t.IsActive()); // auto-killed on completion
    }

    [Fact]
    public void Default_ease_applies_when_none_is_set_and_can_be_changed()
    {
        Tweens.To(() => _value, v => _value = v, 1f, 1f);
        Run(0.5f);
        // At half time OutQuad gives 1 - 0.5 * 0.5 = 0.75, while InQuad below gives 0.5 * 0.5 =
        // 0.25, so the two defaults cannot be confused.
        Assert.Equal(0.75f, _value, 3); // OutQuad

        Tweens.defaultEase = Ease.InQuad;
        float other = 0f;
        Tweens.To(() => other, v => other = v, 1f, 1f);
        Run(0.5f);
        Assert.Equal(0.25f, other, 3);
    }

    [Fact]
    public void Delay_holds_the_start_value_and_the_start_is_read_when_the_delay_ends()
    {
        FloatTo(10f, 1f).SetDelay(0.5f);
        Run(0.25f);
        Assert.Equal(0f, _value);
        _value = 5f; // changed during the delay: the tween starts from here
        // Ends the delay and plays half of the tween: from 5 to 10 that is 7.5. A start read at
        // creation would give 5.
        Run(0.25f + 0.5f);
        Assert.Equal(7.5f, _value, 2);
    }

    [Fact]
    public void Unscaled_tweens_advance_at_time_scale_zero_while_scaled_ones_freeze()
    {
        float scaled = 0f, unscaled = 0f;
        Tweens.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        Tweens.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        Time.timeScale = 0f;
        Run(0.5f);
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled, 3);
        Time.timeScale = 2f;
        // At double speed 0.25 s of real time is 0.5 s of game time, so the scaled tween, frozen
        // until now, reaches its middle.
        Run(0.25f);
        Assert.Equal(0.5f, scaled, 3);
    }

    [Fact]
    public void Time_scale_tween_runs_on_real_time_and_never_goes_negative()
    {
        Time.timeScale = 1f;
        var t = Tweens.TimeScale(0f, 0.5f).SetEase(Ease.InBack); // InBack dips below the start first
        // Going from 1 to 0, OutBack overshoots the end: its 1.0877 at half time would mean a time
        // scale of about -0.09 without a lower limit.
        Tweens.TimeScale(0f, 0.5f).SetEase(Ease.OutBack);
        Run(1f);
        Assert.Equal(0f, Time.timeScale);
        Assert.False(t.IsActive());
        // Starts while game time stands still, so it can climb back to 1 only by running on real
        // time.
        Tweens.TimeScale(1f, 0.5f);
        Run(0.5f);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Kill_stops_without_callbacks_and_complete_applies_the_end_and_calls_back_once()
    {
        int completes = 0;
        var killed = FloatTo(1f, 1f).OnComplete(() => completes++);
        Run(0.25f);
        // Kill leaves the value where the last frame put it and skips OnComplete.
        killed.Kill();
        float left = _value;
        Run(1f);
        Assert.Equal(left, _value);
        Assert.Equal(0, completes);

        float other = 0f;
        var log = new List<string>();
        // A second OnComplete adds to the first, and they run in the order they were added.
        var done = Tweens.To(() => other, v => other = v, 8f, 1f)
            .OnComplete(() => log.Add("first"))
            .OnComplete(() => log.Add("second"));
        Run(0.1f);
        done.Complete();
        // The first call already ended the tween, so this one must do nothing; a second pair of
        // log entries would show otherwise.
        done.Complete();
        Assert.Equal(8f, other);
        Assert.Equal(new[] { "first", "second" }, log);
        Assert.False(done.IsActive());
    }

    [Fact]
    public void Kill_by_target_or_id_reaches_tweens_inside_sequences_and_leaves_others()
    {
        var go = NewObject();
        var group = new object();
        // The transform shortcuts take the transform as target, not the object, which is why the
        // kills below need both go.transform and go.
        var byTarget = go.transform.TweenScale(2f, 1f);
        var byId = FloatTo(1f, 1f).SetId(group);
        float other = 0f;
        var inner = Tweens.To(() => other, v => other = v, 1f, 1f).SetTarget(go);
        bool seqDone = false;
        var seq = Tweens.Sequence().Append(inner).AppendInterval(0.5f).OnComplete(() => seqDone = true);
        var unrelated = go.transform.TweenLocalMove(Vector3.One, 1f);

        Run(0.1f);
        Assert.Equal(1, Tweens.Kill(group));
        Assert.False(byId.IsActive());
        Assert.True(Tweens.IsTweening(go.transform));
        // The left call runs first and counts two, the scale and the move; the right one reaches
        // the nested tween through its sequence and counts one.
        Assert.Equal(3, Tweens.Kill(go.transform) + Tweens.Kill(go)); // scale and move; the sequence holding the nested one
        Assert.False(byTarget.IsActive());
        Assert.False(inner.IsActive());
        Assert.False(unrelated.IsActive()); // its target is the transform too

        float frozen = other;
        // The sequence keeps its full length of 1.5 s although its nested tween is dead, so it
        // completes within this run.
        Run(2f);
        Assert.Equal(frozen, other);
        Assert.True(seqDone); // the sequence itself goes on
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void A_destroyed_target_stops_its_tweens_quietly()
    {
        using var logs = new LogCapture();
        var go = NewObject();
        bool called = false;
        var t = go.transform.TweenLocalMove(new Vector3(5, 0, 0), 1f).OnComplete(() => called = true);
        var seq = Tweens.Sequence().Append(go.transform.TweenScale(3f, 0.5f)).AppendCallback(() => { });
        // Lets both animations start before the object goes, so this covers tweens that are
        // already running.
        Run(0.2f);
        EngineObject.Destroy(go);
        Run(1.5f);
        Assert.False(t.IsActive());
        // Losing the target ends the tween like a kill: OnComplete is not called and no error is
        // logged.
        Assert.False(called);
        Assert.False(seq.IsActive());
        Assert.Empty(logs.Errors);

        // A paused endless tween is never ticked: it must still let go of a destroyed object (a closed screen's pulse).
        var other = NewObject("closed screen");
        var paused = other.transform.TweenScale(2f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        Run(0.1f);
        paused.Pause();
        EngineObject.Destroy(other);
        Run(0.1f);
        Assert.False(paused.IsActive());
        // Zero overall, so neither the paused tween nor anything from the first half is still
        // held.
        Assert.Equal(0, TweenSystem.Current.ActiveCount);
    }

    [Fact]
    public void A_throwing_setter_is_logged_and_killed_without_stopping_other_tweens()
    {
        using var logs = new LogCapture();
        var bad = Tweens.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f);
        FloatTo(1f, 0.5f);
        Run(1f);
        Assert.False(bad.IsActive());
        Assert.Equal(1f, _value);
        // One error over sixty frames shows that the tween died at its first throw; left alive, it
        // would log again on each frame.
        Assert.Single(logs.Errors);
    }

    [Fact]
    public void A_stale_handle_cannot_touch_the_tween_that_reuses_its_body()
    {
        var first = FloatTo(1f, 0.1f);
        Run(0.2f);
        Assert.False(first.IsActive());
        float other = 0f;
        var second = Tweens.To(() => other, v => other = v, 1f, 1f);
        // The first tween is over, so its body may already serve the second. A kill that got
        // through would leave other at 0 and a completion would set it to 1; a value in between
        // rules out both.
        first.Kill();
        first.Complete();
        Run(0.1f);
        Assert.True(second.IsActive());
        Assert.True(other is > 0f and < 1f);
    }

    [Fact]
    public void Loops_restart_yoyo_and_report_steps()
    {
        float restart = 0f, yoyo = 0f;
        int steps = 0;
        Tweens.To(() => restart, v => restart = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(3, LoopType.Restart).OnStepComplete(() => steps++);
        Tweens.To(() => yoyo, v => yoyo = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        // A quarter into the second loop: Restart is back at 0.25, while Yoyo is on its way down
        // from 1 at 0.75.
        Run(1.25f);
        Assert.Equal(0.25f, restart, 3);
        Assert.Equal(0.75f, yoyo, 3);
        Assert.Equal(1, steps);
        // Both are finished by 3.25 s. Restart ends on its end value, Yoyo with two loops ends
        // where it began, and the final loop counts as a step too.
        Run(2f);
        Assert.Equal(1f, restart);
        Assert.Equal(0f, yoyo);
        Assert.Equal(3, steps);
    }

    [Fact]
    public void Rewind_goes_back_to_the_start_paused_and_restart_plays_again()
    {
        var go = NewObject();
        // Without SetAutoKill(false) the tween would be gone at its end, and the handle could
        // neither rewind nor restart it.
        var t = go.transform.TweenScale(3f, 1f).SetEase(Ease.Linear).SetAutoKill(false);
        Run(1.2f);
        Assert.True(t.IsComplete());
        Assert.Equal(new Vector3(3f), go.transform.localScale);
        t.Rewind();
        Assert.Equal(Vector3.One, go.transform.localScale);
        Run(0.5f);
        Assert.Equal(Vector3.One, go.transform.localScale);
        t.Restart();
        // Halfway from 1 to 3 again, so Restart resumed play from the start value.
        Run(0.5f);
        Assert.Equal(2f, go.transform.localScale.X, 2);
    }

    [Fact]
    public void From_sets_the_start_at_once()
    {
        var go = NewObject();
        go.transform.TweenScale(1f, 1f).SetEase(Ease.Linear).From(Vector3.Zero);
        // Checked before any frame has run: From writes the start value itself instead of leaving
        // it to the first step.
        Assert.Equal(Vector3.Zero, go.transform.localScale);
        Run(0.5f);
        Assert.Equal(0.5f, go.transform.localScale.X, 2);
        // A scale tween animates a Vector3, so a float start value is refused.
        Assert.Throws<ArgumentException>(() => go.transform.TweenScale(1f, 1f).From(1f));
    }

    [Fact]
    public void Relative_tweens_add_to_the_start_and_int_tweens_count()
    {
        var go = NewObject();
        go.transform.localPosition = new Vector3(1, 2, 3);
        // Relative makes -200 an offset: 2 - 200 = -198. The X and Z positions stay as they were.
        go.transform.TweenLocalMoveY(-200f, 0.5f).SetRelative();
        int bucks = 10;
        var counted = new List<int>();
        Tweens.To(() => bucks, v => { bucks = v; counted.Add(v); }, 110, 1f).SetEase(Ease.Linear);
        Run(1f);
        Assert.Equal(new Vector3(1, -198, 3), go.transform.localPosition);
        Assert.Equal(110, bucks);
        // Equal to its own sorted copy, so the counter never steps backwards on the way from 10 to
        // 110.
        Assert.Equal(counted.OrderBy(x => x), counted);
    }

    [Fact]
    public void Delayed_calls_fire_once_on_their_clock()
    {
        int game = 0, real = 0;
        Tweens.DelayedCall(0.3f, () => game++);
        Tweens.DelayedCall(0.3f, () => real++, ignoreTimeScale: true);
        Time.timeScale = 0f;
        // With game time stopped, 0.5 s of real time passes the 0.3 s delay on the unscaled clock
        // alone. The second run lets the other call fire and shows that the first does not repeat.
        Run(0.5f);
        Assert.Equal((0, 1), (game, real));
        Time.timeScale = 1f;
        Run(0.5f);
        Assert.Equal((1, 1), (game, real));
    }

    private sealed class Waiter : Component
    {
        public readonly List<string> log = new();

        /// <summary>
        /// Yielding the tween handle suspends the routine until that tween has ended.
        /// </summary>
        public IEnumerator WaitFor(Tween t)
        {
            log.Add("waiting");
            yield return t;
            log.Add("done at " + MathF.Round(Time.time, 2));
        }
    }

    [Fact]
    public void A_routine_can_wait_for_a_tween()
    {
        var w = NewObject().AddComponent<Waiter>();
        w.StartRoutine(w.WaitFor(FloatTo(1f, 0.5f)));
        Run(1f);
        // The tween ends on frame 30, at 0.5 s, and the routine goes on one frame later: 31 / 60 =
        // 0.517, rounded to 0.52.
        Assert.Equal(new[] { "waiting", "done at 0.52" }, w.log);
    }

    [Fact]
    public void Typing_reveals_visible_characters_and_keeps_rich_text_tags_whole()
    {
        var shown = new List<string>();
        string text = "Hi <color=#ff0000>you</color>!";
        Tweens.TypeText(s => shown.Add(s), text, 6 * 0.1f);
        // Thirty-six frames reveal seven visible characters, so a setter called on every frame
        // would put repeated strings in the list.
        Run(0.6f);
        Assert.Equal(text, shown[^1]);
        // A text cut inside a coloured part still gets its closing tag, so each step is complete
        // markup.
        Assert.Contains("Hi <color=#ff0000>y</color>", shown);
        Assert.DoesNotContain(shown, s => s.EndsWith("<col", StringComparison.Ordinal));
        Assert.Equal(shown.Distinct().Count(), shown.Count); // written only when it changes
    }

    /// <summary>
    /// The cases cover nested tags, tags closed in the wrong order, and a mix of unclosed, unknown
    /// and stray ones. What counts as visible comes from StripTags, not from the test.
    /// </summary>
    [Theory]
    [InlineData("<b>Hi</b> <i><color=red>y<size=40>o</size>u</color></i>!")]
    [InlineData("<b>a<i>b</b>c</i>")]
    [InlineData("<b>never closed <u>unknown</u> </b></color>")]
    public void Every_typed_step_shows_one_more_character_of_what_the_whole_text_shows(string text)
    {
        var shown = new List<string>();
        string visible = Roadfire.Platform.UI.RichTextParser.StripTags(text);
        // At 0.1 s, or six frames, per visible character no length is skipped; the extra 0.1 s
        // below lets the last one appear.
        Tweens.TypeText(s => shown.Add(s), text, visible.Length * 0.1f);
        Run(visible.Length * 0.1f + 0.1f);
        Assert.Equal(text, shown[^1]);
        for (int i = 0; i < shown.Count; i++)
        {
            var seen = Roadfire.Platform.UI.RichTextParser.StripTags(shown[i]);
            Assert.Equal(visible[..seen.Length], seen);
        }
        // Lengths run from 0, the empty text, up to the full one: "Hi you!" has 7 visible
        // characters and so 8 different lengths.
        Assert.Equal(visible.Length + 1, shown.Select(s => Roadfire.Platform.UI.RichTextParser.StripTags(s).Length).Distinct().Count());
    }

    /// <summary>
    /// Each mistake throws from the call that creates the tween, before any frame runs: a negative
    /// duration, a missing getter and a path without waypoints.
    /// </summary>
    [Fact]
    public void Invalid_arguments_fail_clearly()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => FloatTo(1f, -1f));
        Assert.Throws<ArgumentNullException>(() => Tweens.To(null!, v => _value = v, 1f, 1f));
        Assert.Throws<ArgumentException>(() => NewObject().transform.TweenPath(ReadOnlySpan<Vector3>.Empty, 1f));
    }
}
