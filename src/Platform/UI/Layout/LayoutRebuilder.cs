/*
 * Collects rects whose layout is out of date and recomputes them in batches. MarkLayoutForRebuild
 * turns a changed rect into the root of its chain of groups and queues that root in the current
 * UISystem's instance. RebuildPending first lets registered groups report changed children, then
 * drains the queue, shallowest roots first. Rebuild handles one root by alternating Calculate,
 * which works upwards from the children, with Control, which works downwards from the root.
 */
using Roadfire.Platform.Core;

namespace Roadfire.Platform.UI;

/// <summary>
/// Runs layout for rects marked dirty, once per frame before drawing: horizontal sizes are measured children first,
/// then set parents first; then the same vertically.
/// </summary>
public sealed class LayoutRebuilder
{
    private readonly List<RectTransform> _pending = new();
    /// <summary>
    /// Kept apart from the pending list so that layout code can mark rects during a pass without
    /// altering the list being walked.
    /// </summary>
    private readonly List<RectTransform> _running = new();
    private readonly List<LayoutGroup> _groups = new();

    internal int rebuilds;

    /// <summary>Queues the layout root above <paramref name="rect"/> (the topmost chain of layout groups) for the next rebuild.</summary>
    public static void MarkLayoutForRebuild(RectTransform? rect)
    {
        if (rect is null || rect.IsDestroyed) return;
        var sys = UISystem.Current;
        if (sys is null) return;
        // Climbs while the direct parent has an active group, because a child's new size can
        // change the layout of those above it. The first parent without one ends the climb, even
        // if a group sits higher up.
        var root = rect;
        while (root.parent is RectTransform p && HasGroup(p)) root = p;
        // Neither a group above nor a controller here means there is nothing to lay out.
        if (root == rect && !HasController(rect)) return;
        var list = sys.layout._pending;
        if (!list.Contains(root)) list.Add(root);
    }

    /// <summary>Runs the layout of <paramref name="layoutRoot"/> and everything it controls, now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform layoutRoot)
    {
        ArgumentNullException.ThrowIfNull(layoutRoot);
        // Works on the given rect itself without climbing to a higher root, and leaves the queue
        // as it is.
        Rebuild(layoutRoot);
    }

    internal void Register(LayoutGroup g) { if (!_groups.Contains(g)) _groups.Add(g); }

    internal void Unregister(LayoutGroup g) => _groups.Remove(g);

    internal void RebuildPending()
    {
        // Children switched on or off change a group's layout even when they carry no UI component.
        for (int i = 0; i < _groups.Count; i++) _groups[i].CheckChildrenChanged();
        // Setting sizes can mark rects again, so further passes pick those up. The limit of 3
        // stops layouts that keep marking each other from looping forever; what remains stays
        // queued for the next call.
        for (int pass = 0; pass < 3 && _pending.Count > 0; pass++)
        {
            _running.Clear();
            _running.AddRange(_pending);
            _pending.Clear();
            // Outer roots go first, as their layout may decide the size of roots nested deeper.
            _running.Sort(static (a, b) => Depth(a).CompareTo(Depth(b)));
            for (int i = 0; i < _running.Count; i++)
            {
                var r = _running[i];
                // A skipped root is dropped from the queue, not carried over.
                if (r.IsDestroyed || !r.gameObject.activeInHierarchy) continue;
                rebuilds++;
                // A failure is logged and confined to its root, so the remaining ones are still
                // laid out.
                try { Rebuild(r); }
                catch (Exception ex) { Device.Log.Exception(ex); }
            }
        }
        _running.Clear();
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.parent; p is not null; p = p.parent) d++;
        return d;
    }

    private static void Rebuild(RectTransform root)
    {
        // Widths must be final before heights are measured: a flexible grid, for example, counts
        // its columns from the actual width to find its rows.
        Calculate(root, 0);
        Control(root, 0);
        Calculate(root, 1);
        Control(root, 1);
    }

    private static void Calculate(RectTransform rect, int axis)
    {
        if (!rect.gameObject.activeInHierarchy) return;
        var comps = rect.gameObject.components;
        // Children are measured before the rect's own elements because a group's totals are built
        // from its children's sizes. Without an active group here the children are not visited.
        if (HasGroup(rect))
        {
            var ch = rect.Children;
            for (int i = 0; i < ch.Count; i++)
                if (ch[i] is RectTransform c) Calculate(c, axis);
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is ILayoutElement e && comps[i].isActiveAndEnabled)
            {
                if (axis == 0) e.CalculateLayoutInputHorizontal();
                else e.CalculateLayoutInputVertical();
            }
        }
    }

    private static void Control(RectTransform rect, int axis)
    {
        if (!rect.gameObject.activeInHierarchy) return;
        var comps = rect.gameObject.components;
        bool any = false;
        for (int i = 0; i < comps.Count; i++)
        {
            // Self controllers run first so that groups on the same object place their children
            // within the size just set.
            if (comps[i] is ILayoutSelfController s && comps[i].isActiveAndEnabled)
            {
                any = true;
                if (axis == 0) s.SetLayoutHorizontal(); else s.SetLayoutVertical();
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is ILayoutController c && comps[i] is not ILayoutSelfController && comps[i].isActiveAndEnabled)
            {
                any = true;
                if (axis == 0) c.SetLayoutHorizontal(); else c.SetLayoutVertical();
            }
        }
        // The descent ends at a rect that controls nothing; layouts below it are roots of their
        // own.
        if (!any) return;
        var ch = rect.Children;
        for (int i = 0; i < ch.Count; i++)
            if (ch[i] is RectTransform child) Control(child, axis);
    }

    private static bool HasGroup(RectTransform rect)
    {
        var comps = rect.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutGroup && comps[i].isActiveAndEnabled) return true;
        return false;
    }

    private static bool HasController(RectTransform rect)
    {
        var comps = rect.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutController && comps[i].isActiveAndEnabled) return true;
        return false;
    }
}
