namespace Roadfire.Foundation;

/// <summary>A product that carries the index of the template a multi pool made it from.</summary>
public class MultyFactoryProduct : BaseFactoryProduct<MultyFactoryProduct>
{
    public int Index { get; set; }
}
