using Roadfire.Platform.Core;

namespace Roadfire.Platform.Tweening;

/// <summary>
/// Runs every tween once per frame, after routines (game-time tweens on scaled time, unscaled ones on real frame
/// time), and pools tween bodies so a running game allocates nothing for them.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    private readonly List<TweenCore> _active = new(256);
    private readonly List<TweenCore> _pending = new(32);
    private readonly Dictionary<Type, Stack<TweenCore>> _pools = new();
    private bool _updating;
    private bool _dirty;

    /// <summary>The running engine's tween system, created on first use.</summary>
    internal static TweenSystem Current
        => (Engine.Current ?? throw new InvalidOperationException("No engine is running. Create a host (HeadlessHost or DesktopHost) first."))
            .GetOrAddSystem<TweenSystem>();

    /// <summary>Top-level tweens and sequences that are alive (playing, paused or waiting for their delay).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _active.Count; i++) if (IsLiveRoot(_active[i])) n++;
            for (int i = 0; i < _pending.Count; i++) if (IsLiveRoot(_pending[i])) n++;
            return n;
        }
    }

    /// <summary>Bodies waiting in the pools for reuse.</summary>
    public int PooledCount
    {
        get
        {
            int n = 0;
            foreach (var stack in _pools.Values) n += stack.Count;
            return n;
        }
    }

    private static bool IsLiveRoot(TweenCore c) => !c.killed && c.parent is null;

    internal T Rent<T>() where T : TweenCore, new()
    {
        T core;
        if (_pools.TryGetValue(typeof(T), out var stack) && stack.Count > 0) core = (T)stack.Pop();
        else core = new T();
        core.system = this;
        return core;
    }

    internal void Return(TweenCore core)
    {
        if (!_pools.TryGetValue(core.GetType(), out var stack))
        {
            stack = new Stack<TweenCore>();
            _pools.Add(core.GetType(), stack);
        }
        stack.Push(core);
    }

    /// <summary>Starts tracking a new top-level body; it first advances in the next tween pass.</summary>
    internal void Track(TweenCore core)
    {
        core.isPlaying = true;
        if (_updating) _pending.Add(core);
        else _active.Add(core);
    }

    internal void MarkDirty() => _dirty = true;

    protected internal override void AdvanceTweens()
    {
        float dt = Time.deltaTime;
        float udt = Time.unscaledDeltaTime;
        _updating = true;
        try
        {
            var list = _active;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.killed || c.parent is not null) continue;
                if (!c.isPlaying)
                {
                    // A paused tween whose object was destroyed would never be ticked again, and so never let go.
                    if (c.TargetGone) c.Kill();
                    continue;
                }
                c.Tick(c.unscaled ? udt : dt);
            }
        }
        finally
        {
            _updating = false;
        }
        Compact();
    }

    /// <summary>Drops killed and nested bodies from the list (recycling the killed roots) and takes in new ones.</summary>
    private void Compact()
    {
        if (_dirty || _pending.Count > 0 || HasNested())
        {
            _dirty = false;
            int w = 0;
            for (int r = 0; r < _active.Count; r++)
            {
                var c = _active[r];
                if (c.parent is not null) continue;
                if (c.killed) { c.Recycle(); continue; }
                _active[w++] = c;
            }
            _active.RemoveRange(w, _active.Count - w);
            for (int i = 0; i < _pending.Count; i++)
            {
                var c = _pending[i];
                if (c.parent is not null) continue;
                if (c.killed) { c.Recycle(); continue; }
                _active.Add(c);
            }
            _pending.Clear();
        }
    }

    // Tweens appended to a sequence stay in the list until the next pass; the first one found triggers a clean-up.
    private bool HasNested()
    {
        if (!_nestedSinceCompact) return false;
        _nestedSinceCompact = false;
        return true;
    }

    private bool _nestedSinceCompact;

    internal void MarkNested() => _nestedSinceCompact = true;

    /// <summary>Calls <paramref name="visit"/> for every live top-level body (including those created this pass).</summary>
    internal int ForEachRoot<TState>(TState state, Func<TweenCore, TState, bool> visit)
    {
        int n = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var c = _active[i];
            if (IsLiveRoot(c) && visit(c, state)) n++;
        }
        for (int i = 0; i < _pending.Count; i++)
        {
            var c = _pending[i];
            if (IsLiveRoot(c) && visit(c, state)) n++;
        }
        return n;
    }

    protected internal override void Shutdown()
    {
        // Handles kept past the engine's life must read as inactive.
        foreach (var c in _active) c.Kill();
        foreach (var c in _pending) c.Kill();
        _active.Clear();
        _pending.Clear();
        _pools.Clear();
    }
}
