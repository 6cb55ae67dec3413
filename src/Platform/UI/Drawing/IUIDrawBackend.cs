using System.Numerics;

namespace Roadfire.Platform.UI.Drawing;

/// <summary>Puts the UI on screen (or nowhere, in tests) and says how big the screen is.</summary>
public interface IUIDrawBackend
{
    /// <summary>The screen (window) size in pixels.</summary>
    Vector2 screenSize { get; }

    void Draw(UIDrawList list);

    void Shutdown();
}
