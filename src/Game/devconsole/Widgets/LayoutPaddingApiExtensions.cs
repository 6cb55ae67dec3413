/*
 * Fluent setters for a widget's padding that return it under its own type for chaining. SetPadding
 * replaces the whole offsets object, while the one-side setters write into the one the Padding
 * getter returns.
 */
using Roadfire.Platform.UI;

namespace Corvel.DevConsole.UI;

/// <summary>The one-side setters change the current offsets object in place, keeping the other sides.</summary>
public static class LayoutPaddingApiExtensions
{
    public static T SetPadding<T>(this T widget, RectOffset padding) where T : ILayoutPaddingApi
    {
        widget.Padding = padding;
        return widget;
    }

    /// <summary>
    /// Padding must not be null here. Its setter is not called; only the left field of the object
    /// changes.
    /// </summary>
    public static T SetLeftPadding<T>(this T widget, int value) where T : ILayoutPaddingApi
    {
        widget.Padding.left = value;
        return widget;
    }

    public static T SetRightPadding<T>(this T widget, int value) where T : ILayoutPaddingApi
    {
        widget.Padding.right = value;
        return widget;
    }

    public static T SetTopPadding<T>(this T widget, int value) where T : ILayoutPaddingApi
    {
        widget.Padding.top = value;
        return widget;
    }

    public static T SetBottomPadding<T>(this T widget, int value) where T : ILayoutPaddingApi
    {
        widget.Padding.bottom = value;
        return widget;
    }
}
