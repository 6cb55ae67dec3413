namespace Roadfire.Screens;

/// <summary>A gun shop button's state.</summary>
public enum ShopScreenButtonState
{
    locked = 0,
    selected = 1,
    get = 2,
}
