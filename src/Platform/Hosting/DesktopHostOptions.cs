namespace Roadfire.Platform.Hosting;

/// <summary>How the desktop window starts.</summary>
public sealed class DesktopHostOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public string Title { get; init; } = "Roadfire";

    /// <summary>Size used when the preferences remember none (or <see cref="RememberWindowSize"/> is off).</summary>
    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    /// <summary>Keep the window size in the preferences and start with it.</summary>
    public bool RememberWindowSize { get; init; } = true;

    /// <summary>Use the JSON preferences file in the data folder; otherwise preferences live in memory.</summary>
    public bool PersistentPreferences { get; init; } = true;

    /// <summary>Open the window hidden (screenshots still work): for unattended runs.</summary>
    public bool Hidden { get; init; }

    /// <summary>Where screenshots go; null keeps the working directory.</summary>
    public string? ScreenshotDirectory { get; init; }

    /// <summary>
    /// Turn focus and minimise changes into the engine's focus and pause callbacks. Unattended runs switch this off:
    /// a hidden window never has focus, and the game would pause.
    /// </summary>
    public bool WindowEvents { get; init; } = true;

    /// <summary>When set, every frame advances by this many seconds whatever the wall time (scripted runs).</summary>
    public float? FixedStep { get; init; }
}
