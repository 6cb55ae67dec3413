/*
 * Fluent setters for the height hints of an ILayoutHeightApi widget; each writes through the
 * interface and returns the widget under its own type, so calls can be chained.
 */
namespace Corvel.DevConsole.UI;

public static class LayoutHeightApiExtensions
{
    public static T SetMinHeight<T>(this T widget, float height) where T : ILayoutHeightApi
    {
        widget.MinHeight = height;
        return widget;
    }

    public static T SetPreferredHeight<T>(this T widget, float height) where T : ILayoutHeightApi
    {
        widget.PreferredHeight = height;
        return widget;
    }

    public static T SetFlexibleHeight<T>(this T widget, float height) where T : ILayoutHeightApi
    {
        widget.FlexibleHeight = height;
        return widget;
    }

    /// <summary>
    /// A height of 30 gives minimum 30 and preferred 30, with -1 as the flexible height so the
    /// widget claims no share of spare room.
    /// </summary>
    public static T SetFixedHeight<T>(this T widget, float height) where T : ILayoutHeightApi
    {
        widget.FlexibleHeight = -1f;
        widget.MinHeight = height;
        widget.PreferredHeight = height;
        return widget;
    }
}
