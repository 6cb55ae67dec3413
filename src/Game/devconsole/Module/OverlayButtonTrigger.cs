using System.Numerics;

namespace Corvel.DevConsole;

/// <summary>A draggable on-screen button that opens the console, placed from the bottom-right corner.</summary>
public sealed class OverlayButtonTrigger : IDevConsoleTrigger
{
    public bool Visible { get; set; } = true;

    public Vector2 Position { get; set; } = new(-100f, 100f);

    public Vector2 Anchor { get; set; } = new(1f, 0f);

    /// <summary>The button itself is built with the console's overlay.</summary>
    public void BindToDevConsole(IDevConsole devConsole)
    {
    }
}
