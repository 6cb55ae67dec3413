using Roadfire.Foundation.Screens;

namespace Roadfire.Screens;

/// <summary>A play button that starts the game.</summary>
public sealed partial class StartScreen : UIScreen<StartScreen, object, object>
{
}
