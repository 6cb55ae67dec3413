/*
 * Sets a layout's child alignment and returns the widget in its own type for chaining.
 */
using Roadfire.Platform.UI;

namespace Corvel.DevConsole.UI;

public static class LayoutAlignmentApiExtensions
{
    public static T SetAlignment<T>(this T widget, TextAnchor alignment) where T : ILayoutAlignmentApi
    {
        widget.Alignment = alignment;
        return widget;
    }
}
