/*
 * The gap between a layout's children; HorizontalOrVerticalLayout forwards it to its group.
 */
namespace Corvel.DevConsole.UI;

public interface ILayoutSpacingApi
{
    float Spacing { get; set; }
}
