/*
 * Checks that the engine copes when a callback changes the very structure being walked: a
 * component toggles itself in Start, removes itself in Awake, or moves its object to another
 * parent while waking, sleeping or being destroyed. The nested components make the change, and a
 * Probe on the next sibling or in the next component slot shows whether the walk still reached it.
 * Objects are often switched off while being set up, so that fields are in place before Awake
 * runs.
 */
using Roadfire.Platform.Core;
using Roadfire.Platform.Hosting;

namespace Roadfire.Platform.Tests.Core;

public class LifecycleReentrancyTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    public sealed class ToggleInStart : Component
    {
        public bool viaObject;
        public int updates, lateUpdates;

        protected override void Start()
        {
            // A reset pattern: switch off and on again while starting.
            if (viaObject) { gameObject.SetActive(false); gameObject.SetActive(true); }
            else { enabled = false; enabled = true; }
        }

        protected override void Update() => updates++;
        protected override void LateUpdate() => lateUpdates++;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_component_re_enabled_inside_its_own_Start_updates_once_per_frame(bool viaObject)
    {
        var go = new GameObject("a");
        go.SetActive(false);
        var c = go.AddComponent<ToggleInStart>();
        c.viaObject = viaObject;
        go.SetActive(true);

        _host.Frame(3);
        // Toggling in Start takes the component out of the update lists and puts it back while it
        // is being added. A double entry would give 6 updates after three frames and an
        // UpdateCount of 2.
        Assert.Equal(3, c.updates);
        Assert.Equal(3, c.lateUpdates);
        Assert.Equal(1, _host.Engine.UpdateCount);

        c.enabled = false;
        _host.Frame();
        // Still 3, so disabling left no stale entry behind that would have made it 4.
        Assert.Equal(3, c.updates);
    }

    public sealed class Detacher : Component
    {
        public Transform? moveTo;

        // Moves its object out of its parent while waking or sleeping, as effects and pop-ups do.
        protected override void Awake() => transform.SetParent(moveTo, true);
        /// <summary>
        /// Does nothing for an object already at the root, so it moves only when there is a parent
        /// to leave.
        /// </summary>
        protected override void OnDisable() { if (transform.parent is not null) transform.SetParent(moveTo, true); }
    }

    [Fact]
    public void A_child_leaving_its_parent_while_waking_does_not_leave_its_next_sibling_asleep()
    {
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var a = new GameObject("a", parent.transform);
        a.AddComponent<Detacher>();
        var b = new GameObject("b", parent.transform);
        var probe = b.AddComponent<Probe>();

        // Wakes a first, whose Awake moves it to the root because moveTo is null. That slides b
        // from child index 0 + 1 down to 0, where a plain index walk would step over it.
        parent.SetActive(true);

        Assert.Null(a.transform.parent);
        Assert.True(a.activeInHierarchy);
        Assert.True(b.activeInHierarchy);
        Assert.True(probe.isActiveAndEnabled);
    }

    public sealed class Duplicate : Component
    {
        // A second copy of a one-per-object component removes itself while waking.
        protected override void Awake() => DestroyImmediate(this);
    }

    [Fact]
    public void A_component_removing_itself_in_Awake_does_not_skip_the_next_one()
    {
        var go = new GameObject("a");
        go.SetActive(false);
        go.AddComponent<Duplicate>();
        // Added second on purpose: when Duplicate removes itself from slot 0, this probe slides
        // into that slot during the walk.
        var probe = go.AddComponent<Probe>();
        go.SetActive(true);
        Assert.True(probe.isActiveAndEnabled);
        Assert.Null(go.GetComponent<Duplicate>());
    }

    public sealed class LeaveOnDestroy : Component
    {
        protected override void OnDestroy() => transform.SetParent(null, true);
    }

    [Fact]
    public void A_child_leaving_a_destroyed_parent_does_not_rob_its_next_sibling_of_OnDestroy()
    {
        var log = new CallLog();
        var parent = new GameObject("parent");
        // The object is active, so the component wakes at once; a component that never woke would
        // get no OnDestroy and would not leave its parent.
        new GameObject("a", parent.transform).AddComponent<LeaveOnDestroy>();
        var b = new GameObject("b", parent.transform);
        b.SetActive(false);
        var probe = b.AddComponent<Probe>();
        probe.log = log;
        probe.id = "b";
        // Wakes the probe after its log and id are set, since OnDestroy is due only to components
        // that woke.
        b.SetActive(true);

        // Runs the whole teardown inside this call, so the checks below need no frame.
        EngineObject.DestroyImmediate(parent);

        Assert.True(b.IsDestroyed);
        Assert.Contains("b.OnDestroy", log.Calls);
    }

    [Fact]
    public void A_child_leaving_its_parent_while_disabling_does_not_leave_its_next_sibling_awake()
    {
        var elsewhere = new GameObject("elsewhere");
        var parent = new GameObject("parent");
        var a = new GameObject("a", parent.transform);
        a.SetActive(false);
        a.AddComponent<Detacher>().moveTo = elsewhere.transform;
        a.SetActive(true);
        // Awake has just moved a to elsewhere, so it is put back here. The move under test is then
        // the one made by OnDisable.
        a.transform.SetParent(parent.transform, true);
        var b = new GameObject("b", parent.transform);
        var probe = b.AddComponent<Probe>();

        parent.SetActive(false);

        // The new parent shows that a really left during the walk, without which the checks on b
        // would prove nothing.
        Assert.Same(elsewhere.transform, a.transform.parent);
        Assert.False(b.activeInHierarchy);
        Assert.False(probe.isActiveAndEnabled);
    }
}
