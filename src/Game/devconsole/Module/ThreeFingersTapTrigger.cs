using Roadfire.Platform.Device;

namespace Corvel.DevConsole;

/// <summary>Toggles the console on a three-finger tap; the desktop has no touchscreen, so binding only says so.</summary>
public sealed class ThreeFingersTapTrigger : IDevConsoleTrigger
{
    public void BindToDevConsole(IDevConsole devConsole)
        => Log.Info("[DevConsole] ThreeFingersTapTrigger: touchscreens are not supported on this platform.");
}
