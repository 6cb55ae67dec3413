namespace Roadfire.Foundation;

/// <summary>A pooled object seen without its types: destroying it gives it back to its pool.</summary>
public interface IBaseFactoryProduct
{
    void Destroy();
}
