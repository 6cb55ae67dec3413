/*
 * Finds the components of an object that implement a handler interface and calls them through the
 * static delegates, which adapt the event data to each interface. Execute addresses a single
 * object, GetEventHandler climbs the parents to the nearest one able to handle the event, and
 * ExecuteHierarchy combines the two. Destroyed or disabled components are passed over throughout,
 * and an exception in a handler is logged instead of reaching the sender.
 */
using Roadfire.Platform.Core;

namespace Roadfire.Platform.UI;

/// <summary>Sends UI events to the handler components of an object (every enabled one is called).</summary>
public static class ExecuteEvents
{
    public delegate void EventFunction<in T>(T handler, BaseEventData eventData);

    /// <summary>
    /// The pointer delegates cast the data, so sending them a plain BaseEventData throws
    /// InvalidCastException, which Execute logs.
    /// </summary>
    public static readonly EventFunction<IPointerDownHandler> pointerDownHandler = static (h, d) => h.OnPointerDown((PointerEventData)d);
    public static readonly EventFunction<IPointerUpHandler> pointerUpHandler = static (h, d) => h.OnPointerUp((PointerEventData)d);
    public static readonly EventFunction<IPointerClickHandler> pointerClickHandler = static (h, d) => h.OnPointerClick((PointerEventData)d);
    public static readonly EventFunction<IPointerEnterHandler> pointerEnterHandler = static (h, d) => h.OnPointerEnter((PointerEventData)d);
    public static readonly EventFunction<IPointerExitHandler> pointerExitHandler = static (h, d) => h.OnPointerExit((PointerEventData)d);
    public static readonly EventFunction<IInitializePotentialDragHandler> initializePotentialDrag = static (h, d) => h.OnInitializePotentialDrag((PointerEventData)d);
    public static readonly EventFunction<IBeginDragHandler> beginDragHandler = static (h, d) => h.OnBeginDrag((PointerEventData)d);
    public static readonly EventFunction<IDragHandler> dragHandler = static (h, d) => h.OnDrag((PointerEventData)d);
    public static readonly EventFunction<IEndDragHandler> endDragHandler = static (h, d) => h.OnEndDrag((PointerEventData)d);
    public static readonly EventFunction<IDropHandler> dropHandler = static (h, d) => h.OnDrop((PointerEventData)d);
    public static readonly EventFunction<IScrollHandler> scrollHandler = static (h, d) => h.OnScroll((PointerEventData)d);
    /// <summary>
    /// Passes the data on without a cast, so either kind fits; a press, for instance, deselects
    /// with PointerEventData.
    /// </summary>
    public static readonly EventFunction<ISelectHandler> selectHandler = static (h, d) => h.OnSelect(d);
    public static readonly EventFunction<IDeselectHandler> deselectHandler = static (h, d) => h.OnDeselect(d);
    public static readonly EventFunction<IUpdateSelectedHandler> updateSelectedHandler = static (h, d) => h.OnUpdateSelected(d);
    public static readonly EventFunction<ISubmitHandler> submitHandler = static (h, d) => h.OnSubmit(d);
    public static readonly EventFunction<ICancelHandler> cancelHandler = static (h, d) => h.OnCancel(d);

    /// <summary>
    /// One list per thread, used like a stack because handlers may send events themselves. It is
    /// created on first use, since an initializer on a thread-static field would run for one thread
    /// only.
    /// </summary>
    [ThreadStatic] private static List<Component>? s_scratch;

    /// <summary>Calls every enabled component of <paramref name="target"/> implementing T; false when there was none.</summary>
    public static bool Execute<T>(GameObject? target, BaseEventData eventData, EventFunction<T> functor) where T : class, IEventSystemHandler
    {
        if (target is null || target.IsDestroyed) return false;
        var list = s_scratch ??= new List<Component>();
        // Marks where this call's entries begin. If an outer call holds 3 entries, a nested one
        // fills slots from 3 on and leaves the list at 3 again.
        int start = list.Count;
        // Copy first: a handler may add or remove components.
        var comps = target.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && IsLive(comps[i])) list.Add(comps[i]);
        int end = list.Count;
        try
        {
            for (int i = start; i < end; i++)
            {
                var c = list[i];
                // Checked again because an earlier handler may have destroyed or disabled this
                // component since it was collected.
                if (!IsLive(c)) continue;
                try { functor((T)(object)c, eventData); }
                catch (Exception ex) { Device.Log.Exception(ex); }
            }
        }
        finally
        {
            list.RemoveRange(start, end - start);
        }
        // Tells whether handlers were collected, so it is true even if they were then skipped or
        // threw.
        return end > start;
    }

    /// <summary>Sends the event to the first object from <paramref name="root"/> upward that handles it; returns that object.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? root, BaseEventData eventData, EventFunction<T> functor) where T : class, IEventSystemHandler
    {
        var target = GetEventHandler<T>(root);
        if (target is null) return null;
        // The result is not used: the target counts as the handling object even when its handler
        // throws.
        Execute(target, eventData, functor);
        return target;
    }

    /// <summary>The first object from <paramref name="root"/> upward with an enabled handler of T.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? root) where T : class, IEventSystemHandler
    {
        for (var t = root?.transform; t is not null; t = t.parent)
            if (CanHandleEvent<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    public static bool CanHandleEvent<T>(GameObject go) where T : class, IEventSystemHandler
    {
        // An inactive object cannot handle events, but GetEventHandler goes on to its parent.
        if (go.IsDestroyed || !go.activeInHierarchy) return false;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && IsLive(comps[i])) return true;
        return false;
    }

    private static bool IsLive(Component c) => !c.IsDestroyed && c.isActiveAndEnabled;
}
