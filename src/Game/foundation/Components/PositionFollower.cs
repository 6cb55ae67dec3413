using Roadfire.Platform.Core;
using Roadfire.Platform.Math;

namespace Kessa;

/// <summary>Moves its object each frame a fixed fraction of the way toward a target (frame-rate dependent by design).</summary>
public sealed class PositionFollower : Component
{
    [Serialized] internal Transform? _target;
    [Serialized] internal float _speed = 0.2f;

    public Transform? Target
    {
        get => _target;
        set => _target = value;
    }

    public float Speed
    {
        get => _speed;
        set => _speed = value;
    }

    protected override void Update()
    {
        if (_target is null || !Alive(_target)) return;
        var p = transform.position;
        transform.position = p + (_target.position - p) * MathUtil.Clamp01(_speed);
    }
}
