namespace Roadfire.Data.Settings;

/// <summary>Picks the next trial or exclusive gun to offer, cycling through the offers already shown.</summary>
public static class GunOfferPicker
{
    /// <summary>The next trial gun to offer after a loss; the empty text when none is on offer.</summary>
    public static string TryGunToShow()
        => PickNotShown(GameSettings.Instance.AvailableTryGuns(), GameStatistics.Instance.TryGunsShown);

    /// <summary>The next exclusive gun to offer after a win; the empty text when none is on offer.</summary>
    public static string ExclusiveGunToShow()
        => PickNotShown(GameSettings.Instance.AvailableExclusiveGuns(), GameStatistics.Instance.ExclusiveGunsShown);

    /// <summary>
    /// The first available id not yet shown. When every one was shown, the shown list is cleared and the walk
    /// tried once more; the empty text when nothing is available.
    /// </summary>
    public static string PickNotShown(IReadOnlyList<string> available, ICollection<string> shown)
    {
        string pick = FirstNotShown(available, shown);
        if (pick.Length == 0 && shown.Count > 0)
        {
            shown.Clear();
            pick = FirstNotShown(available, shown);
        }
        return pick;
    }

    private static string FirstNotShown(IReadOnlyList<string> available, ICollection<string> shown)
    {
        foreach (var id in available)
        {
            if (!string.IsNullOrEmpty(id) && !shown.Contains(id)) return id;
        }
        return string.Empty;
    }
}
