using Roadfire.Platform.Core;

namespace Roadfire.Foundation;

/// <summary>
/// What the foundation asks of the running gameplay scene, so that screens, buttons, puffs and timed effects work with
/// no gameplay scene loaded (each hook then does nothing, or calls back at once).
///
/// The rule for every hook: the scene component that answers it (or owns the object that does) installs it when it
/// wakes (Awake) and removes it when it is destroyed, only if the hook still holds its own handler. Callers never
/// install hooks. The owners: the level session (SessionHost), the HUD top bar (counters, anchors, transit shadow),
/// the gameplay camera (GameCamera, click sound) and the light (GameLight).
/// </summary>
public static class FoundationSeams
{
    /// <summary>The gameplay camera plays its UI click; buttons without a click clip of their own fall back to it.</summary>
    public static Action? ClickSoundRequested { get; set; }

    /// <summary>The HUD's bucks counter, set by the HUD while it lives.</summary>
    public static Transform? HudBucksCounter { get; set; }

    /// <summary>The HUD's gems counter, set by the HUD while it lives.</summary>
    public static Transform? HudGemsCounter { get; set; }

    /// <summary>The HUD's anchor at the gunner's head, set by the HUD while it lives.</summary>
    public static Transform? HudCharacterHeadAnchor { get; set; }

    /// <summary>The gameplay camera rig while a gameplay scene is loaded.</summary>
    public static IGameCameraRig? GameCamera { get; set; }

    /// <summary>The gameplay scene's main light while that scene lives (UI model views switch it off around their render).</summary>
    public static Roadfire.Platform.Rendering.Light? GameLight { get; set; }

    /// <summary>The level session's component, which timed routines of the session run on.</summary>
    public static Component? SessionHost { get; set; }

    /// <summary>The HUD fades its transit shadow in and then calls back; installed by the HUD while it lives.</summary>
    public static Action<Action?>? TransitShadowShowRequested { get; set; }

    /// <summary>The HUD fades its transit shadow out and then calls back; installed by the HUD while it lives.</summary>
    public static Action<Action?>? TransitShadowHideRequested { get; set; }

    public static void PlayClickSound() => ClickSoundRequested?.Invoke();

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
        GameCamera = null;
        GameLight = null;
        SessionHost = null;
        HudBucksCounter = HudGemsCounter = HudCharacterHeadAnchor = null;
    }
}
