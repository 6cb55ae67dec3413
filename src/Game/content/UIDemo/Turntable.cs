using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;

namespace Roadfire.Content.UIDemo;

/// <summary>Turns its object about the world up axis on real time, so it turns while the game is paused too.</summary>
public sealed class Turntable : Component
{
    public float degreesPerSecond = 40f;

    protected override void Update()
        => transform.rotation = Rotations.AngleAxis(degreesPerSecond * Time.unscaledDeltaTime, Vector3.UnitY) * transform.rotation;
}
