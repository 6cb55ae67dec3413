using Roadfire.Platform.Core;

namespace Roadfire.Foundation;

/// <summary>A pool of one template.</summary>
public abstract class Factory<TFactory, TProduct> : FactoryBase<TFactory>
    where TFactory : Factory<TFactory, TProduct>
    where TProduct : FactoryProduct
{
    public FactoryProduct? template;

    protected readonly List<FactoryProduct> _pool = new();

    public int PooledCount => _pool.Count;

    public TProduct? Create()
    {
        FactoryProduct product;
        if (_pool.Count > 0)
        {
            // The latest returned first: it is warm, and taking from the end moves nothing.
            product = _pool[^1];
            _pool.RemoveAt(_pool.Count - 1);
            product.gameObject.SetActive(true);
        }
        else
        {
            product = Instantiate(template!, transform);
            product.gameObject.SetActive(true);
            NoteMadeOnDemand(_pool);
        }
        product.poolReturn = _onReturned;
        _activeProducts.Add(product);
        return product as TProduct;
    }

    public override void Prewarm() => Fit(System.Math.Max(prewarmCount, _pool.Count + _activeProducts.Count));

    /// <summary>
    /// Holds exactly <paramref name="count"/> products where it can: destroys waiting ones above it (oldest first, never
    /// one in use) and makes the missing ones.
    /// </summary>
    public void Fit(int count)
    {
        while (_pool.Count > 0 && _pool.Count + _activeProducts.Count > count)
        {
            var product = _pool[0];
            _pool.RemoveAt(0);
            DestroyWaiting(product);
        }
        if (template is null) return;
        while (_pool.Count + _activeProducts.Count < count) _pool.Add(MakeWaiting(template));
        RoomForActive(_pool.Count + _activeProducts.Count);
    }

    // One delegate for every product, made with the pool (a method group makes a new one each time; made at the
    // first hand-out it would allocate in play, as a wreck's pool first hands one out at the first car killed).
    private readonly Action<FactoryProduct> _onReturned;

    protected Factory() => _onReturned = OnReturned;

    private void OnReturned(FactoryProduct product)
    {
        product.poolReturn = null;
        _activeProducts.Remove(product);
        product.gameObject.SetActive(false);
        _pool.Add(product);
    }
}
