namespace Roadfire.Foundation;

/// <summary>A list of products that drops each one when it goes back to its pool.</summary>
public sealed class FactoryProductCollection<T> where T : BaseFactoryProduct<T>
{
    private readonly List<T> _products = new();

    public IReadOnlyList<T> Products => _products;

    public int Count => _products.Count;

    public void Add(T product)
    {
        product.ReturnedToFactory += OnReturned;
        _products.Add(product);
    }

    public void Remove(T product) => OnReturned(product);

    private void OnReturned(T product)
    {
        product.ReturnedToFactory -= OnReturned;
        _products.Remove(product);
    }
}
