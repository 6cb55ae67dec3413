/// <summary>The guns on offer for a trial and as an exclusive skin.</summary>
public sealed partial class GameSettings
{
    /// <summary>The configured trial guns that are available and not owned, in configured order.</summary>
    public List<string> AvailableTryGuns() => OnOffer(_tryGuns);

    /// <summary>The configured exclusive guns that are available and not owned, in configured order.</summary>
    public List<string> AvailableExclusiveGuns() => OnOffer(_exclusiveGuns);

    private List<string> OnOffer(List<string> configured)
    {
        var available = AvailableGunsSortedForCollection();
        var stats = GameStatistics.Instance;
        var result = new List<string>(configured);
        foreach (var id in configured)
        {
            if (!available.Contains(id) || stats.IsProductPaid(id)) result.Remove(id);
        }
        return result;
    }
}
