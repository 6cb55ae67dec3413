namespace Roadfire.Foundation.MeshImages;

public enum RaysImageMode
{
    /// <summary>An inner disc with one quad per ray from the inner ring to the tips.</summary>
    Default = 0,
    /// <summary>A fan from the centre.</summary>
    Muddy = 1,
}
