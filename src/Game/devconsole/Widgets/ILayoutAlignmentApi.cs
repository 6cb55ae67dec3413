/*
 * Child alignment of a layout, set fluently through LayoutAlignmentApiExtensions.
 */
using Roadfire.Platform.UI;

namespace Corvel.DevConsole.UI;

public interface ILayoutAlignmentApi
{
    TextAnchor Alignment { get; set; }
}
