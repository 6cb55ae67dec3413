namespace Corvel.DevConsole.UI;

/// <summary>The direction of a gap's long side, across its container's direction.</summary>
public enum LayoutOrientation
{
    Horizontal = 0,
    Vertical = 1,
}
