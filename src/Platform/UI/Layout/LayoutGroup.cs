using System.Numerics;
using Roadfire.Platform.Core;

namespace Roadfire.Platform.UI;

/// <summary>
/// Base of layout groups: collects the children that take part (<see cref="rectChildren"/>), keeps the totals a parent
/// layout reads, and places children. Subclasses measure in the two Calculate methods and place in the two Set methods.
/// </summary>
public abstract class LayoutGroup : UIBehaviour, ILayoutElement, ILayoutGroup
{
    [Serialized] private RectOffset _padding = new();
    [Serialized] private TextAnchor _childAlignment = TextAnchor.UpperLeft;

    private readonly List<RectTransform> _rectChildren = new();
    private Vector2 _totalMin, _totalPreferred, _totalFlexible;
    private int _childSignature;

    public RectOffset padding
    {
        get { _padding.owner = this; return _padding; }
        set
        {
            _padding = value ?? new RectOffset();
            _padding.owner = this;
            SetDirty();
        }
    }

    public TextAnchor childAlignment
    {
        get => _childAlignment;
        set { if (_childAlignment != value) { _childAlignment = value; SetDirty(); } }
    }

    /// <summary>The active children with a rect that do not ignore layout, in sibling order.</summary>
    protected List<RectTransform> rectChildren => _rectChildren;

    public virtual void CalculateLayoutInputHorizontal()
    {
        _padding.owner = this;
        _rectChildren.Clear();
        var ch = transform.Children;
        for (int i = 0; i < ch.Count; i++)
        {
            if (ch[i] is not RectTransform rt || !rt.gameObject.activeInHierarchy) continue;
            if (LayoutUtility.Ignores(rt)) continue;
            _rectChildren.Add(rt);
        }
    }

    public abstract void CalculateLayoutInputVertical();

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    public virtual float minWidth => GetTotalMinSize(0);
    public virtual float preferredWidth => GetTotalPreferredSize(0);
    public virtual float flexibleWidth => GetTotalFlexibleSize(0);
    public virtual float minHeight => GetTotalMinSize(1);
    public virtual float preferredHeight => GetTotalPreferredSize(1);
    public virtual float flexibleHeight => GetTotalFlexibleSize(1);
    public virtual int layoutPriority => 0;

    protected float GetTotalMinSize(int axis) => axis == 0 ? _totalMin.X : _totalMin.Y;
    protected float GetTotalPreferredSize(int axis) => axis == 0 ? _totalPreferred.X : _totalPreferred.Y;
    protected float GetTotalFlexibleSize(int axis) => axis == 0 ? _totalFlexible.X : _totalFlexible.Y;

    protected void SetLayoutInputForAxis(float totalMin, float totalPreferred, float totalFlexible, int axis)
    {
        if (axis == 0) { _totalMin.X = totalMin; _totalPreferred.X = totalPreferred; _totalFlexible.X = totalFlexible; }
        else { _totalMin.Y = totalMin; _totalPreferred.Y = totalPreferred; _totalFlexible.Y = totalFlexible; }
    }

    /// <summary>0 (left/top), 0.5 (centre) or 1 (right/bottom) for the child alignment on an axis.</summary>
    protected float GetAlignmentOnAxis(int axis)
        => axis == 0 ? ((int)_childAlignment % 3) * 0.5f : ((int)_childAlignment / 3) * 0.5f;

    /// <summary>Where content of the given size starts on an axis, from the padding and the alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? _padding.horizontal : _padding.vertical);
        float available = axis == 0 ? rectTransform!.rect.width : rectTransform!.rect.height;
        float surplus = available - required;
        return (axis == 0 ? _padding.left : _padding.top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Places a child at <paramref name="pos"/> from the left (axis 0) or top (axis 1), keeping its size.</summary>
    protected void SetChildAlongAxis(RectTransform rect, int axis, float pos)
    {
        if (rect is null) return;
        float size = axis == 0 ? rect.sizeDelta.X : rect.sizeDelta.Y;
        Place(rect, axis, pos, size, false, 1f);
    }

    /// <summary>Places and sizes a child along an axis.</summary>
    protected void SetChildAlongAxis(RectTransform rect, int axis, float pos, float size)
    {
        if (rect is null) return;
        Place(rect, axis, pos, size, true, 1f);
    }

    protected void SetChildAlongAxisWithScale(RectTransform rect, int axis, float pos, float scaleFactor)
    {
        if (rect is null) return;
        float size = axis == 0 ? rect.sizeDelta.X : rect.sizeDelta.Y;
        Place(rect, axis, pos, size, false, scaleFactor);
    }

    protected void SetChildAlongAxisWithScale(RectTransform rect, int axis, float pos, float size, float scaleFactor)
    {
        if (rect is null) return;
        Place(rect, axis, pos, size, true, scaleFactor);
    }

    private static void Place(RectTransform rect, int axis, float pos, float size, bool setSize, float scale)
    {
        // Children are anchored to the parent's top-left corner.
        var aMin = rect.anchorMin; var aMax = rect.anchorMax;
        if (axis == 0) { aMin.X = 0f; aMax.X = 0f; } else { aMin.Y = 1f; aMax.Y = 1f; }
        rect.anchorMin = aMin;
        rect.anchorMax = aMax;
        if (setSize)
        {
            var sd = rect.sizeDelta;
            if (axis == 0) sd.X = size; else sd.Y = size;
            rect.sizeDelta = sd;
        }
        var ap = rect.anchoredPosition;
        var pivot = rect.pivot;
        if (axis == 0) ap.X = pos + size * pivot.X * scale;
        else ap.Y = -pos - size * (1f - pivot.Y) * scale;
        rect.anchoredPosition = ap;
    }

    /// <summary>Asks for a relayout on the next rebuild.</summary>
    public void SetDirty()
    {
        if (!IsActive() || rectTransform is null) return;
        LayoutRebuilder.MarkLayoutForRebuild(rectTransform);
    }

    protected bool isRootLayoutGroup => transform.parent is not RectTransform p || !HasGroup(p);

    private static bool HasGroup(RectTransform rt)
    {
        var comps = rt.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutGroup && comps[i].isActiveAndEnabled) return true;
        return false;
    }

    /// <summary>Relayouts when the set of active children changed since the last check.</summary>
    internal void CheckChildrenChanged()
    {
        if (!isActiveAndEnabled) return;
        int sig = 17;
        var ch = transform.Children;
        for (int i = 0; i < ch.Count; i++)
            if (ch[i].gameObject.activeSelf) sig = sig * 31 + ch[i].GetInstanceID();
        if (sig != _childSignature)
        {
            _childSignature = sig;
            SetDirty();
        }
    }

    protected override void OnEnable()
    {
        _padding.owner = this;
        UISystem.Require().layout.Register(this);
        SetDirty();
    }

    protected override void OnDisable()
    {
        UISystem.Current?.layout.Unregister(this);
        if (rectTransform is not null) LayoutRebuilder.MarkLayoutForRebuild(rectTransform);
    }

    protected override void OnRectTransformDimensionsChange()
    {
        if (isRootLayoutGroup) SetDirty();
    }

    protected internal override void OnTransformParentChanged() => SetDirty();
}
