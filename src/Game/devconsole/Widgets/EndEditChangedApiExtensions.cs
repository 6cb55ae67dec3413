/*
 * Subscribes a handler to a widget's EndEdit and returns the widget for chaining.
 */
namespace Corvel.DevConsole.UI;

public static class EndEditChangedApiExtensions
{
    public static T AddEndEditHandler<T>(this T widget, Action<T> handler) where T : IEndEditChangedApi<T>
    {
        widget.EndEdit += handler;
        return widget;
    }
}
