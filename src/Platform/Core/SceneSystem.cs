using Roadfire.Platform.Device;

namespace Roadfire.Platform.Core;

/// <summary>The engine's scenes: loaded ones in load order, the kept scene, the template store and pending operations.</summary>
internal sealed class SceneSystem
{
    private readonly Engine _engine;
    internal readonly List<Scene> loaded = new();
    private readonly List<SceneOperation> _pending = new();
    private readonly List<SceneOperation> _processing = new();
    private readonly List<GameObject> _waking = new();
    private Scene? _building;

    /// <summary>A load of a scene built in steps, still building; every later request waits behind it.</summary>
    private SceneOperation? _stepped;
    private IEnumerator<bool>? _steps;


    public SceneSystem(Engine engine)
    {
        _engine = engine;
        Kept = new Scene("KeptAcrossLoads", SceneKind.Kept) { IsLive = true, isLoaded = true };
        Templates = new Scene("Templates", SceneKind.Templates) { IsLive = false, isLoaded = true };
        // The scene that holds objects created before any scene loads (and by tests).
        Active = CreateFallbackScene();
    }

    public Scene Kept { get; }

    public Scene Templates { get; }

    public Scene Active { get; set; }

    public event Action<Scene>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;

    /// <summary>Where a new root goes: the scene being built, else the active scene.</summary>
    public Scene SceneForNewObject => _building ?? Active;

    public bool HasPending => _pending.Count > 0 || _stepped is not null;

    public SceneOperation Load(string name, Action<Scene>? onLoaded)
    {
        if (!SceneRegistry.Contains(name))
            throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        var op = new SceneOperation(new Scene(name, SceneKind.Normal), true, onLoaded);
        _pending.Add(op);
        return op;
    }

    public SceneOperation Unload(Scene scene, Action<Scene>? onUnloaded)
    {
        if (scene.Kind != SceneKind.Normal)
            throw new ArgumentException("The kept scene and the template store are never unloaded.", nameof(scene));
        var op = new SceneOperation(scene, false, onUnloaded);
        _pending.Add(op);
        return op;
    }

    /// <summary>Step 3 of the frame: completes every operation requested before this frame, in request order.</summary>
    public void ProcessPending()
    {
        if (_stepped is not null && !RunSteps()) return;
        if (_pending.Count == 0) return;
        _processing.AddRange(_pending);
        _pending.Clear();
        for (int i = 0; i < _processing.Count; i++)
        {
            var op = _processing[i];
            if (!op.IsLoad) CompleteUnload(op);
            else if (!BeginLoad(op))
            {
                // The rest waits for the scene still building, ahead of anything asked for meanwhile.
                _pending.InsertRange(0, _processing.GetRange(i + 1, _processing.Count - i - 1));
                break;
            }
        }
        _processing.Clear();
    }

    /// <summary>Builds and wakes the scene of <paramref name="op"/>, or begins its steps; false while they go on.</summary>
    private bool BeginLoad(SceneOperation op)
    {
        var scene = op.scene;
        if (scene.isLoaded || scene.IsLive) { op.Complete(); return true; }
        if (SceneRegistry.TryGetSteps(scene.name, out var steps))
        {
            _stepped = op;
            _steps = null;
            try { _steps = steps(scene).GetEnumerator(); }
            catch (Exception ex) { Log.Exception(ex); }
            return RunSteps();
        }
        SceneRegistry.TryGet(scene.name, out var builder);
        var previous = _building;
        _building = scene;
        try
        {
            builder(scene);
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
        finally
        {
            _building = previous;
        }
        CompleteLoad(op);
        return true;
    }

    /// <summary>Runs steps of the scene building in steps for this frame's budget; true once it has loaded.</summary>
    private bool RunSteps()
    {
        var op = _stepped!;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        bool more = _steps is not null;
        var previous = _building;
        _building = op.scene;
        try
        {
            double budget = _engine.LoadStepBudgetMs;
            do more = _steps!.MoveNext();
            while (more && (budget <= 0 || System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds < budget));
        }
        catch (Exception ex)
        {
            // A failing step ends the building; the scene loads with what it has, as a failing builder's would.
            Log.Exception(ex);
            more = false;
        }
        finally
        {
            _building = previous;
        }
        if (more) return false;
        _steps?.Dispose();
        _steps = null;
        _stepped = null;
        CompleteLoad(op);
        return true;
    }

    private void CompleteLoad(SceneOperation op)
    {
        var scene = op.scene;
        // The placeholder scene steps aside for the first real scene, unless something already lives in it.
        if (Active.IsPlaceholder)
        {
            if (Active.roots.Count == 0) loaded.Remove(Active);
            Active = scene;
        }
        loaded.Add(scene);
        scene.isLoaded = true;
        scene.IsLive = true;
        // Wake the scene's objects in hierarchy order. A root that keeps itself across loads as it wakes leaves the
        // scene's list: walk a copy, so the root after it is not skipped.
        _waking.Clear();
        _waking.AddRange(scene.roots);
        for (int i = 0; i < _waking.Count; i++)
            if (!_waking[i].IsDestroyed) _engine.Lifecycle.RefreshActivation(_waking[i]);
        _waking.Clear();
        var ev = SceneLoaded;
        if (ev is not null)
            foreach (Action<Scene> d in ev.GetInvocationList())
                Lifecycle.Guard(d, scene);
        op.Complete();
    }

    private void CompleteUnload(SceneOperation op)
    {
        var scene = op.scene;
        if (!loaded.Contains(scene)) { op.Complete(); return; }
        scene.isLoaded = false;
        loaded.Remove(scene);
        // Roots go in reverse hierarchy order so that later objects see earlier ones still alive while disabling.
        // Objects created by OnDisable/OnDestroy land in this scene too: keep going until it is empty.
        int budget = scene.roots.Count + 10_000; // an OnDestroy that always spawns a replacement must not hang the unload
        while (scene.roots.Count > 0)
        {
            if (--budget < 0)
            {
                Log.Error($"Scene '{scene.name}' kept creating objects while unloading; {scene.roots.Count} were left undestroyed.");
                scene.roots.Clear();
                break;
            }
            var root = scene.roots[^1];
            if (root.IsDestroyed) scene.roots.RemoveAt(scene.roots.Count - 1);
            else _engine.Destroyer.DestroyNow(root);
        }
        scene.IsLive = false;
        if (Active == scene) Active = loaded.Count > 0 ? loaded[^1] : CreateFallbackScene();
        _engine.NotifySceneUnloaded(scene);
        var ev = SceneUnloaded;
        if (ev is not null)
            foreach (Action<Scene> d in ev.GetInvocationList())
                Lifecycle.Guard(d, scene);
        op.Complete();
    }

    private Scene CreateFallbackScene()
    {
        var s = new Scene("Untitled", SceneKind.Normal) { IsLive = true, isLoaded = true, IsPlaceholder = true };
        loaded.Add(s);
        return s;
    }

    public void MoveToKept(GameObject root) => MoveRootTo(root, Kept);

    public void MoveToTemplates(GameObject root) => MoveRootTo(root, Templates);

    private void MoveRootTo(GameObject root, Scene target)
    {
        if (root.scene == target) return;
        if (root.transform.parent is not null) root.transform.SetParent(null, true);
        root.scene?.RemoveRoot(root);
        Transform.SetSceneRecursive(root, target);
        target.AddRoot(root);
        _engine.Lifecycle.RefreshActivation(root);
    }

    public T? FindFirst<T>(bool includeInactive) where T : class
    {
        var result = FindIn<T>(Kept, includeInactive);
        if (result is not null) return result;
        for (int i = 0; i < loaded.Count; i++)
        {
            result = FindIn<T>(loaded[i], includeInactive);
            if (result is not null) return result;
        }
        return null;
    }

    private static T? FindIn<T>(Scene s, bool includeInactive) where T : class
    {
        var roots = s.roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var found = FindInTree<T>(roots[i], includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    private static T? FindInTree<T>(GameObject go, bool includeInactive) where T : class
    {
        if (go.IsDestroyed) return null;
        if (!includeInactive && !go.activeInHierarchy) return null;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T t && !comps[i].IsDestroyed) return t;
        var ch = go.transform.children;
        for (int i = 0; i < ch.Count; i++)
        {
            var found = FindInTree<T>(ch[i].gameObject, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void FindAll<T>(List<T> results, bool includeInactive) where T : class
    {
        // Kept scene first, then loaded scenes in load order; plain loops, as finds may run every frame.
        CollectScene(Kept, results, includeInactive);
        for (int i = 0; i < loaded.Count; i++) CollectScene(loaded[i], results, includeInactive);
    }

    private static void CollectScene<T>(Scene s, List<T> results, bool includeInactive) where T : class
    {
        var roots = s.roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (!root.IsDestroyed && (includeInactive || root.activeInHierarchy))
                CollectActive(root, results, includeInactive);
        }
    }

    private static void CollectActive<T>(GameObject go, List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !go.activeInHierarchy) return;
        foreach (var c in go.components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
        foreach (var ch in go.transform.children)
            CollectActive(ch.gameObject, results, includeInactive);
    }
}
