/*
 * Checks how DeferredBehaviour holds back lifecycle hooks until InvokeDeferredEvents releases
 * them. A probe logs the name of each hook it receives, and HeadlessHost frames drive the engine,
 * so a test compares the log before and after the release. The deferral state is static, so it is
 * reset both before and after each test. The last test covers Singleton lookup, which needs no
 * release.
 */
using Roadfire.Platform.Core;
using Roadfire.Platform.Hosting;
using TolvexTools;

namespace Roadfire.Tests.Foundation;

public class DeferredProbe : DeferredBehaviour
{
    public List<string> calls = new();

    protected override void DeferredAwake() => calls.Add("Awake");
    protected override void DeferredOnEnable() => calls.Add("OnEnable");
    protected override void DeferredStart() => calls.Add("Start");
    protected override void DeferredUpdate() => calls.Add("Update");
    protected override void DeferredOnDisable() => calls.Add("OnDisable");
    protected override void DeferredOnDestroy() => calls.Add("OnDestroy");
}

public class FoundProbe : Singleton<FoundProbe>
{
}

public class DeferredBehaviourTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public DeferredBehaviourTests() => DeferredBehaviour.ResetForTests();

    public void Dispose()
    {
        _host.Dispose();
        DeferredBehaviour.ResetForTests();
        FoundProbe.ResetForTests();
    }

    private static DeferredProbe Create(bool enabled = true)
    {
        // The object is inactive while the component is added, so enabled can be set before the
        // engine wakes it. Activating it last makes Awake, and OnEnable if enabled, fall due
        // inside this method.
        var go = new GameObject("probe");
        go.SetActive(false);
        var p = go.AddComponent<DeferredProbe>();
        p.enabled = enabled;
        go.SetActive(true);
        return p;
    }

    [Fact]
    public void A_started_behaviour_replays_awake_enable_start_in_order_and_updates_only_after_release()
    {
        var p = Create();
        _host.Frame(3);
        Assert.Empty(p.calls);

        DeferredBehaviour.InvokeDeferredEvents();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start" }, p.calls);
        _host.Frame();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update" }, p.calls);
    }

    [Fact]
    public void A_disabled_behaviour_gets_only_awake_then_its_hooks_directly()
    {
        var p = Create(enabled: false);
        _host.Frame();
        DeferredBehaviour.InvokeDeferredEvents();
        // OnEnable and Start are missing because the probe was not enabled at the time of release.
        Assert.Equal(new[] { "Awake" }, p.calls);

        p.enabled = true;
        _host.Frame();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update" }, p.calls);
    }

    [Fact]
    public void Destroyed_or_disabled_after_start_while_deferred()
    {
        var destroyed = Create();
        var stopped = Create();
        _host.Frame();
        // Destroy takes effect during the next frame, so the frame below must run before the
        // release.
        EngineObject.Destroy(destroyed.gameObject);
        stopped.enabled = false;
        _host.Frame();

        DeferredBehaviour.InvokeDeferredEvents();
        Assert.Empty(destroyed.calls);
        // Only Awake is replayed: the earlier enable was cancelled by the disable before the
        // release.
        Assert.Equal(new[] { "Awake" }, stopped.calls);

        // Started once already: the engine never starts it again, so no start and no updates.
        stopped.enabled = true;
        _host.Frame(2);
        Assert.Equal(new[] { "Awake", "OnEnable" }, stopped.calls);
    }

    [Fact]
    public void Release_replays_once_and_later_behaviours_run_directly()
    {
        var p = Create();
        DeferredBehaviour.InvokeDeferredEvents();
        DeferredBehaviour.InvokeDeferredEvents();
        // No frame ran before the release, so Start was not yet due, and the second call adds
        // nothing.
        Assert.Equal(new[] { "Awake", "OnEnable" }, p.calls);

        var late = Create();
        Assert.Equal(new[] { "Awake", "OnEnable" }, late.calls);
        _host.Frame();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update" }, late.calls);

        // Setting the flag again holds hooks back without queuing replays.
        DeferredBehaviour.SetDeferredFlag();
        late.enabled = false;
        late.enabled = true;
        _host.Frame();
        DeferredBehaviour.InvokeDeferredEvents();
        // Only one more Update is added. The OnDisable and OnEnable from the toggle never appear,
        // not even after the release.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "Update" }, late.calls);
    }

    [Fact]
    public void Singleton_is_found_without_registration_and_forgotten_when_destroyed()
    {
        Assert.False(FoundProbe.IsReady());
        var go = new GameObject("found");
        var probe = go.AddComponent<FoundProbe>();
        Assert.True(FoundProbe.IsReady());
        Assert.Same(probe, FoundProbe.Instance);

        EngineObject.Destroy(go);
        // The destroyed singleton is dropped only once a frame has carried out the destruction.
        _host.Frame();
        Assert.False(FoundProbe.IsReady());
    }
}
