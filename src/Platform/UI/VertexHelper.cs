/*
 * Gathers a UI mesh in two arrays, vertices and triangle indices, that are reused from one fill to
 * the next. A fill starts with Clear, adds vertices, triangles or quads, may then edit vertices by
 * index or lay a tinted copy beneath, and ends with FillMesh, which copies the result into a
 * UIMesh. The two counts mark how much of each array is in use; slots past them are leftovers.
 * Triangles refer to vertices by absolute index, so a caller that builds its own must read
 * currentVertCount before adding the vertices.
 */
using System.Numerics;
using Roadfire.Platform.Math;

namespace Roadfire.Platform.UI;

/// <summary>Collects the vertices and triangles of a graphic while its mesh is populated.</summary>
public sealed class VertexHelper
{
    /// <summary>
    /// Starting sizes only: both arrays grow by doubling and are never shrunk, so a helper that is
    /// reused stops allocating once it has met its largest mesh.
    /// </summary>
    private UIVertex[] _verts = new UIVertex[64];
    private int[] _indices = new int[96];

    public int currentVertCount { get; private set; }
    public int currentIndexCount { get; private set; }

    public void Clear()
    {
        // Only the counts are reset. Old entries stay in the arrays and are overwritten by the
        // next fill.
        currentVertCount = 0;
        currentIndexCount = 0;
    }

    public void AddVert(Vector3 position, Color color, Vector2 uv0) => AddVert(new UIVertex(position, color, uv0));

    public void AddVert(UIVertex v)
    {
        if (currentVertCount == _verts.Length) Array.Resize(ref _verts, _verts.Length * 2);
        _verts[currentVertCount++] = v;
    }

    public void AddTriangle(int idx0, int idx1, int idx2)
    {
        // One doubling is always enough, since the array starts at 96 and three more indices can't
        // exceed twice its length.
        if (currentIndexCount + 3 > _indices.Length) Array.Resize(ref _indices, _indices.Length * 2);
        _indices[currentIndexCount++] = idx0;
        _indices[currentIndexCount++] = idx1;
        _indices[currentIndexCount++] = idx2;
    }

    /// <summary>Adds four vertices (lower-left, upper-left, upper-right, lower-right) and their two triangles.</summary>
    public void AddUIVertexQuad(ReadOnlySpan<UIVertex> quad)
    {
        // Taken before the vertices go in, so the indices point at this quad. With 4 vertices
        // already present, the triangles become 4, 5, 6 and 6, 7, 4, sharing the diagonal from
        // lower-left to upper-right.
        int start = currentVertCount;
        for (int i = 0; i < 4; i++) AddVert(quad[i]);
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    /// <summary>Adds an axis-aligned quad from corner positions and UVs.</summary>
    public void AddQuad(Vector2 min, Vector2 max, Color color, Vector2 uvMin, Vector2 uvMax)
    {
        int start = currentVertCount;
        AddVert(new Vector3(min.X, min.Y, 0), color, new Vector2(uvMin.X, uvMin.Y));
        AddVert(new Vector3(min.X, max.Y, 0), color, new Vector2(uvMin.X, uvMax.Y));
        AddVert(new Vector3(max.X, max.Y, 0), color, new Vector2(uvMax.X, uvMax.Y));
        AddVert(new Vector3(max.X, min.Y, 0), color, new Vector2(uvMax.X, uvMin.Y));
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    /// <summary>
    /// Copies the vertex out, so changes to it reach the mesh only through SetUIVertex. The index
    /// should be below currentVertCount, as later slots hold old data.
    /// </summary>
    public void PopulateUIVertex(ref UIVertex vertex, int i) => vertex = _verts[i];

    public void SetUIVertex(UIVertex vertex, int i) => _verts[i] = vertex;

    /// <summary>
    /// Puts a copy of everything so far beneath it (drawn first), moved by <paramref name="offset"/> and coloured
    /// <paramref name="color"/>, times each vertex's own alpha when <paramref name="useVertexAlpha"/>.
    /// </summary>
    internal void AddCopyBeneath(Vector2 offset, Color color, bool useVertexAlpha)
    {
        int n = currentVertCount, m = currentIndexCount;
        while (_verts.Length < n * 2) Array.Resize(ref _verts, _verts.Length * 2);
        while (_indices.Length < m * 2) Array.Resize(ref _indices, _indices.Length * 2);
        // The originals move to the upper half and the lower half becomes the copy, because
        // triangles listed earlier are drawn first. With 4 vertices and 6 indices, the originals
        // end up in vertices 4 to 7 and indices 6 to 11.
        Array.Copy(_verts, 0, _verts, n, n);
        Array.Copy(_indices, 0, _indices, m, m);
        for (int i = 0; i < n; i++)
        {
            ref var v = ref _verts[i];
            v.position.X += offset.X;
            v.position.Y += offset.Y;
            // Reads the vertex's alpha before the next line overwrites its colour.
            float a = useVertexAlpha ? color.a * v.color.a : color.a;
            v.color = new Color(color.r, color.g, color.b, a);
        }
        // Only the moved indices need shifting: a triangle 0, 1, 2 becomes 4, 5, 6 when n is 4,
        // while the lower half still points at the copy.
        for (int i = m; i < 2 * m; i++) _indices[i] += n;
        currentVertCount = n * 2;
        currentIndexCount = m * 2;
    }

    internal void FillMesh(UIMesh mesh)
    {
        // The mesh's arrays are replaced only when too small, and then at least doubled, so they
        // are often longer than the data. Readers must go by vertexCount and indexCount, not by
        // array length.
        if (mesh.vertices.Length < currentVertCount) mesh.vertices = new UIVertex[System.Math.Max(currentVertCount, mesh.vertices.Length * 2)];
        if (mesh.indices.Length < currentIndexCount) mesh.indices = new int[System.Math.Max(currentIndexCount, mesh.indices.Length * 2)];
        Array.Copy(_verts, mesh.vertices, currentVertCount);
        Array.Copy(_indices, mesh.indices, currentIndexCount);
        mesh.vertexCount = currentVertCount;
        mesh.indexCount = currentIndexCount;
    }
}
