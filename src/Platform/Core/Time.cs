namespace Roadfire.Platform.Core;

/// <summary>The engine's clocks, advanced once per frame (step 2).</summary>
public static class Time
{
    internal static float s_deltaTime, s_unscaledDeltaTime;
    internal static float s_timeScale = 1f;
    internal static double s_time, s_unscaledTime, s_fixedTime, s_realtime;
    internal static int s_frameCount;
    internal static bool s_inFixedStep;
    internal static Func<double>? s_realtimeSource;

    /// <summary>Scaled seconds since the last frame, capped at <see cref="maximumDeltaTime"/>; the fixed step inside FixedUpdate.</summary>
    public static float deltaTime => s_inFixedStep ? fixedDeltaTime : s_deltaTime;

    public static float unscaledDeltaTime => s_unscaledDeltaTime;

    public static float timeScale
    {
        get => s_timeScale;
        set => s_timeScale = value < 0f || float.IsNaN(value) ? throw new ArgumentOutOfRangeException(nameof(value), "The time scale cannot be negative.") : value;
    }

    /// <summary>Scaled seconds since start-up, at the start of this frame (the fixed time inside FixedUpdate).</summary>
    public static float time => (float)(s_inFixedStep ? s_fixedTime : s_time);

    public static double timeAsDouble => s_inFixedStep ? s_fixedTime : s_time;

    public static float unscaledTime => (float)s_unscaledTime;

    public static double unscaledTimeAsDouble => s_unscaledTime;

    public static float fixedTime => (float)s_fixedTime;

    /// <summary>Real seconds since start-up; live on the desktop, advanced by the fixed step when headless.</summary>
    public static float realtimeSinceStartup => (float)(s_realtimeSource?.Invoke() ?? s_realtime);

    public static double realtimeSinceStartupAsDouble => s_realtimeSource?.Invoke() ?? s_realtime;

    public static int frameCount => s_frameCount;

    public static float fixedDeltaTime { get; set; } = 0.02f;

    public static float maximumDeltaTime { get; set; } = 0.1f;

    public static bool inFixedTimeStep => s_inFixedStep;

    internal static void Reset()
    {
        s_deltaTime = s_unscaledDeltaTime = 0f;
        s_timeScale = 1f;
        s_time = s_unscaledTime = s_fixedTime = s_realtime = 0;
        s_frameCount = 0;
        s_inFixedStep = false;
        s_realtimeSource = null;
        fixedDeltaTime = 0.02f;
        maximumDeltaTime = 0.1f;
    }
}
