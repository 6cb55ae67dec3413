using Roadfire.Platform.Animation;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;

namespace Roadfire.Platform.Tweening;

/// <summary>
/// The pooled body of a tween or sequence: timing, loops, callbacks and life state. Public code holds a
/// <see cref="Tween"/> handle; the generation stamp makes a handle go stale when its body is killed and reused.
/// </summary>
internal abstract class TweenCore
{
    internal TweenSystem system = null!;
    internal int generation;

    internal bool killed, isPlaying, isComplete, started, applied;
    internal bool autoKill = true, unscaled, isRelative;
    internal object? target, id;
    internal float delay, delayElapsed, duration;
    internal float timeScale = 1f;
    internal bool backwards;
    internal int loops = 1;
    internal LoopType loopType;
    internal Ease ease;
    internal float overshoot = Easing.DefaultOvershoot, period = Easing.DefaultPeriod;
    internal AnimationCurve? easeCurve;

    /// <summary>Time played after the start delay, over all loops.</summary>
    internal double elapsed;

    internal Action? onComplete, onStepComplete, onUpdate, onStart;
    internal SequenceCore? parent;

    internal double FullDuration => loops < 0 ? double.PositiveInfinity : (double)duration * loops;

    internal bool TargetGone => target is EngineObject eo && eo.IsDestroyed;

    internal float EaseValue(float t) => easeCurve is not null ? easeCurve.Evaluate(t) : Easing.Evaluate(ease, t, overshoot, period);

    /// <summary>Back to the state of a fresh body; the generation is kept (it already moved on at kill).</summary>
    internal virtual void ResetForReuse()
    {
        killed = isPlaying = isComplete = started = applied = false;
        autoKill = true;
        unscaled = isRelative = false;
        target = id = null;
        delay = delayElapsed = duration = 0f;
        timeScale = 1f;
        backwards = false;
        loops = 1;
        loopType = LoopType.Restart;
        ease = Ease.Linear;
        overshoot = Easing.DefaultOvershoot;
        period = Easing.DefaultPeriod;
        easeCurve = null;
        elapsed = 0;
        onComplete = onStepComplete = onUpdate = onStart = null;
        parent = null;
    }

    /// <summary>Captures start values when the tween first starts (after its delay); false when it could not.</summary>
    protected abstract bool Startup();

    /// <summary>Plays one loop from position <paramref name="from"/> to <paramref name="to"/> (seconds inside the loop).</summary>
    protected abstract void RunLoop(int loop, float from, float to, bool includeFrom, bool callbacks);

    /// <summary>Prepares a restart loop; <paramref name="forward"/> is false when a parent plays backwards across it.</summary>
    protected abstract void PrepareLoop(bool forward);

    /// <summary>Puts the values back at the start. <paramref name="undo"/> is false for a loop restart, where additive tweens keep what they added.</summary>
    protected abstract void ApplyStart(bool undo);

    /// <summary>Root tweens: one frame of <paramref name="dt"/> seconds on the tween's clock.</summary>
    internal void Tick(float dt)
    {
        if (TargetGone) { Kill(); return; }
        dt *= timeScale;
        if (backwards)
        {
            // Backwards play runs to the start and pauses there (no delay on the way back).
            Goto(elapsed - dt, true);
            if (!killed && elapsed <= 0) isPlaying = false;
            return;
        }
        if (delayElapsed < delay)
        {
            delayElapsed += dt;
            if (delayElapsed < delay) return;
            dt = delayElapsed - delay;
            delayElapsed = delay;
        }
        Goto(elapsed + dt, true);
        if (killed) return;
        if (isComplete)
        {
            if (autoKill) Kill();
            else isPlaying = false;
        }
    }

    /// <summary>Moves to <paramref name="to"/> seconds of play (after the delay), applying values and firing what is crossed.</summary>
    internal void Goto(double to, bool callbacks)
    {
        if (killed) return;
        double full = FullDuration;
        if (to < 0) to = 0;
        else if (to > full) to = full;
        if (!started)
        {
            started = true;
            if (loops < 0 && duration <= 0f) loops = 1; // an endless loop of nothing would never finish
            full = FullDuration;
            if (to > full) to = full;
            if (!Startup() || killed) return;
            if (callbacks) { Fire(onStart); if (killed) return; }
        }
        double from = elapsed;
        if (applied && to == from) return;
        bool first = !applied;
        applied = true;
        elapsed = to;
        Split(from, out int fl, out float fp);
        Split(to, out int tl, out float tp);
        bool restart = loopType == LoopType.Restart;
        if (to >= from)
        {
            for (int l = fl; l < tl; l++)
            {
                RunLoop(l, l == fl ? fp : 0f, duration, first || (l != fl && restart), callbacks);
                if (killed) return;
                if (callbacks) { Fire(onStepComplete); if (killed) return; }
                if (restart) PrepareLoop(true);
            }
            RunLoop(tl, tl == fl ? fp : 0f, tp, first || (tl != fl && restart), callbacks);
        }
        else
        {
            for (int l = fl; l > tl; l--)
            {
                RunLoop(l, l == fl ? fp : duration, 0f, false, callbacks);
                if (killed) return;
                if (restart) PrepareLoop(false);
            }
            RunLoop(tl, tl == fl ? fp : duration, tp, false, callbacks);
        }
        if (killed) return;
        if (callbacks) { Fire(onUpdate); if (killed) return; }
        bool done = loops >= 0 && to >= full;
        if (done && !isComplete)
        {
            isComplete = true;
            if (callbacks)
            {
                Fire(onStepComplete);
                if (!killed) Fire(onComplete);
            }
        }
        else if (!done)
        {
            isComplete = false;
        }
    }

    private void Split(double e, out int loop, out float pos)
    {
        if (duration <= 0f)
        {
            loop = loops > 0 ? loops - 1 : 0;
            pos = 0f;
            return;
        }
        loop = (int)System.Math.Floor(e / duration);
        pos = (float)(e - (double)loop * duration);
        if (loops >= 0 && loop >= loops)
        {
            loop = loops - 1;
            pos = duration;
        }
        if (pos > duration) pos = duration;
    }

    /// <summary>Back to the very start (before the delay) with start values applied; kept captured values stay.</summary>
    internal void RewindToStart(bool undo)
    {
        delayElapsed = 0f;
        isComplete = false;
        if (!started)
        {
            ApplyFrom();
            return;
        }
        if (applied) ApplyStart(undo);
        elapsed = 0;
        applied = false;
    }

    internal void Play()
    {
        if (killed || (isComplete && !backwards)) return;
        isPlaying = true;
    }

    internal void PlayDirection(bool back)
    {
        if (killed) return;
        backwards = back;
        if (back ? started && elapsed > 0 : !isComplete) isPlaying = true;
    }

    internal void Pause()
    {
        if (!killed) isPlaying = false;
    }

    internal void Rewind()
    {
        if (killed) return;
        isPlaying = false;
        RewindToStart(true);
    }

    internal void Restart()
    {
        if (killed) return;
        RewindToStart(true);
        backwards = false;
        isPlaying = true;
    }

    internal void Complete()
    {
        if (killed) return;
        if (loops < 0)
        {
            // An endless tween completes at the end of the loop it is in.
            loops = duration > 0f ? (int)System.Math.Floor(elapsed / duration) + 1 : 1;
        }
        delayElapsed = delay;
        Goto(FullDuration, true);
        if (killed || parent is not null) return;
        if (autoKill) Kill();
        else isPlaying = false;
    }

    /// <summary>Stops for good, without callbacks. Roots go back to the pool at the end of the tween pass.</summary>
    internal void Kill()
    {
        if (killed) return;
        killed = true;
        isPlaying = false;
        generation++;
        OnKilled();
        if (parent is null) system.MarkDirty();
    }

    protected virtual void OnKilled() { }

    /// <summary>A tween given an explicit start value shows it again when rewound before it ever started.</summary>
    protected virtual void ApplyFrom() { }

    /// <summary>Returns this body (and, for sequences, its children) to the pool.</summary>
    internal virtual void Recycle()
    {
        var sys = system;
        ResetForReuse();
        sys.Return(this);
    }

    protected void Fire(Action? callback)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception ex) { Log.Exception(ex); }
    }
}
