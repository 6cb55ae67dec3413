using System.Runtime.InteropServices;
using Raylib_cs;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Input;
using Roadfire.Platform.Rendering;

namespace Roadfire.Platform.Hosting;

/// <summary>
/// Runs the engine in a Raylib window: the frame loop, window events turned into the engine's focus, pause and quit
/// callbacks, the target frame rate, display changes, Alt+Enter for full screen, and the remembered window size.
/// While minimised the loop keeps running at a low rate, so a close or a termination request is handled at once.
/// </summary>
public sealed class DesktopHost : IDisposable, IWindowFrameHost
{
    public const string WidthKey = "Desktop.WindowWidth";
    public const string HeightKey = "Desktop.WindowHeight";
    /// <summary>A window's frames spend at most this on loading steps (see <see cref="Core.Engine.LoadStepBudgetMs"/>).</summary>
    public const double SceneLoadStepBudgetMs = 5.0;

    private const int MinSize = 160;
    private const int MaxSize = 16384;

    /// <summary>Frames per second while the window is minimised: enough to answer a close at once.</summary>
    public const int MinimizedFrameRate = 10;

    private readonly DesktopHostOptions _options;
    private readonly WindowFrameLoop _loop;
    private long _lastFrameStart;
    private readonly WindowEventTracker _windowEvents = new();
    private bool _minimized;
    private bool _quitPosted;
    private bool _stopped;
    private bool _disposed;
    private int _appliedFrameRate = int.MinValue;
    private bool _appliedVSync;
    private int _windowedWidth, _windowedHeight;
    private int _restoreFrames;
    private volatile bool _signalled;
    private readonly List<PosixSignalRegistration> _signals = new();
    private readonly DataFolderLock? _folderLock;

    /// <summary>
    /// Null when a window can be opened here, else why not. Raylib crashes the process (it cannot be caught) when no
    /// X server answers, so this is checked before the window is made: the window library speaks X11 only.
    /// </summary>
    public static string? WhyNoDisplay()
        => WhyNoDisplay(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    internal static string? WhyNoDisplay(string? x11, string? wayland)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        const string Advice = "Start an X server (for example run under xvfb-run -a); --headless only runs the game for three seconds without a window, as a check, and exits.";
        if (string.IsNullOrWhiteSpace(x11))
        {
            return string.IsNullOrWhiteSpace(wayland)
                ? "No display was found (neither DISPLAY nor WAYLAND_DISPLAY is set), so the window cannot open. " + Advice
                : $"Only a Wayland display is set (WAYLAND_DISPLAY={wayland}), but the window needs an X server: set DISPLAY (XWayland). " + Advice;
        }
        return X11Probe.Answers(x11, out var failure)
            ? null
            : $"The X display '{x11}' does not answer ({failure}), so the window cannot open. " + Advice;
    }

    public DesktopHost(DesktopHostOptions? options = null)
    {
        _options = options ?? new DesktopHostOptions();
        var why = WhyNoDisplay();
        if (why is not null) throw new InvalidOperationException(why);

        Preferences.Store = OpenPreferences(_options.PersistentPreferences, out _folderLock);
        var (width, height) = InitialSize(_options, Preferences.Store);
        // The X screen is known before the window opens, so a remembered size too big for it never reaches the window manager.
        if (X11Probe.ScreenSize() is var (sw, sh) && sw > 0 && sh > 0) (width, height) = FitToMonitor(width, height, sw, sh);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Without AlwaysRun the window library waits inside its event poll for as long as the window is minimised:
        // the game would hear of neither the minimise nor a close until the window came back.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow;
        if (_options.Hidden) flags |= ConfigFlags.HiddenWindow;
        // Multisampling belongs to the GL context: the choice of an earlier run applies now.
        bool msaa = QualitySettings.LoadAntiAliasing() > 0;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, _options.Title);
        X11Probe.Release();
        QualitySettings.activeAntiAliasing = msaa ? 4 : 0;
        _appliedVSync = true;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(MinSize, MinSize);
        (width, height) = FitToCurrentMonitor(width, height);
        _windowedWidth = width;
        _windowedHeight = height;

        Engine = new Engine { HasWindow = true, LoadStepBudgetMs = SceneLoadStepBudgetMs };
        _loop = new WindowFrameLoop(Engine, new RaylibFrameSurface());
        Engine.AddSystem(new PreferencesAutoSave());
        InputSystem.Source = new RaylibInputSource();
        Application.SetClipboard(new RaylibClipboard());
        ScreenCapture.directory = _options.ScreenshotDirectory;
        if (Engine.GetOrAddSystem<RenderSystem>().Backend is Rendering.Raylib.RaylibRenderBackend raylib) raylib.Presenter = _loop.Presenter;
        ReportDisplay();
        ApplyFrameRate();

        // Ctrl+C or a termination request quits like closing the window (callbacks run, preferences are written).
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            try
            {
                _signals.Add(PosixSignalRegistration.Create(signal, ctx =>
                {
                    ctx.Cancel = true;
                    _signalled = true;
                }));
            }
            catch (PlatformNotSupportedException) { }
        }
    }

    public Engine Engine { get; }

    /// <summary>Frames run so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>False once the window was closed or the game quit.</summary>
    public bool IsRunning => !_stopped;

    public SceneOperation LoadFirstScene(string name) => Engine.LoadFirstScene(name);

    /// <summary>Runs frames until the window closes or the game quits.</summary>
    public void Run()
    {
        while (Step()) { }
    }

    /// <summary>
    /// Whether a drawn frame is swapped only when the next one draws, after its update (which a software rasteriser's
    /// threads overlap with shading the frame), or at once. On by default; see <see cref="WindowFrameLoop"/>.
    /// </summary>
    public bool DeferredSwap
    {
        get => _loop.Presenter.Deferred;
        set
        {
            _loop.Presenter.Deferred = value;
            if (!value) _loop.Presenter.Present();
        }
    }

    internal FramePresenter Presenter => _loop.Presenter;

    /// <summary>Runs one frame (in the order of <see cref="WindowFrameLoop"/>); false when the host has stopped.</summary>
    public bool Step()
    {
        if (_stopped || _disposed) return false;
        _loop.RunFrame(this);
        FrameCount++;
        // Read from the frame's queued keys: a quick Alt+Enter between two frames still counts.
        if (Keyboard.GetKeyDown(Key.Enter) && (Keyboard.modifiers & KeyModifiers.Alt) != 0)
            SetFullScreen(!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));
        if (_quitPosted)
        {
            _stopped = true;
            return false;
        }
        if (Engine.QuitRequested || _signalled || Raylib.WindowShouldClose()) RequestQuit();
        return true;
    }

    /// <summary>Asks for a clean stop: the next frame raises the quit callbacks, then the loop ends.</summary>
    public void RequestQuit()
    {
        if (_quitPosted) return;
        _quitPosted = true;
        Engine.PostApplicationQuit();
        SavePreferences();
    }

    long IWindowFrameHost.StartAt() => ApplyFrameRate();

    void IWindowFrameHost.WaitUntil(long until) => WaitUntil(until);

    float IWindowFrameHost.StartFrame()
    {
        PollWindow();
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        // Frame start to frame start, as Raylib's own frame time was (it is no longer kept: its end of drawing is not called).
        float dt = _lastFrameStart == 0 ? 0f : (float)((now - _lastFrameStart) / (double)System.Diagnostics.Stopwatch.Frequency);
        _lastFrameStart = now;
        return _options.FixedStep ?? dt;
    }

    private void PollWindow()
    {
        _minimized = Raylib.IsWindowMinimized();
        if (_options.WindowEvents) _windowEvents.Apply(Engine, Raylib.IsWindowFocused(), _minimized);
        PollDisplay();
    }

    private void PollDisplay()
    {
        if (Display.TakeRequest(out var request))
        {
            if (!request.fullScreen) (_windowedWidth, _windowedHeight) = (Clamp(request.width), Clamp(request.height));
            bool full = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
            if (request.fullScreen != full) SetFullScreen(request.fullScreen);
            else if (!full) Raylib.SetWindowSize(_windowedWidth, _windowedHeight);
        }

        if (_restoreFrames > 0)
        {
            _restoreFrames--;
            if (Raylib.GetScreenWidth() != _windowedWidth || Raylib.GetScreenHeight() != _windowedHeight)
                Raylib.SetWindowSize(_windowedWidth, _windowedHeight);
            else _restoreFrames = 0;
        }
        else if (Raylib.IsWindowResized() && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)
                 && !Raylib.IsWindowMaximized() && !_minimized)
        {
            // Only the restored size is kept: a maximised one would come back next time as a plain window that
            // no longer fits beside the title bar and panels.
            _windowedWidth = Raylib.GetScreenWidth();
            _windowedHeight = Raylib.GetScreenHeight();
            if (_options.RememberWindowSize)
            {
                Preferences.SetInt(WidthKey, _windowedWidth);
                Preferences.SetInt(HeightKey, _windowedHeight);
            }
        }
        int w = System.Math.Max(1, Raylib.GetScreenWidth()), h = System.Math.Max(1, Raylib.GetScreenHeight());
        Screen.SetSize(w, h);
        double now = Raylib.GetTime();
        if (_displayPoll.PositionDue(now))
        {
            var at = Raylib.GetWindowPosition();
            _displayPoll.SetPosition((int)at.X, (int)at.Y, now);
        }
        if (_displayPoll.Due(w, h, Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode), now)) ReportDisplay();
    }

    // Borderless full screen covers the monitor at its own mode, so the desktop's resolution is left alone.
    private void SetFullScreen(bool on)
    {
        bool full = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (on == full) return;
        Raylib.ToggleBorderlessWindowed();
        // The window system settles the size over a few frames after leaving full screen; insist until it has.
        _restoreFrames = on ? 0 : 10;
    }

    private DisplayPollSchedule _displayPoll;

    private void ReportDisplay()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int refresh = Raylib.GetMonitorRefreshRate(monitor);
        if (refresh <= 0) refresh = 60;
        Display.SetCurrent(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), refresh, Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));
        if (FrameCount == 0)
        {
            int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
            if (mw > 0 && mh > 0) Display.SetResolutions(new[] { new Resolution(mw, mh, refresh) });
        }
    }

    // A positive target paces the loop; otherwise vsync does (or nothing, where there is none, as under Xvfb).
    // Returns when the next frame is due, or 0 when it may start now.
    private long ApplyFrameRate()
    {
        var (vSync, cap) = QualitySettings.FramePacing(QualitySettings.vSyncCount, Application.targetFrameRate, Display.refreshRate);
        if (_minimized) cap = MinimizedFrameRate;
        if (vSync != _appliedVSync)
        {
            _appliedVSync = vSync;
            if (vSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        if (cap != _appliedFrameRate)
        {
            _appliedFrameRate = cap;
            // Raylib's own cap waits out each frame on its own, so slow frames are never made up: ours keeps a schedule.
            Raylib.SetTargetFPS(0);
        }
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        long wait = _pacer.WaitBefore(now, cap, System.Diagnostics.Stopwatch.Frequency);
        return wait > 0 ? now + wait : 0;
    }

    private readonly FramePacer _pacer = new();

    /// <summary>Sleeps most of the wait and yields through the last millisecond or so, which a sleep would overshoot.</summary>
    private static void WaitUntil(long until)
    {
        long slack = System.Diagnostics.Stopwatch.Frequency / 667;
        while (true)
        {
            long left = until - System.Diagnostics.Stopwatch.GetTimestamp();
            if (left <= 0) return;
            if (left > slack) Thread.Sleep(1);
            else Thread.Yield();
        }
    }

    /// <summary>The remembered size when it is plausible, else the configured one.</summary>
    internal static (int width, int height) InitialSize(DesktopHostOptions options, IPreferencesStore preferences)
    {
        int w = options.Width, h = options.Height;
        if (options.RememberWindowSize)
        {
            int pw = preferences.GetInt(WidthKey, 0), ph = preferences.GetInt(HeightKey, 0);
            if (pw >= MinSize && ph >= MinSize && pw <= MaxSize && ph <= MaxSize) (w, h) = (pw, ph);
        }
        return (Clamp(w), Clamp(h));
    }

    private static int Clamp(int size) => System.Math.Clamp(size, MinSize, MaxSize);

    /// <summary>
    /// A window size that fits a monitor of <paramref name="monitorWidth"/> x <paramref name="monitorHeight"/> with room
    /// for the title bar and the desktop's panels, shrunk with its shape kept; a size that fits is returned as it is.
    /// </summary>
    internal static (int width, int height) FitToMonitor(int width, int height, int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0 || width <= 0 || height <= 0) return (width, height);
        int maxW = System.Math.Max(MinSize, monitorWidth * 95 / 100);
        int maxH = System.Math.Max(MinSize, monitorHeight * 90 / 100);
        if (width <= maxW && height <= maxH) return (width, height);
        double scale = System.Math.Min((double)maxW / width, (double)maxH / height);
        return (System.Math.Max(MinSize, (int)(width * scale)), System.Math.Max(MinSize, (int)(height * scale)));
    }

    // The monitor the window opened on may be smaller than the whole X screen (several monitors).
    private (int width, int height) FitToCurrentMonitor(int width, int height)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        var (w, h) = FitToMonitor(width, height, mw, mh);
        if (w == width && h == height) return (width, height);
        Raylib.SetWindowSize(w, h);
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + (mw - w) / 2, (int)origin.Y + (mh - h) / 2);
        return (w, h);
    }

    /// <summary>
    /// The preferences file of the data folder, with the folder's lock held for as long as <paramref name="folderLock"/>
    /// is open; a memory store (and <see cref="Preferences.NotSavedReason"/>) when the folder cannot be made or another
    /// copy of the game holds it.
    /// </summary>
    internal static IPreferencesStore OpenPreferences(bool persistent, out DataFolderLock? folderLock)
    {
        folderLock = null;
        if (!persistent) return new MemoryPreferencesStore();
        string reason;
        if (DataPaths.TryGetPersistentDataPath(out var folder, out var problem))
        {
            folderLock = DataFolderLock.TryAcquire(folder, out var lockProblem);
            if (folderLock is null)
            {
                Log.Error(lockProblem);
                Preferences.NotSavedReason = lockProblem;
                return new MemoryPreferencesStore();
            }
            try
            {
                var store = new JsonFilePreferencesStore(Path.Combine(folder, JsonFilePreferencesStore.DefaultFileName));
                Preferences.NotSavedReason = store.WriteBlockedReason;
                return store;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
            {
                folderLock.Dispose();
                folderLock = null;
                reason = $"The preferences file could not be opened ({ex.Message}); settings are kept in memory for this run.";
            }
        }
        else reason = problem;
        // The game's start may have reported the same folder already.
        if (Preferences.NotSavedReason != reason) Log.Error(reason);
        Preferences.NotSavedReason = reason;
        return new MemoryPreferencesStore();
    }

    private static void SavePreferences()
    {
        try { Preferences.Save(); }
        catch (Exception ex) { Log.Exception(ex); }
    }

    /// <summary>Stops cleanly: the quit callbacks (if not yet raised), kept objects destroyed, preferences written, window closed.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var r in _signals) r.Dispose();
        try
        {
            if (!_quitPosted)
            {
                _quitPosted = true;
                Engine.PostApplicationQuit();
                Engine.Frame(0f);
            }
        }
        finally
        {
            try { Engine.Dispose(); }
            finally
            {
                SavePreferences();
                _folderLock?.Dispose();
                InputSystem.Source = null;
                Application.SetClipboard(null);
                ScreenCapture.WaitForWrites();
                ScreenCapture.directory = null;
                Raylib.CloseWindow();
            }
        }
    }
}
