/*
 * Measures and places a single row or column of children; the isVertical argument tells which, so
 * one body of code serves both directions. CalcAlongAxis stores the group's minimum, preferred and
 * flexible totals for an axis, and SetChildrenAlongAxis later compares those totals with the
 * rect's real size to share out the room. Both take their child figures from GetChildSizes, which
 * keeps measuring and placing consistent. For a given axis the totals have to be stored before the
 * children are placed.
 */
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;

namespace Roadfire.Platform.UI;

/// <summary>Lines children up along one axis with spacing; sizes come from their layout elements when controlled.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    [Serialized] private float _spacing;
    [Serialized] private bool _childForceExpandWidth = true;
    [Serialized] private bool _childForceExpandHeight = true;
    [Serialized] private bool _childControlWidth = true;
    [Serialized] private bool _childControlHeight = true;
    /// <summary>
    /// Reverses the order in which children are walked when placed; the alignment and the totals
    /// are unaffected.
    /// </summary>
    [Serialized] private bool _reverseArrangement;

    public float spacing { get => _spacing; set { if (_spacing != value) { _spacing = value; SetDirty(); } } }
    public bool childForceExpandWidth { get => _childForceExpandWidth; set { if (_childForceExpandWidth != value) { _childForceExpandWidth = value; SetDirty(); } } }
    public bool childForceExpandHeight { get => _childForceExpandHeight; set { if (_childForceExpandHeight != value) { _childForceExpandHeight = value; SetDirty(); } } }
    public bool childControlWidth { get => _childControlWidth; set { if (_childControlWidth != value) { _childControlWidth = value; SetDirty(); } } }
    public bool childControlHeight { get => _childControlHeight; set { if (_childControlHeight != value) { _childControlHeight = value; SetDirty(); } } }
    public bool reverseArrangement { get => _reverseArrangement; set { if (_reverseArrangement != value) { _reverseArrangement = value; SetDirty(); } } }

    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        float combinedPadding = axis == 0 ? padding.horizontal : padding.vertical;
        bool controlSize = axis == 0 ? _childControlWidth : _childControlHeight;
        bool forceExpand = axis == 0 ? _childForceExpandWidth : _childForceExpandHeight;
        float totalMin = combinedPadding, totalPreferred = combinedPadding, totalFlexible = 0f;
        // True when the axis runs across the line of children: width in a vertical group (true ^
        // false) or height in a horizontal one (false ^ true).
        bool alongOtherAxis = isVertical ^ (axis == 1);
        var children = rectChildren;
        for (int i = 0; i < children.Count; i++)
        {
            GetChildSizes(children[i], axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
            if (alongOtherAxis)
            {
                // Across the line the children share the same space, so the largest one decides
                // instead of the sum.
                totalMin = MathF.Max(min + combinedPadding, totalMin);
                totalPreferred = MathF.Max(preferred + combinedPadding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + _spacing;
                totalPreferred += preferred + _spacing;
                totalFlexible += flexible;
            }
        }
        if (!alongOtherAxis && children.Count > 0)
        {
            // The loop added a gap after the last child too. Children of 50 and 70 with spacing 10
            // sum to 60 + 80 = 140, and removing one gap gives 130. An empty group has no gap to
            // remove.
            totalMin -= _spacing;
            totalPreferred -= _spacing;
        }
        // Preferred may not fall below minimum, since the placing step interpolates from one total
        // to the other.
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        var rt = rectTransform!;
        float size = axis == 0 ? rt.rect.width : rt.rect.height;
        bool controlSize = axis == 0 ? _childControlWidth : _childControlHeight;
        bool forceExpand = axis == 0 ? _childForceExpandWidth : _childForceExpandHeight;
        float alignment = GetAlignmentOnAxis(axis);
        bool alongOtherAxis = isVertical ^ (axis == 1);
        var children = rectChildren;
        int n = children.Count;
        if (alongOtherAxis)
        {
            float innerSize = size - (axis == 0 ? padding.horizontal : padding.vertical);
            for (int k = 0; k < n; k++)
            {
                var child = children[_reverseArrangement ? n - 1 - k : k];
                GetChildSizes(child, axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
                // A flexible child fills the inner size, while another stops at its preferred
                // size. With 200 of inner room, minimum 50 and preferred 120, the result is 200 if
                // flexible and 120 if not. With only 40 of room it is 50, so the child overflows.
                float required = ClampMinWins(innerSize, min, flexible > 0 ? size : MathF.Max(min, preferred));
                float start = GetStartOffset(axis, required);
                if (controlSize) SetChildAlongAxis(child, axis, start, required);
                else
                {
                    float own = axis == 0 ? child.sizeDelta.X : child.sizeDelta.Y;
                    // The child keeps its own size and is aligned inside the slot it was given: a
                    // child of 60 in a slot of 100, centred, moves in by 20.
                    SetChildAlongAxis(child, axis, start + (required - own) * alignment);
                }
            }
            return;
        }

        float pos = axis == 0 ? padding.left : padding.top;
        float flexMultiplier = 0f;
        float totalPref = GetTotalPreferredSize(axis), totalMin = GetTotalMinSize(axis), totalFlex = GetTotalFlexibleSize(axis);
        float surplus = size - totalPref;
        if (surplus > 0f)
        {
            // Spare room either shifts the whole line by the alignment, when nothing is flexible,
            // or is divided by flexible weight: a surplus of 60 over a total weight of 3 gives 20
            // per unit. GetStartOffset adds the padding itself, so it is taken out of the total
            // passed in.
            if (totalFlex == 0f) pos = GetStartOffset(axis, totalPref - (axis == 0 ? padding.horizontal : padding.vertical));
            else flexMultiplier = surplus / totalFlex;
        }
        // Tells how far children grow from minimum to preferred. With totals of 100 and 200 and a
        // size of 150 it is 0.5, so a child with 40 and 80 gets 60. Below the total minimum it
        // stays 0 and the line overflows. Equal totals give 0 without dividing by zero.
        float minMaxLerp = totalMin != totalPref ? MathUtil.Clamp01((size - totalMin) / (totalPref - totalMin)) : 0f;
        for (int k = 0; k < n; k++)
        {
            var child = children[_reverseArrangement ? n - 1 - k : k];
            GetChildSizes(child, axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
            float childSize = min + (preferred - min) * minMaxLerp + flexible * flexMultiplier;
            if (controlSize) SetChildAlongAxis(child, axis, pos, childSize);
            else
            {
                float own = axis == 0 ? child.sizeDelta.X : child.sizeDelta.Y;
                SetChildAlongAxis(child, axis, pos + (childSize - own) * alignment);
            }
            // Advances by the slot, not by the child's own size, so an uncontrolled child still
            // uses up its share of the line.
            pos += childSize + _spacing;
        }
    }

    /// <summary>Clamps without throwing when the bounds cross: a minimum larger than the room still wins.</summary>
    private static float ClampMinWins(float v, float min, float max) => v < min ? min : v > max ? MathF.Max(min, max) : v;

    private static void GetChildSizes(RectTransform child, int axis, bool controlSize, bool forceExpand,
        out float min, out float preferred, out float flexible)
    {
        // An uncontrolled child's current size serves as both minimum and preferred, which keeps
        // its slot from shrinking below it.
        if (!controlSize)
        {
            min = axis == 0 ? child.sizeDelta.X : child.sizeDelta.Y;
            preferred = min;
            flexible = 0f;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Applies to uncontrolled children too: their slot widens, while the child inside keeps
        // its size.
        if (forceExpand) flexible = MathF.Max(flexible, 1f);
    }
}
