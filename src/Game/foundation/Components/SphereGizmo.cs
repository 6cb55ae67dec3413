using Roadfire.Platform.Core;
using Color = Roadfire.Platform.Math.Color;

namespace Kessa;

/// <summary>A marker for the scene editor; it removes itself as soon as its object is created.</summary>
public sealed class SphereGizmo : Component
{
    [Serialized] internal float _size = 0.1f;
    [Serialized] internal Color _color = new(1f, 0f, 1f, 1f);

    protected override void Awake() => Destroy(this);
}
