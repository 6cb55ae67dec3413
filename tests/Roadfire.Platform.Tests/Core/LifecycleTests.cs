/*
 * Pins down when and in what order the engine calls a component's lifecycle methods: waking,
 * enabling, starting, updating, disabling, destroying, pausing and quitting. Probes write entries
 * of the form id.Method to the shared _log, the test drives frames through HeadlessHost, and the
 * log is then compared with an expected list. Most checks filter the log first, so that calls
 * outside the test's subject do not matter.
 */
using Roadfire.Platform.Core;
using Roadfire.Platform.Hosting;

namespace Roadfire.Platform.Tests.Core;

public class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly CallLog _log = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// On an active object Awake and OnEnable are already in the log when this returns, because
    /// switching the object back on wakes the probe. An inactive object stays inactive and the
    /// probe stays asleep.
    /// </summary>
    private Probe Add(GameObject go, string id)
    {
        // Fields are set before waking, as a scene builder would, by adding to an inactive object.
        bool wasActive = go.activeSelf;
        // Also disables and re-enables components already on the object, so calling this on a live
        // one adds entries to their logs.
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        p.log = _log;
        p.id = id;
        go.SetActive(wasActive);
        return p;
    }

    [Fact]
    public void Awake_runs_for_a_disabled_component_but_OnEnable_and_Start_do_not()
    {
        var go = new GameObject("a");
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        p.log = _log; p.id = "a";
        p.enabled = false;
        go.SetActive(true);
        _host.Frame(2);
        // Two frames pass and the log still holds Awake alone: waking follows the object's state,
        // the later calls follow the component's own enabled flag.
        Assert.Equal(new[] { "a.Awake" }, _log.Calls);

        p.enabled = true;
        _host.Frame();
        // FixedUpdate entries are dropped so that the result does not depend on how many fixed
        // steps fall within the frame.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate" }, _log.Calls.Where(c => !c.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void Start_runs_once_before_the_first_Update_and_never_again_after_re_enable()
    {
        var p = Add(new GameObject("a"), "a");
        _host.Frame();
        p.enabled = false;
        p.enabled = true;
        _host.Frame();
        // Off and on again brings a second OnEnable but no second Start, even with another frame
        // run.
        Assert.Single(_log.Calls, "a.Start");
        Assert.True(_log.Calls.IndexOf("a.Start") < _log.Calls.IndexOf("a.Update"));
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start" }, _log.Calls.Take(3));
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_children_first_disabled_then_destroyed()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.transform);
        Add(parent, "p");
        Add(child, "c");
        _host.Frame();
        _log.Clear();

        var destroyer = Add(new GameObject("d"), "d");
        _host.Frame();
        _log.Clear();
        // Destroy from inside the frame: it still updates this frame, goes at the end.
        EngineObject.Destroy(parent);
        // Destroy has only scheduled the removal; the object lives until the next frame has run.
        Assert.False(parent.IsDestroyed);
        _host.Frame();
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        // Skips the Update entries of the last frame and keeps everything from the first OnDisable
        // on.
        var tail = _log.Calls.Where(c => c.StartsWith("p.") || c.StartsWith("c.")).SkipWhile(c => !c.EndsWith("OnDisable")).ToList();
        // Both OnDisable calls come before either OnDestroy, and within each pair the parent goes
        // before the child.
        Assert.Equal(new[] { "p.OnDisable", "c.OnDisable", "p.OnDestroy", "c.OnDestroy" }, tail);
        Assert.False(EngineObject.Alive(child));
        _ = destroyer;
    }

    [Fact]
    public void OnDestroy_is_not_called_for_components_that_never_woke()
    {
        var go = new GameObject("never");
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        p.log = _log; p.id = "n";
        EngineObject.Destroy(go);
        _host.Frame();
        // The object was inactive for its whole life, so Awake never ran and no OnDestroy is owed,
        // although the object itself is destroyed.
        Assert.Empty(_log.Calls);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_enables_them_without_a_second_Awake()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.transform);
        Add(child, "c");
        _host.Frame();
        parent.SetActive(false);
        Assert.False(child.activeInHierarchy);
        // activeSelf is the child's own flag and keeps its value, while activeInHierarchy also
        // takes in the parent. That is how the child comes back when the parent does.
        Assert.True(child.activeSelf);
        parent.SetActive(true);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable", "c.OnDisable", "c.OnEnable" }, _log.Calls.Where(c => !c.Contains("Update") && !c.EndsWith("Start")));
    }

    /// <summary>
    /// A lower number runs earlier, so this type goes ahead of plain probes even when it is created
    /// last.
    /// </summary>
    [ExecutionOrder(-10)]
    public sealed class Early : Probe { }

    [Fact]
    public void Calls_of_one_kind_follow_execution_order_then_creation_order()
    {
        Add(new GameObject("1"), "late1");
        Add(new GameObject("2"), "late2");
        var e = new GameObject("3");
        // Repeats the steps of Add by hand, because Add creates plain Probe components.
        e.SetActive(false);
        var early = e.AddComponent<Early>();
        early.log = _log; early.id = "early";
        e.SetActive(true);
        _host.Frame();
        Assert.Equal(new[] { "early.Update", "late1.Update", "late2.Update" }, _log.Calls.Where(c => c.EndsWith(".Update")));
        Assert.Equal(new[] { "early.Start", "late1.Start", "late2.Start" }, _log.Calls.Where(c => c.EndsWith(".Start")));
    }

    public sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void An_exception_in_a_callback_is_logged_and_the_frame_goes_on()
    {
        using var capture = new LogCapture();
        new GameObject("t").AddComponent<Thrower>();
        // Created after the thrower, so its Update comes later in the same pass and would be lost
        // if the exception escaped.
        Add(new GameObject("after"), "after");
        _host.Frame(2);
        Assert.Contains(_log.Calls, c => c == "after.Update");
        Assert.Contains(capture.Entries, e => e.type == Roadfire.Platform.Device.LogType.Exception && e.message.Contains("boom"));
    }

    [Fact]
    public void Pause_and_quit_reach_enabled_components()
    {
        Add(new GameObject("a"), "a");
        var off = new GameObject("off");
        Add(off, "off");
        _host.Frame();
        off.SetActive(false);
        _host.Pause(true);
        _host.Frame();
        _host.Pause(false);
        _host.Frame();
        _host.Engine.PostApplicationQuit();
        _host.Frame();
        // Comparing the whole filtered list also proves that the switched-off probe, which had
        // been running earlier, received none of the three calls.
        Assert.Equal(new[] { "a.Pause(True)", "a.Pause(False)", "a.Quit" }, _log.Calls.Where(c => c.Contains("Pause") || c.Contains("Quit")));
    }
}
