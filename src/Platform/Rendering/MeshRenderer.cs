using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;

namespace Roadfire.Platform.Rendering;

/// <summary>Draws a mesh at its transform with its materials.</summary>
public sealed class MeshRenderer : Renderer
{
    [Serialized] private Mesh? _mesh;

    /// <summary>The mesh (shared: meshes are assets and are not copied per renderer).</summary>
    public Mesh? mesh
    {
        get => _mesh;
        set => _mesh = value;
    }

    public override Bounds bounds => _mesh is null ? new Bounds(transform.position, Vector3.Zero) : _mesh.bounds.Transformed(transform.localToWorldMatrix);

    internal override Bounds BoundsFor(Mesh mesh, in Matrix4x4 world) => mesh.bounds.Transformed(world);

    internal override bool PrepareDraw(Camera camera, out Mesh? mesh, out Matrix4x4 world)
    {
        mesh = _mesh;
        world = transform.localToWorldMatrix;
        return _mesh is not null && !_mesh.IsDestroyed && _mesh.indexCount > 0;
    }
}
