/*
 * Ties a transform, a component list and an active flag into one scene node, and answers component
 * lookups over it and its relatives. The constructor places the node under a parent or as a scene
 * root, then calls Lifecycle.RefreshActivation, which compares ComputeActiveInHierarchy with the
 * stored activeInHierarchy and wakes or disables the subtree on a difference. SetActive takes the
 * same path, while AddComponent hands each new component to Lifecycle.OnComponentAdded. Creating a
 * node needs a running engine.
 */
namespace Roadfire.Platform.Core;

/// <summary>A node of a scene: a transform, components, a layer and an active flag.</summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// Kept in the order of adding, which is also the lookup order. The transform goes in first and
    /// cannot be destroyed on its own, so a new object counts one component.
    /// </summary>
    internal readonly List<Component> components = new(4);
    private bool _activeSelf = true;
    private int _layer;

    public GameObject() : this("GameObject") { }

    public GameObject(string name) : this(name, null, null) { }

    public GameObject(string name, Transform? parent) : this(name, parent, null) { }

    /// <param name="transformKind">A Transform subclass to use instead of <see cref="Transform"/> (for example a UI rect).</param>
    public GameObject(string name, Transform? parent, Type? transformKind) : this(name, parent, transformKind, false) { }

    internal GameObject(string name, Transform? parent, Type? transformKind, bool suspended)
    {
        if (parent is not null && parent.IsDestroyed)
            throw new InvalidOperationException($"Cannot create '{name}' under a destroyed parent.");
        this.name = name;
        // Must be set before RefreshActivation below, which would otherwise activate the object
        // under an active parent or in a live scene.
        this.suspended = suspended;
        var engine = Engine.RequireCurrent();
        Transform t = transformKind is null ? new Transform() : (Transform)Activator.CreateInstance(transformKind)!;
        t.gameObject = this;
        transform = t;
        components.Add(t);
        if (parent is not null)
        {
            // The layer is copied only at creation; a later change on the parent does not reach
            // its children.
            _layer = parent.gameObject.layer;
            scene = parent.gameObject.scene;
            t.AttachToParent(parent, false);
            engine.Lifecycle.RefreshActivation(this);
        }
        else
        {
            scene = engine.Scenes.SceneForNewObject;
            scene.AddRoot(this);
            engine.Lifecycle.RefreshActivation(this);
        }
    }

    /// <summary>Creates an inactive template root that lives outside every scene and is never shown or found.</summary>
    public static GameObject CreateTemplate(string name)
    {
        var engine = Engine.RequireCurrent();
        var go = new GameObject(name);
        // Switched off before it moves, so components added to the template afterwards get no
        // Awake while it stays inactive.
        go.SetActive(false);
        engine.Scenes.MoveToTemplates(go);
        return go;
    }

    public Transform transform { get; internal set; }

    public Scene scene { get; internal set; }

    public int layer
    {
        get => _layer;
        set => _layer = value is >= 0 and <= 31 ? value : throw new ArgumentOutOfRangeException(nameof(value), "A layer is 0 to 31.");
    }

    public string tag { get; set; } = "Untagged";

    public bool activeSelf => _activeSelf;

    /// <summary>Active itself, every parent active, and its scene live.</summary>
    public bool activeInHierarchy { get; internal set; }

    /// <summary>Set while a clone is being filled or a scene built, so that nothing wakes too early.</summary>
    internal bool suspended;

    /// <summary>
    /// Under an inactive parent this only stores the flag, because the computed state stays false.
    /// Lifecycle picks the object up when the parent is activated.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        Engine.RequireCurrent().Lifecycle.RefreshActivation(this);
    }

    /// <summary>
    /// Reads the parent's stored state instead of climbing to the root, so a parent's
    /// activeInHierarchy must be updated before its children are computed. A root depends on its
    /// scene being live.
    /// </summary>
    internal bool ComputeActiveInHierarchy()
    {
        if (!_activeSelf || suspended || IsDestroyed) return false;
        var p = transform.parent;
        if (p is not null) return p.gameObject.activeInHierarchy;
        return scene is not null && scene.IsLive;
    }

    public int componentCount => components.Count;

    public Component GetComponentAtIndex(int index) => components[index];

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to the destroyed object '{name}'.");
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"'{type.Name}' is not a concrete component type.", nameof(type));
        if (typeof(Transform).IsAssignableFrom(type))
        {
            // The exact type is compared, so asking for a base transform type on an object that
            // has a subclass also leads to a replacement.
            if (transform.GetType() == type) return transform;
            return ReplaceTransform(type);
        }
        var c = (Component)Activator.CreateInstance(type)!;
        c.gameObject = this;
        // The owner and the list entry are set before the callbacks, so Awake can already find the
        // component and its siblings. On an active object Awake and OnEnable run before this
        // method returns; Start waits for the engine's next start pass.
        components.Add(c);
        c.OnAdded();
        Engine.RequireCurrent().Lifecycle.OnComponentAdded(c);
        return c;
    }

    private Transform ReplaceTransform(Type type)
    {
        var old = transform;
        var t = (Transform)Activator.CreateInstance(type)!;
        t.gameObject = this;
        // Takes over while the old transform is still the current one. The new one then gets the
        // same list slot, so the order of components holds, and code that cached the old transform
        // sees it as destroyed.
        t.TakeOver(old);
        components[components.IndexOf(old)] = t;
        transform = t;
        old.IsDestroyed = true;
        return t;
    }

    /// <summary>
    /// T may be an interface or base class; the first match in order of adding wins, and null means
    /// none.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (type.IsInstanceOfType(list[i]) && !list[i].IsDestroyed) return list[i];
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>(List<T>? results = null) where T : class
    {
        // Passing a list avoids an allocation, but its earlier contents are lost.
        results ??= new List<T>();
        results.Clear();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
        return results;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>
    /// Searches depth first: the object itself, then each child's whole subtree before the next
    /// sibling. An inactive starting object yields null unless inactive ones are included or it is
    /// suspended.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !suspended) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var go = children[i].gameObject;
            if (!includeInactive && !go.activeSelf) continue;
            var found = go.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false, List<T>? results = null) where T : class
    {
        results ??= new List<T>();
        results.Clear();
        CollectInChildren(results, includeInactive);
        return results;
    }

    /// <summary>
    /// Adds without clearing, so the recursion can share one list that the caller clears once. Only
    /// activeSelf is tested: starting from a switched-on object under an inactive parent still
    /// collects, where GetComponentInChildren returns null.
    /// </summary>
    internal void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeSelf) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
            children[i].gameObject.CollectInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            // Skips the inactive object but keeps climbing, so a search from a switched-off child
            // can still find a component on its active parent. The search begins with the object
            // itself.
            if (!includeInactive && !t.gameObject.activeInHierarchy && !t.gameObject.suspended) continue;
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public bool CompareTag(string value) => tag == value;
}
