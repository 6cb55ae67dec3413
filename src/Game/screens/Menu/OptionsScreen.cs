using Roadfire.Foundation.Screens;

namespace Roadfire.Screens;

/// <summary>A bare two-button pause dialog opened by the level session's pause operation.</summary>
public sealed partial class OptionsScreen : UIScreen<OptionsScreen, object, object>
{
}
