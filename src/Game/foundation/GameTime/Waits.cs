using Roadfire.Platform.Core;

namespace Roadfire.Foundation;

/// <summary>
/// Shared game-time waits. A wait holds only its length, so one object serves every routine waiting that long; bursts
/// and delayed returns run all level long and would otherwise make one per wait.
/// </summary>
public static class Waits
{
    // Lengths come from settings, so there are few of them; past the limit a wait is made afresh rather than kept.
    private const int Limit = 64;
    private static readonly Dictionary<float, WaitForSeconds> s_seconds = new();

    public static WaitForSeconds Seconds(float seconds)
    {
        if (s_seconds.TryGetValue(seconds, out var wait)) return wait;
        wait = new WaitForSeconds(seconds);
        if (s_seconds.Count < Limit) s_seconds[seconds] = wait;
        return wait;
    }
}
