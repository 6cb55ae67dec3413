/*
 * Keeps an on/off value and shows it as the background colour of a toolbar button. A click goes
 * through OnClicked to SetValue, which stores the flipped value, redraws and then raises
 * ValueChanged. Code can set the value silently through Value or the one-argument SetValue. Awake
 * hooks up the click and brings the parts in line with the serialized state.
 */
using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;
using Color = Roadfire.Platform.Math.Color;

namespace Corvel.DevConsole.UI;

/// <summary>A two-state toolbar button with an icon and two short texts; a click flips it and reports the change.</summary>
public class ToolbarToggleButton : UIBehaviour, IConsoleDashboardWidget
{
    [Serialized] private Button? _button;
    [Serialized] private Image? _background;
    [Serialized] private Image? _icon;
    [Serialized] private Text? _topText;
    [Serialized] private Text? _bottomText;
    [Serialized] private Color _colorOn = Color.white;
    [Serialized] private Color _colorOff = Color.white;
    [Serialized] private bool _value;

    public event Action<ToolbarToggleButton>? ValueChanged;

    public RectTransform RectTransform => (RectTransform)transform;

    public bool Visible
    {
        get => gameObject.activeSelf;
        set => gameObject.SetActive(value);
    }

    /// <summary>Setting by code raises no event.</summary>
    public bool Value
    {
        get => _value;
        set
        {
            _value = value;
            Redraw();
        }
    }

    public string TopText
    {
        get => _topText?.text ?? "";
        // With no label assigned the text is dropped, and the getter keeps returning an empty
        // string.
        set => SetLabel(_topText, value);
    }

    public string BottomText
    {
        get => _bottomText?.text ?? "";
        set => SetLabel(_bottomText, value);
    }

    public Sprite? Icon
    {
        get => _icon?.sprite;
        set
        {
            if (_icon is null) return;
            _icon.sprite = value;
            // Hides the icon object when there is no sprite, so no blank image is left showing.
            _icon.gameObject.SetActive(value is not null);
        }
    }

    public void SetValue(bool value, bool raiseEvent)
    {
        // Setting the current value again neither redraws nor raises the event.
        if (_value == value) return;
        _value = value;
        Redraw();
        // Raised last, so handlers already see the new Value and colour.
        if (raiseEvent) ValueChanged?.Invoke(this);
    }

    public ToolbarToggleButton SetValue(bool value)
    {
        SetValue(value, false);
        return this;
    }

    public ToolbarToggleButton SetIcon(Sprite? icon)
    {
        Icon = icon;
        return this;
    }

    public ToolbarToggleButton SetTopText(string text)
    {
        TopText = text;
        return this;
    }

    public ToolbarToggleButton SetBottomText(string text)
    {
        BottomText = text;
        return this;
    }

    protected override void Awake()
    {
        // The button is read only here, so Assign has to run before Awake for clicks to arrive.
        _button?.onClick.AddListener(OnClicked);
        // Writes each label's own text back to it, which hides labels whose template text is
        // empty.
        SetLabel(_topText, TopText);
        SetLabel(_bottomText, BottomText);
        if (_icon is not null) _icon.gameObject.SetActive(_icon.sprite is not null);
        Redraw();
    }

    private void OnClicked() => SetValue(!_value, true);

    /// <summary>
    /// An empty or null text deactivates the label's object; a later non-empty text activates it
    /// again.
    /// </summary>
    private static void SetLabel(Text? label, string? text)
    {
        if (label is null) return;
        label.text = text ?? "";
        label.gameObject.SetActive(!string.IsNullOrEmpty(text));
    }

    private void Redraw()
    {
        if (_background is not null) _background.color = _value ? _colorOn : _colorOff;
    }

    internal void Assign(Button button, Image background, Image icon, Text top, Text bottom, Color on, Color off)
    {
        _button = button;
        _background = background;
        _icon = icon;
        _topText = top;
        _bottomText = bottom;
        _colorOn = on;
        _colorOff = off;
    }
}
