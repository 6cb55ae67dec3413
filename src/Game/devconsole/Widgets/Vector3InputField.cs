/*
 * Edits a Vector3 through three float fields laid out in a plain or titled row. Each field has its
 * own change handler, which replaces one component of the stored Value and calls SetValue. That
 * writes the three fields with _dismissInputFieldEvents set, then passes the whole vector and the
 * event choice to the base.
 */
using System.Numerics;

namespace Corvel.DevConsole.UI;

/// <summary>A three-component float vector as "X:", "Y:" and "Z:" fields.</summary>
public class Vector3InputField : MultipleValuesInputField<Vector3InputField, Vector3>
{
    private bool _dismissInputFieldEvents;
    private readonly FloatInputField _xInputField;
    private readonly FloatInputField _yInputField;
    private readonly FloatInputField _zInputField;

    public Vector3InputField() : this(ConsoleHorizontalLayout.Create())
    {
    }

    public Vector3InputField(string title) : this(ConsolePropertyLayout.Create(title))
    {
    }

    private Vector3InputField(IConsoleContainerWidget layout) : base(layout)
    {
        Label(layout, "X:");
        _xInputField = layout.AddFloatInputField().AddValueChangedHandler(OnXValueChanged).AddEndEditHandler(OnEndEdit);
        Label(layout, "Y:");
        _yInputField = layout.AddFloatInputField().AddValueChangedHandler(OnYValueChanged).AddEndEditHandler(OnEndEdit);
        Label(layout, "Z:");
        _zInputField = layout.AddFloatInputField().AddValueChangedHandler(OnZValueChanged).AddEndEditHandler(OnEndEdit);
    }

    public FloatInputField X => _xInputField;

    // A label never shrinks below its text, so a narrow row squeezes the fields instead.
    private static void Label(IConsoleContainerWidget layout, string text)
    {
        var label = layout.AddText(text);
        label.MinWidth = label.TextComponent?.preferredWidth ?? 0f;
    }

    public FloatInputField Y => _yInputField;

    public FloatInputField Z => _zInputField;

    /// <summary>
    /// Takes only X from the field: typing 7 while Value is (1, 2, 3) sets (7, 2, 3) and asks for
    /// the event.
    /// </summary>
    private void OnXValueChanged(FloatInputField field)
    {
        if (!_dismissInputFieldEvents) SetValue(new Vector3(field.Value, Value.Y, Value.Z), true);
    }

    private void OnYValueChanged(FloatInputField field)
    {
        if (!_dismissInputFieldEvents) SetValue(new Vector3(Value.X, field.Value, Value.Z), true);
    }

    private void OnZValueChanged(FloatInputField field)
    {
        if (!_dismissInputFieldEvents) SetValue(new Vector3(Value.X, Value.Y, field.Value), true);
    }

    /// <summary>
    /// Shared by the three fields, so leaving any one of them reports an end of edit for the whole
    /// vector.
    /// </summary>
    private void OnEndEdit(FloatInputField field)
    {
        if (!_dismissInputFieldEvents) RaiseEndEditEvent();
    }

    protected override void SetValue(Vector3 value, bool raiseEvent)
    {
        // Without the flag, going from (1, 2, 3) to (4, 5, 6) could let the X field's event set
        // (4, 2, 3) midway.
        _dismissInputFieldEvents = true;
        try
        {
            _xInputField.Value = value.X;
            _yInputField.Value = value.Y;
            _zInputField.Value = value.Z;
        }
        finally
        {
            // Runs even when a field throws, so the handlers do not stay muted.
            _dismissInputFieldEvents = false;
        }
        base.SetValue(value, raiseEvent);
    }
}
