using Roadfire.Platform.Core;

namespace Roadfire.Foundation;

/// <summary>The base of every pool: the scene's instance of its kind and the products it has handed out.</summary>
public abstract class FactoryBase<T> : Component, IBaseFactory where T : FactoryBase<T>
{
    private static T? s_instance;

    protected readonly List<IBaseFactoryProduct> _activeProducts = new();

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

    public static void ResetForTests() => s_instance = null;
}
