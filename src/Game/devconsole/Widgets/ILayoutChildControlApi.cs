/*
 * Whether a layout sizes its children and stretches them, per axis.
 */
namespace Corvel.DevConsole.UI;

public interface ILayoutChildControlApi
{
    bool ControlChildWidth { get; set; }

    bool ControlChildHeight { get; set; }

    bool ExpandChildWidth { get; set; }

    bool ExpandChildHeight { get; set; }
}
