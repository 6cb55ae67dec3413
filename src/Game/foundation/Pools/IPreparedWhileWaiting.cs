namespace Roadfire.Foundation;

/// <summary>
/// A component of a pooled product that makes what its first switch-on would make (material instances, lookups) when
/// its pool fills, while the level loads, so that a product's first use in play allocates nothing.
/// </summary>
public interface IPreparedWhileWaiting
{
    void PrepareWhileWaiting();
}
