namespace Roadfire.Screens;

/// <summary>A step of the main menu's level strip.</summary>
public enum MenuLevelItemState
{
    empty = 0,
    active = 1,
    full = 2,
}
