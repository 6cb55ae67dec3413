namespace Roadfire.Platform.Rendering;

/// <summary>What a pass after the cameras gets: the screen size in pixels and whether real drawing happens.</summary>
public readonly struct RenderPassContext
{
    public RenderPassContext(int screenWidth, int screenHeight, bool hasWindow)
    {
        this.screenWidth = screenWidth;
        this.screenHeight = screenHeight;
        this.hasWindow = hasWindow;
    }

    public readonly int screenWidth;
    public readonly int screenHeight;

    /// <summary>False headless: the pass should do its bookkeeping but make no graphics calls.</summary>
    public readonly bool hasWindow;
}
