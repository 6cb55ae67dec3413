namespace Roadfire.Foundation;

/// <summary>A pool seen without its types.</summary>
public interface IBaseFactory
{
    void ReturnAllProducts();
}
