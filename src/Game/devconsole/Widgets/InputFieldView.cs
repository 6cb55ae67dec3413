/*
 * Wraps the engine's input field, created from a resource template, and forwards text, line type
 * and alignment to it. Most members go through InputField and throw when the template has none.
 */
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;

namespace Corvel.DevConsole.UI;

/// <summary>The one-line text box the typed fields are built on.</summary>
public class InputFieldView : LayoutWidgetView
{
    public const string AssetPath = "Controls/InputFieldView";

    [Serialized] private InputField? _inputField;

    public InputField InputField => _inputField ?? throw new InvalidOperationException("The view has no input field.");

    /// <summary>
    /// Reads the backing field rather than InputField, so a view without a field answers false
    /// instead of throwing.
    /// </summary>
    public bool IsFocused => _inputField is not null && _inputField.isFocused;

    /// <summary>Setting goes through the field's own setter, which raises its value-changed notification.</summary>
    public string Text
    {
        get => InputField.text;
        set => InputField.text = value;
    }

    public InputField.LineType LineType
    {
        get => InputField.lineType;
        set => InputField.lineType = value;
    }

    public TextAnchor TextAlignment
    {
        // Without a text component there is no alignment to read, so middle left is reported.
        get => InputField.textComponent?.alignment ?? TextAnchor.MiddleLeft;
        set
        {
            if (InputField.textComponent is { } text) text.alignment = value;
            // The placeholder is aligned along with the typed text so that both start at the same
            // place; a placeholder that is not a Text is left alone.
            if (InputField.placeholder is Text placeholder) placeholder.alignment = value;
        }
    }

    public static InputFieldView CreateView() => InternalResources.CreateFromResource<InputFieldView>(AssetPath);

    internal void Assign(RectTransform root, InputField field, LayoutElement layout)
    {
        _rectTransform = root;
        _inputField = field;
        _layoutElement = layout;
    }
}
