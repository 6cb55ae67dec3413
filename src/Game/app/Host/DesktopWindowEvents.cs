/*
 * Turns engine callbacks into calls on a replaceable listener and keeps the last focus value,
 * which DesktopNativeAppHost reads back; with no listener only that value changes.
 */
using Roadfire.Platform.Core;

namespace Corvel.ApplicationHost;

/// <summary>Forwards the window's focus, minimise/restore (the engine's pause) and close to the lifecycle listener.</summary>
public sealed class DesktopWindowEvents : Component
{
    public AppLifecycleListenerProxy? Listener { get; set; }

    public bool HasFocus { get; private set; } = true;

    protected override void OnApplicationFocus(bool focused)
    {
        // Stored before the listener is told, so code reading HasFocus during the callback gets
        // the new value.
        HasFocus = focused;
        if (focused) Listener?.onBecomeActive();
        else Listener?.onResignActive();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Listener?.onEnterBackground();
        else Listener?.onEnterForeground();
    }

    protected override void OnApplicationQuit() => Listener?.onExit();
}
