namespace Corvel.DevConsole.UI;

public static class ConsoleSpaceExtensions
{
    /// <summary>A gap across the container's direction: a row gets a vertical gap, every other container a horizontal one.</summary>
    public static ConsoleSpace AddSpace(this IConsoleContainerWidget container, float space = -1f)
    {
        var view = ConsoleSpace.Create();
        view.SetOrientation(container is ConsoleHorizontalLayout ? LayoutOrientation.Vertical : LayoutOrientation.Horizontal, false);
        view.SetSpace(space, false);
        view.UpdateView();
        container.AddWidget(view);
        return view;
    }
}
