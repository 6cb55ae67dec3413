using Roadfire.Platform.UI;

namespace Corvel.DevConsole.UI;

/// <summary>
/// A widget that is a plain object shown through one root (its view, or a container): the root's rectangle and
/// visibility, and the size hints of a layout element, are the widget's.
/// </summary>
public abstract class ConsoleWidgetBase : IConsoleWidget, ILayoutWidthApi, ILayoutHeightApi
{
    /// <summary>What the widget shows itself through.</summary>
    protected abstract IConsoleWidget Root { get; }

    /// <summary>The layout element whose hints size the widget inside its parent layout.</summary>
    protected abstract LayoutElement SizeHints { get; }

    public virtual RectTransform RectTransform => Root.RectTransform;

    public virtual bool Visible
    {
        get => Root.Visible;
        set => Root.Visible = value;
    }

    public virtual float MinWidth { get => SizeHints.minWidth; set => SizeHints.minWidth = value; }
    public virtual float PreferredWidth { get => SizeHints.preferredWidth; set => SizeHints.preferredWidth = value; }
    public virtual float FlexibleWidth { get => SizeHints.flexibleWidth; set => SizeHints.flexibleWidth = value; }
    public virtual float MinHeight { get => SizeHints.minHeight; set => SizeHints.minHeight = value; }
    public virtual float PreferredHeight { get => SizeHints.preferredHeight; set => SizeHints.preferredHeight = value; }
    public virtual float FlexibleHeight { get => SizeHints.flexibleHeight; set => SizeHints.flexibleHeight = value; }
}
