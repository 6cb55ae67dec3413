namespace Roadfire.Platform.Rendering;

/// <summary>Which shadows are drawn. The planar shadows are hard, so both kinds of "on" draw them.</summary>
public enum ShadowQuality
{
    Disable = 0,
    HardOnly = 1,
    All = 2,
}
