using Roadfire.Data.Settings;

namespace Roadfire.Screens;

/// <summary>What the three collections share: which reserved rewards they hide, and where a grid scrolls to.</summary>
internal static class CollectionFilters
{
    /// <summary>The reserved reward ids the player does not own: collections do not list them.</summary>
    public static HashSet<string> ReservedNotOwned()
    {
        var stats = GameStatistics.Instance;
        var result = new HashSet<string>(StringComparer.Ordinal);
        foreach (var id in GameSettings.Instance.RewardGenerator.ReservedRewardIds)
            if (!stats.IsProductPaid(id)) result.Add(id);
        return result;
    }

    /// <summary>
    /// How far a horizontal grid of <paramref name="perColumn"/> cells a column scrolls so that the column of cell
    /// <paramref name="index"/> stands one column from the left edge: never before the start or past the content.
    /// </summary>
    public static float ScrollOffset(float cellWidth, int index, int perColumn, float contentWidth)
    {
        int column = index / System.Math.Max(1, perColumn);
        float offset = cellWidth * (column - 1);
        return System.Math.Clamp(offset, 0f, System.Math.Max(0f, contentWidth));
    }
}
