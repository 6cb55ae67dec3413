/*
 * Resizes the object's own rect to the minimum or preferred size that LayoutUtility reports, with
 * a separate mode for width and height. The layout pass enters through the two Set methods, which
 * share Fit. A changed mode, enabling, disabling and a change of dimensions go the other way: they
 * ask LayoutRebuilder for a new pass.
 */
using Roadfire.Platform.Core;

namespace Roadfire.Platform.UI;

/// <summary>Sizes its own rect to the min or preferred size of its layout (for example a list's content).</summary>
public sealed class ContentSizeFitter : UIBehaviour, ILayoutSelfController
{
    public enum FitMode { Unconstrained = 0, MinSize = 1, PreferredSize = 2 }

    [Serialized] private FitMode _horizontalFit;
    [Serialized] private FitMode _verticalFit;

    public FitMode horizontalFit { get => _horizontalFit; set { if (_horizontalFit != value) { _horizontalFit = value; SetDirty(); } } }
    public FitMode verticalFit { get => _verticalFit; set { if (_verticalFit != value) { _verticalFit = value; SetDirty(); } } }

    public void SetLayoutHorizontal() => Fit(0);

    public void SetLayoutVertical() => Fit(1);

    private void Fit(int axis)
    {
        var rt = rectTransform;
        if (rt is null) return;
        var mode = axis == 0 ? _horizontalFit : _verticalFit;
        // Returning before the write leaves the rect's present size on this axis alone.
        if (mode == FitMode.Unconstrained) return;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors((RectTransform.Axis)axis, size);
    }

    private void SetDirty()
    {
        if (IsActive() && rectTransform is not null) LayoutRebuilder.MarkLayoutForRebuild(rectTransform);
    }

    protected override void OnEnable() => SetDirty();

    protected override void OnDisable()
    {
        // Skips the IsActive test in SetDirty, which could otherwise swallow the request while the
        // component is being switched off.
        if (rectTransform is not null) LayoutRebuilder.MarkLayoutForRebuild(rectTransform);
    }

    protected override void OnRectTransformDimensionsChange() => SetDirty();
}
