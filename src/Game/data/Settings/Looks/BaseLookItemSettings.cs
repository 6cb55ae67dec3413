using Newtonsoft.Json;

namespace Roadfire.Data.Settings;

/// <summary>An item of a look or car-part catalogue: a text id unique across its catalogue, an icon and a price.</summary>
[JsonObject(MemberSerialization.OptIn)]
public abstract class BaseLookItemSettings
{
    [JsonProperty] private string _id = string.Empty;

    /// <summary>Resource name of the icon shown in collections and rewards.</summary>
    [JsonProperty] private string _iconSprite = string.Empty;

    public string ID => _id;
    public string IconSprite => _iconSprite;

    public virtual int Price => 0;
    public virtual CurrencyType Currency => CurrencyType.Bucks;
}
