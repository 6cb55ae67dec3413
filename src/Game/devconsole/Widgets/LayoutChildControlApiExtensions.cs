/*
 * Fluent setters for a layout's child sizing, each returning the widget in its own type so that
 * calls can be chained. The Control pair and the Expand pair are separate switches, and setting
 * one leaves the others unchanged.
 */
namespace Corvel.DevConsole.UI;

public static class LayoutChildControlApiExtensions
{
    public static T SetControlChildWidth<T>(this T widget, bool value) where T : ILayoutChildControlApi
    {
        widget.ControlChildWidth = value;
        return widget;
    }

    public static T SetControlChildHeight<T>(this T widget, bool value) where T : ILayoutChildControlApi
    {
        widget.ControlChildHeight = value;
        return widget;
    }

    public static T SetExpandChildWidth<T>(this T widget, bool value) where T : ILayoutChildControlApi
    {
        widget.ExpandChildWidth = value;
        return widget;
    }

    public static T SetExpandChildHeight<T>(this T widget, bool value) where T : ILayoutChildControlApi
    {
        widget.ExpandChildHeight = value;
        return widget;
    }
}
