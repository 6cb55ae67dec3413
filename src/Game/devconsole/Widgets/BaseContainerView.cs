/*
 * Lets a widget own other widgets: AddWidget records each one and moves it under Content, which is
 * the root rectangle when no separate content is set.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;

namespace Corvel.DevConsole.UI;

/// <summary>A widget view that holds other widgets under its content rectangle.</summary>
public abstract class BaseContainerView : BaseWidgetView, IConsoleContainerWidget
{
    [Serialized] protected RectTransform? _content;
    [Serialized] protected CanvasGroup? _canvasGroup;
    protected readonly List<IConsoleWidget> _widgets = new();

    public RectTransform Content => _content ?? RectTransform;

    public virtual IReadOnlyList<IConsoleWidget> Widgets => _widgets;

    void IConsoleContainerWidget.AddWidget(IConsoleWidget widget) => AddWidget(widget);

    public virtual bool Interactable
    {
        // Without a canvas group this reads true and setting it does nothing.
        get => _canvasGroup is null || _canvasGroup.interactable;
        set
        {
            if (_canvasGroup is not null) _canvasGroup.interactable = value;
        }
    }

    public virtual void AddWidget(IConsoleWidget widget)
    {
        _widgets.Add(widget);
        widget.RectTransform.SetParent(Content, true);
        // Reparenting that keeps the world placement can change the local scale, so it is put back
        // to one.
        widget.RectTransform.localScale = Vector3.One;
    }
}
