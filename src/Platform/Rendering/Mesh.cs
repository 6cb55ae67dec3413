using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Platform.Rendering;

/// <summary>
/// Triangles built by code: positions, optional normals, colours and UVs, and indices. Front faces are clockwise seen
/// from outside (the face normal is cross(b - a, c - a)). The indices may be split into sub-meshes that share the
/// vertices; a renderer draws sub-mesh i with its material slot i. Meshes marked dynamic are expected to change often
/// and keep their GPU buffers between rebuilds.
/// </summary>
public sealed class Mesh : EngineObject, IDisposable
{
    /// <summary>GPU indices are 16-bit, so one mesh holds at most this many vertices.</summary>
    public const int MaxVertices = 65535;

    private Vector3[] _positions = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Color[] _colors = Array.Empty<Color>();
    private Vector2[] _uvs = Array.Empty<Vector2>();
    private byte[] _boneIndices = Array.Empty<byte>();
    private Bounds[] _boneBounds = Array.Empty<Bounds>();
    private int _boneIndexCount, _boneCount;
    private int[] _indices = Array.Empty<int>();
    private int _vertexCount, _normalCount, _colorCount, _uvCount, _indexCount;
    // Sub-mesh i owns indices [_subStarts[i], _subStarts[i] + _subCounts[i]); they follow each other in order.
    private int[] _subStarts = { 0 };
    private int[] _subCounts = { 0 };
    private int _subMeshCount = 1;
    private Bounds _bounds;

    public Mesh() { }

    public Mesh(string name) { this.name = name; }

    /// <summary>Bumped on every change; the render backend re-uploads when it differs from what it holds.</summary>
    internal int version;

    /// <summary>Backend data (GPU buffers); null headless.</summary>
    internal object? native;

    public bool isDynamic { get; private set; }

    /// <summary>Marks the mesh as rebuilt often: the GPU keeps spare room and updates the buffers in place.</summary>
    public void MarkDynamic() => isDynamic = true;

    public int vertexCount => _vertexCount;

    public int indexCount => _indexCount;

    public int triangleCount => _indexCount / 3;

    /// <summary>
    /// How many index ranges the mesh has (at least 1). Raising it adds empty sub-meshes; lowering it drops the
    /// triangles of the sub-meshes removed.
    /// </summary>
    public int subMeshCount
    {
        get => _subMeshCount;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), value, "A mesh has at least one sub-mesh.");
            if (value == _subMeshCount) return;
            if (value < _subMeshCount) _indexCount = _subStarts[value];
            EnsureCapacity(ref _subStarts, value);
            EnsureCapacity(ref _subCounts, value);
            for (int i = _subMeshCount; i < value; i++)
            {
                _subStarts[i] = _indexCount;
                _subCounts[i] = 0;
            }
            _subMeshCount = value;
            RecalculateBounds();
            version++;
        }
    }

    /// <summary>The first index of a sub-mesh within <see cref="triangles"/>.</summary>
    public int GetIndexStart(int submesh) => _subStarts[CheckSubMesh(submesh)];

    public int GetIndexCount(int submesh) => _subCounts[CheckSubMesh(submesh)];

    /// <summary>A copy of one sub-mesh's triangle list.</summary>
    public int[] GetTriangles(int submesh) => SubMeshIndices(CheckSubMesh(submesh)).ToArray();

    internal ReadOnlySpan<int> SubMeshIndices(int submesh) => _indices.AsSpan(_subStarts[submesh], _subCounts[submesh]);

    private int CheckSubMesh(int submesh)
    {
        if ((uint)submesh >= (uint)_subMeshCount)
            throw new ArgumentOutOfRangeException(nameof(submesh), submesh, $"The mesh '{name}' has {_subMeshCount} sub-mesh(es).");
        return submesh;
    }

    public Bounds bounds
    {
        get => _bounds;
        set => _bounds = value;
    }

    internal ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, _vertexCount);
    internal ReadOnlySpan<Vector3> Normals => _normals.AsSpan(0, _normalCount);
    internal ReadOnlySpan<Color> Colors => _colors.AsSpan(0, _colorCount);
    internal ReadOnlySpan<Vector2> Uvs => _uvs.AsSpan(0, _uvCount);
    internal ReadOnlySpan<int> Indices => _indices.AsSpan(0, _indexCount);
    internal ReadOnlySpan<byte> BoneIndices => _boneIndices.AsSpan(0, _boneIndexCount);

    /// <summary>
    /// The bone each vertex follows (a <see cref="BoneMeshRenderer"/> places each bone's vertices by that bone's
    /// matrix); empty for a mesh drawn by one matrix. Setting recalculates the bounds.
    /// </summary>
    public byte[] boneIndices
    {
        get => BoneIndices.ToArray();
        set => SetBoneIndices(value);
    }

    /// <summary>One more than the highest bone index (0 without bone indices).</summary>
    public int boneCount => _boneCount;

    /// <summary>The box around the vertices of one bone, in that bone's space (empty for a bone without vertices).</summary>
    public Bounds GetBoneBounds(int bone) => (uint)bone < (uint)_boneCount ? _boneBounds[bone] : default;

    public void SetBoneIndices(ReadOnlySpan<byte> values)
    {
        Copy(values, ref _boneIndices, ref _boneIndexCount);
        RecalculateBounds();
    }

    /// <summary>A copy of the positions; setting replaces them.</summary>
    public Vector3[] vertices
    {
        get => Positions.ToArray();
        set => SetVertices(value);
    }

    public Vector3[] normals
    {
        get => Normals.ToArray();
        set => SetNormals(value);
    }

    public Color[] colors
    {
        get => Colors.ToArray();
        set => SetColors(value);
    }

    public Vector2[] uv
    {
        get => Uvs.ToArray();
        set => SetUVs(value);
    }

    public int[] triangles
    {
        get => Indices.ToArray();
        set => SetTriangles(value);
    }

    public void SetVertices(ReadOnlySpan<Vector3> values) { Copy(values, ref _positions, ref _vertexCount); }
    public void SetNormals(ReadOnlySpan<Vector3> values) { Copy(values, ref _normals, ref _normalCount); }
    public void SetColors(ReadOnlySpan<Color> values) { Copy(values, ref _colors, ref _colorCount); }
    public void SetUVs(ReadOnlySpan<Vector2> values) { Copy(values, ref _uvs, ref _uvCount); }

    /// <summary>Sets the whole triangle list (three indices per triangle) as one sub-mesh and recalculates the bounds.</summary>
    public void SetTriangles(ReadOnlySpan<int> values)
    {
        if (values.Length % 3 != 0) throw new ArgumentException("The index count must be a multiple of 3.", nameof(values));
        Copy(values, ref _indices, ref _indexCount);
        _subMeshCount = 1;
        _subStarts[0] = 0;
        _subCounts[0] = _indexCount;
        RecalculateBounds();
    }

    /// <summary>Replaces the triangles of one sub-mesh; the others keep theirs.</summary>
    public void SetTriangles(ReadOnlySpan<int> values, int submesh)
    {
        if (values.Length % 3 != 0) throw new ArgumentException("The index count must be a multiple of 3.", nameof(values));
        CheckSubMesh(submesh);
        int start = _subStarts[submesh], old = _subCounts[submesh], shift = values.Length - old;
        int tail = _indexCount - (start + old);
        EnsureCapacity(ref _indices, _indexCount + shift);
        if (tail > 0 && shift != 0) Array.Copy(_indices, start + old, _indices, start + values.Length, tail);
        values.CopyTo(_indices.AsSpan(start));
        _indexCount += shift;
        _subCounts[submesh] = values.Length;
        for (int i = submesh + 1; i < _subMeshCount; i++) _subStarts[i] += shift;
        version++;
        RecalculateBounds();
    }

    /// <summary>Removes all data (keeps the buffers for reuse).</summary>
    public void Clear()
    {
        _vertexCount = _normalCount = _colorCount = _uvCount = _indexCount = _boneIndexCount = _boneCount = 0;
        _subMeshCount = 1;
        _subStarts[0] = _subCounts[0] = 0;
        _bounds = default;
        version++;
    }

    /// <summary>Copies every vertex list, the sub-meshes and the bounds of another mesh into this one.</summary>
    public void CopyFrom(Mesh source)
    {
        ArgumentNullException.ThrowIfNull(source);
        SetVertices(source.Positions);
        SetNormals(source.Normals);
        SetColors(source.Colors);
        SetUVs(source.Uvs);
        SetTriangles(source.Indices);
        SetBoneIndices(source.BoneIndices);
        _subMeshCount = source._subMeshCount;
        EnsureCapacity(ref _subStarts, _subMeshCount);
        EnsureCapacity(ref _subCounts, _subMeshCount);
        Array.Copy(source._subStarts, _subStarts, _subMeshCount);
        Array.Copy(source._subCounts, _subCounts, _subMeshCount);
        _bounds = source._bounds;
        if (source.isDynamic) isDynamic = true;
    }

    public void RecalculateBounds()
    {
        RecalculateBoneBounds();
        if (_vertexCount == 0) { _bounds = default; return; }
        Vector3 lo = _positions[0], hi = lo;
        for (int i = 1; i < _vertexCount; i++)
        {
            lo = Vector3.Min(lo, _positions[i]);
            hi = Vector3.Max(hi, _positions[i]);
        }
        _bounds.SetMinMax(lo, hi);
    }

    private void RecalculateBoneBounds()
    {
        int n = System.Math.Min(_boneIndexCount, _vertexCount);
        _boneCount = 0;
        for (int i = 0; i < n; i++) _boneCount = System.Math.Max(_boneCount, _boneIndices[i] + 1);
        if (_boneCount == 0) return;
        EnsureCapacity(ref _boneBounds, _boneCount);
        Span<bool> seen = stackalloc bool[256];
        for (int i = 0; i < n; i++)
        {
            int b = _boneIndices[i];
            var p = _positions[i];
            if (!seen[b])
            {
                seen[b] = true;
                _boneBounds[b].SetMinMax(p, p);
            }
            else
            {
                _boneBounds[b].SetMinMax(Vector3.Min(_boneBounds[b].min, p), Vector3.Max(_boneBounds[b].max, p));
            }
        }
        for (int b = 0; b < _boneCount; b++)
            if (!seen[b]) _boneBounds[b] = default;
    }

    /// <summary>Smooth normals from the triangles (shared vertices average their faces).</summary>
    public void RecalculateNormals()
    {
        EnsureCapacity(ref _normals, _vertexCount);
        Array.Clear(_normals, 0, _vertexCount);
        for (int i = 0; i + 2 < _indexCount; i += 3)
        {
            int a = _indices[i], b = _indices[i + 1], c = _indices[i + 2];
            if ((uint)a >= (uint)_vertexCount || (uint)b >= (uint)_vertexCount || (uint)c >= (uint)_vertexCount) continue;
            var n = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            _normals[a] += n; _normals[b] += n; _normals[c] += n;
        }
        for (int i = 0; i < _vertexCount; i++)
        {
            float len = _normals[i].Length();
            _normals[i] = len > 1e-12f ? _normals[i] / len : Vector3.UnitY;
        }
        _normalCount = _vertexCount;
        version++;
    }

    /// <summary>Null when the mesh can be drawn, else why not.</summary>
    public string? Validate()
    {
        if (_vertexCount > MaxVertices) return $"mesh '{name}' has {_vertexCount} vertices; at most {MaxVertices} fit one mesh";
        if (_normalCount != 0 && _normalCount != _vertexCount) return $"mesh '{name}' has {_normalCount} normals for {_vertexCount} vertices";
        if (_colorCount != 0 && _colorCount != _vertexCount) return $"mesh '{name}' has {_colorCount} colours for {_vertexCount} vertices";
        if (_uvCount != 0 && _uvCount != _vertexCount) return $"mesh '{name}' has {_uvCount} UVs for {_vertexCount} vertices";
        if (_boneIndexCount != 0 && _boneIndexCount != _vertexCount) return $"mesh '{name}' has {_boneIndexCount} bone indices for {_vertexCount} vertices";
        for (int i = 0; i < _indexCount; i++)
            if ((uint)_indices[i] >= (uint)_vertexCount) return $"mesh '{name}' has index {_indices[i]} out of range (vertices: {_vertexCount})";
        return null;
    }

    private void Copy<T>(ReadOnlySpan<T> values, ref T[] target, ref int count)
    {
        EnsureCapacity(ref target, values.Length);
        values.CopyTo(target);
        count = values.Length;
        version++;
    }

    /// <summary>Grows the arrays of a mesh rewritten every frame ahead of use, so its first large writes allocate nothing.</summary>
    internal void Reserve(int vertices, int indices)
    {
        EnsureCapacity(ref _positions, vertices);
        EnsureCapacity(ref _normals, vertices);
        EnsureCapacity(ref _colors, vertices);
        EnsureCapacity(ref _uvs, vertices);
        EnsureCapacity(ref _indices, indices);
    }

    private static void EnsureCapacity<T>(ref T[] array, int needed)
    {
        if (array.Length >= needed) return;
        int size = System.Math.Max(needed, array.Length * 2);
        Array.Resize(ref array, size);
    }

    /// <summary>Frees the GPU copy (also done by Destroy).</summary>
    public void Dispose()
    {
        Engine.Current?.GetSystem<RenderSystem>()?.ExistingBackend?.ReleaseMesh(this);
        native = null;
    }
}
