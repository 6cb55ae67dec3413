namespace Roadfire.Services;

/// <summary>Reports items the player receives.</summary>
public static class ZadoKitAnalyticsHelper
{
    /// <summary>The "item" event: the category's running total, the source's number, the item id and its category.</summary>
    public static void TrackItem(string itemId, string itemCategory, int totalAmount, ZadoKitItemSource source)
        => ZadoKit.trackEvent("item", totalAmount, (long)source, itemId, itemCategory);
}
