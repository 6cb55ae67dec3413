using Roadfire.Platform.Device;

namespace Roadfire.Platform.Core;

/// <summary>Wakes, enables, starts and disables components, and keeps the per-frame call lists.</summary>
internal sealed class Lifecycle
{
    internal readonly CallList fixedUpdates = new(CallKind.FixedUpdate);
    internal readonly CallList updates = new(CallKind.Update);
    internal readonly CallList lateUpdates = new(CallKind.LateUpdate);
    internal readonly CallList pauseReceivers = new(CallKind.ApplicationPause);
    internal readonly CallList focusReceivers = new(CallKind.ApplicationFocus);
    internal readonly CallList quitReceivers = new(CallKind.ApplicationQuit);
    // Room for the components of a burst of pooled objects switched on in one frame (a wreck with its crew's
    // ragdolls, a wave's vehicles), so that the lists (swapped each pass) grow at neither.
    private const int StartsAhead = 256;

    private List<Component> _pendingStarts = new(StartsAhead);
    private List<Component> _startBatch = new(StartsAhead);
    private readonly Engine _engine;

    private static readonly Comparison<Component> s_byOrder = static (a, b) =>
    {
        int c = a.TypeInfo.ExecutionOrder.CompareTo(b.TypeInfo.ExecutionOrder);
        return c != 0 ? c : a.InstanceId.CompareTo(b.InstanceId);
    };

    public Lifecycle(Engine engine) => _engine = engine;

    public int PendingStartCount => _pendingStarts.Count;

    /// <summary>Brings an object's subtree in line with its active state: wakes and enables, or disables.</summary>
    public void RefreshActivation(GameObject go)
    {
        bool now = go.ComputeActiveInHierarchy();
        if (now == go.activeInHierarchy) return;
        if (now) Activate(go);
        else Deactivate(go);
    }

    private void Activate(GameObject go)
    {
        go.activeInHierarchy = true;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (!c.awoken)
            {
                c.awoken = true;
                Guard(c, static x => x.CallAwake());
                if (!go.activeInHierarchy) return; // Awake deactivated its own object
            }
            if (c.enabled && !c.enabledActive && !c.IsDestroyed) Enable(c);
            if (!go.activeInHierarchy) return;
            // A callback removed components: start over (waking is idempotent) so that none is skipped.
            if (i >= comps.Count || comps[i] != c) i = -1;
        }
        // A child's callbacks can move or destroy children (its own object included): go round until none is left behind.
        var children = go.transform.children;
        for (bool again = true; again;)
        {
            again = false;
            for (int i = 0; i < children.Count; i++)
            {
                if (!go.activeInHierarchy) return;
                var child = children[i].gameObject;
                if (child.ComputeActiveInHierarchy() && !child.activeInHierarchy)
                {
                    Activate(child);
                    again = true;
                }
            }
        }
    }

    private void Deactivate(GameObject go)
    {
        go.activeInHierarchy = false;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.enabledActive) Disable(c);
        }
        var children = go.transform.children;
        for (bool again = true; again;)
        {
            again = false;
            for (int i = 0; i < children.Count; i++)
            {
                if (go.activeInHierarchy) return;
                var child = children[i].gameObject;
                if (child.activeInHierarchy)
                {
                    Deactivate(child);
                    again = true;
                }
            }
        }
    }

    public void OnComponentAdded(Component c)
    {
        var go = c.gameObject;
        if (!go.activeInHierarchy) return;
        c.awoken = true;
        Guard(c, static x => x.CallAwake());
        if (c.enabled && go.activeInHierarchy && !c.IsDestroyed && !c.enabledActive) Enable(c);
    }

    public void OnEnabledChanged(Component c)
    {
        if (!c.gameObject.activeInHierarchy || !c.awoken) return;
        if (c.enabled && !c.enabledActive) Enable(c);
        else if (!c.enabled && c.enabledActive) Disable(c);
    }

    private void Enable(Component c)
    {
        c.enabledActive = true;
        if (c.started) Register(c);
        else if (!c.pendingStart)
        {
            c.pendingStart = true;
            _pendingStarts.Add(c);
        }
        RegisterAppCallbacks(c);
        Guard(c, static x => x.CallOnEnable());
    }

    internal void Disable(Component c)
    {
        c.enabledActive = false;
        if (c.started) Unregister(c);
        UnregisterAppCallbacks(c);
        if (c.routines is { Count: > 0 }) _engine.Routines.StopAll(c);
        Guard(c, static x => x.CallOnDisable());
    }

    private void Register(Component c)
    {
        var info = c.TypeInfo;
        if (info.HasUpdate) updates.Add(c);
        if (info.HasLateUpdate) lateUpdates.Add(c);
        if (info.HasFixedUpdate) fixedUpdates.Add(c);
    }

    private void Unregister(Component c)
    {
        var info = c.TypeInfo;
        if (info.HasUpdate) updates.Remove(c);
        if (info.HasLateUpdate) lateUpdates.Remove(c);
        if (info.HasFixedUpdate) fixedUpdates.Remove(c);
    }

    private void RegisterAppCallbacks(Component c)
    {
        var info = c.TypeInfo;
        if (info.HasPause) pauseReceivers.Add(c);
        if (info.HasFocus) focusReceivers.Add(c);
        if (info.HasQuit) quitReceivers.Add(c);
    }

    private void UnregisterAppCallbacks(Component c)
    {
        var info = c.TypeInfo;
        if (info.HasPause) pauseReceivers.Remove(c);
        if (info.HasFocus) focusReceivers.Remove(c);
        if (info.HasQuit) quitReceivers.Remove(c);
    }

    /// <summary>Step 4: Start for every enabled component that has not started, including ones created by other Starts.</summary>
    public void RunPendingStarts()
    {
        while (_pendingStarts.Count > 0)
        {
            (_startBatch, _pendingStarts) = (_pendingStarts, _startBatch);
            _startBatch.Sort(s_byOrder);
            for (int i = 0; i < _startBatch.Count; i++)
            {
                var c = _startBatch[i];
                c.pendingStart = false;
                if (c.IsDestroyed || !c.enabledActive || c.started) continue;
                c.started = true;
                // Registered before Start: a disable and re-enable inside Start then unregisters and registers once.
                Register(c);
                if (c.TypeInfo.HasStart) Guard(c, static x => x.CallStart());
            }
            _startBatch.Clear();
        }
    }

    /// <summary>Destroys a component's callbacks side: OnDisable if enabled, OnDestroy if it woke.</summary>
    public void Teardown(Component c)
    {
        if (c.enabledActive) Disable(c);
        if (c.awoken)
        {
            c.awoken = false;
            Guard(c, static x => x.CallOnDestroy());
        }
        c.pendingStart = false;
    }

    public void Clear()
    {
        fixedUpdates.Clear();
        updates.Clear();
        lateUpdates.Clear();
        pauseReceivers.Clear();
        focusReceivers.Clear();
        quitReceivers.Clear();
        _pendingStarts.Clear();
    }

    /// <summary>Runs a callback and logs what it throws, so that one failing component never stops the frame.</summary>
    public static void Guard(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception ex) { Log.Exception(ex); }
    }

    public static void Guard<T>(Action<T> call, T arg)
    {
        try { call(arg); }
        catch (Exception ex) { Log.Exception(ex); }
    }

    public static void Guard(Action call)
    {
        try { call(); }
        catch (Exception ex) { Log.Exception(ex); }
    }
}
