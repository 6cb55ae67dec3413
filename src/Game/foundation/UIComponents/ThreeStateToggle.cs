/*
 * Layers a third state over a two-state toggle by keeping its own state field next to the base's
 * on/off value. Clicks and isOn writes both go through the State setter, which updates the field,
 * the base value and the two extra graphics, then raises the event. The base value is false for
 * Off and Undefined alike, so only State tells them apart.
 */
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.UI;

namespace Kessa.UI;

/// <summary>A toggle with the states Undefined, On and Off; a click advances Undefined, On, Off, Undefined.</summary>
public class ThreeStateToggle : Toggle
{
    public const string GroupNotSupportedMessage = "Toggle group is not supported with ThreeStateToggle";

    public enum ToggleState
    {
        Undefined = 0,
        On = 1,
        Off = 2,
    }

    public sealed class ThreeStateToggleEvent : UIEvent<bool?> { }

    /// <summary>Shown in the Off state (the base toggle's graphic shows On).</summary>
    public Graphic? offGraphic;

    /// <summary>Shown in the Undefined state.</summary>
    public Graphic? undefinedGraphic;

    [Serialized] internal ToggleState _state = ToggleState.Undefined;

    public ThreeStateToggleEvent onStateValueChanged = new();

    /// <summary>No value for Undefined, true for On, false for Off.</summary>
    public bool? State
    {
        get => _state switch
        {
            ToggleState.On => true,
            ToggleState.Off => false,
            _ => null,
        };
        set
        {
            var s = value switch
            {
                true => ToggleState.On,
                false => ToggleState.Off,
                null => ToggleState.Undefined,
            };
            // Setting the current state again does nothing, so listeners hear only real changes.
            if (s == _state) return;
            // Must be stored before the graphics are faded, because PlayUndefinedEffect picks
            // their alphas from this field.
            _state = s;
            base.isOn = s == ToggleState.On;
            PlayUndefinedEffect(toggleTransition == ToggleTransition.None);
            onStateValueChanged.Invoke(value);
        }
    }

    public new bool isOn
    {
        get => base.isOn;
        set
        {
            base.isOn = value;
            // Reads the value back from the base, so the state follows what the base holds. A bool
            // never maps to Undefined: writing false while Undefined moves to Off and raises the
            // event.
            State = base.isOn;
        }
    }

    public override ToggleGroup? group
    {
        get => throw new NotSupportedException(GroupNotSupportedMessage);
        set => throw new NotSupportedException(GroupNotSupportedMessage);
    }

    public event Action<bool?> StateValueChanged
    {
        add => onStateValueChanged.AddListener(value);
        remove => onStateValueChanged.RemoveListener(value);
    }

    protected override void Start()
    {
        base.Start();
        // Brings the base in line with the serialized state without going through State, so
        // onStateValueChanged is not raised at start-up.
        base.isOn = _state == ToggleState.On;
        PlayUndefinedEffect(true);
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        State = _state switch
        {
            ToggleState.Undefined => true,
            ToggleState.On => false,
            _ => null,
        };
    }

    protected override void OnDidApplyAnimationProperties()
    {
        // An undefined graphic with visible alpha after an animation pulls the state to Undefined.
        // The field is written directly, so no state event follows.
        if (undefinedGraphic is not null && Alive(undefinedGraphic) && !MathUtil.Approximately(undefinedGraphic.GetAlpha(), 0f)
            && _state != ToggleState.Undefined)
            _state = ToggleState.Undefined;
        base.OnDidApplyAnimationProperties();
    }

    /// <summary>
    /// Fades both extra graphics, not just the undefined one: in the On state both go to alpha 0.
    /// Instant means a zero duration instead of 0.1.
    /// </summary>
    private void PlayUndefinedEffect(bool instant)
    {
        float duration = instant ? 0f : 0.1f;
        if (undefinedGraphic is not null && Alive(undefinedGraphic))
            undefinedGraphic.CrossFadeAlpha(_state == ToggleState.Undefined ? 1f : 0f, duration, true);
        if (offGraphic is not null && Alive(offGraphic))
            offGraphic.CrossFadeAlpha(_state == ToggleState.Off ? 1f : 0f, duration, true);
    }
}
