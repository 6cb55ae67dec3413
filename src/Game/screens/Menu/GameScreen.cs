using Roadfire.Foundation.Screens;
using Roadfire.Gameplay;

namespace Roadfire.Screens;

/// <summary>
/// A shell over the running level, placed in the gameplay scene at the bottom of the screen layout: the back button
/// pauses the level while its pause button shows, and during the tutorial, whose HUD hides that button.
/// </summary>
public sealed class GameScreen : UIScreen<GameScreen, object, object>
{
    public override BackButtonResult OnBackButtonPressed()
    {
        if (GameplayHUDManager.Instance is not { } hud) return base.OnBackButtonPressed();
        bool tutorial = GameSessionState.Instance is { TutorialRunning: true, LevelInProgress: true };
        if (!hud.IsPauseButtonEnabled && !tutorial) return base.OnBackButtonPressed();
        hud.Pause();
        return BackButtonResult.Handled;
    }

    /// <summary>The shell lives as long as the gameplay scene: closing it would unload the level.</summary>
    public override void Close(object? result)
    {
    }

    /// <summary>Whether any screen other than this shell is open, covering the level.</summary>
    public static bool IsLevelCovered
    {
        get
        {
            var screens = UIScreenLayout.Screens;
            for (int i = 0; i < screens.Count; i++)
                if (screens[i] is not GameScreen) return true;
            return false;
        }
    }
}
