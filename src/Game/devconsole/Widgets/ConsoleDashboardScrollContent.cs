using Roadfire.Platform.Core;
using Roadfire.Platform.UI;

namespace Corvel.DevConsole.UI;

/// <summary>Tells the dashboard scroll when its content changes size, so it knows how many pages there are.</summary>
public class ConsoleDashboardScrollContent : UIBehaviour
{
    [Serialized] private ConsoleDashboardScroll? _scroll;

    protected override void OnRectTransformDimensionsChange()
    {
        if (_scroll is not null) _scroll.GridDimensions = _scroll.CalculateGridDimensions();
    }

    internal void Assign(ConsoleDashboardScroll scroll) => _scroll = scroll;
}
