using Newtonsoft.Json;

namespace Roadfire.Data.Settings;

/// <summary>The price record of a gun skin or a car part.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class EconomyItemSettings
{
    public const int DefaultPriority = 16;
    public const int DefaultPrice = 100;

    [JsonProperty] private string _reskinId = string.Empty;
    [JsonProperty] private int _priority = DefaultPriority;
    [JsonProperty] private int _price = DefaultPrice;
    [JsonProperty] private CurrencyType _currency = CurrencyType.Bucks;

    public EconomyItemSettings()
    {
    }

    public EconomyItemSettings(string reskinId)
    {
        _reskinId = reskinId;
    }

    public string ReskinId => _reskinId;
    public int Priority { get => _priority; set => _priority = value; }
    public int Price { get => _price; set => _price = value; }
    public CurrencyType Currency { get => _currency; set => _currency = value; }

    /// <summary>
    /// The first record of <paramref name="list"/> for the id; when there is none, a default record (100 bucks)
    /// is appended to the list itself, so later lookups find it. Such records are never saved.
    /// </summary>
    public static EconomyItemSettings GetEconomySettings(List<EconomyItemSettings> list, string reskinId)
    {
        foreach (var item in list)
        {
            if (item._reskinId == reskinId) return item;
        }
        var created = new EconomyItemSettings(reskinId);
        list.Add(created);
        return created;
    }
}
