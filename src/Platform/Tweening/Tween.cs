using Roadfire.Platform.Core;

namespace Roadfire.Platform.Tweening;

/// <summary>
/// A handle to a running tween (or sequence). Once the tween is killed, or completes with auto-kill, the handle goes
/// inactive and every call on it does nothing, even after the engine reuses the tween's pooled body for another.
/// A routine can yield a tween to wait until it completes or dies. A value (body and generation), so that starting a
/// tween allocates nothing; the default handle is inactive.
/// </summary>
public readonly struct Tween : IYieldInstruction, ITweenHandle, IEquatable<Tween>
{
    internal readonly TweenCore? core;
    internal readonly int generation;

    internal Tween(TweenCore core)
    {
        this.core = core;
        generation = core.generation;
    }

    /// <summary>The body while this handle is still valid.</summary>
    internal TweenCore? Live => core is { } c && c.generation == generation && !c.killed ? c : null;

    TweenCore? ITweenHandle.Live => Live;

    public bool Equals(Tween other) => core == other.core && generation == other.generation;

    public override bool Equals(object? obj) => obj is Tween t && Equals(t);

    public override int GetHashCode() => HashCode.Combine(core, generation);

    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);

    public bool IsActive() => Live is not null;

    public bool IsPlaying() => Live is { isPlaying: true };

    /// <summary>True for a finished tween that is kept alive (auto-kill off).</summary>
    public bool IsComplete() => Live is { isComplete: true };

    public object? target => Live?.target;

    public object? id => Live?.id;

    /// <summary>Seconds of play, without the start delay; with loops unless told otherwise (infinity for endless loops).</summary>
    public float Duration(bool includeLoops = true)
    {
        var c = Live;
        if (c is null) return 0f;
        return includeLoops ? (float)c.FullDuration : c.duration;
    }

    /// <summary>Seconds played so far after the start delay, over all loops or inside the current one.</summary>
    public float Elapsed(bool includeLoops = true)
    {
        var c = Live;
        if (c is null) return 0f;
        if (includeLoops || c.duration <= 0f) return (float)c.elapsed;
        double inLoop = c.elapsed - System.Math.Floor(c.elapsed / c.duration) * c.duration;
        return c.isComplete ? c.duration : (float)inLoop;
    }

    /// <summary>Resumes a paused tween; does nothing while it plays or once it is complete.</summary>
    public void Play() => Live?.Play();

    public void Pause() => Live?.Pause();

    /// <summary>Plays towards the end (resuming a tween that played backwards).</summary>
    public void PlayForward() => Live?.PlayDirection(false);

    /// <summary>Plays back towards the start, where it pauses; works on a completed tween kept alive.</summary>
    public void PlayBackwards() => Live?.PlayDirection(true);

    public bool IsBackwards() => Live is { backwards: true };

    /// <summary>Speed of this tween on its clock (2 plays twice as fast).</summary>
    public float timeScale
    {
        get => Live?.timeScale ?? 1f;
        set
        {
            if (float.IsNaN(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), "A tween's time scale cannot be negative.");
            if (Live is { } c) c.timeScale = value;
        }
    }

    /// <summary>Back to the start values, delay included, and paused.</summary>
    public void Rewind() => Live?.Rewind();

    /// <summary>Back to the start values and playing again (the delay runs again).</summary>
    public void Restart() => Live?.Restart();

    /// <summary>Jumps to the end: applies the end values and runs the completion callbacks once.</summary>
    public void Complete() => Live?.Complete();

    /// <summary>Stops the tween where it is without calling any callback, unless <paramref name="complete"/> asks to finish it first.</summary>
    public void Kill(bool complete = false)
    {
        var c = Live;
        if (c is null) return;
        if (complete) c.Complete();
        c.Kill();
    }

    /// <summary>Gives a value tween an explicit start value, applied at once.</summary>
    public Tween From<T>(T value) where T : struct
    {
        var c = Live;
        if (c is null) return this;
        if (c is not IFromSettable<T> settable)
            throw new ArgumentException($"This tween does not tween values of type {typeof(T).Name}.", nameof(value));
        settable.SetFrom(value);
        return this;
    }

    bool IYieldInstruction.KeepWaiting => Live is { isComplete: false };
}
