namespace Roadfire.Platform.Physics;

/// <summary>How a dynamic body's transform is drawn between physics steps.</summary>
public enum RigidbodyInterpolation
{
    /// <summary>The transform jumps to each step's pose.</summary>
    None = 0,

    /// <summary>The transform is drawn between the last two step poses, one step behind, so motion is smooth at any frame rate.</summary>
    Interpolate = 1,
}
