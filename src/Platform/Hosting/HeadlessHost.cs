using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Input;

namespace Roadfire.Platform.Hosting;

/// <summary>
/// Runs the engine without a window: fixed unscaled steps, scripted input, in-memory preferences and a manual wall clock.
/// Tests boot the real game with it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultStep = 1f / 60f;

    public HeadlessHost(float step = DefaultStep, DateTime? startUtc = null)
    {
        if (step <= 0f) throw new ArgumentOutOfRangeException(nameof(step), "The step must be positive.");
        Step = step;
        Engine = new Engine();
        Input = new ScriptedInputSource();
        // Actions and their listeners are static: a new host starts from a clean input state.
        InputSystem.ResetForTests();
        InputSystem.Source = Input;
        Preferences.Store = new MemoryPreferencesStore();
        Clock = new ManualClock(startUtc ?? new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc));
        Core.Clock.Current = Clock;
    }

    public Engine Engine { get; }

    public float Step { get; }

    public ScriptedInputSource Input { get; }

    /// <summary>The wall clock game logic reads; it advances with every frame by the step.</summary>
    public ManualClock Clock { get; }

    public SceneOperation LoadFirstScene(string name) => Engine.LoadFirstScene(name);

    /// <summary>Runs <paramref name="count"/> frames.</summary>
    public void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            Engine.Frame(Step);
            Clock.Advance(TimeSpan.FromSeconds(Step));
        }
    }

    public void RunFor(float seconds) => Frame(System.Math.Max(1, (int)MathF.Ceiling(seconds / Step - 1e-4f)));

    /// <summary>Runs frames until the predicate holds (checked before each frame); false if it did not within the time.</summary>
    public bool RunUntil(Func<bool> predicate, float maxSeconds)
    {
        int maxFrames = System.Math.Max(1, (int)MathF.Ceiling(maxSeconds / Step));
        for (int i = 0; i < maxFrames; i++)
        {
            if (predicate()) return true;
            Frame();
        }
        return predicate();
    }

    public void Pause(bool paused) => Engine.PostApplicationPause(paused);

    public void Focus(bool focused) => Engine.PostApplicationFocus(focused);

    private readonly WindowEventTracker _window = new();

    /// <summary>
    /// Scripts the window as the window system would report it at the next frame: the changes raise the same focus
    /// and pause callbacks as the desktop host's real window.
    /// </summary>
    public void SetWindowState(bool focused, bool minimized) => _window.Apply(Engine, focused, minimized);

    /// <summary>Resizes the virtual window (the next frame lays the canvases out for it).</summary>
    public void Resize(int width, int height) => Rendering.Screen.SetSize(width, height);

    public void Dispose()
    {
        Engine.PostApplicationQuit();
        try { Engine.Frame(Step); }
        finally
        {
            Engine.Dispose();
            InputSystem.Source = null;
            Core.Clock.ResetForTests();
        }
    }
}
