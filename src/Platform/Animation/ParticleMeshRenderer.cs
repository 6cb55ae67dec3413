/*
 * Collects a world matrix and colour per particle through Add, then bakes the copies into one mesh
 * when PrepareDraw runs. The source mesh is only read; the combined mesh is created on first need,
 * owned here and destroyed with the renderer. Instances stay until Clear, so whoever fills the
 * list must clear it before adding the next frame's set.
 */
using System.Numerics;
using Roadfire.Platform.Math;
using Roadfire.Platform.Rendering;

namespace Roadfire.Platform.Animation;

/// <summary>
/// Draws one small mesh per particle (debris, sparks with volume) as a single combined mesh rebuilt each frame from
/// world matrices and colours; nothing is allocated once its buffers have grown.
/// </summary>
public sealed class ParticleMeshRenderer : Renderer
{
    private struct Instance
    {
        public Matrix4x4 world;
        public Color color;
    }

    private Instance[] _items = new Instance[16];
    private int _count;
    private readonly GeometryBuffer _geometry = new();
    private Mesh? _combined;

    /// <summary>The mesh every particle shows.</summary>
    public Mesh? mesh;

    public int count => _count;

    /// <summary>
    /// Resets only the count; the array keeps its size for reuse.
    /// </summary>
    public void Clear() => _count = 0;

    /// <summary>Makes room for this many copies of the mesh and builds the combined mesh now, so drawing them first allocates nothing.</summary>
    public void Reserve(int copies)
    {
        if (_items.Length < copies) Array.Resize(ref _items, copies);
        var src = mesh;
        _combined ??= NewCombined();
        if (src is null || src.IsDestroyed || src.vertexCount == 0) return;
        // Whole copies only, capped at what one mesh can hold, the same limit PrepareDraw applies.
        copies = System.Math.Min(copies, Mesh.MaxVertices / src.vertexCount);
        int vertices = copies * src.vertexCount, indices = copies * src.indexCount;
        _geometry.Reserve(vertices, indices);
        _combined.Reserve(vertices, indices);
    }

    public void Add(in Matrix4x4 world, Color color)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count++] = new Instance { world = world, color = color };
    }

    public override Bounds bounds
    {
        get
        {
            if (_count == 0 || mesh is null) return new Bounds(transform.position, Vector3.Zero);
            // Starts from the first instance rather than an empty box, which would pull the world
            // origin into the result.
            var b = mesh.bounds.Transformed(_items[0].world);
            for (int i = 1; i < _count; i++) b.Encapsulate(mesh.bounds.Transformed(_items[i].world));
            return b;
        }
    }

    internal override bool PrepareDraw(Camera camera, out Mesh? drawMesh, out Matrix4x4 world)
    {
        // The vertices are already in world space when baked, so the combined mesh is drawn with
        // an identity matrix.
        world = Matrix4x4.Identity;
        drawMesh = null;
        var src = mesh;
        if (_count == 0 || src is null || src.IsDestroyed || src.vertexCount == 0) return false;
        _combined ??= NewCombined();
        var positions = src.Positions;
        var normals = src.Normals;
        var colors = src.Colors;
        var indices = src.Indices;
        int perMesh = positions.Length;
        // Copies past the vertex limit are left out, in the order they were added.
        int n = System.Math.Min(_count, Mesh.MaxVertices / perMesh);
        _geometry.Clear();
        for (int i = 0; i < n; i++)
        {
            ref readonly var it = ref _items[i];
            int first = _geometry.VertexCount;
            for (int v = 0; v < perMesh; v++)
            {
                var p = Vector3.Transform(positions[v], it.world);
                // Renormalized because the matrix may scale; a vertex without a normal points up,
                // and one without a colour takes the particle's colour alone.
                var nrm = v < normals.Length ? Vector3.Normalize(Vector3.TransformNormal(normals[v], it.world)) : Vector3.UnitY;
                var c = v < colors.Length ? colors[v] * it.color : it.color;
                _geometry.AddVertex(p, nrm, c, Vector2.Zero);
            }
            // Indices are shifted to this copy's first vertex: with 24 vertices per mesh, index 5
            // of the second copy becomes 29. An incomplete triple at the end is ignored.
            for (int k = 0; k + 2 < indices.Length; k += 3)
                _geometry.AddRawTriangle(first + indices[k], first + indices[k + 1], first + indices[k + 2]);
        }
        _geometry.WriteTo(_combined);
        drawMesh = _combined;
        return true;
    }

    private Mesh NewCombined()
    {
        var m = new Mesh(name + " particle meshes");
        // Marked dynamic because its contents are rewritten on each draw with live particles.
        m.MarkDynamic();
        return m;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_combined is not null) Destroy(_combined);
        _combined = null;
    }
}
