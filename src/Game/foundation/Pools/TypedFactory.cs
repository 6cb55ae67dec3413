using Roadfire.Platform.Core;

namespace Roadfire.Foundation;

/// <summary>A pool of several templates, chosen by their type index.</summary>
public abstract class TypedFactory<TFactory, TProduct> : FactoryBase<TFactory>
    where TFactory : TypedFactory<TFactory, TProduct>
    where TProduct : TypedFactoryProduct
{
    public List<TypedFactoryProduct> templates = new();

    protected readonly List<TypedFactoryProduct> _pool = new();

    /// <summary>The number of templates (not of products).</summary>
    public int ProductCount => templates.Count;

    public int PooledCount => _pool.Count;

    public TProduct? Create(int typeIndex, Transform? parent = null)
    {
        TypedFactoryProduct? product = null;
        // The latest returned first: a product that was just in use is warm, one that waited longest may never have been.
        for (int i = _pool.Count - 1; i >= 0; i--)
        {
            if (_pool[i].TypeIndex != typeIndex) continue;
            product = _pool[i];
            _pool.RemoveAt(i);
            product.gameObject.SetActive(true);
            break;
        }
        if (product is null)
        {
            TypedFactoryProduct? template = null;
            foreach (var t in templates)
                if (t.TypeIndex == typeIndex) { template = t; break; }
            if (template is null)
            {
                Roadfire.Platform.Device.Log.Error($"{GetType().Name} has no template of type index {typeIndex}.");
                return null;
            }
            product = Instantiate(template, Alive(parent) ? parent : transform);
            product.gameObject.SetActive(true);
            NoteMadeOnDemand(_pool);
        }
        product.poolReturn = _onReturned;
        _activeProducts.Add(product);
        return product as TProduct;
    }

    public override void Prewarm()
    {
        for (int i = 0; i < templates.Count; i++) Prewarm(templates[i].TypeIndex, prewarmCount);
    }

    /// <summary>Makes instances of the template of <paramref name="typeIndex"/> until <paramref name="count"/> exist, in use or waiting.</summary>
    public void Prewarm(int typeIndex, int count)
    {
        TypedFactoryProduct? template = null;
        foreach (var t in templates)
            if (t.TypeIndex == typeIndex) { template = t; break; }
        if (template is null) return;
        for (int have = HeldCount(typeIndex); have < count; have++) _pool.Add(MakeWaiting(template));
        RoomForActive(_pool.Count + _activeProducts.Count);
    }

    /// <summary>
    /// Holds exactly <paramref name="count"/> products of <paramref name="typeIndex"/> where it can: destroys waiting ones
    /// above it (oldest first, never one in use) and makes the missing ones.
    /// </summary>
    public void Fit(int typeIndex, int count)
    {
        int excess = HeldCount(typeIndex) - count;
        for (int i = 0; i < _pool.Count && excess > 0;)
        {
            var product = _pool[i];
            if (product.TypeIndex != typeIndex) { i++; continue; }
            _pool.RemoveAt(i);
            DestroyWaiting(product);
            excess--;
        }
        Prewarm(typeIndex, count);
    }

    /// <summary>Products of <paramref name="typeIndex"/> waiting to be handed out.</summary>
    public int WaitingCount(int typeIndex)
    {
        int n = 0;
        for (int i = 0; i < _pool.Count; i++)
            if (_pool[i].TypeIndex == typeIndex) n++;
        return n;
    }

    /// <summary>Products of <paramref name="typeIndex"/> this pool holds, in use or waiting.</summary>
    public int HeldCount(int typeIndex)
    {
        int n = WaitingCount(typeIndex);
        for (int i = 0; i < _activeProducts.Count; i++)
            if (_activeProducts[i] is TypedFactoryProduct p && p.TypeIndex == typeIndex) n++;
        return n;
    }

    // One delegate for every product, made with the pool (a method group makes a new one each time; made at the
    // first hand-out it would allocate in play, as a wreck's pool first hands one out at the first car killed).
    private readonly Action<TypedFactoryProduct> _onReturned;

    protected TypedFactory() => _onReturned = OnReturned;

    private void OnReturned(TypedFactoryProduct product)
    {
        product.poolReturn = null;
        _activeProducts.Remove(product);
        product.gameObject.SetActive(false);
        _pool.Add(product);
    }
}
