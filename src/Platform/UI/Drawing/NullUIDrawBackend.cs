using System.Numerics;

namespace Roadfire.Platform.UI.Drawing;

/// <summary>Draws nothing; the screen size is whatever the test sets (the default portrait window).</summary>
public sealed class NullUIDrawBackend : IUIDrawBackend
{
    public Vector2 screenSize { get; set; } = new(540f, 960f);

    /// <summary>How many graphics the last frame would have drawn.</summary>
    public int lastDrawCount { get; private set; }

    public void Draw(UIDrawList list) => lastDrawCount = list.count;

    public void Shutdown() { }
}
