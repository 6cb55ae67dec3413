/*
 * An input field for whole numbers, parsed and shown in the current culture.
 */
using System.Globalization;

namespace Corvel.DevConsole.UI;

public class IntInputField : SingleValueInputField<IntInputField, int>
{
    public IntInputField() => _textInputValidator = DigitsInputValidator.IntegerValidator;

    protected override bool TryConvertStringToValue(string? text, out int value)
    {
        // Empty text counts as a valid 0. Other text must fit an int: 2147483648 is one too large
        // and gives false.
        if (string.IsNullOrEmpty(text))
        {
            value = 0;
            return true;
        }
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out value);
    }

    protected override string ConvertValueToString(int value) => value.ToString(CultureInfo.CurrentCulture);
}
