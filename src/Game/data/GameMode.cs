namespace Roadfire.Data;

/// <summary>The kind of level being played.</summary>
public enum GameMode
{
    Normal = 0,
    Hardcore = 1,
}
