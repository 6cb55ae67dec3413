using Roadfire.Platform.UI;

namespace Corvel.DevConsole.UI;

/// <summary>
/// A text box bound to one value: every keystroke that parses becomes the value at once (and the text is rewritten
/// from it); the end of an edit that changed the value is reported.
/// </summary>
public abstract class SingleValueInputField<TSelf, TValue> : InputFieldBase<TSelf, TValue>, IConsoleInteractableWidget, ILayoutWidthApi,
    ILayoutHeightApi
    where TSelf : SingleValueInputField<TSelf, TValue>
{
    private readonly InputFieldView _view;
    private bool _valueModified;
    private bool _dismissInputFieldEvents;
    protected ITextInputValidator? _textInputValidator;

    protected SingleValueInputField()
    {
        _view = InputFieldView.CreateView();
        var field = _view.InputField;
        field.onValidateInput = OnValidateInput;
        field.onValueChanged.AddListener(OnValueChanged);
        field.onEndEdit.AddListener(OnEndEdit);
        SetValue(default!, false);
    }

    public InputFieldView View => _view;

    protected override IConsoleWidget Root => _view;

    protected override LayoutElement SizeHints => _view.LayoutElement;

    public virtual bool Interactable
    {
        get => _view.InputField.interactable;
        set => _view.InputField.interactable = value;
    }

    protected abstract bool TryConvertStringToValue(string? text, out TValue value);

    protected abstract string ConvertValueToString(TValue value);

    protected override void SetValue(TValue value, bool raiseEvent)
    {
        _dismissInputFieldEvents = true;
        try
        {
            _view.Text = ConvertValueToString(value);
        }
        finally
        {
            _dismissInputFieldEvents = false;
        }
        base.SetValue(value, raiseEvent);
    }

    private char OnValidateInput(string text, int charIndex, char c)
        => _textInputValidator is null ? c : _textInputValidator.ValidateInput(text, charIndex, c);

    private void OnValueChanged(string text)
    {
        if (_dismissInputFieldEvents) return;
        if (!TryConvertStringToValue(text, out var parsed)) return;
        _valueModified = true;
        SetValue(parsed, true);
        // A rewritten text ("0" after clearing, "7" for "007") puts the caret after it, where the next digit belongs.
        if (_view.Text != text) _view.InputField.MoveTextEnd(false);
    }

    private void OnEndEdit(string text)
    {
        if (_dismissInputFieldEvents || !_valueModified) return;
        _valueModified = false;
        RaiseEndEditEvent();
    }
}
