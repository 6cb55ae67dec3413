using System.Numerics;
using Roadfire.Platform.Core;

namespace Kessa;

/// <summary>A box around its object from which random local or world positions are drawn.</summary>
public sealed class Area : Component
{
    [Serialized] internal Vector3 _center;
    [Serialized] internal Vector3 _size;

    private Vector3 _worldCenter, _localMin, _localMax, _globalMin, _globalMax;

    // The box is fixed once, when the object is created: moving the object later does not move it.
    protected override void Awake()
    {
        _worldCenter = transform.position + _center;
        _localMin = _center - _size / 2f;
        _localMax = _center + _size / 2f;
        _globalMin = _worldCenter - _size / 2f;
        _globalMax = _worldCenter + _size / 2f;
    }

    public Vector3 GetLocalPosition() => Random.Vector3(_localMin, _localMax);

    public Vector3 GetGlobalPosition() => Random.Vector3(_globalMin, _globalMax);
}
