namespace Roadfire.Platform.Rendering;

/// <summary>
/// The graphics settings the game and the console change at run time. Shadows apply from the next frame; vertical
/// sync is applied by the desktop host at the start of the next frame; anti-aliasing is a property of the window's GL
/// context, so a change is remembered in the preferences and takes effect when the window is next created
/// (<see cref="antiAliasingPending"/> says so). The window offers one multisampling level (4x): any count above 0
/// asks for it.
/// </summary>
public static class QualitySettings
{
    public const string AntiAliasingKey = "Quality.AntiAliasing";

    private static int s_antiAliasing;
    private static int s_vSyncCount;

    static QualitySettings() => ResetForTests();

    /// <summary>Multisample count: 0 (off), 2, 4 or 8; other values are rounded down to one of those.</summary>
    public static int antiAliasing
    {
        get => s_antiAliasing;
        set
        {
            int v = value >= 8 ? 8 : value >= 4 ? 4 : value >= 2 ? 2 : 0;
            if (v == s_antiAliasing) return;
            s_antiAliasing = v;
            Device.Preferences.SetInt(AntiAliasingKey, v);
        }
    }

    /// <summary>The sample count the current window was created with (set by the host; 0 headless).</summary>
    public static int activeAntiAliasing { get; set; }

    /// <summary>True when the chosen anti-aliasing is not what the window has: it waits for the next window.</summary>
    public static bool antiAliasingPending => (s_antiAliasing > 0) != (activeAntiAliasing > 0);

    /// <summary>For hosts, before the window opens: the count chosen in an earlier run (0 when none).</summary>
    public static int LoadAntiAliasing()
    {
        int v = Device.Preferences.GetInt(AntiAliasingKey, 0);
        s_antiAliasing = v >= 8 ? 8 : v >= 4 ? 4 : v >= 2 ? 2 : 0;
        return s_antiAliasing;
    }

    public static ShadowQuality shadows { get; set; }

    public static ShadowResolution shadowResolution { get; set; }

    /// <summary>Planar shadows are drawn unless shadows are disabled.</summary>
    public static bool shadowsEnabled => shadows != ShadowQuality.Disable;

    /// <summary>0: no vertical sync (the target frame rate paces frames); 1: every vertical blank (the default); 2: every second one.</summary>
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
        s_vSyncCount = 1;
    }

    /// <summary>
    /// How a host paces frames: vertical sync on or off, and the frame cap (0: none). Any sync waits for every vertical
    /// blank, as the window offers no other interval; every second one is met by capping at half the refresh rate. A
    /// positive target frame rate caps as well, so the lower of the two wins.
    /// </summary>
    public static (bool vSync, int frameCap) FramePacing(int vSyncCount, int targetFrameRate, int refreshRate)
    {
        int cap = targetFrameRate > 0 ? targetFrameRate : 0;
        if (vSyncCount >= 2 && refreshRate > 0)
        {
            int half = System.Math.Max(1, refreshRate / 2);
            cap = cap > 0 ? System.Math.Min(cap, half) : half;
        }
        return (vSyncCount > 0, cap);
    }
}
