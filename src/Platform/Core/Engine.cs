using Roadfire.Platform.Device;
using Roadfire.Platform.Input;

namespace Roadfire.Platform.Core;

/// <summary>
/// One running game: its scenes, components, routines and systems, and the frame that drives them. Hosts
/// (desktop window or headless) own an engine and call <see cref="Frame"/> once per frame.
/// </summary>
public sealed class Engine : IDisposable
{
    /// <summary>At most this many fixed steps run in one frame; the rest of the backlog is dropped.</summary>
    public const int MaxFixedStepsPerFrame = 5;

    private static Engine? s_current;
    private readonly List<EngineSystem> _systems = new();
    private double _fixedAccumulator;
    private readonly Queue<PlatformEvent> _platformEvents = new();
    private bool _disposed;

    internal readonly Lifecycle Lifecycle;
    internal readonly SceneSystem Scenes;
    internal readonly RoutineSystem Routines;
    internal readonly Destroyer Destroyer;

    public Engine()
    {
        if (s_current is not null && !s_current._disposed)
            throw new InvalidOperationException("An engine is already running; dispose it first.");
        Time.Reset();
        MainThread.Clear();
        MainThread.BindToCurrentThread();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineSystem();
        Destroyer = new Destroyer(this);
        s_current = this;
        Scenes = new SceneSystem(this);
    }

    /// <summary>The running engine, or null.</summary>
    public static Engine? Current => s_current;

    internal static Engine RequireCurrent()
        => s_current ?? throw new InvalidOperationException("No engine is running. Create a host (HeadlessHost or DesktopHost) first.");

    public IReadOnlyList<EngineSystem> Systems => _systems;

    /// <summary>True when a real window (and GL context) exists; false headless, where systems use null backends.</summary>
    public bool HasWindow { get; set; }

    /// <summary>
    /// How long a frame may spend on loading work done in steps (a scene registered in steps, the game's pool filling),
    /// at least one step; 0 runs all of it at once, in the frame it is asked for, as headless tests expect. Windows
    /// set a few milliseconds, so loading spreads over frames without stalling one.
    /// </summary>
    public double LoadStepBudgetMs { get; set; }

    /// <summary>True while a frame is being run.</summary>
    public bool InFrame { get; private set; }

    /// <summary>Set by <see cref="Device.Application.Quit"/>; hosts stop after the frame.</summary>
    public bool QuitRequested { get; internal set; }

    public int UpdateCount => Lifecycle.updates.Count;

    /// <summary>How far scaled time has run past the last fixed step, as a fraction of a step (0 to 1).</summary>
    public float FixedStepFraction
    {
        get
        {
            float step = Time.fixedDeltaTime;
            return step > 0f ? System.Math.Clamp((float)(_fixedAccumulator / step), 0f, 1f) : 0f;
        }
    }

    public int RoutineCount => Routines.Count;

    public T AddSystem<T>(T system) where T : EngineSystem
    {
        system.Engine = this;
        int i = 0;
        while (i < _systems.Count && _systems[i].Order <= system.Order) i++;
        _systems.Insert(i, system);
        return system;
    }

    /// <summary>The system of type T, created and registered on first use (subsystems register themselves this way).</summary>
    public T GetOrAddSystem<T>() where T : EngineSystem, new() => GetSystem<T>() ?? AddSystem(new T());

    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        return null;
    }

    /// <summary>Queues a scene load for the first frame (the game's first scene is "Main").</summary>
    public SceneOperation LoadFirstScene(string name) => Scenes.Load(name, null);

    // ---- platform events, raised at step 1 -----------------------------------------------------

    public void PostApplicationPause(bool paused) => _platformEvents.Enqueue(new PlatformEvent(PlatformEventKind.Pause, paused));

    public void PostApplicationFocus(bool focused) => _platformEvents.Enqueue(new PlatformEvent(PlatformEventKind.Focus, focused));

    public void PostApplicationQuit() => _platformEvents.Enqueue(new PlatformEvent(PlatformEventKind.Quit, true));

    /// <summary>Runs one frame of <paramref name="unscaledDeltaTime"/> seconds.</summary>
    public void Frame(float unscaledDeltaTime)
    {
        if (_disposed) throw new ObjectDisposedException(nameof(Engine));
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread.Context);
        InFrame = true;
        try
        {
            RunFrame(MathF.Max(0f, unscaledDeltaTime));
        }
        finally
        {
            InFrame = false;
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }

    private void RunFrame(float unscaledDt)
    {
        // 1. Input and platform events. The frame number moves first so that these callbacks belong to this frame.
        Time.s_frameCount++;
        long input = PassAllocationProbe is null ? 0 : GC.GetAllocatedBytesForCurrentThread();
        InputSystem.Update(unscaledDt);
        while (_platformEvents.Count > 0) RaisePlatformEvent(_platformEvents.Dequeue());
        if (PassAllocationProbe is { } inputProbe && GC.GetAllocatedBytesForCurrentThread() - input is > 0 and var inputBytes)
            inputProbe("input and platform events", inputBytes);

        // 2. Clocks.
        Time.s_unscaledDeltaTime = unscaledDt;
        Time.s_deltaTime = MathF.Min(unscaledDt, Time.maximumDeltaTime) * Time.s_timeScale;
        Time.s_unscaledTime += unscaledDt;
        Time.s_realtime += unscaledDt;
        Time.s_time += Time.s_deltaTime;
        for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], static s => s.EarlyFrame());

        // 3. Scene loads and unloads requested earlier.
        Probe("scene loads", static e => e.Scenes.ProcessPending());

        // 4. Start.
        Probe("starts", static e => e.Lifecycle.RunPendingStarts());

        // 5. Fixed steps.
        RunFixedSteps();
        for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], static s => s.AfterFixedSteps());

        // 6. Update, then the main-thread queue.
        Lifecycle.updates.Invoke();
        Probe("main-thread queue", static _ => MainThread.Pump());
        for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], static s => s.AfterUpdate());

        // 7. Routines.
        Probe("routines (frame pass)", static e => e.Routines.FramePass());

        // 8. Tweens.
        for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], static s => s.AdvanceTweens());

        // 9. LateUpdate.
        Lifecycle.lateUpdates.Invoke();

        // 10. Layout and render.
        for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], static s => s.BeforeRender());
        for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], static s => s.Render());

        // 11. End of frame.
        Probe("routines (end of frame)", static e => e.Routines.EndOfFramePass());
        Probe("destroyer (end of frame)", static e => e.Destroyer.EndOfFrame());
        for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], static s => s.EndOfFrame());
    }

    private void RunFixedSteps()
    {
        float step = Time.fixedDeltaTime;
        if (Time.s_timeScale <= 0f || step <= 0f) return;
        _fixedAccumulator += Time.s_deltaTime;
        int steps = 0;
        if (_fixedAccumulator >= step - 1e-7)
            for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], static s => s.BeforeFixedSteps());
        while (_fixedAccumulator >= step - 1e-7 && steps < MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= step;
            steps++;
            Time.s_inFixedStep = true;
            try
            {
                Time.s_fixedTime += step;
                Lifecycle.fixedUpdates.Invoke();
                for (int i = 0; i < _systems.Count; i++)
                {
                    long before = SystemAllocationProbe is null ? 0 : GC.GetAllocatedBytesForCurrentThread();
                    try { _systems[i].FixedStep(step); }
                    catch (Exception ex) { Log.Exception(ex); }
                    if (SystemAllocationProbe is { } probe && GC.GetAllocatedBytesForCurrentThread() - before is > 0 and var bytes)
                        probe(_systems[i], bytes);
                }
                Probe("routines (fixed pass)", static e => e.Routines.FixedPass());
            }
            finally
            {
                Time.s_inFixedStep = false;
            }
        }
        if (steps == MaxFixedStepsPerFrame && _fixedAccumulator > step) _fixedAccumulator = 0;
    }

    private void RaisePlatformEvent(PlatformEvent e)
    {
        switch (e.Kind)
        {
            case PlatformEventKind.Pause:
                Lifecycle.pauseReceivers.Invoke(e.Value);
                foreach (var s in _systems) Guard(s, x => x.OnApplicationPause(e.Value));
                break;
            case PlatformEventKind.Focus:
                Lifecycle.focusReceivers.Invoke(e.Value);
                break;
            case PlatformEventKind.Quit:
                Lifecycle.quitReceivers.Invoke();
                foreach (var s in _systems) Guard(s, static x => x.OnApplicationQuit());
                break;
        }
    }

    internal void NotifySceneUnloaded(Scene scene)
    {
        foreach (var s in _systems) Guard(s, x => x.OnSceneUnloaded(scene));
    }

    private static void Guard(EngineSystem s, Action<EngineSystem> call)
    {
        long before = SystemAllocationProbe is null ? 0 : GC.GetAllocatedBytesForCurrentThread();
        try { call(s); }
        catch (Exception ex) { Log.Exception(ex); }
        if (SystemAllocationProbe is { } probe)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0) probe(s, bytes);
        }
    }

    /// <summary>Runs an engine pass, telling <see cref="PassAllocationProbe"/> what it allocated.</summary>
    private void Probe(string pass, Action<Engine> run)
    {
        long before = PassAllocationProbe is null ? 0 : GC.GetAllocatedBytesForCurrentThread();
        run(this);
        if (PassAllocationProbe is { } probe && GC.GetAllocatedBytesForCurrentThread() - before is > 0 and var bytes)
            probe(pass, bytes);
    }

    /// <summary>Set by the benchmark to learn which engine passes (routines, destroyer) allocate; null costs one check.</summary>
    internal static Action<string, long>? PassAllocationProbe;

    /// <summary>Set by the benchmark to learn which systems' phases allocate; null costs one check.</summary>
    internal static Action<EngineSystem, long>? SystemAllocationProbe;

    /// <summary>Destroys every scene and shuts the systems down.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        try
        {
            foreach (var scene in Scenes.loaded.ToArray())
                foreach (var root in scene.roots.ToArray()) Destroyer.DestroyNow(root);
            foreach (var root in Scenes.Kept.roots.ToArray()) Destroyer.DestroyNow(root);
            foreach (var root in Scenes.Templates.roots.ToArray()) Destroyer.DestroyNow(root);
            for (int i = _systems.Count - 1; i >= 0; i--) Guard(_systems[i], static s => s.Shutdown());
        }
        finally
        {
            _disposed = true;
            Routines.Clear();
            Lifecycle.Clear();
            Destroyer.Clear();
            MainThread.Clear();
            if (s_current == this) s_current = null;
        }
    }

    private enum PlatformEventKind { Pause, Focus, Quit }

    private readonly record struct PlatformEvent(PlatformEventKind Kind, bool Value);
}
