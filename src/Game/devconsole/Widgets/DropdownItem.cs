using Roadfire.Platform.UI;

namespace Corvel.DevConsole.UI;

/// <summary>A value and the text shown for it; the text lives in the control's option entry.</summary>
public class DropdownItem<T>
{
    private readonly Dropdown.OptionData _option = new();

    public DropdownItem(T value, string? text = null)
    {
        Value = value;
        _option.text = text ?? "";
    }

    internal Dropdown.OptionData DropdownOption => _option;

    public T Value { get; set; }

    public string Text
    {
        get => _option.text;
        set => _option.text = value ?? "";
    }
}
