using System.Numerics;
using Roadfire.Platform.Core;

namespace Roadfire.Content.UIDemo;

/// <summary>Moves its object round an ellipse that tilts towards and away from the camera, on real time.</summary>
public sealed class Orbit : Component
{
    public Vector3 center;
    public Vector3 radii = new(2.4f, 0.8f, 1.5f);
    public float secondsPerTurn = 6f;

    protected override void Update()
    {
        float a = Time.realtimeSinceStartup / secondsPerTurn * MathF.Tau;
        transform.position = center + new Vector3(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y, MathF.Sin(a) * radii.Z);
    }
}
