namespace Roadfire.Platform.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Scaled game time.</summary>
    Normal = 0,
    /// <summary>Real frame time: plays on while the game is paused.</summary>
    UnscaledTime = 2,
}
