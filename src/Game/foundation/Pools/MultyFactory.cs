using Roadfire.Platform.Core;

namespace Roadfire.Foundation;

/// <summary>A pool that hands out a randomly chosen template.</summary>
public abstract class MultyFactory<TFactory, TProduct> : FactoryBase<TFactory>
    where TFactory : MultyFactory<TFactory, TProduct>
    where TProduct : MultyFactoryProduct
{
    public MultyFactoryProduct[] templates = Array.Empty<MultyFactoryProduct>();

    protected readonly Dictionary<int, List<MultyFactoryProduct>> pool = new();

    /// <summary>This pool's own generator when set; else the game's shared one, so a seeded run picks the same pieces.</summary>
    protected Random? random;

    public virtual TProduct? Create()
    {
        if (templates.Length == 0)
        {
            Roadfire.Platform.Device.Log.Error($"{GetType().Name} has no templates.");
            return null;
        }
        int key = (random ?? Helpers.Random).Next(templates.Length);
        MultyFactoryProduct product;
        if (pool.TryGetValue(key, out var list) && list.Count > 0)
        {
            // The latest returned first: it is warm, and taking from the end moves nothing.
            product = list[^1];
            list.RemoveAt(list.Count - 1);
            product.gameObject.SetActive(true);
        }
        else
        {
            product = Instantiate(templates[key], transform);
            product.Index = key;
            product.gameObject.SetActive(true);
            MadeOnDemand++;
            // Room for every product of the template to wait at once, made now rather than at a return in play.
            Waiting(key).EnsureCapacity(ProductsOf(key) + 1);
            RoomForActive(WaitingCount + _activeProducts.Count + 1);
        }
        product.poolReturn = _onReturned;
        _activeProducts.Add(product);
        return product as TProduct;
    }

    public override void Prewarm()
    {
        for (int key = 0; key < templates.Length; key++)
        {
            var list = Waiting(key);
            int have = ProductsOf(key);
            list.EnsureCapacity(System.Math.Max(have, prewarmCount));
            for (; have < prewarmCount; have++)
            {
                var product = MakeWaiting(templates[key]);
                product.Index = key;
                list.Add(product);
            }
        }
        RoomForActive(WaitingCount + _activeProducts.Count);
    }

    private List<MultyFactoryProduct> Waiting(int key)
    {
        if (!pool.TryGetValue(key, out var list)) pool[key] = list = new List<MultyFactoryProduct>();
        return list;
    }

    /// <summary>Products of the template, waiting or handed out.</summary>
    private int ProductsOf(int key)
    {
        int n = pool.TryGetValue(key, out var list) ? list.Count : 0;
        for (int i = 0; i < _activeProducts.Count; i++)
            if (_activeProducts[i] is MultyFactoryProduct p && p.Index == key) n++;
        return n;
    }

    /// <summary>
    /// Destroys the products waiting in the pool, leaving those handed out alone; the pool makes new ones from its
    /// templates when asked again.
    /// </summary>
    public void ReleaseWaiting()
    {
        foreach (var list in pool.Values)
        {
            for (int i = 0; i < list.Count; i++) DestroyWaiting(list[i]);
            list.Clear();
        }
    }

    /// <summary>Products waiting to be handed out, of every template.</summary>
    public int WaitingCount
    {
        get
        {
            int n = 0;
            foreach (var list in pool.Values) n += list.Count;
            return n;
        }
    }

    // One delegate for every product, made with the pool (a method group makes a new one each time; made at the
    // first hand-out it would allocate in play, as a wreck's pool first hands one out at the first car killed).
    private readonly Action<MultyFactoryProduct> _onReturned;

    protected MultyFactory() => _onReturned = OnReturned;

    private void OnReturned(MultyFactoryProduct product)
    {
        product.poolReturn = null;
        _activeProducts.Remove(product);
        product.gameObject.SetActive(false);
        Waiting(product.Index).Add(product);
    }
}
