using Roadfire.Platform.Core;

namespace Roadfire.Foundation;

/// <summary>The base of every pool: the scene's instance of its kind and the products it has handed out.</summary>
public abstract class FactoryBase<T> : Component, IBaseFactory where T : FactoryBase<T>
{
    private static T? s_instance;

    protected readonly List<IBaseFactoryProduct> _activeProducts = new();

    /// <summary>Instances of each template made ahead of use by <see cref="Prewarm"/>, so a run makes none.</summary>
    [Serialized] public int prewarmCount;

    /// <summary>The pool of this class that woke last (not cleared when it is destroyed).</summary>
    public static T? Instance => s_instance;

    public int ActiveCount => _activeProducts.Count;

    protected override void Awake() => s_instance = (T)this;

    /// <summary>Returns every handed-out product, newest first.</summary>
    public virtual void ReturnAllProducts()
    {
        for (int i = _activeProducts.Count - 1; i >= 0; i--)
        {
            if (i >= _activeProducts.Count) continue;
            _activeProducts[i].Destroy();
        }
    }

    public abstract void Prewarm();

    private GameObject? _prewarmHolder;

    /// <summary>
    /// A clone of <paramref name="template"/> under this pool, inactive as a returned product waits. It is made under an
    /// inactive holder first, so that none of its callbacks run before it is handed out.
    /// </summary>
    protected TProduct MakeWaiting<TProduct>(TProduct template) where TProduct : Component
    {
        if (_prewarmHolder is null || !Alive(_prewarmHolder))
        {
            _prewarmHolder = new GameObject("Prewarm", transform);
            _prewarmHolder.SetActive(false);
        }
        var product = Instantiate(template, _prewarmHolder.transform);
        product.gameObject.SetActive(false);
        product.transform.SetParent(transform, false);
        return product;
    }

    public static void ResetForTests() => s_instance = null;
}
