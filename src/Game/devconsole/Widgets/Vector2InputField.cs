/*
 * Edits a Vector2 through two float fields laid out in a plain or titled row. An edit in one field
 * is combined with the other component of the stored Value and goes through SetValue, which writes
 * both fields and then passes the vector to the base. The _dismissInputFieldEvents flag ignores
 * field events during that write, so they cannot start another update.
 */
using System.Numerics;

namespace Corvel.DevConsole.UI;

/// <summary>A two-component float vector as "X:" and "Y:" fields.</summary>
public class Vector2InputField : MultipleValuesInputField<Vector2InputField, Vector2>
{
    private bool _dismissInputFieldEvents;
    private readonly FloatInputField _xInputField;
    private readonly FloatInputField _yInputField;

    public Vector2InputField() : this(ConsoleHorizontalLayout.Create())
    {
    }

    public Vector2InputField(string title) : this(ConsolePropertyLayout.Create(title))
    {
    }

    private Vector2InputField(IConsoleContainerWidget layout) : base(layout)
    {
        Label(layout, "X:");
        _xInputField = layout.AddFloatInputField().AddValueChangedHandler(OnXValueChanged).AddEndEditHandler(OnEndEdit);
        Label(layout, "Y:");
        _yInputField = layout.AddFloatInputField().AddValueChangedHandler(OnYValueChanged).AddEndEditHandler(OnEndEdit);
    }

    public FloatInputField X => _xInputField;

    // A label never shrinks below its text, so a narrow row squeezes the fields instead.
    private static void Label(IConsoleContainerWidget layout, string text)
    {
        var label = layout.AddText(text);
        label.MinWidth = label.TextComponent?.preferredWidth ?? 0f;
    }

    public FloatInputField Y => _yInputField;

    private void OnXValueChanged(FloatInputField field)
    {
        if (!_dismissInputFieldEvents) SetValue(new Vector2(field.Value, Value.Y), true);
    }

    private void OnYValueChanged(FloatInputField field)
    {
        if (!_dismissInputFieldEvents) SetValue(new Vector2(Value.X, field.Value), true);
    }

    /// <summary>
    /// Shared by both fields: ending the edit of either one ends it for the vector.
    /// </summary>
    private void OnEndEdit(FloatInputField field)
    {
        if (!_dismissInputFieldEvents) RaiseEndEditEvent();
    }

    protected override void SetValue(Vector2 value, bool raiseEvent)
    {
        // Without the flag, going from (1, 2) to (3, 4) could let the X field's event set (3, 2)
        // before Y is written.
        _dismissInputFieldEvents = true;
        try
        {
            _xInputField.Value = value.X;
            _yInputField.Value = value.Y;
        }
        finally
        {
            // Resets even if a field throws; otherwise later edits would be ignored.
            _dismissInputFieldEvents = false;
        }
        base.SetValue(value, raiseEvent);
    }
}
