/*
 * Presents a ColumnsLayout as a console container. Widgets are added through the base class and
 * land under its content rectangle, while spacing, padding, alignment, child sizing and the grid
 * shape are passed straight to the layout component. Those settings are not stored a second time
 * here, so a change made directly on Layout shows up in these properties too.
 */
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;

namespace Corvel.DevConsole.UI;

/// <summary>A container that arranges its widgets in a grid of columns.</summary>
public class ConsoleColumnsLayout : BaseContainerView, ILayoutSpacingApi, ILayoutPaddingApi, ILayoutAlignmentApi, ILayoutChildControlApi
{
    public const string AssetPath = "Controls/ConsoleColumnsLayout";

    [Serialized] private ColumnsLayout? _layout;

    /// <summary>
    /// The forwarded properties below go through here and so throw until a layout is set.
    /// </summary>
    public ColumnsLayout Layout => _layout ?? throw new InvalidOperationException("The widget has no columns layout.");

    public virtual float Spacing { get => Layout.Spacing; set => Layout.Spacing = value; }
    public virtual RectOffset Padding { get => Layout.padding; set => Layout.padding = value; }
    public virtual TextAnchor Alignment { get => Layout.Alignment; set => Layout.Alignment = value; }
    public virtual bool ControlChildWidth { get => Layout.ControlChildWidth; set => Layout.ControlChildWidth = value; }
    public virtual bool ControlChildHeight { get => Layout.ControlChildHeight; set => Layout.ControlChildHeight = value; }
    public virtual bool ExpandChildWidth { get => Layout.ExpandChildWidth; set => Layout.ExpandChildWidth = value; }
    public virtual bool ExpandChildHeight { get => Layout.ExpandChildHeight; set => Layout.ExpandChildHeight = value; }

    /// <summary>
    /// Counts below 1 are raised to 1 by the layout.
    /// </summary>
    public int ColumnsCount { get => Layout.ColumnsCount; set => Layout.ColumnsCount = value; }

    /// <summary>
    /// Worked out in the last horizontal layout calculation, so it lags behind widgets added since.
    /// </summary>
    public int RowsCount => Layout.RowsCount;

    public ColumnsLayoutFillMode FillMode { get => Layout.FillMode; set => Layout.FillMode = value; }

    public ConsoleColumnsLayout SetColumnsCount(int count)
    {
        ColumnsCount = count;
        return this;
    }

    public ConsoleColumnsLayout SetFillMode(ColumnsLayoutFillMode mode)
    {
        FillMode = mode;
        return this;
    }

    public static ConsoleColumnsLayout Create() => InternalResources.CreateFromResource<ConsoleColumnsLayout>(AssetPath);

    internal void Assign(RectTransform root, RectTransform content, CanvasGroup group, ColumnsLayout layout)
    {
        _rectTransform = root;
        _content = content;
        _canvasGroup = group;
        _layout = layout;
    }
}
