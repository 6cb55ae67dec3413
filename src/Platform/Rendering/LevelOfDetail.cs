namespace Roadfire.Platform.Rendering;

/// <summary>Chooses a level of detail by how much of the view's height something takes, with a band around each switch.</summary>
public static class LevelOfDetail
{
    /// <summary>
    /// The level to draw: level i while <paramref name="screenHeight"/> is at least <paramref name="minScreenHeights"/>[i]
    /// (finest first, falling), the last level below them all. Leaving <paramref name="current"/> needs the height to pass
    /// its bound by the <paramref name="hysteresis"/> fraction, so a figure hovering at a bound does not flicker.
    /// </summary>
    public static int Select(float screenHeight, int current, ReadOnlySpan<float> minScreenHeights, float hysteresis)
    {
        int last = minScreenHeights.Length - 1;
        if (last <= 0) return 0;
        int target = last;
        for (int i = 0; i < last; i++)
        {
            if (screenHeight >= minScreenHeights[i])
            {
                target = i;
                break;
            }
        }
        current = System.Math.Clamp(current, 0, last);
        if (target < current) return screenHeight >= minScreenHeights[current - 1] * (1f + hysteresis) ? target : current;
        if (target > current) return screenHeight < minScreenHeights[current] * (1f - hysteresis) ? target : current;
        return current;
    }

    /// <summary>Refuses a level list a renderer can't use: no mesh, a height missing or extra, or heights that rise.</summary>
    public static void CheckLevels(Mesh?[] meshes, float[] minScreenHeights)
    {
        ArgumentNullException.ThrowIfNull(meshes);
        ArgumentNullException.ThrowIfNull(minScreenHeights);
        if (meshes.Length == 0 || meshes.Length != minScreenHeights.Length)
            throw new ArgumentException("Give one least screen height per mesh, and at least one mesh.");
        for (int i = 1; i < minScreenHeights.Length - 1; i++)
            if (minScreenHeights[i] > minScreenHeights[i - 1]) throw new ArgumentException("The least screen heights must fall from finest to coarsest.");
    }
}
