namespace Roadfire.Foundation;

/// <summary>A pool seen without its types.</summary>
public interface IBaseFactory
{
    void ReturnAllProducts();

    /// <summary>Makes instances ahead of use until each template has <c>prewarmCount</c> of them, in use or waiting.</summary>
    void Prewarm();

    /// <summary>Products made because none was waiting when one was asked for.</summary>
    int MadeOnDemand { get; }
}
