namespace Roadfire.Platform.Rendering;

/// <summary>
/// The size of the drawing surface in pixels. Under the window it follows the window; headless it is a virtual size
/// (540x960 unless a test sets another). Screen points have their origin at the lower-left corner, y up.
/// </summary>
public static class Screen
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public static int width { get; private set; } = DefaultWidth;

    public static int height { get; private set; } = DefaultHeight;

    /// <summary>Sets the surface size (the desktop host does this every frame; tests use it for a virtual screen).</summary>
    public static void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "The screen size must be positive.");
        Screen.width = width;
        Screen.height = height;
    }

    public static void ResetForTests()
    {
        width = DefaultWidth;
        height = DefaultHeight;
    }
}
