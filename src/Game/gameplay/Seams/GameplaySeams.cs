using Roadfire.Data.Settings;
using Roadfire.Platform.Core;

namespace Roadfire.Gameplay;

/// <summary>
/// What the data layer and the foundation ask of the running gameplay scene, so that progress, rewards and screens
/// work with no gameplay scene loaded (each hook then does nothing, or calls back at once).
///
/// The rule for every hook: the scene component that answers it (or owns the object that does) installs it when it
/// wakes (Awake) and removes it when it is destroyed, only if the hook still holds its own handler. Callers never
/// install hooks. The owners: the level session (SessionHost, music, sound and vibration switches, and, as the owner
/// of the run's car and gunner, look items, car parts and the gun update), the HUD top bar (counters, anchors,
/// transit shadow), the in-level HUD (level and wave counters, and the scene root's pause on leaving the app), the
/// gameplay camera (GameCamera, click sound) and the light (GameLight).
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

    /// <summary>The HUD's bucks counter, set by the HUD while it lives.</summary>
    public static Transform? HudBucksCounter { get; set; }

    /// <summary>The HUD's gems counter, set by the HUD while it lives.</summary>
    public static Transform? HudGemsCounter { get; set; }

    /// <summary>The HUD's anchor at the gunner's head, set by the HUD while it lives.</summary>
    public static Transform? HudCharacterHeadAnchor { get; set; }

    public static void SetCharacterLook(LookType type, string id) => CharacterLookChanged?.Invoke(type, id);

    public static void SetCarPart(CarPartType type, string id) => CarPartChanged?.Invoke(type, id);

    public static void UpdateCharacterGun() => CharacterGunUpdateRequested?.Invoke();

    public static void HudAddBucks(int value, bool isAnimated, float duration) => HudBucksAdded?.Invoke(value, isAnimated, duration);

    public static void HudAddGems(int value, bool isAnimated, float duration) => HudGemsAdded?.Invoke(value, isAnimated, duration);

    /// <summary>The gameplay camera rig while a gameplay scene is loaded.</summary>
    public static IGameCameraRig? GameCamera { get; set; }

    /// <summary>The gameplay scene's main light while that scene lives (UI model views switch it off around their render).</summary>
    public static Roadfire.Platform.Rendering.Light? GameLight { get; set; }

    /// <summary>The level session's component, which timed routines of the session run on.</summary>
    public static Roadfire.Platform.Core.Component? SessionHost { get; set; }

    public static void UpdateLevelCounter() => LevelCounterChanged?.Invoke();

    public static void UpdateWaveCounter() => WaveCounterChanged?.Invoke();

    public static void SetMusicActive(bool value) => MusicActiveChanged?.Invoke(value);

    public static void SetSoundActive(bool value) => SoundActiveChanged?.Invoke(value);

    public static void SetVibroActive(bool value) => VibroActiveChanged?.Invoke(value);

    public static void PlayClickSound() => ClickSoundRequested?.Invoke();

    /// <summary>The HUD fades its transit shadow in and then calls back; installed by the HUD while it lives.</summary>
    public static Action<Action?>? TransitShadowShowRequested { get; set; }

    /// <summary>The HUD fades its transit shadow out and then calls back; installed by the HUD while it lives.</summary>
    public static Action<Action?>? TransitShadowHideRequested { get; set; }

    /// <summary>Shades the screen through the HUD; without a HUD there is nothing to wait for and the callback runs now.</summary>
    public static void ShowTransitShadow(Action? callback)
    {
        if (TransitShadowShowRequested is { } show) show(callback);
        else callback?.Invoke();
    }

    /// <summary>Clears the HUD's shadow; without a HUD the callback runs now.</summary>
    public static void HideTransitShadow(Action? callback)
    {
        if (TransitShadowHideRequested is { } hide) hide(callback);
        else callback?.Invoke();
    }

    public static void ResetForTests()
    {
        TransitShadowShowRequested = TransitShadowHideRequested = null;
        ClickSoundRequested = null;
        LevelCounterChanged = WaveCounterChanged = null;
        MusicActiveChanged = SoundActiveChanged = VibroActiveChanged = null;
        GameCamera = null;
        GameLight = null;
        SessionHost = null;
        CharacterLookChanged = null;
        CarPartChanged = null;
        CharacterGunUpdateRequested = null;
        HudBucksAdded = HudGemsAdded = null;
        HudBucksCounter = HudGemsCounter = HudCharacterHeadAnchor = null;
    }
}
