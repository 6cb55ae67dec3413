namespace Roadfire.Platform.Tweening;

/// <summary>What a <see cref="TweenAnimation"/> animates. Stored by number in content: add kinds only at the end.</summary>
public enum TweenAnimationKind
{
    /// <summary>Local scale to <c>endValue</c>.</summary>
    Scale = 0,
    /// <summary>Local position to <c>endValue</c>.</summary>
    LocalMove = 1,
    /// <summary>A rect transform's anchored position to <c>endValue</c> (x, y).</summary>
    AnchorPos = 2,
    /// <summary>A canvas group's or graphic's alpha to <c>endFloat</c>.</summary>
    Fade = 3,
    /// <summary>A graphic's colour to <c>endColor</c>.</summary>
    Color = 4,
    /// <summary>Local rotation to the Euler angles <c>endValue</c> (full turns allowed).</summary>
    Rotate = 5,
}
