using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;

namespace Kessa;

/// <summary>Turns its object every frame so that its forward axis points at the camera.</summary>
public class SpriteCameraFollower : Component
{
    [Serialized] internal Camera? _camera;

    /// <summary>The cached camera while it lives, else the main camera (then cached).</summary>
    public virtual Camera? Camera
    {
        get
        {
            if (_camera is null || !Alive(_camera)) _camera = Camera.main;
            return _camera;
        }
    }

    protected override void Update()
    {
        var cam = Camera;
        if (cam is null) return;
        // World down as the up hint keeps sprites drawn for a flipped view upright.
        transform.LookAt(cam.transform.position, -Vector3.UnitY);
    }
}
