namespace Roadfire.Foundation;

/// <summary>A list of products that drops each one when it goes back to its pool.</summary>
public sealed class FactoryProductCollection<T> where T : BaseFactoryProduct<T>
{
    private readonly List<T> _products = new();

    public IReadOnlyList<T> Products => _products;

    public int Count => _products.Count;

    public void Add(T product)
    {
        product.ReturnedToFactory += _onReturned ??= OnReturned;
        _products.Add(product);
    }

    public void Remove(T product) => OnReturned(product);

    // One delegate for every product: a method group makes a new one each time.
    private Action<T>? _onReturned;

    private void OnReturned(T product)
    {
        product.ReturnedToFactory -= _onReturned;
        _products.Remove(product);
    }
}
