namespace Roadfire.Data.Settings;

/// <summary>
/// The members of the balance asset that its nested records read back (price lists, gun models, default gun).
/// One place couples the records to the loaded asset.
/// </summary>
internal static class AssetView
{
    private static List<EconomyItemSettings>? _gunPrices;
    private static List<EconomyItemSettings>? _carPartPrices;
    private static List<CharacterGunSettings>? _characterGuns;
    private static string _defaultGun = "glock18";

    public static List<EconomyItemSettings> GunPriceList => _gunPrices ??= new List<EconomyItemSettings>();

    public static List<EconomyItemSettings> CarPartPriceList => _carPartPrices ??= new List<EconomyItemSettings>();

    public static IReadOnlyList<CharacterGunSettings> CharacterGuns => _characterGuns ??= new List<CharacterGunSettings>();

    public static string DefaultGun => _defaultGun;

    internal static void SetForTests(
        List<EconomyItemSettings>? gunPrices = null,
        List<EconomyItemSettings>? carPartPrices = null,
        List<CharacterGunSettings>? characterGuns = null,
        string defaultGun = "glock18")
    {
        _gunPrices = gunPrices;
        _carPartPrices = carPartPrices;
        _characterGuns = characterGuns;
        _defaultGun = defaultGun;
    }
}
