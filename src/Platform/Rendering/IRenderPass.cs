namespace Roadfire.Platform.Rendering;

/// <summary>
/// Draws onto the screen after every camera has drawn (the UI's canvases). Register with
/// <see cref="RenderSystem.AddPass"/>; passes run in ascending <see cref="RenderOrder"/>.
/// </summary>
public interface IRenderPass
{
    int RenderOrder { get; }

    void RenderAfterCameras(in RenderPassContext context);
}
