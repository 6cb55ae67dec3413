using Roadfire.Platform.Rendering;

namespace Roadfire.Platform.UI;

/// <summary>
/// The part of the screen not covered by notches or system bars, in pixels (lower-left origin). On the desktop it is
/// the whole window, unless a debug override is set to try layouts for phones.
/// </summary>
public static class SafeArea
{
    /// <summary>Set to preview a phone's safe area; null uses the whole screen.</summary>
    public static Rect? debugOverride { get; set; }

    public static Rect rect => debugOverride ?? new Rect(0, 0, Screen.width, Screen.height);

    public static void ResetForTests() => debugOverride = null;
}
