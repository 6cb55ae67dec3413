using System.Numerics;
using Roadfire.Platform.Core;

namespace Roadfire.Platform.UI;

/// <summary>
/// A transform with a rectangle placed relative to its parent's rectangle by anchors, a pivot, an anchored position and
/// a size delta. The anchored position and the anchors are the truth; the local position follows from them, and a local
/// position set directly (a tween) moves the anchored position with it.
/// </summary>
public class RectTransform : Transform
{
    public enum Edge { Left = 0, Right = 1, Top = 2, Bottom = 3 }

    public enum Axis { Horizontal = 0, Vertical = 1 }

    [Serialized] private Vector2 _anchorMin = new(0.5f, 0.5f);
    [Serialized] private Vector2 _anchorMax = new(0.5f, 0.5f);
    [Serialized] private Vector2 _anchoredPosition;
    [Serialized] private Vector2 _sizeDelta = new(100f, 100f);
    [Serialized] private Vector2 _pivot = new(0.5f, 0.5f);

    // Derived state and the inputs it was computed from (never copied, so clones recompute it).
    private Rect _rect = new(-50f, -50f, 100f, 100f);
    private Vector2 _lastLocal;
    private Transform? _seenParent;
    private bool _hasComputed;
    private Vector2 _inAnchorMin, _inAnchorMax, _inPivot, _inSizeDelta, _inAnchored;
    private Rect _inParentRect;
    private bool _applying;
    // A new rect keeps its anchored position (0, 0) under its first parent instead of adopting its local position.
    private bool _fresh = true;
    public Vector2 anchorMin
    {
        get => _anchorMin;
        set { if (_anchorMin != value) { _anchorMin = value; Recalculate(); } }
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set { if (_anchorMax != value) { _anchorMax = value; Recalculate(); } }
    }

    public Vector2 pivot
    {
        get => _pivot;
        set { if (_pivot != value) { _pivot = value; Recalculate(); } }
    }

    public Vector2 anchoredPosition
    {
        get { Sync(); return _anchoredPosition; }
        set { Sync(); if (_anchoredPosition != value) { _anchoredPosition = value; Recalculate(); } }
    }

    public Vector3 anchoredPosition3D
    {
        get { var a = anchoredPosition; return new Vector3(a.X, a.Y, localPosition.Z); }
        set
        {
            anchoredPosition = new Vector2(value.X, value.Y);
            var lp = localPosition;
            if (lp.Z != value.Z) { _applying = true; localPosition = new Vector3(lp.X, lp.Y, value.Z); _applying = false; }
        }
    }

    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set { if (_sizeDelta != value) { _sizeDelta = value; Recalculate(); } }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var d = value - offsetMin;
            _sizeDelta -= d;
            _anchoredPosition += d * (Vector2.One - _pivot);
            Recalculate();
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var d = value - offsetMax;
            _sizeDelta += d;
            _anchoredPosition += d * _pivot;
            Recalculate();
        }
    }

    /// <summary>The rectangle in local space (the pivot is the origin).</summary>
    public Rect rect
    {
        get { EnsureValid(); return _rect; }
    }

    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        int axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        bool end = edge is Edge.Top or Edge.Right;
        float anchor = end ? 1f : 0f;
        Sync();
        SetAxis(ref _anchorMin, axis, anchor);
        SetAxis(ref _anchorMax, axis, anchor);
        SetAxis(ref _sizeDelta, axis, size);
        float p = Get(_pivot, axis);
        SetAxis(ref _anchoredPosition, axis, end ? -inset - size * (1f - p) : inset + size * p);
        Recalculate();
    }

    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        int i = (int)axis;
        var parentSize = ParentRect().size;
        SetAxis(ref _sizeDelta, i, size - Get(parentSize, i) * (Get(_anchorMax, i) - Get(_anchorMin, i)));
        Recalculate();
    }

    /// <summary>The four corners in local space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        var r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0f);
        corners[1] = new Vector3(r.xMin, r.yMax, 0f);
        corners[2] = new Vector3(r.xMax, r.yMax, 0f);
        corners[3] = new Vector3(r.xMax, r.yMin, 0f);
    }

    /// <summary>The four corners in world space (for UI, screen pixels with y up): lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        var m = localToWorldMatrix;
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    public void ForceUpdateRectTransforms() { _hasComputed = false; EnsureValid(); }

    // ---- keeping the local position in line -----------------------------------------------------

    private Rect ParentRect() => parent is RectTransform p ? p.rect : default;

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else v.Y = value;
    }

    private Vector2 AnchorReference(Rect parentRect)
        => parentRect.min + parentRect.size * (_anchorMin + _pivot * (_anchorMax - _anchorMin));

    /// <summary>Adopts a local position that was set from outside (or a new parent) into the anchored position.</summary>
    private void Sync()
    {
        if (_applying) return;
        if (_seenParent != parent)
        {
            _seenParent = parent;
            if (_fresh)
            {
                _fresh = false;
                _hasComputed = false;
                return;
            }
            var lp0 = localPosition;
            _anchoredPosition = new Vector2(lp0.X, lp0.Y) - AnchorReference(ParentRect());
            _lastLocal = new Vector2(lp0.X, lp0.Y);
            _hasComputed = false;
            return;
        }
        var lp = localPosition;
        var cur = new Vector2(lp.X, lp.Y);
        if (cur != _lastLocal)
        {
            _anchoredPosition += cur - _lastLocal;
            _lastLocal = cur;
        }
    }

    /// <summary>Recomputes when any input changed since the last computation (also after a clone copied raw fields).</summary>
    internal void EnsureValid()
    {
        if (_applying) return;
        Sync();
        var pr = ParentRect();
        if (_hasComputed && _inParentRect == pr && _inAnchorMin == _anchorMin && _inAnchorMax == _anchorMax && _inPivot == _pivot
            && _inSizeDelta == _sizeDelta && _inAnchored == _anchoredPosition)
            return;
        Apply(pr);
    }

    private void Recalculate()
    {
        if (_applying) return;
        Sync();
        Apply(ParentRect());
    }

    private void Apply(Rect parentRect)
    {
        var size = parentRect.size * (_anchorMax - _anchorMin) + _sizeDelta;
        var newRect = new Rect(-_pivot * size, size);
        var lp2 = AnchorReference(parentRect) + _anchoredPosition;

        _inParentRect = parentRect;
        _inAnchorMin = _anchorMin; _inAnchorMax = _anchorMax; _inPivot = _pivot;
        _inSizeDelta = _sizeDelta; _inAnchored = _anchoredPosition;
        _hasComputed = true;

        var lp = localPosition;
        if (lp.X != lp2.X || lp.Y != lp2.Y)
        {
            _lastLocal = lp2;
            _applying = true;
            try { localPosition = new Vector3(lp2.X, lp2.Y, lp.Z); }
            finally { _applying = false; }
        }
        _lastLocal = lp2;

        bool sizeChanged = newRect.size != _rect.size;
        bool rectChanged = newRect != _rect;
        _rect = newRect;
        if (rectChanged)
        {
            var ch = children;
            for (int i = 0; i < ch.Count; i++)
                if (ch[i] is RectTransform c) c.Recalculate();
        }
        if (sizeChanged) NotifyDimensionsChanged();
    }

    private void NotifyDimensionsChanged()
    {
        var go = gameObject;
        if (go is null || !go.activeInHierarchy) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IRectTransformDimensionsChange h && comps[i] is Component c && c.enabled && !c.IsDestroyed)
                h.OnRectTransformDimensionsChange();
    }

    protected override void OnPoseChanged()
    {
        if (_applying) return;
        // A direct local-position change (a tween) becomes an anchored-position change.
        if (_seenParent == parent)
        {
            var lp = localPosition;
            var cur = new Vector2(lp.X, lp.Y);
            if (cur != _lastLocal)
            {
                _anchoredPosition += cur - _lastLocal;
                _lastLocal = cur;
                _inAnchored = _anchoredPosition;
                    }
        }
        else if (_fresh)
        {
            // A local position set before the rect first met its parent is meant: adopt it.
            var lp = localPosition;
            if (lp.X != _lastLocal.X || lp.Y != _lastLocal.Y) _fresh = false;
        }
    }

    protected override void OnParentChanged()
    {
        var oldParent = _seenParent;
        Sync();
        Apply(ParentRect());
        var comps = gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is UIBehaviour b && !b.IsDestroyed) b.OnTransformParentChanged();
        NotifyParentChangedBelow(this);
        LayoutRebuilder.MarkLayoutForRebuild(this);
        if (oldParent is RectTransform old && !old.IsDestroyed) LayoutRebuilder.MarkLayoutForRebuild(old);
    }

    private static void NotifyParentChangedBelow(Transform t)
    {
        var ch = t.Children;
        for (int i = 0; i < ch.Count; i++)
        {
            var comps = ch[i].gameObject.components;
            for (int j = 0; j < comps.Count; j++)
                if (comps[j] is UIBehaviour b && !b.IsDestroyed) b.OnTransformParentChanged();
            NotifyParentChangedBelow(ch[i]);
        }
    }

    protected override void OnSiblingOrderChanged() => LayoutRebuilder.MarkLayoutForRebuild(this);

    internal override void OnCopied()
    {
        // The copied anchored position is the truth: the copied local position was placed against the template's
        // parent, so it must not be adopted against the clone's parent (whose rect may not match yet).
        _seenParent = parent;
        _fresh = false;
        var lp = localPosition;
        _lastLocal = new Vector2(lp.X, lp.Y);
        _hasComputed = false;
    }

    internal override void TakeOver(Transform old)
    {
        base.TakeOver(old);
        _seenParent = null;
        _fresh = false;
        Sync();
        Apply(ParentRect());
    }
}
