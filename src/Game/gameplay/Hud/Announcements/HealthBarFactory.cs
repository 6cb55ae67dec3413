using Roadfire.Foundation;
using Roadfire.Platform.Core;

namespace Roadfire.Gameplay;

/// <summary>The pool of enemy health bars, by bar kind.</summary>
public sealed class HealthBarFactory : TypedFactory<HealthBarFactory, HealthBar>
{
    [Serialized] internal Transform? _container;

    /// <summary>The UI parent its products are shown under (the pool's own object when unset).</summary>
    public Transform Container
    {
        get => Alive(_container) ? _container : transform;
        set => _container = value;
    }
}
