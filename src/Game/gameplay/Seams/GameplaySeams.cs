namespace Roadfire.Gameplay;

/// <summary>
/// What the data layer asks of the running level session and its HUD. Each hook does nothing until the gameplay
/// scene installs a handler, so progress code runs with no gameplay scene loaded.
/// </summary>
public static class GameplaySeams
{
    /// <summary>The in-level HUD refreshes its level counter.</summary>
    public static Action? LevelCounterChanged { get; set; }

    /// <summary>The in-level HUD refreshes its wave counter.</summary>
    public static Action? WaveCounterChanged { get; set; }

    /// <summary>The session switches music on or off.</summary>
    public static Action<bool>? MusicActiveChanged { get; set; }

    /// <summary>The session switches sound effects on or off.</summary>
    public static Action<bool>? SoundActiveChanged { get; set; }

    /// <summary>The session switches vibrations on or off.</summary>
    public static Action<bool>? VibroActiveChanged { get; set; }

    /// <summary>The gameplay camera plays its UI click; buttons without a click clip of their own fall back to it.</summary>
    public static Action? ClickSoundRequested { get; set; }

    public static void UpdateLevelCounter() => LevelCounterChanged?.Invoke();

    public static void UpdateWaveCounter() => WaveCounterChanged?.Invoke();

    public static void SetMusicActive(bool value) => MusicActiveChanged?.Invoke(value);

    public static void SetSoundActive(bool value) => SoundActiveChanged?.Invoke(value);

    public static void SetVibroActive(bool value) => VibroActiveChanged?.Invoke(value);

    public static void PlayClickSound() => ClickSoundRequested?.Invoke();

    public static void ResetForTests()
    {
        ClickSoundRequested = null;
        LevelCounterChanged = WaveCounterChanged = null;
        MusicActiveChanged = SoundActiveChanged = VibroActiveChanged = null;
    }
}
