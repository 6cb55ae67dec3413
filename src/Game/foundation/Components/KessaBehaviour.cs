using Roadfire.Platform.Core;

namespace Kessa;

/// <summary>A component base that keeps its own transform from the moment it is created.</summary>
public abstract class KessaBehaviour : Component
{
    private Transform? _transform;

    /// <summary>The transform cached when the object was created (null before).</summary>
    public new Transform? transform => _transform;

    protected override void Awake() => _transform = base.transform;
}
