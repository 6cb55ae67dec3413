using Roadfire.Foundation.Screens;

namespace Roadfire.Screens;

/// <summary>The gun shop after a won level whose placement is Shop: up to three guns for bucks or a rewarded video.</summary>
public sealed partial class ShopScreen : UIScreen<ShopScreen, ShopScreen.Parameters, object>
{
    public sealed class Parameters
    {
        /// <summary>The level just won; it picks the price category of the offers.</summary>
        public int Level { get; set; }
    }

    /// <summary>The number of guns a shop offers.</summary>
    public const int GunsInTheShop = 3;

    /// <summary>
    /// Prepares the next shop's offers by the remote configuration's logic variant and keeps them until a shop takes
    /// them; true when at least one gun is offered.
    /// </summary>
    public static bool PrepareGunsToSellWithVariant(int level) => false;
}
