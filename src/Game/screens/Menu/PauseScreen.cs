using Roadfire.Foundation.Screens;

namespace Roadfire.Screens;

/// <summary>The pause of a running level: the four switches, resume and home.</summary>
public sealed partial class PauseScreen : UIScreen<PauseScreen, object, object>
{
}
