/*
 * Turns per-frame pointer input into hover, press, drag, click, scroll and selection events.
 * Update works only in the system at the head of the static list: it notifies the selected object,
 * then raycasts and passes the topmost hit to hover, press, drag, release and scroll handling, in
 * that order. One PointerEventData lives across frames and carries the press, drag and hover
 * state, so each step relies on what earlier ones wrote. Selection is held separately and changes
 * through SetSelectedGameObject. The events themselves go out through ExecuteEvents.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Input;
using Roadfire.Platform.Rendering;

namespace Roadfire.Platform.UI;

/// <summary>
/// Turns the pointer into UI events each frame: the topmost raycast target under the pointer gets pointer down; a drag
/// starts once the pointer moved past <see cref="pixelDragThreshold"/>; on release come pointer up, then click (only
/// when released over the pressed object), then end drag. The wheel sends scroll events. Several event systems may
/// exist; only <see cref="current"/> processes input, and a disabled one sends nothing.
/// </summary>
public sealed class EventSystem : UIBehaviour
{
    /// <summary>
    /// Holds the enabled systems; OnEnable appends, OnDisable removes, and index 0 is the one that
    /// processes input.
    /// </summary>
    private static readonly List<EventSystem> s_systems = new();

    /// <summary>
    /// IsPointerOverGameObject refills this list too, so ProcessPointer takes the first hit out
    /// before any handler runs.
    /// </summary>
    private readonly List<RaycastResult> _hits = new();
    private PointerEventData? _pointer;
    private BaseEventData? _baseData;
    private GameObject? _selected;
    /// <summary>
    /// True while deselect and select handlers run; a nested SetSelectedGameObject call then
    /// returns without effect.
    /// </summary>
    private bool _selecting;

    public int pixelDragThreshold = 10;

    /// <summary>The event system that processes input: the first enabled one, unless another was made current.</summary>
    public static EventSystem? current
    {
        get => s_systems.Count > 0 ? s_systems[0] : null;
        set
        {
            if (value is null) return;
            int i = s_systems.IndexOf(value);
            // Leaves out both a system that is not enabled (-1) and the one already first (0).
            if (i > 0)
            {
                s_systems.RemoveAt(i);
                s_systems.Insert(0, value);
            }
        }
    }

    public static void ResetForTests() => s_systems.Clear();

    /// <summary>
    /// An object that fails the Alive check reads as null here even though _selected still refers
    /// to it.
    /// </summary>
    public GameObject? currentSelectedGameObject => Alive(_selected) ? _selected : null;

    public bool alreadySelecting => _selecting;

    /// <summary>The pointer's data (pointer 0), kept between frames.</summary>
    public PointerEventData pointerData => _pointer ??= new PointerEventData(this);

    protected override void OnEnable()
    {
        if (!s_systems.Contains(this)) s_systems.Add(this);
    }

    protected override void OnDisable()
    {
        s_systems.Remove(this);
        var p = _pointer;
        if (p is not null)
        {
            // Forget a press in progress: nothing more is sent for it.
            p.pointerPress = null; p.rawPointerPress = null; p.pointerDrag = null; p.dragging = false; p.eligibleForClick = false;
        }
    }

    public void SetSelectedGameObject(GameObject? selected) => SetSelectedGameObject(selected, BaseData());

    public void SetSelectedGameObject(GameObject? selected, BaseEventData? data)
    {
        if (_selecting) return;
        data ??= BaseData();
        var old = currentSelectedGameObject;
        if (ReferenceEquals(old, selected)) return;
        _selecting = true;
        try
        {
            // The order is visible to handlers: during deselect the current selection is still the
            // old object, during select it is already the new one.
            ExecuteEvents.Execute(old, data, ExecuteEvents.deselectHandler);
            _selected = selected;
            ExecuteEvents.Execute(selected, data, ExecuteEvents.selectHandler);
        }
        finally { _selecting = false; }
    }

    private BaseEventData BaseData()
    {
        _baseData ??= new BaseEventData(this);
        // The instance is shared between events, so a used mark left by the last one must be
        // cleared.
        _baseData.Reset();
        return _baseData;
    }

    /// <summary>True when the pointer is over a raycast target of some canvas.</summary>
    public bool IsPointerOverGameObject()
    {
        var ui = UISystem.Current;
        if (ui is null) return false;
        ui.RaycastAll(ToScreen(Pointer.position), _hits);
        return _hits.Count > 0;
    }

    public bool IsPointerOverGameObject(int pointerId) => pointerId == 0 && IsPointerOverGameObject();

    /// <summary>Every raycast target under the event's position, topmost first.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results)
    {
        var ui = UISystem.Current;
        if (ui is null) { results.Clear(); return; }
        ui.RaycastAll(eventData.position, results);
    }

    /// <summary>Window pixels (top-left origin) to screen points (lower-left origin).</summary>
    private static Vector2 ToScreen(Vector2 window) => new(window.X, Screen.height - window.Y);

    protected override void Update()
    {
        if (current != this) return;
        ProcessSelected();
        ProcessPointer();
    }

    private void ProcessSelected()
    {
        var sel = currentSelectedGameObject;
        if (sel is not null) ExecuteEvents.Execute(sel, BaseData(), ExecuteEvents.updateSelectedHandler);
    }

    private void ProcessPointer()
    {
        var data = pointerData;
        var pos = ToScreen(Pointer.position);
        bool pressed = Pointer.down, released = Pointer.up, held = Pointer.held;
        float wheel = Pointer.wheel;
        // Delta needs last frame's position, so it is taken before the next line overwrites it:
        // from (100, 100) to (104, 97) gives (4, -3).
        data.delta = pos - data.position;
        data.position = pos;
        data.Reset();

        bool moved = data.delta != Vector2.Zero;
        // A resting pointer over nothing skips the raycast. While something is hovered the raycast
        // repeats even without movement, so hover still changes when that object moves away or
        // disappears.
        bool needsRaycast = pressed || released || held || wheel != 0f || data.pointerDrag is not null || moved || data.pointerEnter is not null;
        if (needsRaycast)
        {
            UISystem.Current?.RaycastAll(pos, _hits);
            data.pointerCurrentRaycast = _hits.Count > 0 ? _hits[0] : default;
        }
        else data.pointerCurrentRaycast = default;
        var over = data.pointerCurrentRaycast.isValid ? data.pointerCurrentRaycast.gameObject : null;
        if (needsRaycast) ProcessHover(data, over);

        // Press comes before release, so a press and release reported in the same frame still give
        // pointer down, up and click.
        if (pressed) ProcessPress(data, over);
        if (held || released) ProcessDrag(data);
        if (released) ProcessRelease(data, over);

        if (wheel != 0f)
        {
            data.scrollDelta = new Vector2(0f, wheel);
            ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.scrollHandler);
            data.scrollDelta = Vector2.Zero;
        }
    }

    /// <summary>Sends exit to the objects the pointer left and enter to those it reached (not to ancestors they share).</summary>
    private static void ProcessHover(PointerEventData data, GameObject? over)
    {
        var old = data.pointerEnter;
        if (old is not null && !Alive(old)) old = null;
        if (ReferenceEquals(old, over)) return;
        // Going from child A to child B of one panel makes the panel the common ancestor: A gets
        // exit, B gets enter, the panel neither. When either side is null there is no common
        // ancestor and the events climb to the root.
        var common = CommonAncestor(old?.transform, over?.transform);
        for (var t = old?.transform; t is not null && t != common; t = t.parent)
            ExecuteEvents.Execute(t.gameObject, data, ExecuteEvents.pointerExitHandler);
        // Set between the loops, so exit handlers still see the old object and enter handlers the
        // new one.
        data.pointerEnter = over;
        for (var t = over?.transform; t is not null && t != common; t = t.parent)
            ExecuteEvents.Execute(t.gameObject, data, ExecuteEvents.pointerEnterHandler);
    }

    private static Transform? CommonAncestor(Transform? a, Transform? b)
    {
        // The outer loop climbs from a, so the first match is the lowest shared transform, which
        // may be a or b itself.
        for (var x = a; x is not null; x = x.parent)
            for (var y = b; y is not null; y = y.parent)
                if (x == y) return x;
        return null;
    }

    private void ProcessPress(PointerEventData data, GameObject? over)
    {
        data.eligibleForClick = true;
        // A zero delta makes ProcessDrag return early, so the press frame does not start a drag.
        data.delta = Vector2.Zero;
        data.dragging = false;
        // Restored on each press, before the initializePotentialDrag handlers below get their
        // chance to turn it off.
        data.useDragThreshold = true;
        data.pressPosition = data.position;
        data.pointerPressRaycast = data.pointerCurrentRaycast;

        // Pressing somewhere else ends the current selection (an input field's edit).
        var selectTarget = ExecuteEvents.GetEventHandler<ISelectHandler>(over);
        // Compares the select handler at or above the hit, so pressing a child of the selected
        // object keeps the selection. The new target is not selected here; only the old one is
        // dropped.
        if (!ReferenceEquals(selectTarget, currentSelectedGameObject)) SetSelectedGameObject(null, data);

        var pressed = ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.pointerDownHandler);
        // An object that handles only clicks becomes the pressed object too, otherwise the release
        // could not match it.
        pressed ??= ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        float now = Time.unscaledTime;
        if (ReferenceEquals(pressed, data.pointerPress) && now - data.clickTime < 0.3f) data.clickCount++;
        else data.clickCount = 1;
        data.clickTime = now;
        data.pointerPress = pressed;
        data.rawPointerPress = over;

        data.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
        if (data.pointerDrag is not null) ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.initializePotentialDrag);
    }

    private void ProcessDrag(PointerEventData data)
    {
        if (data.pointerDrag is null || !Alive(data.pointerDrag)) return;
        if (!data.IsPointerMoving()) return;
        // Compares squared lengths. With a threshold of 10, a move of (6, 8) gives 100 and starts
        // the drag, while (6, 7) gives 85 and does not.
        if (!data.dragging && (!data.useDragThreshold
            || (data.position - data.pressPosition).LengthSquared() >= pixelDragThreshold * pixelDragThreshold))
        {
            ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.beginDragHandler);
            data.dragging = true;
        }
        if (!data.dragging) return;
        // An object that handles both press and drag keeps its press and its click eligibility
        // through the drag.
        if (data.pointerPress is not null && !ReferenceEquals(data.pointerPress, data.pointerDrag))
        {
            // A drag takes the press away from a different pressed object.
            ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
            data.eligibleForClick = false;
            data.pointerPress = null;
            data.rawPointerPress = null;
        }
        // Also reached in the frame that began the drag, so begin drag and the first drag event
        // arrive together.
        ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.dragHandler);
    }

    private void ProcessRelease(PointerEventData data, GameObject? over)
    {
        ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
        var clickTarget = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        // Click and drop exclude each other: drop is sent only while dragging and when no click
        // was due.
        if (data.pointerPress is not null && ReferenceEquals(data.pointerPress, clickTarget) && data.eligibleForClick)
            ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerClickHandler);
        else if (data.pointerDrag is not null && data.dragging)
            ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.dropHandler);
        data.eligibleForClick = false;
        data.pointerPress = null;
        data.rawPointerPress = null;
        // Sent after the press is cleared but before the drag state is, so end drag handlers still
        // see dragging and pointerDrag set.
        if (data.pointerDrag is not null && data.dragging) ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.endDragHandler);
        data.dragging = false;
        data.pointerDrag = null;
    }
}
