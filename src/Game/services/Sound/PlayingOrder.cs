namespace Roadfire.Services.Sound;

/// <summary>The order in which a playlist's tracks follow each other.</summary>
public enum PlayingOrder
{
    /// <summary>List order, starting over at the end.</summary>
    Default = 0,

    /// <summary>A random track each time, never the same one twice in a row.</summary>
    Random = 1,

    /// <summary>The list shuffled, and shuffled again at each wrap.</summary>
    Shuffle = 2,
}
