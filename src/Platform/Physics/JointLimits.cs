namespace Roadfire.Platform.Physics;

/// <summary>An angle range in degrees.</summary>
public struct JointLimits
{
    public JointLimits(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    public float min;
    public float max;
}
