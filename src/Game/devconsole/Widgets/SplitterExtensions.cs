/*
 * Adds separating lines to a container. The overloads all end in the one that takes an
 * orientation, which makes the Splitter, adds it and returns it; without an orientation, the
 * container's own type decides.
 */
namespace Corvel.DevConsole.UI;

public static class SplitterExtensions
{
    public static Splitter AddSplitter(this IConsoleContainerWidget container, LayoutOrientation orientation)
    {
        var splitter = new Splitter(orientation);
        container.AddWidget(splitter);
        return splitter;
    }

    /// <summary>
    /// Horizontal names the direction of the line itself, not of the layout it divides.
    /// </summary>
    public static Splitter AddHorizontalSplitter(this IConsoleContainerWidget container) => container.AddSplitter(LayoutOrientation.Horizontal);

    public static Splitter AddVerticalSplitter(this IConsoleContainerWidget container) => container.AddSplitter(LayoutOrientation.Vertical);

    /// <summary>Upright in a row, flat anywhere else.</summary>
    public static Splitter AddSplitter(this IConsoleContainerWidget container)
        => container.AddSplitter(container is ConsoleHorizontalLayout ? LayoutOrientation.Vertical : LayoutOrientation.Horizontal);
}
