namespace Roadfire.Data.Settings;

/// <summary>The kinds of the gunner's looks.</summary>
public enum LookType
{
    None = 0,
    Hats = 1,
    Glasses = 2,
    Shirts = 3,
    Pants = 4,
}
