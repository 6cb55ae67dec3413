namespace Roadfire.Platform.Device;

/// <summary>
/// The screen as the host reports it, and the game's requests to change it. Hosts fill in the current mode and the
/// available resolutions; the game reads them and asks for changes, which the desktop host applies at the start of a
/// frame (headless, requests are only recorded).
/// </summary>
public static class Display
{
    private static readonly List<Resolution> s_resolutions = new();
    private static readonly List<string> s_qualityNames = new();
    private static DisplayRequest? s_request;
    private static int s_qualityLevel;
    private static bool s_fullScreen;

    static Display() => ResetForTests();

    /// <summary>Current width of the window (or screen when full screen) in pixels.</summary>
    public static int width { get; private set; }

    /// <summary>Current height in pixels.</summary>
    public static int height { get; private set; }

    /// <summary>Refresh rate of the current screen in Hz.</summary>
    public static int refreshRate { get; private set; }

    /// <summary>The modes the screen offers, as the host listed them.</summary>
    public static IReadOnlyList<Resolution> resolutions => s_resolutions;

    /// <summary>The current mode as a resolution.</summary>
    public static Resolution currentResolution => new(width, height, refreshRate);

    /// <summary>Whether the window is full screen; setting it asks the host to switch.</summary>
    public static bool fullScreen
    {
        get => s_fullScreen;
        set
        {
            var size = s_request ?? new DisplayRequest(width, height, s_fullScreen);
            s_request = size with { fullScreen = value };
        }
    }

    /// <summary>Names of the quality levels, lowest first.</summary>
    public static IReadOnlyList<string> qualityNames => s_qualityNames;

    /// <summary>The quality level (an index into <see cref="qualityNames"/>) the renderer follows; out-of-range values are clamped.</summary>
    public static int qualityLevel
    {
        get => s_qualityLevel;
        set => s_qualityLevel = System.Math.Clamp(value, 0, System.Math.Max(0, s_qualityNames.Count - 1));
    }

    /// <summary>Asks for a window of the given size, full screen or not.</summary>
    public static void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"{width} x {height} is not a valid size.");
        s_request = new DisplayRequest(width, height, fullScreen);
    }

    /// <summary>The change waiting for the host, if any.</summary>
    public static DisplayRequest? pendingRequest => s_request;

    // ---- for hosts --------------------------------------------------------------------------------

    /// <summary>Hands the waiting request to the host and clears it.</summary>
    public static bool TakeRequest(out DisplayRequest request)
    {
        request = s_request.GetValueOrDefault();
        if (s_request is null) return false;
        s_request = null;
        return true;
    }

    /// <summary>The host reports the current mode.</summary>
    public static void SetCurrent(int width, int height, int refreshRate, bool fullScreen)
    {
        Display.width = width;
        Display.height = height;
        Display.refreshRate = refreshRate;
        s_fullScreen = fullScreen;
    }

    /// <summary>The host lists the available modes.</summary>
    public static void SetResolutions(IEnumerable<Resolution> modes)
    {
        ArgumentNullException.ThrowIfNull(modes);
        s_resolutions.Clear();
        s_resolutions.AddRange(modes);
    }

    /// <summary>The host names the quality levels; the current level is clamped into the new range.</summary>
    public static void SetQualityNames(IEnumerable<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        s_qualityNames.Clear();
        s_qualityNames.AddRange(names);
        qualityLevel = s_qualityLevel;
    }

    public static void ResetForTests()
    {
        width = 540;
        height = 960;
        refreshRate = 60;
        s_fullScreen = false;
        s_request = null;
        s_resolutions.Clear();
        s_resolutions.Add(new Resolution(540, 960, 60));
        s_qualityNames.Clear();
        s_qualityNames.AddRange(new[] { "Low", "Medium", "High" });
        s_qualityLevel = 2;
    }
}
