/*
 * Each frame the component compares its transform with the values kept by the last Store and, on a
 * change, has Compensate apply the opposite change to the direct children. Store then makes the
 * new pose the next baseline. When Compensate returns false the old baseline stays, so a later
 * frame undoes the whole accumulated change at once.
 */
using System.Numerics;
using Kessa.Extensions;
using Roadfire.Platform.Core;
using Roadfire.Platform.Physics;

namespace Kessa;

/// <summary>Keeps its direct children fixed in world space while its own object moves, turns or scales.</summary>
public sealed class ChildrenTransformFreezer : Component
{
    [Serialized] internal bool _affectDisabled;
    [Serialized] internal bool _keepColliders;
    [Serialized] internal bool _rotateButKeepGeometry;

    private Vector3 _localPosition, _position, _scale;
    private Quaternion _rotation = Quaternion.Identity;

    private readonly List<Transform> _collected = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<NavigationObstacle> _obstacles = new();

    protected override void Awake() => Store();

    protected override void Update()
    {
        var own = transform;
        if (own.hasChanged && !Compensate(own)) return;
        Store();
    }

    // False when this frame is skipped without refreshing the stored state.
    private bool Compensate(Transform own)
    {
        _collected.Clear();
        gameObject.GetComponentsInChildren(_affectDisabled, _collected);
        if (_collected.Count == 0) return false;
        var s = own.localScale;
        // The children are divided by f below, and a zero axis here would make f zero on that
        // axis.
        if (s.X == 0f || s.Y == 0f || s.Z == 0f) return false;

        var p = own.position;
        var dp = p - _position;
        // The turn that leads from the current rotation back to the stored one.
        var dr = _rotation * Quaternion.Inverse(own.rotation);
        // Growing from scale 1 to 2 gives f = 2, so a child's local scale of 1 becomes 0.5 and its
        // local offset halves.
        var f = s.Divide(_scale);
        for (int i = 0; i < _collected.Count; i++)
        {
            var child = _collected[i];
            // Deeper descendants are skipped because they already follow their corrected parent.
            if (child == own || child.parent != own) continue;
            if (!_rotateButKeepGeometry) child.RotateAround(p, dr);
            child.localScale = child.localScale.Divide(f);
            child.localPosition = child.localPosition.Divide(f);
            // The shift comes last, since turning and scaling work about the object's current
            // position.
            child.position -= dp;
        }
        _collected.Clear();

        if (_keepColliders)
        {
            _colliders.Clear();
            _obstacles.Clear();
            GetComponents(_colliders);
            GetComponents(_obstacles);
            if (_colliders.Count > 0 || _obstacles.Count > 0)
            {
                // The object's own move, expressed in its local axes; unrotated, a move of 1 along
                // X shifts the centres by -1.
                var o = Vector3.Transform(own.localPosition - _localPosition, Quaternion.Inverse(own.localRotation));
                foreach (var c in _colliders)
                    if (c is BoxCollider or SphereCollider or CapsuleCollider) c.center -= o;
                foreach (var obstacle in _obstacles) obstacle.center -= o;
            }
        }
        return true;
    }

    private void Store()
    {
        var t = transform;
        _localPosition = t.localPosition;
        _position = t.position;
        _rotation = t.rotation;
        _scale = t.localScale;
    }
}
