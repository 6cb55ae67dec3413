using Roadfire.Foundation.Screens;

namespace Roadfire.Screens;

/// <summary>A shell with a back button that closes it.</summary>
public sealed partial class HomeShopScreen : UIScreen<HomeShopScreen, object, object>
{
}
