namespace Roadfire.Platform.Core;

/// <summary>Scene builders by name: what an editor's scene files are to other engines.</summary>
public static class SceneRegistry
{
    private static readonly Dictionary<string, Action<Scene>> s_builders = new(StringComparer.Ordinal);
    private static readonly object s_lock = new();

    /// <summary>Registers (or replaces) the builder of a scene. The builder creates the scene's objects; they wake after it returns.</summary>
    public static void Register(string name, Action<Scene> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(builder);
        lock (s_lock) s_builders[name] = builder;
    }

    public static bool Contains(string name)
    {
        lock (s_lock) return s_builders.ContainsKey(name);
    }

    public static bool TryGet(string name, out Action<Scene> builder)
    {
        lock (s_lock) return s_builders.TryGetValue(name, out builder!);
    }

    public static IReadOnlyCollection<string> Names
    {
        get { lock (s_lock) return s_builders.Keys.ToArray(); }
    }

    public static void ResetForTests()
    {
        lock (s_lock) s_builders.Clear();
    }
}
