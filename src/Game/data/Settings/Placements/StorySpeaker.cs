namespace Roadfire.Data.Settings;

/// <summary>The characters who speak in story dialogues.</summary>
public enum StorySpeaker
{
    Bramwen = 0,
    Velisse = 1,
    Marsk = 2,
    Ikuro = 3,
}
