/*
 * Holds layout sizes set by hand and offers them through ILayoutElement, along with a flag for
 * leaving the parent's layout. It measures nothing itself. A setter that receives a new value,
 * enabling, disabling and a change of parent all lead to LayoutRebuilder, whose next pass reads
 * the values again.
 */
using Roadfire.Platform.Core;

namespace Roadfire.Platform.UI;

/// <summary>Overrides the layout sizes of its object; -1 leaves a size unset.</summary>
public sealed class LayoutElement : UIBehaviour, ILayoutElement, ILayoutIgnorer
{
    [Serialized] private bool _ignoreLayout;
    [Serialized] private float _minWidth = -1f, _minHeight = -1f, _preferredWidth = -1f, _preferredHeight = -1f;
    [Serialized] private float _flexibleWidth = -1f, _flexibleHeight = -1f;
    /// <summary>
    /// One above the 0 that LayoutGroup reports by default.
    /// </summary>
    [Serialized] private int _layoutPriority = 1;

    public bool ignoreLayout { get => _ignoreLayout; set { if (_ignoreLayout != value) { _ignoreLayout = value; SetDirty(); } } }
    public float minWidth { get => _minWidth; set { if (_minWidth != value) { _minWidth = value; SetDirty(); } } }
    public float minHeight { get => _minHeight; set { if (_minHeight != value) { _minHeight = value; SetDirty(); } } }
    public float preferredWidth { get => _preferredWidth; set { if (_preferredWidth != value) { _preferredWidth = value; SetDirty(); } } }
    public float preferredHeight { get => _preferredHeight; set { if (_preferredHeight != value) { _preferredHeight = value; SetDirty(); } } }
    public float flexibleWidth { get => _flexibleWidth; set { if (_flexibleWidth != value) { _flexibleWidth = value; SetDirty(); } } }
    public float flexibleHeight { get => _flexibleHeight; set { if (_flexibleHeight != value) { _flexibleHeight = value; SetDirty(); } } }
    public int layoutPriority { get => _layoutPriority; set { if (_layoutPriority != value) { _layoutPriority = value; SetDirty(); } } }

    /// <summary>
    /// Empty because the sizes are plain stored values, ready to be read without a measuring step.
    /// </summary>
    public void CalculateLayoutInputHorizontal() { }

    public void CalculateLayoutInputVertical() { }

    private void SetDirty()
    {
        // The request climbs to the topmost group in the chain above, so that group's children are
        // gathered and measured again. With no such group and no controller on this object,
        // nothing is queued.
        if (IsActive() && rectTransform is not null) LayoutRebuilder.MarkLayoutForRebuild(rectTransform);
    }

    protected override void OnEnable() => SetDirty();

    protected override void OnDisable()
    {
        // Does not test IsActive, so the surrounding group can close the gap after this element is
        // switched off.
        if (rectTransform is not null) LayoutRebuilder.MarkLayoutForRebuild(rectTransform);
    }

    protected internal override void OnTransformParentChanged() => SetDirty();
}
