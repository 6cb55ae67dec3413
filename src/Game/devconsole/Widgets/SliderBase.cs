/*
 * Connects a typed value to a float slider through three conversions supplied by the subclass.
 * User moves arrive in OnValueChanged, code sets Value or calls SetValue, and both end in the
 * private SetValue, which updates the stored value, slider and text together. _dismissSliderEvents
 * separates the two sources, so only the first raises ValueChanged. Range, whole-number mode and
 * value text settings are kept in the view.
 */
using Roadfire.Platform.UI;

namespace Corvel.DevConsole.UI;

/// <summary>
/// One number edited with a slider, its text at the right. The typed value is kept beside the control's float value;
/// only moves the widget did not make itself raise <see cref="ValueChanged"/>.
/// </summary>
public abstract class SliderBase<TSelf, TValue> : ConsoleWidgetBase, IConsoleInteractableWidget, ILayoutWidthApi, ILayoutHeightApi, IValueApi<TValue>,
    IValueChangedApi<TSelf>
    where TSelf : SliderBase<TSelf, TValue>
{
    private readonly SliderView _view;
    /// <summary>
    /// Stored as given and not read back from the slider, so float rounding there does not alter
    /// it.
    /// </summary>
    private TValue _value;
    private bool _dismissSliderEvents;

    protected SliderBase()
    {
        _view = SliderView.Create();
        _view.Slider.onValueChanged.AddListener(OnValueChanged);
        // Calls the subclass's conversion before its constructor body has run, so the conversion
        // must not rely on anything set there.
        _value = ConvertFloatToValue(_view.Slider.value);
    }

    public virtual event Action<TSelf>? ValueChanged;

    public SliderView View => _view;

    protected override IConsoleWidget Root => _view;

    protected override LayoutElement SizeHints => _view.LayoutElement;

    public virtual bool Interactable
    {
        get => _view.Slider.interactable;
        set => _view.Slider.interactable = value;
    }

    public virtual TValue Value
    {
        get => _value;
        set => SetValue(value, false);
    }

    /// <summary>
    /// The bound is held only as the slider's float, so it may come back rounded: floats cannot
    /// hold every whole number above 16777216.
    /// </summary>
    public TValue MinValue
    {
        get => ConvertFloatToValue(_view.Slider.minValue);
        set => _view.Slider.minValue = ConvertValueToFloat(value);
    }

    public TValue MaxValue
    {
        get => ConvertFloatToValue(_view.Slider.maxValue);
        set => _view.Slider.maxValue = ConvertValueToFloat(value);
    }

    public bool ValueViewVisible
    {
        get => _view.ValueViewVisible;
        set => _view.ValueViewVisible = value;
    }

    public float ValueViewWidth
    {
        get => _view.ValueViewWidth;
        set => _view.ValueViewWidth = value;
    }

    public string ValueText => _view.Text?.text ?? "";

    /// <summary>
    /// Whole-number mode of the slider itself, for subclasses whose values have no fraction.
    /// </summary>
    protected bool IntegersOnly
    {
        get => _view.Slider.wholeNumbers;
        set => _view.Slider.wholeNumbers = value;
    }

    public TSelf SetValueViewVisible(bool value)
    {
        ValueViewVisible = value;
        return (TSelf)this;
    }

    public TSelf SetValueViewWidth(float value)
    {
        ValueViewWidth = value;
        return (TSelf)this;
    }

    public TSelf SetValue(TValue value)
    {
        SetValue(value, false);
        return (TSelf)this;
    }

    public TSelf SetMinValue(TValue value)
    {
        MinValue = value;
        return (TSelf)this;
    }

    public TSelf SetMaxValue(TValue value)
    {
        MaxValue = value;
        return (TSelf)this;
    }

    protected abstract TValue ConvertFloatToValue(float f);

    protected abstract float ConvertValueToFloat(TValue value);

    protected abstract string ConvertValueToString(TValue value);

    /// <summary>
    /// The slider also calls this when SetValue moves it; the flag stops that echo from converting
    /// the float back over the typed value.
    /// </summary>
    private void OnValueChanged(float f)
    {
        if (_dismissSliderEvents) return;
        SetValue(ConvertFloatToValue(f), true);
    }

    private void SetValue(TValue value, bool raiseEvent)
    {
        _value = value;
        _dismissSliderEvents = true;
        try
        {
            _view.Slider.value = ConvertValueToFloat(value);
            // Formatted from the typed value, not from the slider's position.
            if (_view.Text is { } text) text.text = ConvertValueToString(value);
        }
        finally
        {
            // Reset even if a conversion throws; otherwise later user moves would be ignored.
            _dismissSliderEvents = false;
        }
        // Raised last, with value, slider and text in agreement and the flag cleared, so a handler
        // may set Value again.
        if (raiseEvent) ValueChanged?.Invoke((TSelf)this);
    }
}
