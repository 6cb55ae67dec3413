/*
 * The common ground of console widgets: a rectangle and a visibility switch.
 */
using Roadfire.Platform.UI;

namespace Corvel.DevConsole;

public interface IConsoleWidget
{
    RectTransform RectTransform { get; }

    bool Visible { get; set; }
}
