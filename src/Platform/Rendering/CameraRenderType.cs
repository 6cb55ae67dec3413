namespace Roadfire.Platform.Rendering;

public enum CameraRenderType
{
    /// <summary>Renders on its own, in depth order, followed by its overlay stack.</summary>
    Base,
    /// <summary>Renders only as part of a base camera's stack, over its image.</summary>
    Overlay,
}
