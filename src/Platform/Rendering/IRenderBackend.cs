using System.Numerics;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Platform.Rendering;

/// <summary>What the render system asks of the graphics API: the Raylib backend under a window, the null one headless.</summary>
internal interface IRenderBackend : IDisposable
{
    bool HasWindow { get; }

    /// <summary>
    /// Readies the frame without drawing (programs compiled, the screen's size read), so draws can be gathered before
    /// <see cref="BeginFrame"/>, the frame's first write. <see cref="BeginFrame"/> does it too when it was not called.
    /// </summary>
    void PrepareFrame() { }

    void BeginFrame();

    void ClearScreen(Color color);

    /// <summary>Binds the camera's target, clears as asked and sets up its view.</summary>
    void BeginCamera(in CameraSetup setup);

    void DrawSky(Material sky, in CameraSetup setup);

    /// <summary>Draws one sub-mesh, or with <paramref name="subMesh"/> -1 every triangle of the mesh.</summary>
    void DrawMesh(Mesh mesh, int subMesh, Material material, in Matrix4x4 world, Renderer? renderer);

    void EndCamera(in CameraSetup setup);

    void EndFrame();

    /// <summary>Writes the last frame as a PNG at this path (the file may be written later: see <see cref="ScreenCapture.WaitForWrites"/>).</summary>
    void SaveScreenshot(string path);

    /// <summary>Puts the mesh on the GPU now, as its first draw would (a backend without a GPU does nothing).</summary>
    void PrepareMesh(Mesh mesh) { }

    /// <summary>Readies the material's state for drawing now, as its first draw would.</summary>
    void PrepareMaterial(Material material) { }

    void ReleaseMesh(Mesh mesh);

    void ReleaseTexture(Texture texture);

    void CreateRenderTexture(RenderTexture texture);
}
