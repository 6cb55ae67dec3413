using System.Collections;
using Roadfire.Platform.Device;

namespace Roadfire.Platform.Core;

/// <summary>Steps routines: the first step at start, then in the frame's routine pass, after fixed steps, and at the end of the frame.</summary>
internal sealed class RoutineSystem
{
    // A busy fight runs a few hundred at once (bursts, delayed returns of pooled effects); made ahead so that its
    // first peak allocates nothing.
    private const int Ahead = 256;

    private readonly List<Routine> _running = new(Ahead);
    private readonly List<Routine> _batch = new(Ahead);
    // Finished routines nobody holds, ready to run again (routines started by RunRoutine).
    private readonly Stack<Routine> _free = new(Ahead);
    // Components' routine lists, lent while a component runs routines: a pooled object's first routine makes none.
    private readonly Stack<List<Routine>> _freeLists = new(Ahead);
    private long _fixedSteps;

    public RoutineSystem()
    {
        for (int i = 0; i < Ahead; i++)
        {
            _free.Push(new Routine(null) { unheld = true });
            _freeLists.Push(new List<Routine>(2));
        }
    }

    public int Count => _running.Count;

    public Routine Start(Component owner, IEnumerator body) => Start(owner, body, held: true)!;

    /// <summary>Starts a routine whose handle no one keeps, so that its object can serve again once it is over.</summary>
    public void StartUnheld(Component owner, IEnumerator body) => Start(owner, body, held: false);

    private Routine? Start(Component owner, IEnumerator body, bool held)
    {
        if (owner.IsDestroyed || !owner.enabledActive)
        {
            Log.Warning($"Routine not started: '{owner.name}' ({owner.GetType().Name}) is inactive or disabled.");
            return held ? new Routine(owner) { isDone = true } : null;
        }
        Routine r;
        if (!held && _free.TryPop(out var reused))
        {
            r = reused;
            r.Owner = owner;
            r.isDone = false;
            r.wait = RoutineWait.NextFrame;
            r.waitUntil = 0;
            r.fixedStamp = 0;
        }
        else
        {
            r = new Routine(owner) { unheld = !held };
        }
        (owner.routines ??= _freeLists.TryPop(out var list) ? list : new List<Routine>(2)).Add(r);
        r.body = body;
        _running.Add(r);
        r.lastStepFrame = Time.frameCount;
        Step(r);
        return r;
    }

    public void Stop(Routine r)
    {
        if (r.isDone) return;
        Finish(r);
    }

    public void StopAll(Component owner)
    {
        var list = owner.routines;
        if (list is null) return;
        while (list.Count > 0) Finish(list[^1]);
    }

    private void Finish(Routine r)
    {
        r.isDone = true;
        r.body = null;
        r.nested?.Clear();
        r.predicate = null;
        r.waitOn = null;
        r.waitTask = null;
        var owner = r.Owner;
        if (owner?.routines is not { } list) return;
        list.Remove(r);
        if (list.Count > 0) return;
        owner.routines = null;
        _freeLists.Push(list);
    }

    /// <summary>Runs the routine until its next yield (or its end).</summary>
    private void Step(Routine r)
    {
        while (!r.isDone)
        {
            var top = r.nested is { Count: > 0 } above ? above[^1] : r.body!;
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
                Finish(r);
                return;
            }
            if (r.isDone) return; // stopped from inside its own step
            if (!moved)
            {
                if (r.nested is not { Count: > 0 } inner) { Finish(r); return; }
                inner.RemoveAt(inner.Count - 1);
                continue;
            }
            switch (top.Current)
            {
                case null:
                    r.wait = RoutineWait.NextFrame;
                    return;
                case WaitForSeconds w:
                    r.wait = RoutineWait.ScaledTime;
                    r.waitUntil = Time.timeAsDouble + w.seconds;
                    return;
                case WaitForSecondsRealtime w:
                    r.wait = RoutineWait.RealTime;
                    r.waitUntil = Time.realtimeSinceStartupAsDouble + w.seconds;
                    return;
                case WaitUntil w:
                    r.wait = RoutineWait.Until;
                    r.predicate = w.predicate;
                    return;
                case WaitWhile w:
                    r.wait = RoutineWait.While;
                    r.predicate = w.predicate;
                    return;
                case WaitForFixedUpdate:
                    r.wait = RoutineWait.FixedUpdate;
                    r.fixedStamp = _fixedSteps;
                    return;
                case WaitForEndOfFrame:
                    r.wait = RoutineWait.EndOfFrame;
                    return;
                case IEnumerator nested:
                    (r.nested ??= new List<IEnumerator>(2)).Add(nested);
                    continue;
                case IYieldInstruction instruction:
                    r.wait = RoutineWait.Instruction;
                    r.waitOn = instruction;
                    return;
                case Task task:
                    r.wait = RoutineWait.Task;
                    r.waitTask = task;
                    return;
                default:
                    r.wait = RoutineWait.NextFrame;
                    return;
            }
        }
    }

    private bool Ready(Routine r)
    {
        switch (r.wait)
        {
            case RoutineWait.NextFrame: return true;
            case RoutineWait.ScaledTime: return Time.timeAsDouble >= r.waitUntil;
            case RoutineWait.RealTime: return Time.realtimeSinceStartupAsDouble >= r.waitUntil;
            case RoutineWait.Until:
            case RoutineWait.While:
            case RoutineWait.Instruction:
                // Game code runs here: a failure ends this routine, never the frame.
                try
                {
                    if (r.wait == RoutineWait.Instruction) return !r.waitOn!.KeepWaiting;
                    bool v = r.predicate!();
                    return r.wait == RoutineWait.Until ? v : !v;
                }
                catch (Exception ex)
                {
                    Log.Exception(ex);
                    Finish(r);
                    return false;
                }
            case RoutineWait.Task: return r.waitTask!.IsCompleted;
            default: return false;
        }
    }

    /// <summary>Step 7: resumes every routine whose wait is over, except those started or stepped this frame.</summary>
    public void FramePass()
    {
        int frame = Time.frameCount;
        // Routines started during this pass are appended and skipped by their frame stamp.
        for (int i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.isDone || r.lastStepFrame == frame) continue;
            if (r.wait is RoutineWait.FixedUpdate or RoutineWait.EndOfFrame) continue;
            if (!Ready(r) || r.isDone) continue;
            r.lastStepFrame = frame;
            r.predicate = null;
            r.waitOn = null;
            r.waitTask = null;
            if (AllocationProbe is null) { Step(r); continue; }
            var what = r.body?.GetType() ?? typeof(Routine);
            long before = GC.GetAllocatedBytesForCurrentThread();
            Step(r);
            if (GC.GetAllocatedBytesForCurrentThread() - before is > 0 and var bytes) AllocationProbe(what, bytes);
        }
        Compact();
    }

    /// <summary>Set by the benchmark to learn which routines allocate in the frame pass (by their body's type); null costs one check.</summary>
    internal static Action<Type, long>? AllocationProbe;

    /// <summary>After each fixed step and its physics.</summary>
    public void FixedPass()
    {
        _fixedSteps++;
        Collect(RoutineWait.FixedUpdate);
        foreach (var r in _batch)
        {
            if (r.isDone || r.wait != RoutineWait.FixedUpdate || r.fixedStamp >= _fixedSteps) continue;
            Step(r);
        }
        _batch.Clear();
    }

    /// <summary>Step 11, before deferred destroys.</summary>
    public void EndOfFramePass()
    {
        Collect(RoutineWait.EndOfFrame);
        foreach (var r in _batch)
        {
            if (r.isDone || r.wait != RoutineWait.EndOfFrame) continue;
            r.lastStepFrame = Time.frameCount;
            Step(r);
        }
        _batch.Clear();
        Compact();
    }

    private void Collect(RoutineWait kind)
    {
        _batch.Clear();
        for (int i = 0; i < _running.Count; i++)
            if (!_running[i].isDone && _running[i].wait == kind) _batch.Add(_running[i]);
    }

    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (!r.isDone) _running[kept++] = r;
            else if (r.unheld) { r.Owner = null; _free.Push(r); }
        }
        if (kept < _running.Count) _running.RemoveRange(kept, _running.Count - kept);
    }

    public void Clear()
    {
        foreach (var r in _running) r.isDone = true;
        _running.Clear();
        _batch.Clear();
    }
}
