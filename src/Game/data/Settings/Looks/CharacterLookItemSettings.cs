using Newtonsoft.Json;

namespace Roadfire.Data.Settings;

/// <summary>A look of the gunner. A negative price means no price of its own (the collections use their fallback).</summary>
[JsonObject(MemberSerialization.OptIn)]
public class CharacterLookItemSettings : BaseLookItemSettings
{
    [JsonProperty] private int _price = -1;
    [JsonProperty] private CurrencyType _currency = CurrencyType.Bucks;

    public override int Price => _price;
    public override CurrencyType Currency => _currency;
}
