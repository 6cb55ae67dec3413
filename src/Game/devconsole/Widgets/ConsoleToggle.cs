/*
 * Keeps an on/off value and draws it as bar and knob colours plus the knob's position. Code
 * changes the value through Value or SetValue without an event; a user's click flips it and raises
 * ValueChanged. Clicks count only while both the toggle's own flag and the canvas groups above
 * allow them. Each of these changes ends in Redraw, which rebuilds the look from the current
 * fields.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;
using Color = Roadfire.Platform.Math.Color;

namespace Corvel.DevConsole.UI;

/// <summary>An on/off switch: a bar with a sliding knob, darkened while it cannot be used.</summary>
public class ConsoleToggle : BaseWidgetView, IConsoleInteractableWidget, IPointerClickHandler, IValueApi<bool>,
    IValueChangedApi<ConsoleToggle>
{
    public const string AssetPath = "Controls/ConsoleToggle";
    public const float KnobShiftX = 20f;
    public const float KnobShiftY = -2f;

    [Serialized] private Image? _barImage;
    [Serialized] private Image? _knobImage;
    [Serialized] private Color _enabledKnobColor = Color.white;
    [Serialized] private Color _enabledBarColor = Color.white;
    [Serialized] private Color _disabledKnobColor = Color.white;
    [Serialized] private Color _disabledBarColor = Color.white;
    private bool _value;
    private bool _interactable = true;
    private bool _interactableInHierarhy = true;

    public event Action<ConsoleToggle>? ValueChanged;

    /// <summary>
    /// Reads only the toggle's own flag; InteractableInHierarhy also takes the parents into
    /// account.
    /// </summary>
    public virtual bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            Redraw();
        }
    }

    public bool InteractableInHierarhy => _interactable && _interactableInHierarhy;

    public virtual bool Value
    {
        get => _value;
        set
        {
            // Writing the same value again skips the redraw, and no write here raises
            // ValueChanged, so a handler may set Value without calling itself again.
            if (_value == value) return;
            _value = value;
            Redraw();
        }
    }

    public ConsoleToggle SetValue(bool value)
    {
        Value = value;
        return this;
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!_interactable || !_interactableInHierarhy) return;
        // The field is flipped and drawn before the event, so handlers see the new value and look.
        _value = !_value;
        Redraw();
        ValueChanged?.Invoke(this);
    }

    public static ConsoleToggle Create() => InternalResources.CreateFromResource<ConsoleToggle>(AssetPath);

    protected override void OnEnable()
    {
        // The parents' state is read afresh on enabling, and this redraw also shows the current
        // value with the assigned colours.
        _interactableInHierarhy = GetParentsAllowInteractions();
        Redraw();
    }

    protected override void OnCanvasGroupChanged()
    {
        bool allowed = GetParentsAllowInteractions();
        // Redraws only when the combined answer of the parents changes.
        if (allowed == _interactableInHierarhy) return;
        _interactableInHierarhy = allowed;
        Redraw();
    }

    private void Redraw()
    {
        var bar = _value ? _enabledBarColor : _disabledBarColor;
        var knob = _value ? _enabledKnobColor : _disabledKnobColor;
        // The knob sits at (20, -2) when on and (-20, -2) when off, relative to its anchor.
        if (_knobImage?.rectTransform is { } knobRect) knobRect.anchoredPosition = new Vector2(_value ? KnobShiftX : -KnobShiftX, KnobShiftY);
        if (!_interactable || !_interactableInHierarhy)
        {
            // Darkening scales the colour channels and keeps alpha: a bar channel of 0.5 becomes
            // 0.3 and a knob channel of 0.5 becomes 0.25. The stored colours are not touched, so
            // the effect does not build up.
            bar = new Color(bar.r * 0.6f, bar.g * 0.6f, bar.b * 0.6f, bar.a);
            knob = new Color(knob.r * 0.5f, knob.g * 0.5f, knob.b * 0.5f, knob.a);
        }
        if (_barImage is not null) _barImage.color = bar;
        if (_knobImage is not null) _knobImage.color = knob;
    }

    /// <summary>
    /// Stores the references and colours without drawing them; the next Redraw puts them to use.
    /// </summary>
    internal void Assign(RectTransform root, Image bar, Image knob, Color enabledBar, Color enabledKnob, Color disabledBar, Color disabledKnob)
    {
        _rectTransform = root;
        _barImage = bar;
        _knobImage = knob;
        _enabledBarColor = enabledBar;
        _enabledKnobColor = enabledKnob;
        _disabledBarColor = disabledBar;
        _disabledKnobColor = disabledKnob;
    }
}
