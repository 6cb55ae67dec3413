/*
 * Subscribes a handler and returns the widget as its own type for chaining.
 */
namespace Corvel.DevConsole.UI;

public static class ValueChangedApiExtensions
{
    public static T AddValueChangedHandler<T>(this T widget, Action<T> handler) where T : IValueChangedApi<T>
    {
        widget.ValueChanged += handler;
        return widget;
    }
}
