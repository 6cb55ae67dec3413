namespace Roadfire.Platform.Tweening;

/// <summary>What the chainable settings need of a tween or sequence handle: the body while the handle is valid.</summary>
public interface ITweenHandle
{
    internal TweenCore? Live { get; }
}
