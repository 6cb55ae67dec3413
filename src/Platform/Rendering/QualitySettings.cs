namespace Roadfire.Platform.Rendering;

/// <summary>
/// The graphics settings the game and the console change at run time. Shadows apply from the next frame; vertical
/// sync is applied by the desktop host at the start of the next frame; anti-aliasing is a property of the window's GL
/// context, so a change takes effect when the window is next created (<see cref="antiAliasingPending"/> says so).
/// </summary>
public static class QualitySettings
{
    private static int s_antiAliasing;
    private static int s_vSyncCount;

    static QualitySettings() => ResetForTests();

    /// <summary>Multisample count: 0 (off), 2, 4 or 8; other values are rounded down to one of those.</summary>
    public static int antiAliasing
    {
        get => s_antiAliasing;
        set => s_antiAliasing = value >= 8 ? 8 : value >= 4 ? 4 : value >= 2 ? 2 : 0;
    }

    /// <summary>The sample count the current window was created with (set by the host).</summary>
    public static int activeAntiAliasing { get; set; }

    /// <summary>True when the chosen anti-aliasing differs from the window's and waits for the next window.</summary>
    public static bool antiAliasingPending => s_antiAliasing != activeAntiAliasing;

    public static ShadowQuality shadows { get; set; }

    public static ShadowResolution shadowResolution { get; set; }

    /// <summary>Planar shadows are drawn unless shadows are disabled.</summary>
    public static bool shadowsEnabled => shadows != ShadowQuality.Disable;

    /// <summary>0: no vertical sync (the target frame rate paces frames); 1: every vertical blank; 2: every second one.</summary>
    public static int vSyncCount
    {
        get => s_vSyncCount;
        set => s_vSyncCount = System.Math.Clamp(value, 0, 2);
    }

    public static void ResetForTests()
    {
        s_antiAliasing = 0;
        activeAntiAliasing = 0;
        shadows = ShadowQuality.HardOnly;
        shadowResolution = ShadowResolution.Medium;
        s_vSyncCount = 0;
    }
}
