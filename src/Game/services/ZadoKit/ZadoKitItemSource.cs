namespace Roadfire.Services;

/// <summary>How the player got an item (item analytics).</summary>
public enum ZadoKitItemSource
{
    Free = 0,
    Ads = 1,
    SoftCurrency = 2,
    HardCurrency = 3,
}
