/*
 * Draws the separating line by steering a LayoutElement. Awake takes the thickness from the
 * template's preferred height; SetOrientation puts it on the axis across the line and lets the
 * other axis stretch. Awake has to run first, because turning the line upright overwrites that
 * height.
 */
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;

namespace Corvel.DevConsole.UI;

/// <summary>A thin line; its thickness is the template's preferred height (the template is a flat line).</summary>
public class SplitterView : BaseWidgetView
{
    public const string AssetPath = "Controls/SplitterView";

    [Serialized] private LayoutElement? _layoutElement;
    private LayoutOrientation _orientation = LayoutOrientation.Horizontal;
    private float _lineWidth;

    public LayoutElement LayoutElement => _layoutElement ??= gameObject.GetOrAddComponent<LayoutElement>();

    public float LineWidth => _lineWidth;

    public LayoutOrientation Orientation
    {
        get => _orientation;
        set => SetOrientation(value);
    }

    public void SetOrientation(LayoutOrientation orientation)
    {
        // The field starts as Horizontal, like the template, so asking a new view for Horizontal
        // returns here and leaves the template's layout values as they are.
        if (orientation == _orientation) return;
        _orientation = orientation;
        var layout = LayoutElement;
        switch (orientation)
        {
            case LayoutOrientation.Vertical:
                // With a template height of 2, an upright line gets preferred width 2, preferred
                // height -1 and flexible height 1.
                layout.preferredWidth = _lineWidth;
                layout.preferredHeight = -1f;
                layout.flexibleWidth = -1f;
                layout.flexibleHeight = 1f;
                break;
            case LayoutOrientation.Horizontal:
                layout.preferredWidth = -1f;
                layout.preferredHeight = _lineWidth;
                layout.flexibleWidth = 1f;
                layout.flexibleHeight = -1f;
                break;
        }
    }

    public static SplitterView Create() => InternalResources.CreateFromResource<SplitterView>(AssetPath, "SplitterView");

    protected override void Awake() => _lineWidth = LayoutElement.preferredHeight;

    internal void Assign(RectTransform root, LayoutElement layout)
    {
        _rectTransform = root;
        _layoutElement = layout;
    }
}
