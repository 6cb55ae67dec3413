/*
 * Holds an on/off flag and keeps a check mark and an optional group in step with it. Clicks and
 * submits go through InternalToggle and code through isOn or SetIsOnWithoutNotify; they all end in
 * SetIsOn, where the group can refuse a switch-off. The toggle is registered with its group only
 * while enabled.
 */
using Roadfire.Platform.Core;

namespace Roadfire.Platform.UI;

/// <summary>An on/off control: a click flips it, the check-mark graphic fades with it, and a change raises <see cref="onValueChanged"/>.</summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    public enum ToggleTransition { None = 0, Fade = 1 }

    public sealed class ToggleEvent : UIEvent<bool> { }

    [Serialized] private bool _isOn;
    [Serialized] private ToggleGroup? _group;

    /// <summary>The check mark shown while on.</summary>
    public Graphic? graphic;

    public ToggleTransition toggleTransition = ToggleTransition.Fade;

    public ToggleEvent onValueChanged { get; set; } = new();

    public virtual ToggleGroup? group
    {
        get => _group;
        set
        {
            if (ReferenceEquals(_group, value)) return;
            _group?.UnregisterToggle(this);
            _group = value;
            // An inactive toggle is only remembered here; OnEnable registers it later.
            if (_group is not null && isActiveAndEnabled) _group.RegisterToggle(this);
            // Joining while on turns the other members off, as if this toggle had just been
            // clicked.
            if (_group is not null && _isOn && isActiveAndEnabled) _group.NotifyToggleOn(this);
        }
    }

    public bool isOn
    {
        get => _isOn;
        set => SetIsOn(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => SetIsOn(value, false);

    internal void SetIsOn(bool value, bool sendCallback)
    {
        if (_isOn == value) return;
        // In a group that needs one toggle on, the last one on stays on.
        if (!value && _group is not null && !_group.allowSwitchOff && _group.isActiveAndEnabled && isActiveAndEnabled && !_group.AnyOtherOn(this)) return;
        // Stored before the group is told: the toggles being switched off ask AnyOtherOn, and
        // would refuse if this one did not read as on yet.
        _isOn = value;
        if (_isOn && _group is not null && isActiveAndEnabled) _group.NotifyToggleOn(this, sendCallback);
        PlayEffect(toggleTransition == ToggleTransition.None);
        // Raised last, so listeners see the group settled; the toggles that were switched off have
        // raised their own events by then.
        if (sendCallback) onValueChanged.Invoke(_isOn);
    }

    protected void PlayEffect(bool instant)
    {
        if (graphic is null || !Alive(graphic)) return;
        graphic.CrossFadeAlpha(_isOn ? 1f : 0f, instant ? 0f : 0.1f, true);
    }

    protected override void Start() => PlayEffect(true);

    protected override void OnEnable()
    {
        base.OnEnable();
        _group?.RegisterToggle(this);
        PlayEffect(true);
    }

    protected override void OnDisable()
    {
        // Leaves the group without touching isOn, so the state is kept for the next OnEnable.
        _group?.UnregisterToggle(this);
        base.OnDisable();
    }

    /// <summary>Called after animated properties were applied; refreshes the check mark.</summary>
    protected virtual void OnDidApplyAnimationProperties() => PlayEffect(true);

    private void InternalToggle()
    {
        if (!IsActive() || !IsInteractable()) return;
        isOn = !isOn;
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        InternalToggle();
    }

    public virtual void OnSubmit(BaseEventData eventData) => InternalToggle();
}
