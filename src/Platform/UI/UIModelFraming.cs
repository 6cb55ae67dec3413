namespace Roadfire.Platform.UI;

/// <summary>How a <see cref="UIModel"/> aims its camera.</summary>
public enum UIModelFraming
{
    /// <summary>Every frame the camera fits the model's current bounds (its own scale and moves do not show).</summary>
    Fit,
    /// <summary>The camera is framed once when the model is enabled and then only follows the view's rect, so the model's own scale and move tweens show.</summary>
    Fixed,
}
