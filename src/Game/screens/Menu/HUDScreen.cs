using Roadfire.Foundation.Screens;

namespace Roadfire.Screens;

/// <summary>A shell that raises its canvas above the layered screens.</summary>
public sealed class HUDScreen : UIScreen<HUDScreen, object, object>
{
    public const int SortingOrder = 20;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (Canvas is { } canvas) canvas.sortingOrder = SortingOrder;
    }
}
