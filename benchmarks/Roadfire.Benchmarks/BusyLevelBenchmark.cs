using System.Diagnostics;
using System.Numerics;
using Corvel;
using Roadfire.App;
using Roadfire.Data;
using Roadfire.Data.Settings;
using Roadfire.Foundation;
using Roadfire.Foundation.Screens;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Platform.Hosting;
using Roadfire.Platform.Input;
using Roadfire.Platform.Rendering;
using Roadfire.Screens;
using TolvexTools;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Benchmarks;

/// <summary>
/// The real game's busy level: booted to the main menu, started on a late level, then held at ten enemy pickups
/// (twenty gunmen) firing at a gunner who fires back into the sky (muzzle flashes, tracers, hits), with the HUD up.
/// The gunner's health is raised so that the fight never ends. Measured headless and in the window; in the window
/// a frame's recorded draw list is also replayed by the Raylib backend alone, the floor of the same pictures.
/// </summary>
internal static class BusyLevelBenchmark
{
    public const int Vehicles = 10;
    public const int Gunmen = 20;
    // Cars and quad bikes only: no rockets or kamikazes, which kill the gunner outright whatever his health.
    private const int Level = 3;
    private const int Seed = 44;

    /// <param name="swapAtOnce">Swap each frame as soon as it is drawn, as the loop did before swaps were deferred (to compare).</param>
    public static void Run(int frames, int warmup, bool headlessOnly, string? picture = null, string? reference = null, bool swapAtOnce = false)
    {
        var data = Directory.CreateTempSubdirectory("rf-bench").FullName;
        FrameStats headless;
        Environment.SetEnvironmentVariable(Roadfire.Platform.Device.DataPaths.DataDirVariable, data);
        GameBoot.Configure(new[] { "--ads", "auto" });
        Console.WriteLine();
        Console.WriteLine($"Busy level: the game at level {Level} with {Vehicles} enemy vehicles and {Gunmen} gunmen firing, the gunner firing, HUD up.");
        Console.WriteLine("mode       frames   update ms (median / p99)   render ms (median / p99)   bytes allocated per frame");
        try
        {
            using (var host = new HeadlessHost())
            {
                var fight = new Fight(host.Input);
                Boot(host.Engine, () => host.Frame(), fight);
                headless = Program.Measure("headless", "null backend", host.Engine, frames, warmup, () => { fight.Step(); host.Frame(); });
                if (SourceFrames(frames) is > 0 and var sourceFrames) AllocationSources(sourceFrames, fight, () => host.Frame());
            }
            var why = headlessOnly ? "headless only" : DesktopHost.WhyNoDisplay();
            if (why is not null)
            {
                Console.WriteLine($"windowed   skipped: {why}");
                Targets(headless, null, double.NaN, -1);
                return;
            }
            ResetForNextEngine();
            using (var host = new DesktopHost(new DesktopHostOptions
            {
                Hidden = true, RememberWindowSize = false, PersistentPreferences = false, FixedStep = 1f / 60f, WindowEvents = false,
                Width = 540, Height = 960,
            }))
            {
                var input = new ScriptedInputSource();
                InputSystem.Source = input;
                var fight = new Fight(input);
                host.DeferredSwap = !swapAtOnce;
                // Loaded whole, as headless: a load spread over timed steps would start the fight on a different frame
                // each run, and the busy frame would differ between runs of one build.
                host.Engine.LoadStepBudgetMs = 0;
                if (swapAtOnce) Console.WriteLine("           (each frame swapped as soon as it is drawn)");
                Boot(host.Engine, () => host.Step(), fight);
                var (windowed, ratio) = SideBySide(host, fight, frames, warmup);
                if (SourceFrames(frames) is > 0 and var sourceFrames) AllocationSources(sourceFrames, fight, () => host.Step());
                int differing = picture is null ? -1 : SavePicture(host, fight, picture, reference);
                Targets(headless, windowed, ratio, differing);
            }
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>ROADFIRE_BENCH_ALLOCATIONS=1 lists the sources over twice the measured frames after them; a larger number, over that many.</summary>
    private static int SourceFrames(int frames) =>
        int.TryParse(Environment.GetEnvironmentVariable("ROADFIRE_BENCH_ALLOCATIONS"), out var n) && n > 0 ? (n == 1 ? frames * 2 : n) : 0;

    private static void ResetForNextEngine()
    {
        AppHost.ResetForTests();
        Roadfire.Services.CrossPromoService.ResetForTests();
        TolvexTools.LocalNotifications.LocalNotificationsService.ResetForTests();
        TolvexTools.LocalNotifications.DesktopNotificationSystem.ResetForTests();
        Corvel.DevConsole.LogRecordsCache.ResetForTests();
        Roadfire.Content.DevConsole.DevConsoleContent.ResetForTests();
        Corvel.DevConsole.InputDevices.ResetForTests();
        EngineConsent.ResetForTests();
        Korvath.HapticManager.ResetForTests();
        GameState.ResetForTests();
        GameSessionState.ResetForTests();
        GameSessionState.ResetEventsForTests();
        UIScreenLayout.ResetForTests();
        FoundationSeams.ResetForTests();
        DataSeams.ResetForTests();
        HUDManager.ResetForTests();
        GameplayHUDManager.ResetForTests();
        TutorialManager.ResetForTests();
        Roadfire.Services.ZKManager.ResetForTests();
        Roadfire.Services.ZKAdsManager.ResetForTests();
        Korvath.GameDataManager.ResetForTests();
        GameStatistics.ResetInstanceForTests();
        Roadfire.Platform.Tweening.Tweens.ResetForTests();
        Roadfire.Platform.UI.EventSystem.ResetForTests();
        Roadfire.Platform.Device.Application.ResetForTests();
        Kessa.MainThreadDispatcher.ResetForTests();
        DeferredBehaviour.ResetForTests();
        Tools.ResetForTests();
        Helpers.ResetForTests();
    }

    /// <summary>
    /// Which components' callbacks, systems' phases and engine passes allocate, over more frames of the fight; then the
    /// first frames that allocated, each with its sources, to tell a steady trickle from a one-off growth.
    /// </summary>
    private static void AllocationSources(int frames, Fight fight, Action frame)
    {
        var bytes = new Dictionary<string, long>(512);
        var inFrame = new Dictionary<string, long>(512);
        void Add(string key, long n)
        {
            bytes[key] = bytes.GetValueOrDefault(key) + n;
            inFrame[key] = inFrame.GetValueOrDefault(key) + n;
        }
        CallList.AllocationProbe = (c, kind, n) => Add($"{c.GetType().Name}.{kind}", n);
        Engine.SystemAllocationProbe = (s, n) => Add($"{s.GetType().Name} (system phase)", n);
        Roadfire.Platform.UI.UISystem.AllocationProbe = (what, n) => Add("  UI " + what, n);
        Engine.PassAllocationProbe = (what, n) => Add(what, n);
        // Names made once per routine type, so that the probe adds nothing to the pass it sits in.
        var routineNames = new Dictionary<Type, string>();
        RoutineSystem.AllocationProbe = (type, n) =>
        {
            if (!routineNames.TryGetValue(type, out var name)) routineNames[type] = name = "  routine " + type.Name;
            Add(name, n);
        };
        const int ListedFrames = 25;
        var allocating = new List<string>();
        int allocatingFrames = 0;
        long total = 0;
        try
        {
            for (int i = 0; i < frames; i++)
            {
                inFrame.Clear();
                long start = GC.GetAllocatedBytesForCurrentThread();
                long before = start;
                fight.Step();
                Add("the benchmark's fight script", GC.GetAllocatedBytesForCurrentThread() - before);
                frame();
                long n = GC.GetAllocatedBytesForCurrentThread() - start;
                total += n;
                if (n <= 0) continue;
                allocatingFrames++;
                if (allocating.Count < ListedFrames)
                    allocating.Add($"frame {i}: {n} B: " + string.Join(", ", inFrame.Where(p => p.Value > 0).OrderByDescending(p => p.Value).Select(p => $"{p.Key.Trim()} {p.Value}")));
            }
        }
        finally
        {
            CallList.AllocationProbe = null;
            Engine.SystemAllocationProbe = null;
            Roadfire.Platform.UI.UISystem.AllocationProbe = null;
            Engine.PassAllocationProbe = null;
            RoutineSystem.AllocationProbe = null;
        }
        if (GameSessionState.Instance is not { LevelInProgress: true }) Console.WriteLine("           (the level ended during these frames)");
        Console.WriteLine($"           allocations over {frames} more frames: {(double)total / frames:F1} B per frame in {allocatingFrames} frames, by source (B per frame):");
        foreach (var (key, n) in bytes.Where(p => p.Value > 0).OrderByDescending(p => p.Value).Take(40))
            Console.WriteLine($"           {(double)n / frames,10:F1}  {key}");
        foreach (var line in allocating) Console.WriteLine($"           {line}");
    }

    /// <summary>From the splash to a started level with the fight topped up.</summary>
    private static void Boot(Engine engine, Action frame, Fight fight)
    {
        var stats = GameStatistics.Instance;
        stats.Level = Level;
        stats.TutorialLevelPassed = true;
        // Without the assist the reticle stays in the sky where the fight drags it.
        stats.AimAssist = false;
        // Fixed draws, so that the busy frame shows the same moment from one run to the next.
        Helpers.Seed(Seed);
        EngineRandom.InitState(Seed);
        GameSettings.Instance.CharacterSettings.DebugHealth = 1e9f;
        engine.LoadFirstScene(GameBoot.FirstScene);
        for (int i = 0; i < 60 * 30 && UIScreenLayout.FindScreen<MainMenu>() is null; i++) frame();
        var menu = UIScreenLayout.FindScreen<MainMenu>() ?? throw new InvalidOperationException("the main menu did not open");
        for (int i = 0; i < 100; i++) frame();
        // The fight is bigger than a level's: its pools are filled for it before the level starts, as the game's are.
        EnemyVehicleFactory.Instance?.Prewarm((int)EnemyCarType.Pickup, Vehicles + 4);
        DeadEnemyVehicleFactory.Instance?.Prewarm((int)EnemyCarType.Pickup, Vehicles);
        for (int look = 0; look < 3; look++)
        {
            EnemyFactory.Instance?.Prewarm(look, Gunmen);
            EnemyRagdollFactory.Instance?.Prewarm(look, Gunmen);
        }
        if (VfxFactory.Instance is { } vfx)
            foreach (var t in vfx.templates) vfx.Prewarm(t.TypeIndex, 12);
        if (BulletFactory.Instance is { } bullets)
            foreach (var t in bullets.templates) bullets.Prewarm(t.TypeIndex, 12);
        menu.Close();
        for (int i = 0; i < 60 * 20 && !(GameSessionState.Instance is { LevelInProgress: true, Car.Character.IsInCar: true }); i++) frame();
        if (GameSessionState.Instance is not { LevelInProgress: true }) throw new InvalidOperationException("the level did not start");
        for (int i = 0; i < 120; i++)
        {
            fight.Step();
            frame();
        }
        // The game paces itself to 60 fps; the benchmark measures the work, not the wait.
        Roadfire.Platform.Device.Application.targetFrameRate = -1;
        QualitySettings.vSyncCount = 0;
    }

    /// <summary>Keeps the fight at its size and the gunner firing; allocates nothing once the pools are warm.</summary>
    private sealed class Fight(ScriptedInputSource input)
    {
        private static Func<GameSessionState, EnemyCarType, Vector2, bool, EnemyCar?>? s_spawn;

        private bool _held;
        private int _frame;

        public void Step()
        {
            _frame++;
            var session = GameSessionState.Instance;
            if (session is null || !session.LevelInProgress) return;
            if (_frame % 5 == 0 && session.EnemyVehicles.Count < Vehicles)
            {
                int n = session.EnemyVehicles.Count;
                float side = n % 2 == 0 ? -1f : 1f;
                s_spawn ??= typeof(GameSessionState).GetMethod("SpawnEnemyCar", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic,
                        new[] { typeof(EnemyCarType), typeof(Vector2), typeof(bool) })!
                    .CreateDelegate<Func<GameSessionState, EnemyCarType, Vector2, bool, EnemyCar?>>();
                // Not counted as the level's kills: the extra cars never end the level.
                s_spawn(session, EnemyCarType.Pickup, new Vector2(side * (4f + n % 3 * 2.5f), 10f + n * 3f), false);
            }
            var gunner = session.Car?.Character;
            bool fire = gunner is { IsReloading: false, IsKilled: false, IsInCar: true };
            if (fire && !_held)
            {
                input.PointerDown(new Vector2(Screen.width * 0.5f, Screen.height * 0.6f));
                // Up into the sky: every shot flies, none kills.
                input.PointerMove(new Vector2(Screen.width * 0.5f, Screen.height * 0.05f));
                _held = true;
            }
            else if (!fire && _held)
            {
                input.PointerUp();
                _held = false;
            }
        }
    }

    /// <summary>One line per goal, exactly "target NAME MEASURED GOAL" ("-" for a figure reported without a goal).</summary>
    private static void Targets(FrameStats headless, FrameStats? windowed, double engineReplay, int differing)
    {
        static string F(double v) => double.IsNaN(v) ? "-" : v.ToString("F3", System.Globalization.CultureInfo.InvariantCulture);
        double bytes = System.Math.Max(headless.BytesPerFrame, windowed?.BytesPerFrame ?? 0);
        Console.WriteLine();
        Console.WriteLine($"load average now: {Program.LoadAverage()}");
        Console.WriteLine($"target busy-windowed-median-ms {F(windowed?.MedianFrame ?? double.NaN)} 8");
        Console.WriteLine($"target busy-windowed-p99-ms {F(windowed?.P99Frame ?? double.NaN)} 16.7");
        Console.WriteLine($"target busy-main-cpu-ms {F(windowed?.MainCpuMs ?? double.NaN)} 5");
        Console.WriteLine($"target busy-raster-cpu-ms {F(windowed?.RasterCpuMs ?? double.NaN)} -");
        Console.WriteLine($"target busy-engine-replay-frame {F(engineReplay)} 1.05");
        Console.WriteLine($"target busy-bytes-per-frame {F(bytes)} 0");
        Console.WriteLine($"target busy-headless-update-ms {F(headless.MedianUpdate)} 1");
        Console.WriteLine($"target busy-pixels-differing {(differing < 0 ? "-" : differing.ToString(System.Globalization.CultureInfo.InvariantCulture))} -");
    }

    /// <summary>
    /// Saves the busy frame as a PNG and, given a reference picture of the same size, returns how many pixels differ
    /// from it (-1 without one).
    /// </summary>
    private static int SavePicture(DesktopHost host, Fight fight, string picture, string? reference)
    {
        var dir = Path.GetDirectoryName(picture);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        ScreenCapture.directory = dir;
        ScreenCapture.CaptureScreenshot(Path.GetFileName(picture));
        fight.Step();
        host.Step();
        ScreenCapture.WaitForWrites();
        ScreenCapture.directory = null;
        Console.WriteLine($"           busy frame saved: {picture}");
        if (reference is null) return -1;
        if (!File.Exists(reference))
        {
            Console.WriteLine($"           no reference picture at {reference}");
            return -1;
        }
        var a = Raylib_cs.Raylib.LoadImage(picture);
        var b = Raylib_cs.Raylib.LoadImage(reference);
        try
        {
            if (a.Width != b.Width || a.Height != b.Height)
            {
                Console.WriteLine($"           the reference is {b.Width}x{b.Height}, the frame {a.Width}x{a.Height}");
                return -1;
            }
            Raylib_cs.Raylib.ImageFormat(ref a, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
            Raylib_cs.Raylib.ImageFormat(ref b, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
            int n = a.Width * a.Height, differing = 0;
            unsafe
            {
                var pa = (uint*)a.Data;
                var pb = (uint*)b.Data;
                for (int i = 0; i < n; i++)
                    if (pa[i] != pb[i]) differing++;
            }
            Console.WriteLine($"           {differing} of {n} pixels differ from {reference}");
            return differing;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(a);
            Raylib_cs.Raylib.UnloadImage(b);
        }
    }

    /// <summary>
    /// The windowed game and the replay of one of its frames' draw lists by the backend alone (no scripts, physics,
    /// culling or layout), measured in alternating blocks so that a change in the machine's load hits both alike.
    /// Thread CPU is read around the game's blocks only. Each measured frame, game or replay, holds exactly one swap
    /// (of the frame before it); the replay has no update to overlap the rasteriser with.
    /// </summary>
    private static (FrameStats windowed, double engineReplay) SideBySide(DesktopHost host, Fight fight, int frames, int warmup)
    {
        const int Block = 30;
        var render = host.Engine.GetOrAddSystem<RenderSystem>();
        var ui = host.Engine.GetOrAddSystem<Roadfire.Platform.UI.UISystem>();
        Program.WarmUp(warmup, () => { fight.Step(); host.Step(); });
        // The fight grows as it goes: each block replays the first frame of its own game block.
        var recorder = new RecordingBackend(render.Backend);

        var whole = new double[frames];
        var draw = new double[frames];
        var update = new double[frames];
        var replay = new double[frames];
        long allocated = 0, replayAllocated = 0, mainNs = 0, rasterNs = 0, swapTicks = 0;
        var cpu = new ThreadCpu();
        for (int start = 0; start < frames; start += Block)
        {
            int end = System.Math.Min(frames, start + Block);
            var (m0, r0) = cpu.Read();
            long s0 = host.Presenter.SwapTicks;
            for (int i = start; i < end; i++)
            {
                if (i == start)
                {
                    recorder.Clear();
                    recorder.Recording = true;
                    render.UseBackend(recorder);
                }
                else if (i == start + 1)
                {
                    recorder.Recording = false;
                    render.UseBackend(recorder.Inner);
                }
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                long swap0 = host.Presenter.SwapTicks;
                long t0 = Stopwatch.GetTimestamp();
                fight.Step();
                host.Step();
                whole[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
                draw[i] = render.lastRenderMilliseconds;
                // Swapped at once, the frame's swap follows its render step: it is counted as render, as it was before.
                if (!host.DeferredSwap) draw[i] += (host.Presenter.SwapTicks - swap0) * 1000.0 / Stopwatch.Frequency;
                update[i] = System.Math.Max(0, whole[i] - draw[i]);
            }
            if (recorder.Recording)
            {
                recorder.Recording = false;
                render.UseBackend(recorder.Inner);
            }
            var (m1, r1) = cpu.Read();
            swapTicks += host.Presenter.SwapTicks - s0;
            mainNs += m1 - m0;
            rasterNs += r1 - r0;
            for (int i = start; i < end; i++)
            {
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                recorder.Play(ui);
                replay[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                replayAllocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
            }
        }
        double mainMs = mainNs / 1e6 / frames, rasterMs = rasterNs / 1e6 / frames;
        var stats = new FrameStats(Program.Median(whole), Program.P99(whole), Program.Median(draw), Program.Median(update), (double)allocated / frames, mainMs, rasterMs);
        Console.WriteLine($"windowed   {frames,6}   {Program.Median(update),8:F3} / {Program.P99(update),8:F3}      {Program.Median(draw),8:F3} / {Program.P99(draw),8:F3}      {stats.BytesPerFrame,10:F1}");
        Console.WriteLine($"           (hidden {Screen.width}x{Screen.height} window, {render.drawCalls} draw calls and {render.trianglesDrawn} triangles per frame; CPU per frame: calling thread {mainMs:F2} ms, raster threads {rasterMs:F2} ms)");
        // A frame is swapped when the next one starts drawing, after its update: so a frame's render holds the swap of
        // the one before, and the whole frame (update + render) is the time from one shown frame to the next.
        double swapMs = swapTicks * 1000.0 / Stopwatch.Frequency / frames;
        Console.WriteLine(host.DeferredSwap
            ? $"           (render includes showing the frame before: {swapMs:F2} ms per frame in the swap, waiting for the rasteriser and copying)"
            : $"           (each frame swapped as soon as it is drawn, counted in render: {swapMs:F2} ms per frame in the swap, waiting for the rasteriser and copying)");
        double raw = Program.Median(replay);
        Console.WriteLine($"replay     {frames,6}   {0,8:F3} / {0,8:F3}      {raw,8:F3} / {Program.P99(replay),8:F3}      {(double)replayAllocated / frames,10:F1}");
        Console.WriteLine($"           (the first frame of each game block played again: the last had {recorder.Draws} mesh draws; with the UI pass, by the Raylib backend alone)");
        Console.WriteLine($"engine/replay  render {stats.MedianRender / raw:F2}x   whole frame {stats.MedianFrame / raw:F2}x   (medians, alternating blocks of {Block} frames)");
        return (stats, stats.MedianFrame / raw);
    }
}

/// <summary>Passes every call on, and while recording keeps the camera and mesh calls of one frame to play again.</summary>
internal sealed class RecordingBackend(IRenderBackend inner) : IRenderBackend
{
    private enum Kind { Clear, BeginCamera, Sky, Mesh, EndCamera }

    private readonly record struct Call(Kind Kind, CameraSetup Setup, Mesh? Mesh, int SubMesh, Material? Material, Matrix4x4 World, Renderer? Renderer, Color Color);

    // Room for a busy frame from the start, so that recording allocates nothing in the measured frames.
    private readonly List<Call> _calls = new(4096);

    public IRenderBackend Inner => inner;

    /// <summary>Forgets the recorded frame, to record another.</summary>
    public void Clear()
    {
        _calls.Clear();
        Draws = 0;
    }
    public bool Recording { get; set; }
    public int Draws { get; private set; }
    public bool HasWindow => inner.HasWindow;

    public void PrepareFrame() => inner.PrepareFrame();

    public void BeginFrame() => inner.BeginFrame();

    public void ClearScreen(Color color)
    {
        if (Recording) _calls.Add(new Call(Kind.Clear, default, null, 0, null, default, null, color));
        inner.ClearScreen(color);
    }

    public void BeginCamera(in CameraSetup setup)
    {
        if (Recording) _calls.Add(new Call(Kind.BeginCamera, setup, null, 0, null, default, null, default));
        inner.BeginCamera(setup);
    }

    public void DrawSky(Material sky, in CameraSetup setup)
    {
        if (Recording) _calls.Add(new Call(Kind.Sky, setup, null, 0, sky, default, null, default));
        inner.DrawSky(sky, setup);
    }

    public void DrawMesh(Mesh mesh, int subMesh, Material material, in Matrix4x4 world, Renderer? renderer)
    {
        if (Recording)
        {
            _calls.Add(new Call(Kind.Mesh, default, mesh, subMesh, material, world, renderer, default));
            Draws++;
        }
        inner.DrawMesh(mesh, subMesh, material, world, renderer);
    }

    public void EndCamera(in CameraSetup setup)
    {
        if (Recording) _calls.Add(new Call(Kind.EndCamera, setup, null, 0, null, default, null, default));
        inner.EndCamera(setup);
    }

    public void EndFrame() => inner.EndFrame();
    public void SaveScreenshot(string path) => inner.SaveScreenshot(path);
    public void PrepareMesh(Mesh mesh) => inner.PrepareMesh(mesh);
    public void PrepareMaterial(Material material) => inner.PrepareMaterial(material);
    public void ReleaseMesh(Mesh mesh) => inner.ReleaseMesh(mesh);
    public void ReleaseTexture(Texture texture) => inner.ReleaseTexture(texture);
    public void CreateRenderTexture(RenderTexture texture) => inner.CreateRenderTexture(texture);
    public void Dispose() => inner.Dispose();

    /// <summary>One frame of the recorded calls, then the UI pass over them.</summary>
    public void Play(IRenderPass ui)
    {
        inner.BeginFrame();
        foreach (var c in _calls)
        {
            switch (c.Kind)
            {
                case Kind.Clear: inner.ClearScreen(c.Color); break;
                case Kind.BeginCamera: inner.BeginCamera(c.Setup); break;
                case Kind.Sky: inner.DrawSky(c.Material!, c.Setup); break;
                case Kind.Mesh: inner.DrawMesh(c.Mesh!, c.SubMesh, c.Material!, c.World, c.Renderer); break;
                case Kind.EndCamera: inner.EndCamera(c.Setup); break;
            }
        }
        ui.RenderAfterCameras(new RenderPassContext(Screen.width, Screen.height, true));
        inner.EndFrame();
    }
}
