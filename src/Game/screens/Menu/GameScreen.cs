using Roadfire.Foundation.Screens;

namespace Roadfire.Screens;

/// <summary>A shell over the running level: routes the back button to the level's pause.</summary>
public sealed partial class GameScreen : UIScreen<GameScreen, object, object>
{
}
