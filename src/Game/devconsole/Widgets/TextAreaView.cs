/*
 * Holds the input field behind a TextArea and forwards text and alignment to it. The field comes
 * from the template or from Assign; without it, access throws.
 */
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;

namespace Corvel.DevConsole.UI;

public class TextAreaView : LayoutWidgetView
{
    public const string AssetPath = "Controls/TextAreaView";

    [Serialized] private InputField? _inputField;

    public InputField InputField => _inputField ?? throw new InvalidOperationException("The view has no input field.");

    public string Text
    {
        get => InputField.text;
        set => InputField.text = value;
    }

    public TextAnchor TextAlignment
    {
        // Without a text component, reading gives UpperLeft and writing is silently dropped.
        get => InputField.textComponent?.alignment ?? TextAnchor.UpperLeft;
        set
        {
            if (InputField.textComponent is { } text) text.alignment = value;
        }
    }

    public static TextAreaView Create() => InternalResources.CreateFromResource<TextAreaView>(AssetPath, "TextAreaView");

    internal void Assign(RectTransform root, InputField field, LayoutElement layout)
    {
        _rectTransform = root;
        _inputField = field;
        _layoutElement = layout;
    }
}
