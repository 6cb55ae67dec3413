namespace Roadfire.Screens;

/// <summary>What a collection cell shows: nothing yet, owned, a locked question mark, in use, or shown but not owned.</summary>
public enum CollectionButtonState
{
    non = 0,
    paid = 1,
    locked = 2,
    selected = 3,
    nonpaid = 4,
}
