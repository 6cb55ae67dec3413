/*
 * Routes each drag either to this scroll view or to a set of linked handlers. OnBeginDrag makes
 * the choice from the first movement and stores it in _retranslated, which OnDrag and OnEndDrag
 * follow until the gesture ends. The linked handlers come from LinkedComponents or, failing that,
 * from the nearest ScrollRect above, and are looked up on first need. The public events fire
 * whichever way the drag went.
 */
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.UI;

namespace Corvel.DevConsole.UI;

/// <summary>
/// A scroll view inside another: it keeps drags along its own axis and hands a drag that starts across it to the
/// enclosing scroll view, so a sideways swipe on a vertical list still turns the dashboard's page.
/// </summary>
public class NestedScrollRect : ScrollRect
{
    [Serialized] private Component[] _linkedComponents = Array.Empty<Component>();
    /// <summary>
    /// Filled by the first successful lookup and reused afterwards, so LinkedComponents has to be
    /// assigned before the first gesture.
    /// </summary>
    private IReadOnlyList<IEventSystemHandler>? _linkedHandlers;
    private bool _retranslated;

    public event Action<PointerEventData>? InitializePotentialDrag;
    public event Action<PointerEventData>? BeginDrag;
    public event Action<PointerEventData>? Drag;
    public event Action<PointerEventData>? EndDrag;

    public bool IsDragging { get; set; }

    public Component[] LinkedComponents
    {
        get => _linkedComponents;
        set => _linkedComponents = value ?? Array.Empty<Component>();
    }

    public override void OnInitializePotentialDrag(PointerEventData eventData)
    {
        // The direction is not known yet, so both the linked handlers and this view are prepared
        // for a possible drag.
        ForEachLinked<IInitializePotentialDragHandler>(static (h, e) => h.OnInitializePotentialDrag(e), eventData);
        base.OnInitializePotentialDrag(eventData);
        InitializePotentialDrag?.Invoke(eventData);
    }

    public override void OnBeginDrag(PointerEventData eventData)
    {
        IsDragging = true;
        float dx = MathF.Abs(eventData.delta.X), dy = MathF.Abs(eventData.delta.Y);
        // On a vertical-only list a first delta of (8, 3) goes to the linked handlers and (3, 8)
        // stays here. Equal amounts stay here too, as both comparisons are strict.
        _retranslated = (!horizontal && dx > dy) || (dy > dx && !vertical);
        if (_retranslated) ForEachLinked<IBeginDragHandler>(static (h, e) => h.OnBeginDrag(e), eventData);
        else base.OnBeginDrag(eventData);
        BeginDrag?.Invoke(eventData);
    }

    public override void OnDrag(PointerEventData eventData)
    {
        if (_retranslated) ForEachLinked<IDragHandler>(static (h, e) => h.OnDrag(e), eventData);
        else base.OnDrag(eventData);
        Drag?.Invoke(eventData);
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        IsDragging = false;
        if (_retranslated) ForEachLinked<IEndDragHandler>(static (h, e) => h.OnEndDrag(e), eventData);
        else base.OnEndDrag(eventData);
        // Cleared only after the end was delivered, so the side that got the begin also gets the
        // end.
        _retranslated = false;
        EndDrag?.Invoke(eventData);
    }

    private void ForEachLinked<T>(Action<T, PointerEventData> call, PointerEventData eventData) where T : class
    {
        var handlers = ResolveLinkedHandlers();
        if (handlers is null) return;
        // A linked component may implement only some of the drag interfaces; those without T are
        // passed over.
        for (int i = 0; i < handlers.Count; i++)
            if (handlers[i] is T handler) call(handler, eventData);
    }

    private IReadOnlyList<IEventSystemHandler>? ResolveLinkedHandlers()
    {
        if (_linkedHandlers is not null) return _linkedHandlers;
        if (_linkedComponents.Length > 0)
        {
            var list = new List<IEventSystemHandler>();
            foreach (var c in _linkedComponents)
                if (c is IEventSystemHandler h) list.Add(h);
            if (list.Count > 0) return _linkedHandlers = list;
            Log.Warning("LinkedComponents doesn't contain any component that implements interface IEventSystemHandler.");
        }
        // Reached with no linked components or none that handles events. The walk starts at the
        // parent, so this view cannot find itself.
        ScrollRect? outer = null;
        for (var t = transform.parent; t is not null && outer is null; t = t.parent) outer = t.gameObject.GetComponent<ScrollRect>();
        if (outer is null)
        {
            Log.Warning("There is no ScrollRect conponent on parent objects");
            Log.Warning("Failed to get LinkedComponents");
            // A failure is not stored, so the next drag call searches again.
            return null;
        }
        // The scroll view comes first, then the other event handlers on its object, so components
        // beside it also see the drag.
        var found = new List<IEventSystemHandler> { outer };
        var comps = outer.gameObject.GetComponents<Component>();
        foreach (var c in comps)
            if (!ReferenceEquals(c, outer) && c is IEventSystemHandler h) found.Add(h);
        return _linkedHandlers = found;
    }
}
