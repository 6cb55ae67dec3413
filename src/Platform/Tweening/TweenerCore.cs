using Roadfire.Platform.Device;

namespace Roadfire.Platform.Tweening;

/// <summary>A tween of one value: subclasses capture the start and apply an eased progress.</summary>
internal abstract class TweenerCore : TweenCore
{
    internal bool snapping;

    internal override void ResetForReuse()
    {
        base.ResetForReuse();
        snapping = false;
    }

    /// <summary>Reads the start value(s); called once, when the tween first starts.</summary>
    protected abstract void Capture();

    /// <summary>Writes the value at eased progress <paramref name="eased"/> (0 = start, 1 = end; may overshoot).</summary>
    protected abstract void Apply(float eased);

    /// <summary>Called when a restart loop begins; additive tweens rebase here.</summary>
    protected virtual void OnLoopRestart() { }

    protected override bool Startup()
    {
        if (TargetGone) { Kill(); return false; }
        try
        {
            Capture();
            return true;
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
            Kill();
            return false;
        }
    }

    protected override void RunLoop(int loop, float from, float to, bool includeFrom, bool callbacks)
    {
        float t = duration > 0f ? to / duration : 1f;
        if (loopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        SafeApply(EaseValue(t));
    }

    protected override void PrepareLoop(bool forward) => OnLoopRestart();

    protected override void ApplyStart(bool undo)
    {
        // Additive tweens rebase first, so that the start they go back to is where the last cycle left them.
        if (!undo) OnLoopRestart();
        SafeApply(0f);
    }

    internal void SafeApply(float eased)
    {
        if (killed) return;
        if (TargetGone) { Kill(); return; }
        try { Apply(eased); }
        catch (Exception ex)
        {
            // A broken setter must not break every other tween in the frame.
            Log.Exception(ex);
            Kill();
        }
    }
}
