namespace Roadfire.Platform.UI.Drawing;

/// <summary>Draws nothing (tests and headless runs).</summary>
public sealed class NullUIDrawBackend : IUIDrawBackend
{
    /// <summary>How many graphics the last frame would have drawn.</summary>
    public int lastDrawCount { get; private set; }

    public void Draw(UIDrawList list) => lastDrawCount = list.count;

    public void Shutdown() { }
}
