namespace Roadfire.Platform.Rendering;

public enum CameraClearFlags
{
    /// <summary>The render settings' sky material (the background colour when there is none).</summary>
    Skybox,
    SolidColor,
    /// <summary>Keep the colour, clear only depth (overlay cameras).</summary>
    Depth,
    Nothing,
}
