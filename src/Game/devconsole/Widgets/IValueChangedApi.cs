namespace Corvel.DevConsole;

/// <summary>Raised for the user's input only, never for values set by code; the handler gets the widget itself.</summary>
public interface IValueChangedApi<T>
{
    event Action<T>? ValueChanged;
}
