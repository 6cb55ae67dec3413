/*
 * Holds the widgets of one dashboard page and places them under its content root. AddWidget both
 * records a widget and reparents its rectangle, so the list and the hierarchy stay in step.
 * AssignPage supplies the references that the other members read, each with a fallback while it is
 * null.
 */
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;

namespace Corvel.DevConsole.UI;

/// <summary>One page of the dashboard; special pages (the engine log) derive from it.</summary>
public class ConsolePage : UIBehaviour, IConsolePage
{
    [Serialized] protected RectTransform? _rectTransform;
    [Serialized] protected RectTransform? _contentRoot;
    [Serialized] protected CanvasGroup? _canvasGroup;
    protected readonly List<IConsoleWidget> _widgets = new();

    public virtual string? Title { get; private set; }

    public void SetTitle(string? title) => Title = title;

    /// <summary>
    /// Without a separate content root, widgets go straight under the page's own rectangle.
    /// </summary>
    public RectTransform ContentRoot => _contentRoot ?? RectTransform;

    public virtual IReadOnlyList<IConsoleWidget> Widgets => _widgets;

    /// <summary>Unlike a container view, keeps the widget's template scale.</summary>
    public virtual void AddWidget(IConsoleWidget widget)
    {
        _widgets.Add(widget);
        // Passing false keeps the local position, rotation and scale instead of recomputing them
        // to hold the world placement.
        widget.RectTransform.SetParent(ContentRoot, false);
    }

    public virtual RectTransform RectTransform => _rectTransform ?? (RectTransform)transform;

    public virtual bool Visible
    {
        get => RectTransform.gameObject.activeSelf;
        set => RectTransform.gameObject.SetActive(value);
    }

    public virtual bool Interactable
    {
        // A page with no canvas group reads as interactable, and setting the property then changes
        // nothing.
        get => _canvasGroup is null || _canvasGroup.interactable;
        set
        {
            if (_canvasGroup is not null) _canvasGroup.interactable = value;
        }
    }

    internal void AssignPage(RectTransform root, RectTransform contentRoot, CanvasGroup group)
    {
        _rectTransform = root;
        _contentRoot = contentRoot;
        _canvasGroup = group;
    }
}
