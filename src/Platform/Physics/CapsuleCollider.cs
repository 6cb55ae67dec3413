/*
 * Supplies a capsule to the Collider base. CreateShape works out the scaled radius and straight
 * length without regard to where the capsule points, and ShapeRotation turns it onto the chosen
 * axis. Changing any of the three settings calls Invalidate.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Roadfire.Platform.Core;

namespace Roadfire.Platform.Physics;

/// <summary>A capsule of total <see cref="height"/> (caps included) along <see cref="direction"/> (0 = X, 1 = Y, 2 = Z).</summary>
public sealed class CapsuleCollider : Collider
{
    [Serialized] private float _radius = 0.5f;
    [Serialized] private float _height = 2f;
    [Serialized] private int _direction = 1;

    public float radius
    {
        get => _radius;
        set { if (_radius != value) { _radius = value; Invalidate(); } }
    }

    public float height
    {
        get => _height;
        set { if (_height != value) { _height = value; Invalidate(); } }
    }

    public int direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), "The direction is 0 (X), 1 (Y) or 2 (Z).");
            if (_direction != value) { _direction = value; Invalidate(); }
        }
    }

    /// <summary>
    /// The unrotated capsule lies along Y: -90 degrees about Z takes +Y to +X, and 90 degrees about
    /// X takes it to +Z.
    /// </summary>
    internal override Quaternion ShapeRotation => _direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        float along = _direction switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y };
        // The cross-section stays round, so the larger of the two sideways scales sets the radius.
        float across = _direction switch
        {
            0 => MathF.Max(scale.Y, scale.Z),
            2 => MathF.Max(scale.X, scale.Y),
            _ => MathF.Max(scale.X, scale.Z),
        };
        float r = Positive(_radius * across);
        // The shape takes the length between the caps, so both radii come off: height 2 and radius
        // 0.5 leave 1. A height below the diameter leaves 0, which Positive raises to 1e-4, nearly
        // a sphere.
        float straight = MathF.Max(0f, _height * along - 2f * r);
        return new CapsuleShape(r, Positive(straight));
    }
}
