/*
 * Collects vertices and triangles in growable arrays, then copies them into a Mesh. Callers add
 * vertices, pass the returned indices to the triangle methods and finish with WriteTo; Clear
 * starts the next build and keeps the arrays. Bone and sub-mesh choices are sticky state that
 * applies to whatever is added next. Vertices are shared by all sub-meshes, while each sub-mesh
 * has its own index list.
 */
using System.Numerics;
using Roadfire.Platform.Math;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Platform.Rendering;

/// <summary>Reusable vertex lists that build a mesh without allocating once they have grown.</summary>
internal sealed class GeometryBuffer
{
    private Vector3[] _positions = new Vector3[64];
    private Vector3[] _normals = new Vector3[64];
    private Color[] _colors = new Color[64];
    private Vector2[] _uvs = new Vector2[64];
    private byte[] _bones = new byte[64];
    private byte _bone;
    /// <summary>
    /// Once set, WriteTo sends bone indices for all vertices; those added before the first UseBone
    /// carry bone 0.
    /// </summary>
    private bool _usesBones;
    private int[] _indices = new int[96];
    private int _vertexCount, _indexCount;
    // Triangles of sub-meshes other than the current one wait here; the current one is _indices/_indexCount.
    private int[][] _subIndices = Array.Empty<int[]>();
    private int[] _subCounts = Array.Empty<int>();
    /// <summary>
    /// Highest sub-mesh selected since Clear, plus one, so skipped sub-meshes count as empty ones.
    /// </summary>
    private int _subMesh, _subMeshCount = 1;

    public int VertexCount => _vertexCount;

    /// <summary>Grows the lists ahead of use to hold this many vertices and indices.</summary>
    public void Reserve(int vertices, int indices)
    {
        // The five vertex arrays always share one length, so testing one is enough.
        if (_positions.Length < vertices)
        {
            Array.Resize(ref _positions, vertices);
            Array.Resize(ref _normals, vertices);
            Array.Resize(ref _colors, vertices);
            Array.Resize(ref _uvs, vertices);
            Array.Resize(ref _bones, vertices);
        }
        // Only the current sub-mesh's index list grows here.
        if (_indices.Length < indices) Array.Resize(ref _indices, indices);
    }

    public void Clear()
    {
        // Switching first parks the current count in _subCounts, where the loop below zeroes it;
        // parked afterwards, an old count could survive.
        UseSubMesh(0);
        _vertexCount = 0;
        _indexCount = 0;
        _subMeshCount = 1;
        for (int i = 0; i < _subCounts.Length; i++) _subCounts[i] = 0;
        _bone = 0;
        _usesBones = false;
    }

    /// <summary>The vertices added from now on follow this bone (the mesh then carries bone indices).</summary>
    public void UseBone(int bone)
    {
        // The cast turns a negative into a huge number (-1 becomes 4294967295), so one comparison
        // checks both ends.
        if ((uint)bone > byte.MaxValue) throw new ArgumentOutOfRangeException(nameof(bone), bone, "Bone indices run from 0 to 255.");
        _bone = (byte)bone;
        _usesBones = true;
    }

    /// <summary>The triangles added from now on belong to this sub-mesh.</summary>
    public void UseSubMesh(int submesh)
    {
        if (submesh < 0) throw new ArgumentOutOfRangeException(nameof(submesh), submesh, "A sub-mesh index cannot be negative.");
        if (submesh == _subMesh) return;
        // Both the list being left and the one being entered need a slot: going from 0 to 2 makes
        // three.
        if (_subIndices.Length <= System.Math.Max(submesh, _subMesh))
        {
            int n = System.Math.Max(submesh, _subMesh) + 1;
            Array.Resize(ref _subIndices, n);
            Array.Resize(ref _subCounts, n);
        }
        _subIndices[_subMesh] = _indices;
        _subCounts[_subMesh] = _indexCount;
        // A sub-mesh seen before gets its own array and count back, so later triangles append to
        // it.
        _indices = _subIndices[submesh] ?? new int[96];
        _indexCount = _subCounts[submesh];
        _subMesh = submesh;
        _subMeshCount = System.Math.Max(_subMeshCount, submesh + 1);
    }

    public int AddVertex(Vector3 position, Vector3 normal, Color color, Vector2 uv)
    {
        if (_vertexCount == _positions.Length)
        {
            int n = _positions.Length * 2;
            Array.Resize(ref _positions, n);
            Array.Resize(ref _normals, n);
            Array.Resize(ref _colors, n);
            Array.Resize(ref _uvs, n);
            Array.Resize(ref _bones, n);
        }
        _positions[_vertexCount] = position;
        _bones[_vertexCount] = _bone;
        _normals[_vertexCount] = normal;
        _colors[_vertexCount] = color;
        _uvs[_vertexCount] = uv;
        // Returns the new vertex's index, taken before the increment.
        return _vertexCount++;
    }

    /// <summary>Adds a triangle wound so that its front faces along <paramref name="facing"/>.</summary>
    public void AddTriangle(int a, int b, int c, Vector3 facing)
    {
        if (_indexCount + 3 > _indices.Length) Array.Resize(ref _indices, _indices.Length * 2);
        var n = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        // With a (0,0,0), b (1,0,0), c (0,1,0) the cross product is (0,0,1); facing (0,0,-1) gives
        // -1, so the order becomes a, c, b. A zero dot product keeps the given order.
        if (Vector3.Dot(n, facing) < 0f) (b, c) = (c, b);
        _indices[_indexCount++] = a;
        _indices[_indexCount++] = b;
        _indices[_indexCount++] = c;
    }

    /// <summary>
    /// Keeps the caller's winding and reads no positions, unlike AddTriangle, whose vertices must
    /// already be added.
    /// </summary>
    public void AddRawTriangle(int a, int b, int c)
    {
        if (_indexCount + 3 > _indices.Length) Array.Resize(ref _indices, _indices.Length * 2);
        _indices[_indexCount++] = a;
        _indices[_indexCount++] = b;
        _indices[_indexCount++] = c;
    }

    /// <summary>A quad of four vertices in order around its edge (either direction), facing <paramref name="facing"/>.</summary>
    public void AddQuad(int v0, int v1, int v2, int v3, Vector3 facing)
    {
        // Splits along the v0–v2 diagonal; each half picks its own winding.
        AddTriangle(v0, v1, v2, facing);
        AddTriangle(v0, v2, v3, facing);
    }

    public Bounds ComputeBounds()
    {
        if (_vertexCount == 0) return default;
        Vector3 lo = _positions[0], hi = lo;
        for (int i = 1; i < _vertexCount; i++)
        {
            lo = Vector3.Min(lo, _positions[i]);
            hi = Vector3.Max(hi, _positions[i]);
        }
        var b = new Bounds();
        b.SetMinMax(lo, hi);
        return b;
    }

    public void WriteTo(Mesh mesh, bool withNormals = true, bool withColors = true, bool withUvs = true)
    {
        // Positions go first because setting bone indices or triangles recalculates the mesh's
        // bounds from them.
        mesh.SetVertices(_positions.AsSpan(0, _vertexCount));
        // An empty span removes normals left in the mesh by an earlier write.
        mesh.SetNormals(withNormals ? _normals.AsSpan(0, _vertexCount) : default);
        mesh.SetColors(withColors ? _colors.AsSpan(0, _vertexCount) : default);
        mesh.SetUVs(withUvs ? _uvs.AsSpan(0, _vertexCount) : default);
        if (_usesBones) mesh.SetBoneIndices(_bones.AsSpan(0, _vertexCount));
        else if (mesh.BoneIndices.Length > 0) mesh.SetBoneIndices(default);
        if (_subMeshCount == 1)
        {
            mesh.SetTriangles(_indices.AsSpan(0, _indexCount));
            return;
        }
        int current = _subMesh;
        // Parks the current list, so every sub-mesh from 1 up can be read from _subIndices while 0
        // is live in _indices.
        UseSubMesh(0);
        // This overload resets the mesh to one sub-mesh, so it must run before the count is
        // raised.
        mesh.SetTriangles(_indices.AsSpan(0, _indexCount));
        mesh.subMeshCount = _subMeshCount;
        for (int i = 1; i < _subMeshCount; i++)
        {
            var idx = i < _subIndices.Length ? _subIndices[i] : null;
            int count = i < _subCounts.Length ? _subCounts[i] : 0;
            if (idx is not null && count > 0) mesh.SetTriangles(idx.AsSpan(0, count), i);
        }
        // Restores the caller's selection, so adding can continue after a write.
        UseSubMesh(current);
    }
}
