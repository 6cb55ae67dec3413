using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Foundation;

/// <summary>The fixed UI colours of the game.</summary>
public static class Colors
{
    /// <summary>A mission row still in progress.</summary>
    public static Color Blue = new(0f, 0.616f, 0.902f, 1f);

    /// <summary>A mission row whose target is reached.</summary>
    public static Color Green = new(0.325f, 0.729f, 0f, 1f);

    public static Color TransparentWhite = new(1f, 1f, 1f, 0f);

    public static Color TransparentBlack = new(0f, 0f, 0f, 0f);

    /// <summary>The dark violet shade behind dialogs, fully shown.</summary>
    public static Color ShadowVisibleColor => new(0.059f, 0.024f, 0.102f, 0.698f);

    public static Color ShadowInvisibleColor => new(0.059f, 0.024f, 0.102f, 0f);
}
