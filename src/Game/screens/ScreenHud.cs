using Roadfire.Data;
using Roadfire.Gameplay;

namespace Roadfire.Screens;

/// <summary>What the screens ask of the persistent HUD and the in-level HUD, in one place; nothing without them.</summary>
internal static class ScreenHud
{
    /// <summary>Hides the whole in-level HUD under a screen.</summary>
    public static void HideFullUI() => GameplayHUDManager.Instance?.HideFullUI();

    /// <summary>Slides the HUD's currency counters into view.</summary>
    public static void ShowCounters() => HUDManager.Instance?.ShowCounters();

    public static void HideCounters() => HUDManager.Instance?.HideCounters();

    /// <summary>The in-level HUD's main-menu view (the level number only) and its wave counter.</summary>
    public static void ShowMainMenuView()
    {
        if (GameplayHUDManager.Instance is not { } hud) return;
        hud.ShowLevel();
        hud.ShowWaveCounter(true);
    }

    /// <summary>Deactivates the in-level HUD and its wave counter.</summary>
    public static void HideMainMenuView()
    {
        if (GameplayHUDManager.Instance is not { } hud) return;
        hud.ShowWaveCounter(false);
        hud.SetUIActive(false);
    }

    /// <summary>The HUD's bucks counter shows the value at once.</summary>
    public static void SetBucks(int value)
    {
        if (HUDManager.Instance is { } hud) hud.Bucks = value;
    }

    public static void AddBucks(int value, bool animated, float duration) => DataSeams.HudAddBucks(value, animated, duration);

    /// <summary>The transit shade in, <paramref name="covered"/> while it covers the screen, and out after the hold.</summary>
    public static void ShowAndHideTransitShadow(float hold, Action covered)
    {
        if (HUDManager.Instance is { } hud)
        {
            hud.ShowAndHideTransitShadow(hold, covered);
            return;
        }
        covered();
    }
}
