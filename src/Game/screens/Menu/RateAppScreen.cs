using Roadfire.Foundation.Screens;

namespace Roadfire.Screens;

/// <summary>Asks for a store rating.</summary>
public sealed partial class RateAppScreen : UIScreen<RateAppScreen, object, object>
{
}
