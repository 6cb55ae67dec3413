namespace Roadfire.Data.Settings;

/// <summary>
/// The members of the loaded balance asset that its nested records read back (price lists, gun models,
/// default gun, hard-mode reward ids). One place couples the records to the asset.
/// </summary>
internal static class AssetView
{
    public static List<EconomyItemSettings> GunPriceList => GameSettings.Instance.EconomyCharacterGunList;

    public static List<EconomyItemSettings> CarPartPriceList => GameSettings.Instance.EconomyCarPartList;

    public static IReadOnlyList<CharacterGunSettings> CharacterGuns => GameSettings.Instance.GetCharacterGunSettings();

    public static string DefaultGun => GameSettings.Instance.DefaultGun;

    public static IReadOnlyList<string> HardResultChestRewardsIds() => GameSettings.Instance.HardResultChestRewardsIds();
}
