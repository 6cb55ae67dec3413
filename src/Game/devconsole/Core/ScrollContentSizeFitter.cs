/*
 * Gives the content its preferred size on the axis being laid out, then enlarges either axis that
 * falls short of the viewport. Without a viewport the preferred size stands.
 */
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;

namespace Corvel.DevConsole;

/// <summary>Sizes a scroll view's content to what it wants, never smaller than the viewport.</summary>
public class ScrollContentSizeFitter : UIBehaviour, ILayoutSelfController
{
    [Serialized] private RectTransform? _viewport;
    private RectTransform? _rectTransform;

    public RectTransform? Viewport
    {
        get => _viewport;
        set => _viewport = value;
    }

    private RectTransform Rect => _rectTransform ??= (RectTransform)transform;

    public void SetLayoutHorizontal() => Fit(0);

    public void SetLayoutVertical() => Fit(1);

    private void Fit(int axis)
    {
        var rt = Rect;
        var min = rt.anchorMin;
        var max = rt.anchorMax;
        // Joining the anchors on this axis stops the parent's size from stretching the content.
        if (axis == 0) max.X = min.X;
        else max.Y = min.Y;
        rt.anchorMax = max;
        float preferred = LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors((RectTransform.Axis)axis, preferred);
        if (_viewport is null) return;
        var view = _viewport.rect.size;
        // Read after the resize: a preferred width of 300 in a viewport of 500 becomes 500, while
        // 800 stays 800.
        var size = rt.rect.size;
        if (size.X < view.X) rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, view.X);
        if (size.Y < view.Y) rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, view.Y);
    }
}
