namespace Roadfire.Services.Sound;

/// <summary>Which source an effect plays on, and so what the mixer lowers while it plays.</summary>
public enum DuckType
{
    /// <summary>The plain effects source.</summary>
    None = 0,

    /// <summary>The source whose group ducks the music.</summary>
    MusicOnly = 1,

    /// <summary>The source whose group ducks everything else.</summary>
    AllSources = 2,
}
