using Roadfire.Foundation.Screens;

namespace Roadfire.Screens;

/// <summary>The bonus chest of a full chest bar: a row of rewards taken for a rewarded video, or declined.</summary>
public sealed partial class ChestRewardScreen : UIScreen<ChestRewardScreen, object, object>
{
}
