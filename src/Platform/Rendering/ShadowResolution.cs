namespace Roadfire.Platform.Rendering;

/// <summary>The detail of shadow maps. The planar shadows have none, so this is only kept and reported.</summary>
public enum ShadowResolution
{
    Low = 0,
    Medium = 1,
    High = 2,
    VeryHigh = 3,
}
