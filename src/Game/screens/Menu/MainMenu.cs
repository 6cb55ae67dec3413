using Roadfire.Foundation.Screens;

namespace Roadfire.Screens;

/// <summary>
/// The screen between levels: the 20-step level strip (or the hard-mode group), the menu buttons and tap-to-play.
/// Closing it is the level session's signal to start the next run.
/// </summary>
public sealed partial class MainMenu : UIScreen<MainMenu, MainMenu.Parameters, object>
{
    /// <summary>What the opener asks of the menu.</summary>
    public sealed class Parameters
    {
        /// <summary>The level was just raised: replay the strip animation when a new 20-level cycle begins.</summary>
        public bool NeedLevelIncreasing { get; set; }

        /// <summary>Load with the UI hidden (a story dialog shows over the menu first).</summary>
        public bool HideUI { get; set; }
    }

    /// <summary>Brings the menu's buttons and content in; the level session calls it when a story dialog closes.</summary>
    public void ShowUI(bool showTapToPlay)
    {
    }

    public void HideUI(bool showTapToPlay)
    {
    }

    /// <summary>Recounts the new-item badges of the collection buttons.</summary>
    public void UpdateBadges()
    {
    }
}
