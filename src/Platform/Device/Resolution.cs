namespace Roadfire.Platform.Device;

/// <summary>A screen mode: size in pixels and refresh rate in Hz.</summary>
public readonly record struct Resolution(int width, int height, int refreshRate)
{
    public override string ToString() => $"{width} x {height} @ {refreshRate}Hz";
}
