using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Roadfire.Platform.Core;

/// <summary>Base of everything the engine owns by identity: objects, components and assets.</summary>
public abstract class EngineObject
{
    private static int s_nextId;

    private string _name = "";

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref s_nextId);
    }

    /// <summary>Grows with creation; ties in call order are broken by it.</summary>
    internal int InstanceId { get; }

    public int GetInstanceID() => InstanceId;

    public virtual string name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>True once the object has been destroyed (at the end of the frame of its Destroy call).</summary>
    public bool IsDestroyed { get; internal set; }

    public static bool Alive([NotNullWhen(true)] EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Destroys at the end of this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        Engine.RequireCurrent().Destroyer.Schedule(obj, delay);
    }

    /// <summary>Destroys at once. Meant for editor-like tooling and tests; game code uses <see cref="Destroy"/>.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        Engine.RequireCurrent().Destroyer.DestroyNow(obj);
    }

    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : EngineObject
        => Cloner.Instantiate(original, parent, worldPositionStays, null, null);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : EngineObject
        => Cloner.Instantiate(original, parent, false, position, rotation);

    /// <summary>Moves the object's root to the scene that is never unloaded.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go is null) return;
        var root = go.transform.root.gameObject;
        Engine.RequireCurrent().Scenes.MoveToKept(root);
    }

    /// <summary>The first active component of type T over loaded scenes (load order, then hierarchy order).</summary>
    public static T? FindFirst<T>(bool includeInactive = false) where T : class
        => Engine.RequireCurrent().Scenes.FindFirst<T>(includeInactive);

    /// <summary>Fills <paramref name="results"/> with every component of type T, in the order of <see cref="FindFirst{T}"/>.</summary>
    public static List<T> FindAll<T>(List<T>? results = null, bool includeInactive = false) where T : class
    {
        results ??= new List<T>();
        results.Clear();
        Engine.RequireCurrent().Scenes.FindAll(results, includeInactive);
        return results;
    }

    public override string ToString() => $"{name} ({GetType().Name})";
}
