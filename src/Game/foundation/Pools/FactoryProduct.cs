namespace Roadfire.Foundation;

/// <summary>The product of a single-template pool.</summary>
public class FactoryProduct : BaseFactoryProduct<FactoryProduct>
{
}
