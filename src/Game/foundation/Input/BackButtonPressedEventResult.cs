namespace TolvexTools.UserInput;

/// <summary>A back-button handler's answer to a press.</summary>
public enum BackButtonPressedEventResult
{
    /// <summary>Left untouched: treated as <see cref="Hold"/>.</summary>
    None = 0,

    /// <summary>The walk stops and the handler is held: later presses stop at it until it is removed.</summary>
    Hold = 1,

    /// <summary>The walk stops; the handler stays active.</summary>
    Suppress = 2,

    /// <summary>The next older handler gets the press.</summary>
    PassThrough = 3,
}
