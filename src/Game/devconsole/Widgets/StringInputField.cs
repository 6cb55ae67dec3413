/*
 * An input field whose value is the typed text itself. The two overrides convert between text and
 * value for the generic base and turn null into an empty string, while the setters that return the
 * field allow chained set-up.
 */
using Roadfire.Platform.UI;

namespace Corvel.DevConsole.UI;

public class StringInputField : SingleValueInputField<StringInputField, string>
{
    /// <summary>
    /// The value starts as an empty string instead of null, and no event is raised for it.
    /// </summary>
    public StringInputField() => SetValue("", false);

    public InputField.LineType LineType
    {
        get => View.LineType;
        set => View.LineType = value;
    }

    public TextAnchor TextAlignment
    {
        get => View.TextAlignment;
        set => View.TextAlignment = value;
    }

    public ITextInputValidator? TextInputValidator
    {
        get => _textInputValidator;
        set => _textInputValidator = value;
    }

    public StringInputField SetTextInputValidator(ITextInputValidator? validator)
    {
        TextInputValidator = validator;
        return this;
    }

    public StringInputField SetLineType(InputField.LineType type)
    {
        LineType = type;
        return this;
    }

    public StringInputField SetMultiline(bool multiline) => SetLineType(multiline ? InputField.LineType.MultiLineNewline : InputField.LineType.SingleLine);

    public StringInputField SetTextAlignment(TextAnchor alignment)
    {
        TextAlignment = alignment;
        return this;
    }

    /// <summary>
    /// Text needs no parsing, so the conversion always succeeds, even for null.
    /// </summary>
    protected override bool TryConvertStringToValue(string? text, out string value)
    {
        value = text ?? "";
        return true;
    }

    protected override string ConvertValueToString(string value) => value ?? "";
}
