namespace Roadfire.Platform.Core;

/// <summary>Scene builders by name: what an editor's scene files are to other engines.</summary>
public static class SceneRegistry
{
    private static readonly Dictionary<string, Action<Scene>> s_builders = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Func<Scene, IEnumerable<bool>>> s_steps = new(StringComparer.Ordinal);
    private static readonly object s_lock = new();

    /// <summary>Registers (or replaces) the builder of a scene. The builder creates the scene's objects; they wake after it returns.</summary>
    public static void Register(string name, Action<Scene> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(builder);
        lock (s_lock)
        {
            s_builders[name] = builder;
            s_steps.Remove(name);
        }
    }

    /// <summary>
    /// Registers (or replaces) a scene built over several frames: each yield of <paramref name="steps"/> ends a step, and
    /// a load runs steps for a few milliseconds a frame. The objects wake once the last step has run; loads and unloads
    /// asked for after it wait for it, so requests still complete in order.
    /// </summary>
    public static void RegisterInSteps(string name, Func<Scene, IEnumerable<bool>> steps)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(steps);
        lock (s_lock)
        {
            s_steps[name] = steps;
            s_builders[name] = scene =>
            {
                foreach (var _ in steps(scene)) { }
            };
        }
    }

    /// <summary>The steps of a scene registered with <see cref="RegisterInSteps"/>.</summary>
    public static bool TryGetSteps(string name, out Func<Scene, IEnumerable<bool>> steps)
    {
        lock (s_lock) return s_steps.TryGetValue(name, out steps!);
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
        lock (s_lock)
        {
            s_builders.Clear();
            s_steps.Clear();
        }
    }
}
