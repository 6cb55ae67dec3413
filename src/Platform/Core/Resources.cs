namespace Roadfire.Platform.Core;

/// <summary>
/// Named assets (templates, data files, sprites, clips, materials) registered by the game's content at start-up.
/// Names are case-sensitive; a name may hold one asset per type family.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, List<object>> s_assets = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Func<object?>> s_factories = new(StringComparer.Ordinal);
    private static readonly object s_lock = new();

    /// <summary>Registers an asset under a name; an asset of the same type replaces the old one.</summary>
    public static void Register(string name, object asset)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(asset);
        lock (s_lock)
        {
            if (!s_assets.TryGetValue(name, out var list)) s_assets[name] = list = new List<object>(1);
            list.RemoveAll(a => a.GetType() == asset.GetType());
            list.Add(asset);
        }
    }

    /// <summary>Registers an asset made on first load (for example a template that needs a running engine).</summary>
    public static void RegisterLazy(string name, Func<object?> factory)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(factory);
        lock (s_lock) s_factories[name] = factory;
    }

    /// <summary>The asset of type T registered under the name, or null when there is none.</summary>
    public static T? Load<T>(string name) where T : class
    {
        Func<object?>? factory;
        lock (s_lock)
        {
            if (s_assets.TryGetValue(name, out var list))
                foreach (var a in list)
                    if (a is T t && (a is not EngineObject eo || !eo.IsDestroyed)) return t;
            s_factories.TryGetValue(name, out factory);
        }
        if (factory is null) return null;
        var made = factory();
        if (made is null) return null;
        Register(name, made);
        return made as T;
    }

    public static bool Contains(string name)
    {
        lock (s_lock) return s_assets.ContainsKey(name) || s_factories.ContainsKey(name);
    }

    public static void Unregister(string name)
    {
        lock (s_lock)
        {
            s_assets.Remove(name);
            s_factories.Remove(name);
        }
    }

    public static void ResetForTests()
    {
        lock (s_lock)
        {
            s_assets.Clear();
            s_factories.Clear();
        }
    }
}
