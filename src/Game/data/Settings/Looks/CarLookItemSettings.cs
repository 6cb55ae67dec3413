using Newtonsoft.Json;

namespace Roadfire.Data.Settings;

/// <summary>A car part; its price lives in the asset's car-part price list (a part without a record gets 100 bucks).</summary>
[JsonObject(MemberSerialization.OptIn)]
public class CarLookItemSettings : BaseLookItemSettings
{
    public override int Price => EconomyItemSettings.GetEconomySettings(AssetView.CarPartPriceList, ID).Price;
    public override CurrencyType Currency => EconomyItemSettings.GetEconomySettings(AssetView.CarPartPriceList, ID).Currency;
}
