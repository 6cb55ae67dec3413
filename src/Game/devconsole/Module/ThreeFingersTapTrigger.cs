/*
 * Fixes MultipleTapTrigger at three fingers, as one of the default triggers.
 */
namespace Corvel.DevConsole;

/// <summary>The three-finger tap.</summary>
public sealed class ThreeFingersTapTrigger : MultipleTapTrigger
{
    public ThreeFingersTapTrigger() : base(3)
    {
    }
}
