/*
 * Exercises sequences, which place tweens, pauses and callbacks on one timeline, and path tweens
 * at the end. Each test builds its tweens, moves the headless host on with Run or Frame, and
 * compares the values with what the timeline gives at that moment. Most tests animate the fields
 * _a and _b and let callbacks write to _log; xUnit creates a new instance for each test, so these
 * start at zero and empty.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.Tweening;

namespace Roadfire.Platform.Tests.Tweening;

public class SequenceTests : TweenTestBase
{
    private float _a, _b;
    private readonly List<string> _log = new();

    /// <summary>
    /// Linear easing makes the value follow the elapsed share of the duration, so expected numbers
    /// can be worked out by hand; the default ease would bend them.
    /// </summary>
    private Tween A(float end, float d) => Tweens.To(() => _a, v => _a = v, end, d).SetEase(Ease.Linear);
    private Tween B(float end, float d) => Tweens.To(() => _b, v => _b = v, end, d).SetEase(Ease.Linear);

    [Fact]
    public void Append_join_insert_interval_and_callbacks_are_placed_on_one_timeline()
    {
        // Insert and InsertCallback take absolute times, while the Append calls go at the current
        // end. The insert at 2.5 therefore leaves a gap after 2.0 and stretches the total to 3.
        var seq = Tweens.Sequence()
            .Append(A(1f, 0.5f))                           // 0.0 - 0.5
            .Join(B(1f, 1f))                               // 0.0 - 1.0
            .AppendInterval(0.5f)                          // until 1.5
            .AppendCallback(() => _log.Add("cb@" + Elapsed()))
            .Append(A(0f, 0.5f))                           // 1.5 - 2.0
            .InsertCallback(0.25f, () => _log.Add("early@" + Elapsed()))
            .Insert(2.5f, B(3f, 0.5f));                    // 2.5 - 3.0
        Assert.Equal(3f, seq.Duration(), 3);
        Run(0.5f);
        Assert.Equal((1f, 0.5f), (_a, Round(_b)));
        Run(1.25f);
        Assert.Equal(0.5f, _a, 3);                          // halfway back at 1.75
        Assert.Equal(1f, _b);
        Run(1.25f);
        Assert.Equal((0f, 3f), (_a, _b));
        // Callbacks fire by their time on the timeline, not in the order they were added: the one
        // inserted at 0.25 was added last but logs first.
        Assert.Equal(new[] { "early@0.25", "cb@1.5" }, _log);
        Assert.False(seq.IsActive());
    }

    /// <summary>
    /// Tuples are compared exactly, so the small error from summing 1/60 s frames has to be rounded
    /// away first.
    /// </summary>
    private static float Round(float v) => MathF.Round(v, 3);

    private static string Elapsed() => MathF.Round(Time.time, 2).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Had both tweens read their start when appended, the second would run from 1 to 1 and the
    /// scale at 0.75 s would not be 1.5.
    /// </summary>
    [Fact]
    public void Later_items_read_their_start_values_when_they_start()
    {
        var go = NewObject();
        Tweens.Sequence()
            .Append(go.transform.TweenScale(2f, 0.5f).SetEase(Ease.Linear))
            .Append(go.transform.TweenScale(1f, 0.5f).SetEase(Ease.Linear));
        Run(0.75f);
        Assert.Equal(1.5f, go.transform.localScale.X, 3); // on the way back from 2, not from 1
        Run(0.5f);
        Assert.Equal(Vector3.One, go.transform.localScale);
    }

    [Fact]
    public void A_looping_sequence_repeats_its_leading_interval_every_loop()
    {
        // An endless "wait 0.1 s, then turn by -30 degrees" step: one full turn every 1.2 s.
        var icon = NewObject("icon");
        // The turn has no duration, so a loop lasts just the 0.1 s interval. Each turn adds to the
        // rotation already reached, and twelve of them make 360 degrees.
        var seq = Tweens.Sequence()
            .AppendInterval(0.1f)
            .Append(icon.transform.TweenLocalRotate(new Vector3(0, 0, -30), 0f, RotateMode.LocalAxisAdd))
            .SetLoops(-1)
            .SetUpdate(true)
            .SetTarget(icon);
        // With game time stopped, the icon turns only because SetUpdate(true) puts the sequence on
        // unscaled time.
        Time.timeScale = 0f;
        Run(0.05f);
        Assert.True(MathUtil.Approximately(icon.transform.localRotation, Quaternion.Identity));
        Run(0.05f + 0.2f); // 0.3 s: three steps
        Assert.True(MathUtil.Approximately(icon.transform.localRotation, Rotations.Euler(0, 0, -90), 0.5f));
        Run(0.9f); // 1.2 s: a full turn
        Assert.True(MathUtil.Approximately(icon.transform.localRotation, Quaternion.Identity, 0.5f));
        Assert.True(seq.IsActive());
        // With endless loops the sequence would not finish by itself, so it is killed to show that
        // its target is then free.
        seq.Kill();
        Assert.False(Tweens.IsTweening(icon));
    }

    [Fact]
    public void Sequence_loops_restart_and_run_callbacks_every_repetition()
    {
        int calls = 0;
        var seq = Tweens.Sequence()
            .AppendInterval(0.25f)
            .Append(A(1f, 0.25f))
            .AppendCallback(() => calls++)
            .SetLoops(3);
        // One loop lasts 0.5 s, so 0.7 s is 0.2 s into the second: the tween has been put back to
        // 0 and one callback has run. At 1.5 s all three loops are over and the last end value
        // stays.
        Run(0.7f);   // inside the second interval: values back at the start
        Assert.Equal(0f, _a);
        Assert.Equal(1, calls);
        Run(0.8f);
        Assert.Equal(3, calls);
        Assert.Equal(1f, _a);
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void A_leading_callback_fires_at_once_and_at_the_start_of_every_loop()
    {
        int pulses = 0;
        Tweens.Sequence().AppendCallback(() => pulses++).AppendInterval(0.1f).SetLoops(3);
        // A single frame is enough for the callback at time 0.
        host.Frame();
        Assert.Equal(1, pulses);
        // Ten frames in total, about 0.167 s, pass the loop start at 0.1 but not the one at 0.2.
        // The end at 0.3 starts no further loop, so the count stops at three.
        Run(0.15f);
        Assert.Equal(2, pulses);
        Run(0.5f);
        Assert.Equal(3, pulses);
    }

    [Fact]
    public void Yoyo_sequence_plays_back_through_its_tweens()
    {
        // The second loop runs the timeline backwards, so B returns first: at 1.25 s B is halfway
        // down while A still holds 1, and at 2 s both are back at 0.
        Tweens.Sequence().Append(A(1f, 0.5f)).Append(B(1f, 0.5f)).SetLoops(2, LoopType.Yoyo);
        Run(1f);
        Assert.Equal((1f, 1f), (Round(_a), Round(_b)));
        Run(0.25f);
        Assert.Equal(1f, _a);
        Assert.Equal(0.5f, _b, 3);
        Run(0.75f);
        Assert.Equal((0f, 0f), (_a, _b));
    }

    /// <summary>
    /// Tween end and callback both fall at 0.2 s, and the nested tween reports first. A sequence
    /// without loops still reports one step before it completes.
    /// </summary>
    [Fact]
    public void Callbacks_run_in_timeline_order_then_the_sequence_completes()
    {
        var seq = Tweens.Sequence()
            .Append(A(1f, 0.2f).OnComplete(() => _log.Add("tween")))
            .AppendCallback(() => _log.Add("callback"))
            .OnStepComplete(() => _log.Add("step"))
            .OnComplete(() => _log.Add("complete"));
        Run(0.5f);
        Assert.Equal(new[] { "tween", "callback", "step", "complete" }, _log);
    }

    [Fact]
    public void Completing_a_sequence_applies_every_end_and_killing_it_stops_its_tweens()
    {
        var done = Tweens.Sequence().Append(A(1f, 1f)).AppendCallback(() => _log.Add("cb")).Append(B(2f, 1f));
        Run(0.1f);
        // Jumps over the remaining 1.9 s, yet the callback at 1 s still runs and both tweens take
        // their end values.
        done.Complete();
        Assert.Equal((1f, 2f), (_a, _b));
        Assert.Equal(new[] { "cb" }, _log);

        var inner = A(5f, 1f);
        var killed = Tweens.Sequence().Append(inner).OnComplete(() => _log.Add("never"));
        Run(0.5f);
        killed.Kill();
        // _a was left at 1 by the first half and is now partway to 5; it must stay there, since
        // killing the sequence also kills the nested tween.
        float at = _a;
        Run(1f);
        Assert.Equal(at, _a);
        Assert.False(inner.IsActive());
        Assert.DoesNotContain("never", _log);
    }

    /// <summary>
    /// Appending a running tween, nesting a sequence in itself and extending a running sequence are
    /// invalid operations. A tween that has already finished is a bad argument instead: the
    /// zero-length one is over after 0.1 s.
    /// </summary>
    [Fact]
    public void Building_mistakes_fail_clearly()
    {
        var started = A(1f, 1f);
        Run(0.1f);
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(started));
        var seq = Tweens.Sequence().Append(B(1f, 1f));
        Assert.Throws<InvalidOperationException>(() => seq.Append(seq));
        Run(0.1f);
        Assert.Throws<InvalidOperationException>(() => seq.AppendInterval(1f));
        var dead = A(1f, 0f);
        Run(0.1f);
        Assert.Throws<ArgumentException>(() => Tweens.Sequence().Append(dead));
    }

    [Fact]
    public void A_path_passes_through_its_waypoints_smoothly_and_ends_on_the_last()
    {
        var go = NewObject();
        var mid = new Vector3(1, 2, 0);
        var end = new Vector3(2, 0, 1);
        go.transform.TweenPath(new[] { mid, end }, 1f).SetEase(Ease.Linear);
        var positions = new List<Vector3>();
        // Sixty frames of 1/60 s cover the whole duration, so the last sample must equal the end
        // point exactly.
        for (int i = 0; i < 60; i++)
        {
            host.Frame();
            positions.Add(go.transform.position);
        }
        Assert.Equal(end, positions[^1]);
        // Samples rarely hit the waypoint itself. Taking the start as the origin, the straight
        // legs add up to about 4.69, or 0.078 per frame, so the nearest sample can be about 0.039
        // away.
        float nearestMid = positions.Min(p => Vector3.Distance(p, mid));
        Assert.True(nearestMid < 0.05f, $"closest approach to the waypoint {nearestMid}");
        // Constant speed along the curve, and no kinks: consecutive steps turn only a little.
        var steps = positions.Zip(positions.Skip(1), (p, q) => q - p).ToList();
        float shortest = steps.Min(s => s.Length()), longest = steps.Max(s => s.Length());
        Assert.True(longest < shortest * 1.5f, $"steps {shortest}..{longest}");
        for (int i = 1; i < steps.Count; i++)
        {
            // A cosine of 0.9 allows a turn of about 26 degrees between neighbouring steps.
            float cos = Vector3.Dot(Vector3.Normalize(steps[i - 1]), Vector3.Normalize(steps[i]));
            Assert.True(cos > 0.9f, $"turn at step {i}: {cos}");
        }
    }
}
