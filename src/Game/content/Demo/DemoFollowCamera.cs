using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;

namespace Roadfire.Content.Demo;

/// <summary>Keeps the camera behind and above its target, looking slightly down the road.</summary>
public sealed class DemoFollowCamera : Component
{
    public Transform? target;
    public Vector3 offset = new(0f, 5.4f, -8.8f);

    protected override void LateUpdate()
    {
        if (!Alive(target)) return;
        var p = target.position;
        transform.SetPositionAndRotation(new Vector3(p.X * 0.5f, offset.Y, p.Z + offset.Z), Rotations.Euler(19f, 0f, 0f));
    }
}
