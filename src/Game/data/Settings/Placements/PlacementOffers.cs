namespace Roadfire.Data.Settings;

/// <summary>
/// What the placement choice asks of the offer screens: a trial gun to show, an exclusive gun to show, and
/// whether the gun shop has guns to sell for a level (asking prepares the shop's offers). Tests replace the answers.
/// </summary>
public static class PlacementOffers
{
    public static Func<string> TryGunToShow { get; set; } = GunOfferPicker.TryGunToShow;

    public static Func<string> ExclusiveGunToShow { get; set; } = GunOfferPicker.ExclusiveGunToShow;

    public static Func<int, bool> PrepareGunsToSellWithVariant { get; set; } = NoGunsToSell;

    // The gun shop's own answer, installed once by the game's content; before that no level has guns to sell.
    private static Func<int, bool> s_gunShop = NoGunsToSell;

    /// <summary>The gun shop tells how it prepares its offers; installed by the game's content at start-up.</summary>
    public static void InstallGunShop(Func<int, bool> prepareGunsToSellWithVariant)
    {
        s_gunShop = prepareGunsToSellWithVariant;
        PrepareGunsToSellWithVariant = prepareGunsToSellWithVariant;
    }

    private static bool NoGunsToSell(int level) => false;

    /// <summary>
    /// Turns the rule's choice into what can really be shown: a trial only on the first loss on this level and
    /// when a trial gun is left (else a revive); an exclusive or a shop only when they have a gun to offer
    /// (else the doubled bonus when that rule is on, else nothing).
    /// </summary>
    public static PlacementType Resolve(PlacementSettings settings, PlacementType placement, int level)
    {
        switch (placement)
        {
            case PlacementType.TestDrive:
                return !string.IsNullOrWhiteSpace(TryGunToShow()) && ProgressView.NumberOfConsecutiveLossesOnCurrentLevel == 1
                    ? PlacementType.TestDrive
                    : PlacementType.Revive;
            case PlacementType.Exclusive:
                if (!string.IsNullOrWhiteSpace(ExclusiveGunToShow())) return PlacementType.Exclusive;
                return settings.IsPlacementEnabled(PlacementType.X2) ? PlacementType.X2 : PlacementType.None;
            case PlacementType.Shop:
                if (PrepareGunsToSellWithVariant(level)) return PlacementType.Shop;
                return settings.IsPlacementEnabled(PlacementType.X2) ? PlacementType.X2 : PlacementType.None;
            default:
                return placement;
        }
    }

    public static void ResetForTests()
    {
        TryGunToShow = GunOfferPicker.TryGunToShow;
        ExclusiveGunToShow = GunOfferPicker.ExclusiveGunToShow;
        PrepareGunsToSellWithVariant = s_gunShop;
    }
}
