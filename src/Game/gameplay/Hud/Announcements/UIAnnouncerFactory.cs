using Roadfire.Foundation;
using Roadfire.Platform.Core;

namespace Roadfire.Gameplay;

/// <summary>The pool of screen announcements: 0 plain, 1 boss, 2 wave.</summary>
public sealed class UIAnnouncerFactory : TypedFactory<UIAnnouncerFactory, UIAnnouncerBase>
{
    [Serialized] internal Transform? _container;

    /// <summary>The UI parent its products are shown under (the pool's own object when unset).</summary>
    public Transform Container
    {
        get => Alive(_container) ? _container : transform;
        set => _container = value;
    }
    public IReadOnlyList<IBaseFactoryProduct> ActiveProducts => _activeProducts;
}
