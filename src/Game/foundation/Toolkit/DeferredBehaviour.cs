using Roadfire.Platform.Core;
using Roadfire.Platform.Device;

namespace TolvexTools;

/// <summary>
/// A component whose creation, enable and start hooks are held back while the process-wide deferred flag is set
/// (from the start of the process until start-up releases it), then replayed in order. Subclasses override the
/// Deferred... hooks instead of the engine's lifecycle methods.
/// </summary>
public abstract class DeferredBehaviour : Component
{
    private static bool _deferred = true;
    private static Action? _syncState;

    private State _state;
    private bool _startCalled;

    public enum State
    {
        None = 0,
        Created = 1,
        Enabled = 2,
        Started = 3,
        Disabled = 4,
        Destroyed = 5,
    }

    /// <summary>Clears the flag and replays every behaviour created while it was set, in creation order.</summary>
    public static void InvokeDeferredEvents()
    {
        _deferred = false;
        var pending = _syncState;
        if (pending is null) return;
        foreach (Action replay in pending.GetInvocationList())
        {
            // One failing behaviour must not keep the others from starting.
            try { replay(); }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }

    public static void SetDeferredFlag() => _deferred = true;

    public static void ResetForTests()
    {
        _deferred = true;
        _syncState = null;
    }

    protected sealed override void Awake()
    {
        _state = State.Created;
        if (_deferred) _syncState += Replay;
        else DeferredAwake();
    }

    protected sealed override void OnEnable()
    {
        _state = State.Enabled;
        if (!_deferred) DeferredOnEnable();
    }

    protected sealed override void Start()
    {
        _state = State.Started;
        if (_deferred) return;
        DeferredStart();
        _startCalled = true;
    }

    protected sealed override void Update()
    {
        if (_startCalled) DeferredUpdate();
    }

    protected sealed override void OnDisable()
    {
        _state = State.Disabled;
        if (!_deferred) DeferredOnDisable();
    }

    protected sealed override void OnDestroy()
    {
        _state = State.Destroyed;
        if (!_deferred) DeferredOnDestroy();
    }

    protected virtual void DeferredAwake() { }
    protected virtual void DeferredOnEnable() { }
    protected virtual void DeferredStart() { }
    protected virtual void DeferredUpdate() { }
    protected virtual void DeferredOnDisable() { }
    protected virtual void DeferredOnDestroy() { }

    private void Replay()
    {
        _syncState -= Replay;
        if (_state is State.None or State.Destroyed) return;
        DeferredAwake();
        if (_state is State.Created or State.Disabled) return;
        DeferredOnEnable();
        if (_state != State.Started) return;
        DeferredStart();
        _startCalled = true;
    }
}
