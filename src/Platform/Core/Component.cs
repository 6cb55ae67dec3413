using System.Collections;

namespace Roadfire.Platform.Core;

/// <summary>
/// A piece of behaviour on a <see cref="GameObject"/>. Override the lifecycle methods you need; the engine
/// only calls the per-frame ones on types that override them.
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;

    // Lifecycle state, owned by the engine.
    internal bool awoken;
    internal bool started;
    internal bool enabledActive;   // OnEnable ran and OnDisable has not
    internal bool pendingStart;
    internal ComponentTypeInfo? typeInfo;
    internal List<Routine>? routines;

    public GameObject gameObject { get; internal set; } = null!;

    public Transform transform => gameObject.transform;

    public override string name
    {
        get => gameObject?.name ?? base.name;
        set { if (gameObject is not null) gameObject.name = value; else base.name = value; }
    }

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (gameObject is not null && !IsDestroyed)
                Engine.RequireCurrent().Lifecycle.OnEnabledChanged(this);
        }
    }

    public bool isActiveAndEnabled => enabledActive;

    internal ComponentTypeInfo TypeInfo => typeInfo ??= ComponentTypeInfo.Get(GetType());

    // The type's callbacks are looked up when a component is made (a pool fills while the level loads), not at its
    // first switch-on in play, where the reflection would allocate.
    protected Component() => typeInfo = ComponentTypeInfo.Get(GetType());

    // ---- lifecycle ---------------------------------------------------------------------------

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationFocus(bool focused) { }
    protected virtual void OnApplicationQuit() { }

    /// <summary>Runs inside AddComponent before any lifecycle call, even on an inactive object or template.</summary>
    internal virtual void OnAdded() { }

    /// <summary>Runs on a clone after its fields were copied from <paramref name="source"/>, before it wakes.</summary>
    internal virtual void OnCloned(Component source) { }

    // Entry points for the engine; the lifecycle methods themselves stay protected.
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnApplicationQuit() => OnApplicationQuit();
    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void CallOnApplicationFocus(bool focused) => OnApplicationFocus(focused);

    // ---- routines ----------------------------------------------------------------------------

    /// <summary>Starts a routine owned by this component; its first step runs before this call returns.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return Engine.RequireCurrent().Routines.Start(this, routine);
    }

    /// <summary>
    /// Starts a routine like <see cref="StartRoutine"/> but hands back no handle, so that the engine can reuse its
    /// bookkeeping once it is over (routines started many times a level). StopAllRoutines still stops it.
    /// </summary>
    public void RunRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        Engine.RequireCurrent().Routines.StartUnheld(this, routine);
    }

    /// <summary>Whether <paramref name="routine"/> runs now as one of this component's routines (a reusable one may start again once not).</summary>
    public bool IsRunningRoutine(IEnumerator routine)
    {
        if (routines is null) return false;
        for (int i = 0; i < routines.Count; i++)
            if (ReferenceEquals(routines[i].body, routine) && !routines[i].isDone) return true;
        return false;
    }

    /// <summary>Stops the running routine of this component that steps <paramref name="routine"/>, if there is one.</summary>
    public void StopRoutine(IEnumerator routine)
    {
        // The list goes back to the engine when its last routine stops: walk it by a local.
        if (routines is not { } list) return;
        for (int i = list.Count - 1; i >= 0; i--)
            if (i < list.Count && ReferenceEquals(list[i].body, routine)) Engine.RequireCurrent().Routines.Stop(list[i]);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is null) return;
        Engine.RequireCurrent().Routines.Stop(routine);
    }

    public void StopAllRoutines()
    {
        if (routines is null || routines.Count == 0) return;
        Engine.RequireCurrent().Routines.StopAll(this);
    }

    // ---- component access --------------------------------------------------------------------

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public Component? GetComponent(Type type) => gameObject.GetComponent(type);
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public List<T> GetComponents<T>(List<T>? results = null) where T : class => gameObject.GetComponents(results);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false, List<T>? results = null) where T : class
        => gameObject.GetComponentsInChildren(includeInactive, results);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);
    public T AddComponent<T>() where T : Component, new() => gameObject.AddComponent<T>();
    public bool CompareTag(string tag) => gameObject.CompareTag(tag);
}
