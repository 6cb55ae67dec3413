namespace Corvel;

/// <summary>Lets tests clear the per-type caches of the service accessors.</summary>
internal static class ServiceAccessCache
{
    private static readonly List<Action> s_resets = new();

    public static void Register(Action reset)
    {
        lock (s_resets) s_resets.Add(reset);
    }

    public static void ResetAll()
    {
        lock (s_resets)
            foreach (var reset in s_resets) reset();
    }
}
