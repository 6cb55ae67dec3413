/*
 * Checks one typed character against the text so far and returns it, or '\0' to refuse it. With
 * floats allowed, "1.5" accepts neither another '.' nor a ','.
 */
namespace Corvel.DevConsole.UI;

/// <summary>Digits and '-' anywhere; with <see cref="AllowFloat"/> also one decimal separator ('.' or ',').</summary>
public sealed class DigitsInputValidator : ITextInputValidator
{
    private static DigitsInputValidator? s_integer, s_float;

    /// <summary>
    /// Created on first use and then shared, so changing AllowFloat on it affects all its users.
    /// </summary>
    public static DigitsInputValidator IntegerValidator => s_integer ??= new DigitsInputValidator { AllowFloat = false };

    public static DigitsInputValidator FloatValidator => s_float ??= new DigitsInputValidator { AllowFloat = true };

    public bool AllowFloat { get; set; }

    public char ValidateInput(string text, int charIndex, char c)
    {
        if (c == '-' || (c >= '0' && c <= '9')) return c;
        if (AllowFloat && (c == '.' || c == ',') && text.IndexOf('.') < 0 && text.IndexOf(',') < 0) return c;
        return '\0';
    }
}
