namespace Roadfire.Foundation.Screens;

/// <summary>A screen's answer to the back button.</summary>
public enum BackButtonResult
{
    None = 0,

    /// <summary>The same as <see cref="None"/>: the screen did not act on the press.</summary>
    Ignored = 0,

    /// <summary>The screen acted on the press; later presses are dropped until a screen opens or closes.</summary>
    Handled = 1,
}
