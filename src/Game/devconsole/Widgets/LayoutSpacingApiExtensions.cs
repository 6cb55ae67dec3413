/*
 * Fluent setter for Spacing that returns the widget's own type for chaining.
 */
namespace Corvel.DevConsole.UI;

public static class LayoutSpacingApiExtensions
{
    public static T SetSpacing<T>(this T widget, float spacing) where T : ILayoutSpacingApi
    {
        widget.Spacing = spacing;
        return widget;
    }
}
