/*
 * Keeps an orientation and a thickness, and turns them into layout hints on one layout element.
 * The setters store a value and, when asked, call UpdateView, which rewrites the four preferred
 * and flexible hints together. A caller changing both values can pass false twice and then call
 * UpdateView once.
 */
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;

namespace Corvel.DevConsole.UI;

/// <summary>A fixed gap between widgets.</summary>
public class ConsoleSpace : BaseWidgetView
{
    public const string AssetPath = "Controls/ConsoleSpace";
    public const float DefaultSpace = 10f;

    [Serialized] private LayoutElement? _layoutElement;
    private LayoutOrientation _orientation = LayoutOrientation.Horizontal;
    private float _space = DefaultSpace;

    public LayoutOrientation Orientation
    {
        get => _orientation;
        set => SetOrientation(value, true);
    }

    public float Space
    {
        get => _space;
        set => SetSpace(value, true);
    }

    public void SetOrientation(LayoutOrientation orientation, bool updateView)
    {
        // An unchanged value returns before any view update, so a new gap left at its defaults
        // needs an explicit UpdateView call.
        if (_orientation == orientation) return;
        _orientation = orientation;
        if (updateView) UpdateView();
    }

    public void SetSpace(float space, bool updateView)
    {
        // Any negative space means the default, so -1 gives 10, while 0 is kept as a gap of no
        // thickness.
        if (space < 0f) space = DefaultSpace;
        if (_space == space) return;
        _space = space;
        if (updateView) UpdateView();
    }

    public void UpdateView()
    {
        var layout = _layoutElement ??= gameObject.GetOrAddComponent<LayoutElement>();
        switch (_orientation)
        {
            // The gap lies across the width and separates what is above from what is below: space
            // 10 gives preferred height 10 and flexible width 1.
            case LayoutOrientation.Horizontal:
                layout.preferredWidth = -1f;
                layout.preferredHeight = _space;
                layout.flexibleWidth = 1f;
                layout.flexibleHeight = -1f;
                break;
            // The gap stands upright between neighbours in a row, so space 10 gives preferred
            // width 10 and flexible height 1.
            case LayoutOrientation.Vertical:
                layout.preferredWidth = _space;
                layout.preferredHeight = -1f;
                layout.flexibleWidth = -1f;
                layout.flexibleHeight = 1f;
                break;
        }
    }

    public static ConsoleSpace Create() => InternalResources.CreateFromResource<ConsoleSpace>(AssetPath);

    internal void Assign(RectTransform root, LayoutElement layout)
    {
        _rectTransform = root;
        _layoutElement = layout;
    }
}
