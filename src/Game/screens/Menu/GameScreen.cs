using Roadfire.Foundation.Screens;
using Roadfire.Gameplay;

namespace Roadfire.Screens;

/// <summary>A shell over the running level: the back button pauses the level while its pause button shows.</summary>
public sealed class GameScreen : UIScreen<GameScreen, object, object>
{
    public override BackButtonResult OnBackButtonPressed()
    {
        if (GameplayHUDManager.Instance is not { IsPauseButtonEnabled: true } hud) return base.OnBackButtonPressed();
        hud.Pause();
        return BackButtonResult.Handled;
    }
}
