/*
 * Turns pointer and selection events into one state and fades the target graphic to the colour of
 * that state. The event handlers record a flag and call Evaluate, while property setters and
 * canvas group changes go through OnSetProperty. Both compute currentSelectionState afresh from
 * the flags and hand it to DoStateTransition, which subclasses can override. Neither fades an
 * inactive control, so OnEnable applies the current state at once, and OnDisable clears the
 * pointer and selection flags and the tint.
 */
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;

namespace Roadfire.Platform.UI;

/// <summary>
/// Base of controls: an interactable flag (also switched off by canvas groups above), pointer states and a colour-tint
/// transition of its target graphic.
/// </summary>
public class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    public enum Transition { None = 0, ColorTint = 1 }

    protected enum SelectionState { Normal = 0, Highlighted = 1, Pressed = 2, Selected = 3, Disabled = 4 }

    [Serialized] private bool _interactable = true;
    [Serialized] private Transition _transition = Transition.ColorTint;
    [Serialized] private ColorBlock _colors = ColorBlock.defaultColorBlock;
    [Serialized] private Graphic? _targetGraphic;

    /// <summary>
    /// Cached answer of CanvasGroup.AllowsInteraction, refreshed in OnEnable and
    /// OnCanvasGroupChanged, so IsInteractable need not walk the parents on each call.
    /// </summary>
    private bool _groupsAllowInteraction = true;
    private bool _hasSelection;

    protected bool isPointerInside { get; private set; }
    protected bool isPointerDown { get; private set; }

    public bool interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            // The flag is already false here, so if dropping the selection leads to OnDeselect,
            // the state it evaluates is Disabled and not Normal.
            if (!_interactable && EventSystem.current?.currentSelectedGameObject == gameObject) EventSystem.current.SetSelectedGameObject(null);
            OnSetProperty();
        }
    }

    public Transition transition { get => _transition; set { _transition = value; OnSetProperty(); } }

    public ColorBlock colors { get => _colors; set { _colors = value; OnSetProperty(); } }

    public Graphic? targetGraphic { get => _targetGraphic; set { _targetGraphic = value; OnSetProperty(); } }

    public Image? image { get => _targetGraphic as Image; set => targetGraphic = value; }

    /// <summary>True when the control itself is interactable and no canvas group above forbids it.</summary>
    public virtual bool IsInteractable() => _groupsAllowInteraction && _interactable;

    protected SelectionState currentSelectionState
    {
        get
        {
            // The order of the tests is the priority: a control that is selected, hovered and held
            // down reads Pressed, and one that may not be used reads Disabled whatever the pointer
            // does.
            if (!IsInteractable()) return SelectionState.Disabled;
            if (isPointerDown) return SelectionState.Pressed;
            if (_hasSelection) return SelectionState.Selected;
            if (isPointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    protected override void Awake()
    {
        // Only fills a gap: a graphic assigned beforehand is kept.
        _targetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        // Canvas groups may have changed while the control was disabled, so the cached answer is
        // read again before the state is computed.
        _groupsAllowInteraction = CanvasGroup.AllowsInteraction(transform);
        isPointerDown = false;
        DoStateTransition(currentSelectionState, true);
    }

    protected override void OnDisable()
    {
        isPointerDown = false;
        isPointerInside = false;
        _hasSelection = false;
        // Takes the state's tint off, so a graphic that outlives the disabled control is not left
        // in, say, its pressed colour.
        if (_targetGraphic is not null && Alive(_targetGraphic)) _targetGraphic.renderColor = Color.white;
    }

    protected override void OnCanvasGroupChanged()
    {
        bool allow = CanvasGroup.AllowsInteraction(transform);
        // A group change that leaves the combined answer the same starts no new fade.
        if (allow == _groupsAllowInteraction) return;
        _groupsAllowInteraction = allow;
        OnSetProperty();
    }

    /// <summary>
    /// A new parent can bring other canvas groups above the control, so the same check runs.
    /// </summary>
    protected internal override void OnTransformParentChanged() => OnCanvasGroupChanged();

    private void OnSetProperty()
    {
        if (isActiveAndEnabled) DoStateTransition(currentSelectionState, false);
    }

    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        if (_transition != Transition.ColorTint || _targetGraphic is null || !Alive(_targetGraphic)) return;
        var c = state switch
        {
            SelectionState.Highlighted => _colors.highlightedColor,
            SelectionState.Pressed => _colors.pressedColor,
            SelectionState.Selected => _colors.selectedColor,
            SelectionState.Disabled => _colors.disabledColor,
            _ => _colors.normalColor,
        };
        // An instant transition is a fade of zero length, so both kinds take the same path.
        _targetGraphic.CrossFadeColor(c * _colors.colorMultiplier, instant ? 0f : _colors.fadeDuration, true, true);
    }

    private void Evaluate()
    {
        if (isActiveAndEnabled) DoStateTransition(currentSelectionState, false);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        isPointerDown = true;
        Evaluate();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        // Releasing another button must not end a press made with the left one.
        if (eventData.button != PointerEventData.InputButton.Left) return;
        isPointerDown = false;
        Evaluate();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        isPointerInside = true;
        Evaluate();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        // Leaving while the button is held changes no colour yet: Pressed is tested before
        // Highlighted, and the release then gives Normal, or Selected if the control has the
        // selection.
        isPointerInside = false;
        Evaluate();
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        _hasSelection = true;
        Evaluate();
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        _hasSelection = false;
        Evaluate();
    }

    /// <summary>Makes this the selected object of the current event system.</summary>
    public virtual void Select()
    {
        var es = EventSystem.current;
        // A request made while the event system is already changing its selection is dropped, not
        // queued.
        if (es is null || es.alreadySelecting) return;
        es.SetSelectedGameObject(gameObject);
    }
}
