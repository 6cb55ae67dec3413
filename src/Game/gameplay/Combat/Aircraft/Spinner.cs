using System.Numerics;
using Roadfire.Platform.Core;

namespace Roadfire.Gameplay;

/// <summary>Turns its object steadily about its local axes (rotor blades).</summary>
public class Spinner : Component
{
    public Vector3 degreesPerSecond;

    protected override void Update() => transform.Rotate(degreesPerSecond * Time.deltaTime);
}
