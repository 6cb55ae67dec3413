namespace Roadfire.Platform.Core;

/// <summary>A loaded (or loading) scene. Scenes are handles: two loads of one name are two scenes.</summary>
public sealed class Scene
{
    private static int s_nextHandle;
    internal readonly List<GameObject> roots = new();

    internal Scene(string name, SceneKind kind)
    {
        this.name = name;
        Kind = kind;
        handle = Interlocked.Increment(ref s_nextHandle);
    }

    public string name { get; }

    public int handle { get; }

    internal SceneKind Kind { get; }

    /// <summary>True from the completion of its load until its unload starts.</summary>
    public bool isLoaded { get; internal set; }

    /// <summary>Objects of a live scene can be active; a scene being built or a template store is not live.</summary>
    internal bool IsLive { get; set; }

    /// <summary>The scene that exists before any load (and after the last unload).</summary>
    internal bool IsPlaceholder { get; init; }

    public int rootCount => roots.Count;

    public IReadOnlyList<GameObject> RootObjects => roots;

    /// <summary>Root objects in hierarchy order.</summary>
    public List<GameObject> GetRootGameObjects(List<GameObject>? results = null)
    {
        results ??= new List<GameObject>(roots.Count);
        results.Clear();
        results.AddRange(roots);
        return results;
    }

    internal void AddRoot(GameObject go) => roots.Add(go);

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    internal int RootIndexOf(GameObject go) => roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        if (!roots.Remove(go)) return;
        roots.Insert(System.Math.Clamp(index, 0, roots.Count), go);
    }

    public override string ToString() => $"{name} (#{handle})";
}

internal enum SceneKind
{
    Normal,
    Kept,
    Templates,
}
