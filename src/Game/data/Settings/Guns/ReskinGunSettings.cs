using Newtonsoft.Json;

namespace Roadfire.Data.Settings;

/// <summary>
/// One skin of a player gun. Its price is not stored here: <see cref="Price"/>, <see cref="Currency"/> and
/// <see cref="Priority"/> go to the skin's record in the asset's gun price list.
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
public class ReskinGunSettings
{
    [JsonProperty] private string _reskinId = string.Empty;
    [JsonProperty] private string _name = string.Empty;
    [JsonProperty] private bool _available = false;
    [JsonProperty] private int _ammo = 1;
    [JsonProperty] private int _reload = 1;
    [JsonProperty] private int _power = 1;

    /// <summary>Resource names of the materials applied to the gun model.</summary>
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    private string[] _material = Array.Empty<string>();

    /// <summary>Resource name of the icon in shops and rewards.</summary>
    [JsonProperty] private string _shopIcon = string.Empty;

    public string ReskinId => _reskinId;
    public string Name { get => _name; set => _name = value; }
    public bool Available => _available;
    public int Ammo { get => _ammo; set => _ammo = value; }
    public int Reload { get => _reload; set => _reload = value; }
    public int Power { get => _power; set => _power = value; }
    public IReadOnlyList<string> Material => _material;
    public string ShopIcon => _shopIcon;

    public int Price { get => Economy.Price; set => Economy.Price = value; }
    public CurrencyType Currency { get => Economy.Currency; set => Economy.Currency = value; }
    public int Priority { get => Economy.Priority; set => Economy.Priority = value; }

    private EconomyItemSettings Economy
        => EconomyItemSettings.GetEconomySettings(AssetView.GunPriceList, _reskinId);
}
