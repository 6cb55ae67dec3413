/*
 * Queues destroy requests and carries them out, so that objects normally outlive the frame code
 * that asked for their end. Schedule files a request as end-of-frame or delayed; EndOfFrame moves
 * due delayed entries into the end-of-frame list and drains it through DestroyNow, which picks the
 * steps by kind of object. The scheduled set mirrors the end-of-frame list to keep duplicates out.
 */
using Roadfire.Platform.Device;

namespace Roadfire.Platform.Core;

/// <summary>Deferred and delayed destruction of objects and components.</summary>
internal sealed class Destroyer
{
    private readonly Engine _engine;
    private List<EngineObject> _endOfFrame = new();
    private List<EngineObject> _processing = new();
    /// <summary>
    /// Entries here are not in the scheduled set until due, so one object can wait several times;
    /// the earliest wins and DestroyNow ignores the rest.
    /// </summary>
    private readonly List<(EngineObject obj, double due)> _delayed = new();
    private readonly HashSet<EngineObject> _scheduled = new(ReferenceEqualityComparer.Instance);

    public Destroyer(Engine engine) => _engine = engine;

    public void Schedule(EngineObject obj, float delay)
    {
        // A zero or negative delay means the end of this frame. With game time 10 and a delay of
        // 2, the object goes in the first EndOfFrame at time 12 or later.
        if (delay > 0f)
        {
            _delayed.Add((obj, Time.time + delay));
            return;
        }
        if (_scheduled.Add(obj)) _endOfFrame.Add(obj);
    }

    /// <summary>Step 11: destroys what was scheduled for this frame and what has come due.</summary>
    public void EndOfFrame()
    {
        if (_delayed.Count > 0)
        {
            double now = Time.time;
            for (int i = 0; i < _delayed.Count; i++)
            {
                var (obj, due) = _delayed[i];
                if (due > now) continue;
                if (_scheduled.Add(obj)) _endOfFrame.Add(obj);
                _delayed.RemoveAt(i--);
            }
        }
        // Destroying can schedule more (OnDestroy calling Destroy): run until quiet.
        while (_endOfFrame.Count > 0)
        {
            (_processing, _endOfFrame) = (_endOfFrame, _processing);
            for (int i = 0; i < _processing.Count; i++)
            {
                var obj = _processing[i];
                _scheduled.Remove(obj);
                DestroyNow(obj);
            }
            _processing.Clear();
        }
    }

    public void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go:
                DestroyObject(go);
                break;
            case Transform t:
                Log.Error($"Destroying the transform of '{t.gameObject.name}' is not allowed; destroy the object instead.");
                break;
            // Must follow the Transform case, since a transform is a component too and would be
            // removed here.
            case Component c:
                DestroyComponent(c);
                break;
            default:
                // Marked before Dispose, so a Destroy call made from within it returns early.
                obj.IsDestroyed = true;
                if (obj is IDisposable d) Lifecycle.Guard(d.Dispose);
                break;
        }
    }

    private void DestroyObject(GameObject go)
    {
        // Mark first so the subtree computes inactive: OnDisable for everything enabled, parents first.
        go.IsDestroyed = true;
        if (go.activeInHierarchy) _engine.Lifecycle.RefreshActivation(go);
        // Cleared again so that OnDestroy callbacks still see a living object; MarkDestroyed sets
        // it for good.
        go.IsDestroyed = false;
        TeardownTree(go);
        go.transform.DetachFromParentForDestroy();
        MarkDestroyed(go);
    }

    /// <summary>
    /// An object's own components get OnDestroy before those of its children.
    /// </summary>
    private void TeardownTree(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++) _engine.Lifecycle.Teardown(comps[i]);
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            TeardownTree(child.gameObject);
            // OnDestroy moved children about: start over (teardown is idempotent) so that no sibling is skipped.
            if (i >= children.Count || children[i] != child) i = -1;
        }
    }

    /// <summary>
    /// Runs after the callbacks of the whole subtree, so none of them meets a half-marked tree.
    /// </summary>
    private static void MarkDestroyed(GameObject go)
    {
        go.IsDestroyed = true;
        go.activeInHierarchy = false;
        foreach (var c in go.components) c.IsDestroyed = true;
        foreach (var child in go.transform.children) MarkDestroyed(child.gameObject);
    }

    private void DestroyComponent(Component c)
    {
        // Teardown comes before the removal, so OnDisable and OnDestroy can still find the
        // component on its object.
        _engine.Lifecycle.Teardown(c);
        c.gameObject.components.Remove(c);
        c.IsDestroyed = true;
    }

    /// <summary>
    /// Drops waiting requests without destroying anything; Engine.Dispose destroys the scene roots
    /// first.
    /// </summary>
    public void Clear()
    {
        _endOfFrame.Clear();
        _delayed.Clear();
        _scheduled.Clear();
    }
}
