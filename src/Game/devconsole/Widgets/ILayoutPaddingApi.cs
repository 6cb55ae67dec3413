/*
 * The padding of a layout; HorizontalOrVerticalLayout forwards it to its group.
 */
using Roadfire.Platform.UI;

namespace Corvel.DevConsole.UI;

public interface ILayoutPaddingApi
{
    RectOffset Padding { get; set; }
}
