/*
 * Keeps a separate table for floats, vectors, matrices and textures, so one id can hold a value in
 * several of them at once and a lookup sees only its own type. Setters overwrite and raise the
 * shared version, even when the value is the same. A reader can therefore compare the version it
 * last saw to learn whether it must read again.
 */
using System.Numerics;

namespace Roadfire.Platform.Rendering;

/// <summary>Named values of a material or of the global shader state, keyed by property id.</summary>
internal sealed class PropertyValues
{
    private readonly Dictionary<int, float> _floats = new();
    private readonly Dictionary<int, Vector4> _vectors = new();
    private readonly Dictionary<int, Matrix4x4> _matrices = new();
    private readonly Dictionary<int, Texture?> _textures = new();

    /// <summary>Bumped on every change.</summary>
    public int version;

    public void SetFloat(int id, float v) { _floats[id] = v; version++; }
    public void SetVector(int id, Vector4 v) { _vectors[id] = v; version++; }
    public void SetMatrix(int id, Matrix4x4 v) { _matrices[id] = v; version++; }
    /// <summary>
    /// A null texture is stored as an entry: TryGetTexture then returns true with null, unlike an
    /// id that was never set.
    /// </summary>
    public void SetTexture(int id, Texture? v) { _textures[id] = v; version++; }

    public bool TryGetFloat(int id, out float v) => _floats.TryGetValue(id, out v);
    public bool TryGetVector(int id, out Vector4 v) => _vectors.TryGetValue(id, out v);
    public bool TryGetMatrix(int id, out Matrix4x4 v) => _matrices.TryGetValue(id, out v);
    public bool TryGetTexture(int id, out Texture? v) => _textures.TryGetValue(id, out v);

    public bool Has(int id) => _floats.ContainsKey(id) || _vectors.ContainsKey(id) || _matrices.ContainsKey(id) || _textures.ContainsKey(id);

    /// <summary>
    /// Replaces everything rather than merging. The source must be another instance, because Clear
    /// runs before it is read. The version rises once, through Clear, and is not taken from the
    /// source.
    /// </summary>
    public void CopyFrom(PropertyValues other)
    {
        Clear();
        foreach (var kv in other._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in other._vectors) _vectors[kv.Key] = kv.Value;
        foreach (var kv in other._matrices) _matrices[kv.Key] = kv.Value;
        foreach (var kv in other._textures) _textures[kv.Key] = kv.Value;
    }

    public void Clear()
    {
        _floats.Clear();
        _vectors.Clear();
        _matrices.Clear();
        _textures.Clear();
        version++;
    }
}
