namespace Roadfire.Platform.Animation;

/// <summary>The local-pose channels a clip can animate on a part.</summary>
public enum AnimatedProperty
{
    PositionX, PositionY, PositionZ,
    /// <summary>Euler angles in degrees, applied z, x, y.</summary>
    RotationX, RotationY, RotationZ,
    ScaleX, ScaleY, ScaleZ,
}
