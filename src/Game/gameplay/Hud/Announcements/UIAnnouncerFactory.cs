using Roadfire.Foundation;

namespace Roadfire.Gameplay;

/// <summary>The pool of screen announcements: 0 plain, 1 boss, 2 wave.</summary>
public sealed class UIAnnouncerFactory : TypedFactory<UIAnnouncerFactory, UIAnnouncerBase>
{
    public IReadOnlyList<IBaseFactoryProduct> ActiveProducts => _activeProducts;
}
