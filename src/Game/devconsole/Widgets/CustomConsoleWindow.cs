/*
 * Lets a derived class act as a container while a window view does the work. The view is created
 * in the base constructor, so a derived constructor can already set the caption and add widgets.
 * This class keeps no state besides the view.
 */
using Roadfire.Platform.UI;

namespace Corvel.DevConsole.UI;

/// <summary>The base of windows built by code: every member forwards to the window view it owns.</summary>
public abstract class CustomConsoleWindow : IConsoleContainerWidget, ILayoutSpacingApi, ILayoutPaddingApi
{
    private readonly ConsoleWindow _window;

    /// <summary>
    /// Creating the window does not place it anywhere; the object must still be added to a page or
    /// another container.
    /// </summary>
    protected CustomConsoleWindow() => _window = ConsoleWindow.Create();

    public virtual IReadOnlyList<IConsoleWidget> Widgets => _window.Widgets;

    public virtual void AddWidget(IConsoleWidget widget) => _window.AddWidget(widget);

    public virtual RectTransform RectTransform => _window.RectTransform;

    public virtual bool Visible
    {
        get => _window.Visible;
        set => _window.Visible = value;
    }

    public virtual bool Interactable
    {
        get => _window.Interactable;
        set => _window.Interactable = value;
    }

    public virtual float Spacing
    {
        get => _window.Spacing;
        set => _window.Spacing = value;
    }

    public virtual RectOffset Padding
    {
        get => _window.Padding;
        set => _window.Padding = value;
    }

    public string? Caption
    {
        get => _window.Caption;
        set => _window.Caption = value;
    }
}
