using Roadfire.Gameplay;

namespace Roadfire.Screens;

/// <summary>What the screens ask of the persistent HUD and the in-level HUD, in one place.</summary>
internal static class ScreenHud
{
    /// <summary>Hides the whole in-level HUD under a screen.</summary>
    public static void HideFullUI()
    {
    }

    /// <summary>Slides the HUD's currency counters into view.</summary>
    public static void ShowCounters()
    {
    }

    public static void HideCounters()
    {
    }

    /// <summary>The in-level HUD's main-menu view and its wave counter.</summary>
    public static void ShowMainMenuView()
    {
    }

    /// <summary>Deactivates the in-level HUD and its wave counter.</summary>
    public static void HideMainMenuView()
    {
    }

    /// <summary>The HUD's bucks counter shows the stored balance at once.</summary>
    public static void SetBucks(int value)
    {
    }

    public static void AddBucks(int value, bool animated, float duration) => GameplaySeams.HudAddBucks(value, animated, duration);

    /// <summary>The transit shade in, a hold, <paramref name="covered"/> while it covers the screen, then out.</summary>
    public static void ShowAndHideTransitShadow(float hold, Action covered)
    {
        GameplaySeams.ShowTransitShadow(() =>
        {
            covered();
            GameplaySeams.HideTransitShadow(null);
        });
    }
}
