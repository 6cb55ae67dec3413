using Roadfire.Foundation.Screens;

namespace Roadfire.Screens;

/// <summary>A shell that raises the HUD canvas above the layered screens.</summary>
public sealed partial class HUDScreen : UIScreen<HUDScreen, object, object>
{
}
