using System.Globalization;

namespace Corvel.DevConsole.UI;

/// <summary>Accepts '.' and ',' alike as the decimal point; a trailing point waits for the next digit.</summary>
public class FloatInputField : SingleValueInputField<FloatInputField, float>
{
    private const NumberStyles FloatStyles = NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign
        | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;

    public FloatInputField() => _textInputValidator = DigitsInputValidator.FloatValidator;

    protected override bool TryConvertStringToValue(string? text, out float value)
    {
        if (string.IsNullOrEmpty(text))
        {
            value = 0f;
            return true;
        }
        var normalised = text.Replace(',', '.');
        if (normalised.EndsWith('.'))
        {
            value = 0f;
            return false;
        }
        return float.TryParse(normalised, FloatStyles, CultureInfo.InvariantCulture, out value);
    }

    // Shown in the device's format; the parse above reads its separator either way.
    protected override string ConvertValueToString(float value) => value.ToString(CultureInfo.CurrentCulture);
}
