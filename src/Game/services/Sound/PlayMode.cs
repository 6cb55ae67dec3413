namespace Roadfire.Services.Sound;

/// <summary>What the music side of the sound manager is doing; flags.</summary>
[Flags]
public enum PlayMode : byte
{
    Silence = 0,
    PlayingMusic = 1,
    PlaylistActive = 2,

    /// <summary>Music on and a playlist running: the state in which an ended track asks for the next one.</summary>
    NeedMusicSwitch = PlayingMusic | PlaylistActive,
}
