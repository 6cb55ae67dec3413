/*
 * Fluent setters for the width hints of an ILayoutWidthApi widget, returning it under its own type
 * so calls can be chained.
 */
namespace Corvel.DevConsole.UI;

public static class LayoutWidthApiExtensions
{
    public static T SetMinWidth<T>(this T widget, float width) where T : ILayoutWidthApi
    {
        widget.MinWidth = width;
        return widget;
    }

    public static T SetPreferredWidth<T>(this T widget, float width) where T : ILayoutWidthApi
    {
        widget.PreferredWidth = width;
        return widget;
    }

    public static T SetFlexibleWidth<T>(this T widget, float width) where T : ILayoutWidthApi
    {
        widget.FlexibleWidth = width;
        return widget;
    }

    /// <summary>Exactly <paramref name="width"/> whatever the room: no flexible share, minimum and preferred alike.</summary>
    public static T SetFixedWidth<T>(this T widget, float width) where T : ILayoutWidthApi
    {
        // The three hints stay independent: after a fixed width of 120, a later
        // SetFlexibleWidth(1f) replaces only this -1.
        widget.FlexibleWidth = -1f;
        widget.MinWidth = width;
        widget.PreferredWidth = width;
        return widget;
    }
}
