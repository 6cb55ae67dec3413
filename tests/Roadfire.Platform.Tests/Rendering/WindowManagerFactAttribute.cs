namespace Roadfire.Platform.Tests.Rendering;

/// <summary>
/// A test of the real window under a window manager on a virtual X server: skipped where xvfb-run, openbox or
/// xdotool is not installed.
/// </summary>
public sealed class WindowManagerFactAttribute : FactAttribute
{
    public WindowManagerFactAttribute()
    {
        foreach (var tool in new[] { XvfbTheoryAttribute.Tool, "openbox", "xdotool" })
        {
            if (XvfbTheoryAttribute.OnPath(tool)) continue;
            Skip = $"{tool} is not installed (the window-manager checks need xvfb-run, openbox and xdotool).";
            return;
        }
    }
}
