/*
 * Builds and controls a timeline through a small value that wraps a Tween around a SequenceCore.
 * Playback calls go straight to that Tween. Building calls first pass through Body, which refuses
 * a dead or started sequence, and added tweens also pass through Adopt. The timeline itself lives
 * in the core, so the handle returned for chaining refers to the same sequence.
 */
using Roadfire.Platform.Core;

namespace Roadfire.Platform.Tweening;

/// <summary>
/// A handle to a sequence: a timeline of tweens, intervals and callbacks. It is built before it first advances; a
/// sequence has no target unless one is set.
/// </summary>
public readonly struct Sequence : IYieldInstruction, ITweenHandle, IEquatable<Sequence>
{
    private readonly Tween _tween;

    internal Sequence(SequenceCore core) => _tween = new Tween(core);

    public static implicit operator Tween(Sequence sequence) => sequence._tween;

    internal TweenCore? Live => _tween.Live;

    TweenCore? ITweenHandle.Live => _tween.Live;

    /// <summary>
    /// A sequence whose body is gone gives null here, so a coroutine waiting on it stops waiting
    /// instead of hanging.
    /// </summary>
    bool IYieldInstruction.KeepWaiting => Live is { isComplete: false };

    public bool Equals(Sequence other) => _tween.Equals(other._tween);

    public override bool Equals(object? obj) => obj is Sequence s && Equals(s);

    public override int GetHashCode() => _tween.GetHashCode();

    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);

    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);

    public bool IsActive() => _tween.IsActive();

    public bool IsPlaying() => _tween.IsPlaying();

    public bool IsComplete() => _tween.IsComplete();

    public object? target => _tween.target;

    public object? id => _tween.id;

    public float Duration(bool includeLoops = true) => _tween.Duration(includeLoops);

    public float Elapsed(bool includeLoops = true) => _tween.Elapsed(includeLoops);

    public void Play() => _tween.Play();

    public void Pause() => _tween.Pause();

    public void PlayForward() => _tween.PlayForward();

    public void PlayBackwards() => _tween.PlayBackwards();

    public bool IsBackwards() => _tween.IsBackwards();

    public float timeScale
    {
        get => _tween.timeScale;
        set => _tween.timeScale = value;
    }

    public void Rewind() => _tween.Rewind();

    public void Restart() => _tween.Restart();

    public void Complete() => _tween.Complete();

    public void Kill(bool complete = false) => _tween.Kill(complete);

    /// <summary>
    /// Every building method fetches the core here, so nothing is added after playback has started.
    /// </summary>
    private SequenceCore Body
    {
        get
        {
            if (Live is not SequenceCore s) throw new InvalidOperationException("The sequence is no longer active.");
            if (s.started) throw new InvalidOperationException("A sequence cannot change once it has started playing.");
            return s;
        }
    }

    /// <summary>Adds a tween after everything already in the sequence.</summary>
    public Sequence Append(Tween tween)
    {
        var s = Body;
        // Starts at the current duration: on a 2-second timeline, at 2. Adopt runs before Insert,
        // so a refused tween leaves the timeline as it was.
        s.Insert(s.duration, Adopt(s, tween));
        return this;
    }

    /// <summary>Adds a tween at the same time as the previously added one.</summary>
    public Sequence Join(Tween tween)
    {
        var s = Body;
        // Uses the previous start, not the end: after an Append that began at 2, this tween begins
        // at 2 as well.
        s.Insert(s.lastInsertAt, Adopt(s, tween));
        return this;
    }

    /// <summary>Adds a tween at <paramref name="atPosition"/> seconds of the timeline.</summary>
    public Sequence Insert(float atPosition, Tween tween)
    {
        var s = Body;
        // NaN needs its own test because NaN < 0 is false.
        if (atPosition < 0f || float.IsNaN(atPosition)) throw new ArgumentOutOfRangeException(nameof(atPosition));
        s.Insert(atPosition, Adopt(s, tween));
        return this;
    }

    public Sequence AppendInterval(float interval)
    {
        var s = Body;
        // Only the duration grows, so 0.5 after 2 seconds makes the next Append start at 2.5.
        // Zero, negative and NaN intervals add nothing.
        if (interval > 0f) s.duration += interval;
        return this;
    }

    /// <summary>Adds a pause at the start, moving everything already in the sequence later.</summary>
    public Sequence PrependInterval(float interval)
    {
        var s = Body;
        if (interval > 0f) s.Prepend(interval);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var s = Body;
        // Placed at the duration as it stands now; tweens appended later start from there or
        // after.
        s.InsertCallback(s.duration, callback);
        return this;
    }

    public Sequence InsertCallback(float atPosition, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var s = Body;
        // No upper limit is checked here, so a position beyond the current duration is passed on.
        if (atPosition < 0f || float.IsNaN(atPosition)) throw new ArgumentOutOfRangeException(nameof(atPosition));
        s.InsertCallback(atPosition, callback);
        return this;
    }

    /// <summary>
    /// Checks that a tween may join s and returns its body; the caller then inserts it.
    /// </summary>
    private static TweenCore Adopt(SequenceCore s, Tween tween)
    {
        var c = tween.Live ?? throw new ArgumentException("The tween is no longer active.", nameof(tween));
        if (c.parent is not null) throw new InvalidOperationException("The tween is already inside a sequence.");
        // A tween still waiting out its delay has not started, yet some of that delay is spent, so
        // it is refused too.
        if (c.started || c.delayElapsed > 0f) throw new InvalidOperationException("A tween that has started playing cannot be added to a sequence.");
        // Walks from s up through its parents. If A holds B, adding A to B meets A on the second
        // step; allowing it would make the parent chain endless.
        for (TweenCore? p = s; p is not null; p = p.parent)
            if (p == c) throw new InvalidOperationException("A sequence cannot contain itself.");
        // Comes after the checks, so a refused tween never marks the system.
        c.system.MarkNested();
        return c;
    }
}
