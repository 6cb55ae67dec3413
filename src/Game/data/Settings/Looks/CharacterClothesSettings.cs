/*
 * Holds the gunner's four look lists as read from JSON and finds items across them by id. The id
 * search and the flattened list both walk the kinds from Hats to Pants and fetch each list through
 * ListOf, so a new kind needs an enum value inside that range and a case in ListOf. The first
 * chest's clothing reward is kept only as an id and goes through the same search on each call.
 */
using Newtonsoft.Json;

namespace Roadfire.Data.Settings;

/// <summary>The look catalogue: hats, glasses, shirts and pants.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class CharacterClothesSettings : BaseCustomizationSettings
{
    [JsonProperty] private string _firstChestClothReward = string.Empty;

    /// <summary>
    /// Replace makes Json.NET assign a fresh list instead of adding to the present one, so filling
    /// the same object twice does not double the entries.
    /// </summary>
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    private List<CharacterLookItemSettings> _hats = new();

    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    private List<CharacterLookItemSettings> _glasses = new();

    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    private List<CharacterLookItemSettings> _shirts = new();

    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    private List<CharacterLookItemSettings> _pants = new();

    public string FirstChestClothReward => _firstChestClothReward;
    public List<CharacterLookItemSettings> Hats => _hats;
    public List<CharacterLookItemSettings> Glasses => _glasses;
    public List<CharacterLookItemSettings> Shirts => _shirts;
    public List<CharacterLookItemSettings> Pants => _pants;

    /// <summary>The list of one kind; null for <see cref="LookType.None"/> and unknown values.</summary>
    public List<CharacterLookItemSettings>? ListOf(LookType type) => type switch
    {
        LookType.Hats => _hats,
        LookType.Glasses => _glasses,
        LookType.Shirts => _shirts,
        LookType.Pants => _pants,
        _ => null,
    };

    /// <summary>The kind and item of an id, searched in hats, glasses, shirts, then pants; (None, null) when absent.</summary>
    public (LookType, CharacterLookItemSettings?) GetItemSettings(string id)
    {
        // The walk relies on the kinds being consecutive numbers, 1 to 4. The first match returns,
        // so an id present in both hats and shirts comes back as a hat.
        for (var type = LookType.Hats; type <= LookType.Pants; type++)
        {
            if (GetItemSettingsIn(ListOf(type), id, out var item)) return (type, item);
        }
        return (LookType.None, null);
    }

    public List<(LookType, CharacterLookItemSettings)> GetAllItemSettings()
    {
        var all = new List<(LookType, CharacterLookItemSettings)>();
        for (var type = LookType.Hats; type <= LookType.Pants; type++) AppendList(all, type, ListOf(type));
        return all;
    }

    /// <summary>
    /// Callers must check the item for null, since an id found in no list gives no item.
    /// </summary>
    public (LookType, CharacterLookItemSettings?) TryGetFirstChestClothReward() => GetItemSettings(_firstChestClothReward);
}
