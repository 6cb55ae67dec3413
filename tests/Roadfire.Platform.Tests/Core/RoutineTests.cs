/*
 * Covers the routine scheduler: when each kind of wait resumes, how routines nest, what stops
 * them, how failures are contained and how bookkeeping is reused. A routine's first step runs
 * inside the call that starts it, and the later ones run as _host.Frame moves time on. Most tests
 * start routines on the shared _owner and read the order of events from _steps, whose entries
 * carry the frame number. Again serves the tests that run one enumerator object many times over.
 */
using System.Collections;
using Roadfire.Platform.Core;
using Roadfire.Platform.Hosting;

namespace Roadfire.Platform.Tests.Core;

public class RoutineTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _steps = new();
    private readonly Probe _owner;

    public RoutineTests()
    {
        _owner = new GameObject("owner").AddComponent<Probe>();
        // Gets the owner's own Start and first frame out of the way, so a test begins with a
        // settled component.
        _host.Frame();
    }

    public void Dispose()
    {
        // The time scale is static and outlives the host, so a test that set it to 0 would freeze
        // the next one.
        Time.timeScale = 1f;
        _host.Dispose();
    }

    /// <summary>
    /// Logs, waits, and logs the end after the last wait. With a null wait and count 2 started in
    /// frame 10 it gives step0@10, step1@11 and end@12. The same wait object is yielded on each
    /// pass.
    /// </summary>
    private IEnumerator Steps(object? wait, int count = 2)
    {
        for (int i = 0; i < count; i++)
        {
            _steps.Add($"step{i}@{Time.frameCount}");
            yield return wait;
        }
        _steps.Add($"end@{Time.frameCount}");
    }

    [Fact]
    public void The_first_step_runs_inside_StartRoutine_and_null_waits_one_frame()
    {
        int frame = Time.frameCount;
        var r = _owner.StartRoutine(Steps(null));
        Assert.Equal(new[] { $"step0@{frame}" }, _steps);
        _host.Frame(2);
        Assert.Equal(new[] { $"step0@{frame}", $"step1@{frame + 1}", $"end@{frame + 2}" }, _steps);
        Assert.True(r.isDone);
    }

    [Fact]
    public void WaitForSeconds_zero_still_takes_a_frame()
    {
        int frame = Time.frameCount;
        _owner.StartRoutine(Steps(new WaitForSeconds(0f), 1));
        // The first step has run but the end has not, so a zero wait does not complete inside
        // StartRoutine.
        Assert.Single(_steps);
        _host.Frame();
        Assert.Equal($"end@{frame + 1}", _steps[^1]);
    }

    [Theory]
    [InlineData(1f, true, true)]
    [InlineData(0f, false, true)]
    public void Scaled_waits_freeze_at_time_scale_zero_and_realtime_waits_do_not(float scale, bool scaledDone, bool realDone)
    {
        Time.timeScale = scale;
        var scaled = _owner.StartRoutine(Steps(new WaitForSeconds(0.5f), 1));
        var real = _owner.StartRoutine(Steps(new WaitForSecondsRealtime(0.5f), 1));
        // Passes the 0.5 second waits by 0.1. At scale 0 game time stands still, so the scaled
        // wait cannot finish however long this runs.
        _host.RunFor(0.6f);
        Assert.Equal(scaledDone, scaled.isDone);
        Assert.Equal(realDone, real.isDone);
    }

    [Fact]
    public void WaitUntil_nested_routines_and_routine_handles_resume_in_order()
    {
        bool flag = false;
        IEnumerator Child()
        {
            _steps.Add("child0");
            yield return null;
            _steps.Add("child1");
        }
        IEnumerator Parent()
        {
            yield return new WaitUntil(() => flag);
            _steps.Add("flag");
            // A bare enumerator runs as part of this routine, which goes on once the child has
            // ended.
            yield return Child();
            _steps.Add("after-child");
            // Here the child is a routine of its own: child0 is logged inside StartRoutine, before
            // the parent begins to wait on the handle.
            yield return _owner.StartRoutine(Child());
            _steps.Add("after-handle");
        }
        var r = _owner.StartRoutine(Parent());
        _host.Frame(3);
        // Three frames with the flag down move nothing, so the condition really holds the parent
        // back.
        Assert.Empty(_steps);
        flag = true;
        _host.Frame(6);
        Assert.Equal(new[] { "flag", "child0", "child1", "after-child", "child0", "child1", "after-handle" }, _steps);
        Assert.True(r.isDone);
    }

    [Fact]
    public void Disabling_or_destroying_the_owner_stops_its_routines_and_an_inactive_owner_cannot_start_one()
    {
        var a = _owner.StartRoutine(Steps(null, 100));
        _owner.enabled = false;
        // No frame has run since the owner was disabled: stopping is immediate, and isDone is true
        // for a stopped routine as well as a finished one.
        Assert.True(a.isDone);
        _owner.enabled = true;
        var b = _owner.StartRoutine(Steps(null, 100));
        _owner.gameObject.SetActive(false);
        Assert.True(b.isDone);

        using var capture = new LogCapture();
        var c = _owner.StartRoutine(Steps(null, 100));
        // An inactive owner still returns a handle, already done, so callers can test it without a
        // null check; the warning is the sign that nothing started.
        Assert.True(c.isDone);
        Assert.Contains(capture.Entries, e => e.type == Roadfire.Platform.Device.LogType.Warning);

        _owner.gameObject.SetActive(true);
        var d = _owner.StartRoutine(Steps(null, 100));
        EngineObject.Destroy(_owner.gameObject);
        // Destroy waits for the end of the frame, so unlike the two cases above this one needs a
        // frame before the routine counts as stopped.
        _host.Frame();
        Assert.True(d.isDone);
    }

    [Fact]
    public void WaitForFixedUpdate_and_WaitForEndOfFrame_resume_at_their_places_in_the_frame()
    {
        var order = new List<string>();
        IEnumerator Fixed()
        {
            yield return WaitForFixedUpdate.Instance;
            order.Add(Time.inFixedTimeStep ? "fixed" : "not-fixed");
        }
        var log = new CallLog();
        _owner.log = log;
        _owner.id = "owner";
        IEnumerator End()
        {
            yield return WaitForEndOfFrame.Instance;
            // The owner's newest log entry is its LateUpdate if the routine resumes after that
            // pass and before anything else is called on the owner.
            order.Add(log.Calls.Count > 0 && log.Calls[^1] == "owner.LateUpdate" ? "end-after-late-update" : "end-elsewhere");
        }
        _owner.StartRoutine(Fixed());
        _owner.StartRoutine(End());
        _host.Frame(3);
        // Sorted because the test fixes where each routine resumes, not which of the two does so
        // first.
        Assert.Equal(new[] { "end-after-late-update", "fixed" }, order.OrderBy(x => x));
    }

    [Fact]
    public void An_exception_inside_a_routine_is_logged_and_ends_only_that_routine()
    {
        IEnumerator Bad()
        {
            // Lets StartRoutine return normally, so the exception comes up while a frame is
            // resuming routines.
            yield return null;
            throw new InvalidOperationException("routine broke");
        }
        using var capture = new LogCapture();
        var bad = _owner.StartRoutine(Bad());
        // Started after the bad one and needing three more frames, so it finishes only if the
        // scheduler carries on past the failure.
        var good = _owner.StartRoutine(Steps(null, 3));
        _host.Frame(5);
        Assert.True(bad.isDone);
        Assert.True(good.isDone);
        Assert.Contains(capture.Errors, m => m.Contains("routine broke"));
    }

    /// <summary>
    /// Fails when the scheduler asks whether to go on waiting, so the exception comes from outside
    /// the routine's own body.
    /// </summary>
    private sealed class BrokenWait : IYieldInstruction
    {
        public bool KeepWaiting => throw new InvalidOperationException("wait broke");
    }

    [Fact]
    public void A_yield_instruction_that_throws_ends_its_routine_and_the_frame_goes_on()
    {
        using var capture = new LogCapture();
        var bad = _owner.StartRoutine(Steps(new BrokenWait()));
        var good = _owner.StartRoutine(Steps(null, 3));
        _host.Frame(5);
        Assert.True(bad.isDone);
        Assert.True(good.isDone);
        Assert.Contains(capture.Errors, m => m.Contains("wait broke"));
    }
    /// <summary>Waits a frame, then counts: one object for many runs.</summary>
    private sealed class Again : IEnumerator
    {
        private int _step;
        public int ends;
        public object? Current => null;
        public Again Restart() { _step = 0; return this; }
        /// <summary>
        /// The old value of _step picks the case: 0 waits a frame, 1 counts an end and stops, and
        /// anything higher stops without counting.
        /// </summary>
        public bool MoveNext() => _step++ switch { 0 => true, 1 => Ends(), _ => false };
        private bool Ends() { ends++; return false; }
        public void Reset() => _step = 0;
    }

    [Fact]
    public void A_routine_object_run_again_is_told_running_stopped_by_itself_and_started_anew_without_allocating()
    {
        var again = new Again();
        _owner.RunRoutine(again.Restart());
        Assert.True(_owner.IsRunningRoutine(again));
        // Stops by the enumerator object itself, as RunRoutine gives back no handle here. It comes
        // before the second step, so ends stays 0 below.
        _owner.StopRoutine(again);
        Assert.False(_owner.IsRunningRoutine(again));
        _host.Frame(2);
        Assert.Equal(0, again.ends);

        _owner.RunRoutine(again.Restart());
        _host.Frame(2);
        Assert.Equal(1, again.ends);
        Assert.False(_owner.IsRunningRoutine(again));
        // Stopped with its owner's object, it is not running either.
        _owner.RunRoutine(again.Restart());
        _owner.gameObject.SetActive(false);
        _owner.gameObject.SetActive(true);
        // Switching the object back on does not revive the routine.
        Assert.False(_owner.IsRunningRoutine(again));

        void Run()
        {
            _owner.RunRoutine(again.Restart());
            _host.Frame(2);
        }
        // One unmeasured run first, so that one-time costs do not count against the measured ones.
        Run();
        Assert.Equal(0, Roadfire.Testing.Allocations.Quietest(Run));
    }

    [Fact]
    public void A_components_first_routine_allocates_nothing_and_a_lent_routine_list_never_mixes_two_owners()
    {
        var first = new GameObject("first").AddComponent<Probe>();
        var second = new GameObject("second").AddComponent<Probe>();
        var third = new GameObject("third").AddComponent<Probe>();
        _host.Frame();
        var a = new Again();
        var b = new Again();
        // The code runs once on another component before the measured first routine.
        _owner.RunRoutine(new Again().Restart());
        _host.Frame(2);
        // Counts this thread's allocations alone, so other threads cannot disturb the figure. The
        // first routine of a component happens once, which is why it is read directly and not
        // through repeated runs.
        long before = GC.GetAllocatedBytesForCurrentThread();
        first.RunRoutine(a.Restart());
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Stopped by its object, the first component's list goes back and the next component may get it.
        first.StopRoutine(a);
        Assert.False(first.IsRunningRoutine(a));
        second.RunRoutine(b.Restart());
        Assert.False(first.IsRunningRoutine(b));
        // If first still held on to the list it gave back, this call would stop the routine that
        // second is running.
        first.StopAllRoutines();
        Assert.True(second.IsRunningRoutine(b));

        // Two routines on one component, the last stopping while the list is walked; another component keeps its own.
        third.RunRoutine(a.Restart());
        var held = third.StartRoutine(Steps(null, 5));
        third.StopRoutine(a);
        third.StopRoutine(held);
        Assert.False(third.IsRunningRoutine(a));
        _host.Frame(2);
        // b ran undisturbed to its end, while a was stopped twice before its second step and so
        // never counted one.
        Assert.Equal(1, b.ends);
        Assert.Equal(0, a.ends);
    }
}
