using Roadfire.Platform.Core;

namespace Roadfire.Platform.Hosting;

/// <summary>
/// Turns what the window system says each frame (focused, minimised) into the engine's focus and pause callbacks,
/// once per change. Both hosts use it, so a test scripting a window state sees what the real window would raise.
/// </summary>
internal sealed class WindowEventTracker
{
    public bool Focused { get; private set; } = true;

    public bool Minimized { get; private set; }

    public void Apply(Engine engine, bool focused, bool minimized)
    {
        // Focus goes first: a minimise takes the focus with it, and a restore gives it back after.
        if (focused != Focused && !focused)
        {
            Focused = false;
            engine.PostApplicationFocus(false);
        }
        if (minimized != Minimized)
        {
            Minimized = minimized;
            engine.PostApplicationPause(minimized);
        }
        if (focused != Focused)
        {
            Focused = focused;
            engine.PostApplicationFocus(focused);
        }
    }
}
