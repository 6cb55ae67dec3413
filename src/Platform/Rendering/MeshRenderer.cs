using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;

namespace Roadfire.Platform.Rendering;

/// <summary>
/// Draws a mesh at its transform with its materials. Optional coarser meshes replace it when it is small on screen
/// (chosen by <see cref="LevelOfDetail.Select"/> from the finest mesh's box).
/// </summary>
public sealed class MeshRenderer : Renderer
{
    [Serialized] private Mesh? _mesh;
    // Finest first; empty without coarser levels (then only _mesh draws).
    [Serialized] private Mesh?[] _levels = Array.Empty<Mesh?>();
    [Serialized] private float[] _minScreenHeights = Array.Empty<float>();
    [Serialized] private float _lodHysteresis = 0.15f;
    private int _level;

    /// <summary>The mesh (shared: meshes are assets and are not copied per renderer). Setting it drops any coarser levels.</summary>
    public Mesh? mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            _levels = Array.Empty<Mesh?>();
            _minScreenHeights = Array.Empty<float>();
            _level = 0;
        }
    }

    /// <summary>
    /// Meshes from finest to coarsest and, for each, the least part of the view's height at which it is drawn
    /// (falling; the last one's is not used: the coarsest draws below all the others). The first becomes <see cref="mesh"/>.
    /// </summary>
    public void SetLevels(Mesh?[] meshes, float[] minScreenHeights)
    {
        LevelOfDetail.CheckLevels(meshes, minScreenHeights);
        _mesh = meshes[0];
        _levels = meshes.Length > 1 ? (Mesh?[])meshes.Clone() : Array.Empty<Mesh?>();
        _minScreenHeights = meshes.Length > 1 ? (float[])minScreenHeights.Clone() : Array.Empty<float>();
        _level = 0;
        // A coarser level first shows when the object moves off: put every level on the GPU before that.
        foreach (var m in _levels) RenderSystem.UploadAhead(m);
    }

    /// <summary>The fraction by which the screen height must pass a level's bound to switch (against flicker).</summary>
    public float lodHysteresis
    {
        get => _lodHysteresis;
        set => _lodHysteresis = System.Math.Max(0f, value);
    }

    /// <summary>The level drawn last (0 is the finest).</summary>
    public int lodLevel => _level;

    public int levelCount => System.Math.Max(1, _levels.Length);

    public override Bounds bounds => _mesh is null ? new Bounds(transform.position, Vector3.Zero) : _mesh.bounds.Transformed(transform.localToWorldMatrix);

    internal override Bounds BoundsFor(Mesh mesh, in Matrix4x4 world) => mesh.bounds.Transformed(world);

    internal override bool PrepareDraw(Camera camera, out Mesh? mesh, out Matrix4x4 world)
    {
        world = transform.localToWorldMatrix;
        var drawn = _mesh;
        mesh = drawn;
        if (drawn is null || drawn.IsDestroyed) return false;
        if (_levels.Length > 1)
        {
            _level = LevelOfDetail.Select(camera.ScreenHeightOf(drawn.bounds.Transformed(world)), _level, _minScreenHeights, _lodHysteresis);
            var coarse = _levels[_level];
            if (coarse is not null && !coarse.IsDestroyed) drawn = coarse;
        }
        mesh = drawn;
        return drawn.indexCount > 0;
    }

    internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        _level = ((MeshRenderer)source)._level;
    }
}
