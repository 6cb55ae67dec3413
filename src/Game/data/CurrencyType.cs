namespace Roadfire.Data;

/// <summary>What a price is paid in; Ads means watching a rewarded video.</summary>
public enum CurrencyType
{
    Bucks = 0,
    Gems = 1,
    Ads = 2,
}
