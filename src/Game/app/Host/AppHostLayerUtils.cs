namespace Corvel;

public static class AppHostLayerUtils
{
    /// <summary>The given layers themselves, as a sequence.</summary>
    public static IEnumerable<AppHostLayer> ToEnumerable(params AppHostLayer[] layers) => layers;
}
