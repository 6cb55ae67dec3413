using Roadfire.Data.Settings;

namespace Roadfire.Data;

/// <summary>
/// What the progress record and the rewards ask of the running gameplay scene, so that progress and rewards work with
/// no gameplay scene loaded (each hook then does nothing).
///
/// The rule for every hook: the scene component that answers it installs it when it wakes (Awake) and removes it when
/// it is destroyed, only if the hook still holds its own handler. Callers never install hooks. The owners: the level
/// session (music, sound and vibration switches, and, as the owner of the run's car and gunner, look items, car parts
/// and the gun update), the HUD top bar (the shown currency numbers) and the in-level HUD (level and wave counters).
/// </summary>
public static class DataSeams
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

    /// <summary>The gunner wears a look item (its hat, glasses, shirt or pants).</summary>
    public static Action<LookType, string>? CharacterLookChanged { get; set; }

    /// <summary>The car takes a part (paint, bumper, wheels, accessory or glass).</summary>
    public static Action<CarPartType, string>? CarPartChanged { get; set; }

    /// <summary>The gunner takes his gun again from the progress record.</summary>
    public static Action? CharacterGunUpdateRequested { get; set; }

    /// <summary>The HUD's shown bucks number changes by a value (animated over a duration, or at once).</summary>
    public static Action<int, bool, float>? HudBucksAdded { get; set; }

    /// <summary>The HUD's shown gems number changes by a value (animated over a duration, or at once).</summary>
    public static Action<int, bool, float>? HudGemsAdded { get; set; }

    public static void UpdateLevelCounter() => LevelCounterChanged?.Invoke();

    public static void UpdateWaveCounter() => WaveCounterChanged?.Invoke();

    public static void SetMusicActive(bool value) => MusicActiveChanged?.Invoke(value);

    public static void SetSoundActive(bool value) => SoundActiveChanged?.Invoke(value);

    public static void SetVibroActive(bool value) => VibroActiveChanged?.Invoke(value);

    public static void SetCharacterLook(LookType type, string id) => CharacterLookChanged?.Invoke(type, id);

    public static void SetCarPart(CarPartType type, string id) => CarPartChanged?.Invoke(type, id);

    public static void UpdateCharacterGun() => CharacterGunUpdateRequested?.Invoke();

    public static void HudAddBucks(int value, bool isAnimated, float duration) => HudBucksAdded?.Invoke(value, isAnimated, duration);

    public static void HudAddGems(int value, bool isAnimated, float duration) => HudGemsAdded?.Invoke(value, isAnimated, duration);

    public static void ResetForTests()
    {
        LevelCounterChanged = WaveCounterChanged = null;
        MusicActiveChanged = SoundActiveChanged = VibroActiveChanged = null;
        CharacterLookChanged = null;
        CarPartChanged = null;
        CharacterGunUpdateRequested = null;
        HudBucksAdded = HudGemsAdded = null;
    }
}
