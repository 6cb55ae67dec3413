namespace Roadfire.Data.Settings;

/// <summary>How a price is paid; <see cref="Ads"/> is a rewarded video.</summary>
public enum CurrencyType
{
    Bucks = 0,
    Gems = 1,
    Ads = 2,
}
