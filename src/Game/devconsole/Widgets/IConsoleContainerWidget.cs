/*
 * A widget that holds other widgets, listed read-only and added through AddWidget.
 */
namespace Corvel.DevConsole;

public interface IConsoleContainerWidget : IConsoleWidget, IConsoleInteractableWidget
{
    IReadOnlyList<IConsoleWidget> Widgets { get; }

    void AddWidget(IConsoleWidget widget);
}
