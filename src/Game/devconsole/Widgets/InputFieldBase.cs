/*
 * Stores a typed field's value and raises its two events with the field itself as argument. The
 * Value setter and the public SetValue both pass through the protected SetValue with raiseEvent
 * false, so setting from code stays silent here.
 */
namespace Corvel.DevConsole.UI;

/// <summary>A value bound to an editor; <see cref="ValueChanged"/> and <see cref="EndEdit"/> come from the user's typing only.</summary>
public abstract class InputFieldBase<TSelf, TValue> : ConsoleWidgetBase, IValueApi<TValue>, IValueChangedApi<TSelf>, IEndEditChangedApi<TSelf>
    where TSelf : InputFieldBase<TSelf, TValue>
{
    private TValue _value = default!;

    public virtual event Action<TSelf>? ValueChanged;

    public virtual event Action<TSelf>? EndEdit;

    public virtual TValue Value
    {
        get => _value;
        set => SetValue(value, false);
    }

    public TSelf SetValue(TValue value)
    {
        SetValue(value, false);
        return (TSelf)this;
    }

    protected virtual void SetValue(TValue value, bool raiseEvent)
    {
        _value = value;
        // Raised after the value is stored, so a handler that reads Value gets the new one.
        if (raiseEvent) RaiseValueChangedEvent();
    }

    protected void RaiseValueChangedEvent() => ValueChanged?.Invoke((TSelf)this);

    protected void RaiseEndEditEvent() => EndEdit?.Invoke((TSelf)this);
}
