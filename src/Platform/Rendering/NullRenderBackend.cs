using System.Numerics;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Platform.Rendering;

/// <summary>Headless drawing: makes no graphics call, only records what would be drawn (tests read it).</summary>
internal sealed class NullRenderBackend : IRenderBackend
{
    internal readonly record struct Draw(Camera Camera, Mesh Mesh, int SubMesh, Material Material, Renderer? Renderer);

    /// <summary>The draws of the last frame, in order.</summary>
    public readonly List<Draw> Draws = new();

    public readonly List<string> Screenshots = new();

    /// <summary>The meshes and materials readied ahead of their first draw in the last frame, in order.</summary>
    public readonly List<Core.EngineObject> Prepared = new();

    private Camera? _camera;

    public bool HasWindow => false;

    public void BeginFrame()
    {
        Draws.Clear();
        Prepared.Clear();
    }

    public void PrepareMesh(Mesh mesh) => Prepared.Add(mesh);

    public void PrepareMaterial(Material material) => Prepared.Add(material);

    public void ClearScreen(Color color) { }

    public void BeginCamera(in CameraSetup setup)
    {
        _camera = setup.Camera;
        if (setup.Target is not null) setup.Target.created = true;
    }

    public void DrawSky(Material sky, in CameraSetup setup) { }

    public void DrawMesh(Mesh mesh, int subMesh, Material material, in Matrix4x4 world, Renderer? renderer)
    {
        if (_camera is not null) Draws.Add(new Draw(_camera, mesh, subMesh, material, renderer));
    }

    public void EndCamera(in CameraSetup setup) => _camera = null;

    public void EndFrame() { }

    public void SaveScreenshot(string path) => Screenshots.Add(path);

    public void ReleaseMesh(Mesh mesh) { }

    public void ReleaseTexture(Texture texture) { }

    public void CreateRenderTexture(RenderTexture texture) => texture.created = true;

    public void Dispose() { }
}
