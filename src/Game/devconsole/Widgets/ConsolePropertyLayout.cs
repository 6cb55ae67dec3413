/*
 * Combines a row view, a title and the widgets added later into one container. AddWidget records
 * each widget, places it in the row and keeps the interactable ones in a second list. The row's
 * FrameUpdate event polls that list through UpdateTitle, so the title follows changes without the
 * controls having to report them.
 */
using Roadfire.Platform.UI;

namespace Corvel.DevConsole.UI;

/// <summary>A titled row of controls; the title greys while none of the row's controls can be used.</summary>
public class ConsolePropertyLayout : IConsoleContainerWidget
{
    private readonly ConsoleHorizontalLayout _container;
    private readonly ConsolePropertyTitle _title;
    private readonly List<IConsoleWidget> _widgets = new();
    private List<IConsoleInteractableWidget>? _interactableWidgets;

    public ConsolePropertyLayout(string? title)
    {
        _container = ConsoleHorizontalLayout.Create();
        // The title goes directly into the row view, so it comes first there and is absent from
        // this object's Widgets.
        _title = _container.AddPropertyTitle(title);
        _container.FrameUpdate += UpdateTitle;
    }

    public static ConsolePropertyLayout Create(string? title) => new(title);

    public ConsolePropertyTitle Title => _title;

    public ConsoleHorizontalLayout Row => _container;

    public virtual IReadOnlyList<IConsoleWidget> Widgets => _widgets;

    public virtual void AddWidget(IConsoleWidget widget)
    {
        _widgets.Add(widget);
        _container.AddWidget(widget);
        if (widget is IConsoleInteractableWidget interactable) (_interactableWidgets ??= new()).Add(interactable);
    }

    public virtual RectTransform RectTransform => _container.RectTransform;

    public virtual bool Visible
    {
        get => _container.Visible;
        set => _container.Visible = value;
    }

    public virtual bool Interactable
    {
        get => _container.Interactable;
        set => _container.Interactable = value;
    }

    private void UpdateTitle()
    {
        // A row without interactable widgets leaves the title's state alone.
        if (_interactableWidgets is not { Count: > 0 } list) return;
        bool any = false;
        for (int i = 0; i < list.Count && !any; i++) any = list[i].Interactable;
        // Enabled redraws the text on every write, so it is written only on a change, not each
        // frame.
        if (_title.Enabled != any) _title.Enabled = any;
    }
}
