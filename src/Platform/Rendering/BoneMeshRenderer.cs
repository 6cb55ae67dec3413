using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Math;

namespace Roadfire.Platform.Rendering;

/// <summary>
/// Draws a figure of rigid parts in one draw: one mesh whose vertices each carry the index of the bone they follow
/// (see <see cref="MeshBuilder.Bone"/>), placed on the GPU by the bones' world matrices. A bone whose object is
/// inactive is not drawn. Optional coarser meshes with the same bones replace it when the figure is small on screen.
/// </summary>
public sealed class BoneMeshRenderer : Renderer
{
    /// <summary>The most bones one mesh may use (the vertex stage's matrix palette).</summary>
    public const int MaxBones = 32;

    [Serialized] private Transform?[] _bones = Array.Empty<Transform?>();
    [Serialized] private Mesh?[] _meshes = Array.Empty<Mesh?>();
    [Serialized] private float[] _minScreenHeights = Array.Empty<float>();
    [Serialized] private float _lodHysteresis = 0.15f;
    // Per level, _variantsPerLevel meshes that leave some bones out (level-major); empty without variants.
    [Serialized] private Mesh?[] _variants = Array.Empty<Mesh?>();
    [Serialized] private int _variantsPerLevel;

    // Filled for each draw, so allocation-free once sized (to the bone count, when bones are set or the object cloned).
    private Matrix4x4[] _palette = Array.Empty<Matrix4x4>();
    private Bounds _worldBounds;
    private int _level;
    private uint _activeBones;
    private bool _reportedMissingBones;

    /// <summary>The bones, in the order of the meshes' bone indices (a copy; setting replaces them).</summary>
    public Transform?[] bones
    {
        get => (Transform?[])_bones.Clone();
        set
        {
            var b = value ?? Array.Empty<Transform?>();
            if (b.Length > MaxBones) throw new ArgumentException($"At most {MaxBones} bones fit one draw.", nameof(value));
            _bones = (Transform?[])b.Clone();
            _palette = new Matrix4x4[_bones.Length];
        }
    }

    /// <summary>The finest mesh (setting it drops any coarser levels).</summary>
    public Mesh? mesh
    {
        get => _meshes.Length > 0 ? _meshes[0] : null;
        set
        {
            _meshes = new[] { value };
            _minScreenHeights = new[] { 0f };
            _variants = Array.Empty<Mesh?>();
            _variantsPerLevel = 0;
            _level = 0;
            UploadAhead(_meshes);
        }
    }

    /// <summary>
    /// Meshes from finest to coarsest and, for each, the least part of the view's height at which it is drawn
    /// (falling; the last one's is not used: the coarsest draws below all the others).
    /// </summary>
    public void SetLevels(Mesh?[] meshes, float[] minScreenHeights)
    {
        LevelOfDetail.CheckLevels(meshes, minScreenHeights);
        _meshes = (Mesh?[])meshes.Clone();
        _minScreenHeights = (float[])minScreenHeights.Clone();
        _variants = Array.Empty<Mesh?>();
        _variantsPerLevel = 0;
        _level = 0;
        UploadAhead(_meshes);
    }

    /// <summary>
    /// For each level, meshes to draw in its place that leave some bones out (a figure holding one of two guns): while
    /// the active bones are exactly those of the level's mesh that a variant carries, the variant is drawn.
    /// </summary>
    public void SetVariants(Mesh?[][] perLevel)
    {
        ArgumentNullException.ThrowIfNull(perLevel);
        if (perLevel.Length != _meshes.Length) throw new ArgumentException("Give the variants of every level (set the levels first).");
        int n = perLevel.Length == 0 ? 0 : perLevel[0]?.Length ?? 0;
        var flat = new Mesh?[perLevel.Length * n];
        for (int l = 0; l < perLevel.Length; l++)
        {
            if ((perLevel[l]?.Length ?? 0) != n) throw new ArgumentException("Give every level as many variants.");
            for (int v = 0; v < n; v++) flat[l * n + v] = perLevel[l][v];
        }
        _variants = flat;
        _variantsPerLevel = n;
        UploadAhead(_variants);
    }

    // Figures are pooled and first seen mid-fight, at any level or variant: all go up to the GPU ahead.
    private static void UploadAhead(Mesh?[] meshes)
    {
        foreach (var m in meshes) RenderSystem.UploadAhead(m);
    }

    /// <summary>The fraction by which the screen height must pass a level's bound to switch (against flicker).</summary>
    public float lodHysteresis
    {
        get => _lodHysteresis;
        set => _lodHysteresis = System.Math.Max(0f, value);
    }

    /// <summary>The level drawn last (0 is the finest).</summary>
    public int lodLevel => _level;

    public int levelCount => _meshes.Length;

    /// <summary>The bones' world matrices of the last draw (an inactive bone's is all zeros).</summary>
    internal ReadOnlySpan<Matrix4x4> Palette => _palette;

    public override Bounds bounds
    {
        get
        {
            var m = mesh;
            if (m is null) return new Bounds(transform.position, Vector3.Zero);
            FillPalette(m);
            return _worldBounds;
        }
    }

    internal override Bounds BoundsFor(Mesh mesh, in Matrix4x4 world) => _worldBounds;

    /// <summary>The mesh of the level this camera sees; <paramref name="world"/> is the renderer's own (for sorting), the bones place the vertices.</summary>
    internal override bool PrepareDraw(Camera camera, out Mesh? mesh, out Matrix4x4 world)
    {
        world = transform.localToWorldMatrix;
        mesh = null;
        var finest = this.mesh;
        if (finest is null || finest.IsDestroyed || _bones.Length == 0) return false;
        FillPalette(finest);
        if (_meshes.Length > 1) _level = LevelOfDetail.Select(camera.ScreenHeightOf(_worldBounds), _level, _minScreenHeights, _lodHysteresis);
        else _level = 0;
        mesh = _meshes[_level];
        if (mesh is null || mesh.IsDestroyed) mesh = finest;
        var own = mesh;
        for (int v = 0; v < _variantsPerLevel; v++)
        {
            var variant = _variants[_level * _variantsPerLevel + v];
            if (variant is null || variant.IsDestroyed || !FitsActiveBones(variant, own)) continue;
            mesh = variant;
            break;
        }
        if (mesh.boneCount > _bones.Length)
        {
            // Vertices of a bone with no transform would land wherever the palette's stale rows put them.
            if (!_reportedMissingBones) Log.Error($"The mesh '{mesh.name}' of '{name}' uses {mesh.boneCount} bones but the renderer has {_bones.Length}: it is not drawn.");
            _reportedMissingBones = true;
            return false;
        }
        return mesh.indexCount > 0;
    }

    // A variant fits when it carries exactly the level mesh's active bones (a bone without vertices has an empty box).
    private bool FitsActiveBones(Mesh variant, Mesh level)
    {
        int count = System.Math.Max(variant.boneCount, level.boneCount);
        for (int b = 0; b < count; b++)
        {
            bool wanted = (_activeBones & (1u << b)) != 0 && HasVertices(level, b);
            if (HasVertices(variant, b) != wanted) return false;
        }
        return true;
    }

    private static bool HasVertices(Mesh mesh, int bone)
    {
        var box = mesh.GetBoneBounds(bone);
        return box.extents != Vector3.Zero || box.center != Vector3.Zero;
    }

    // World matrices of the bones and the world box around the parts they carry (from the finest mesh's per-bone boxes).
    private void FillPalette(Mesh finest)
    {
        if (_palette.Length != _bones.Length) _palette = new Matrix4x4[_bones.Length];
        _activeBones = 0;
        bool any = false;
        var box = default(Bounds);
        int withVertices = finest.boneCount;
        for (int i = 0; i < _bones.Length; i++)
        {
            var bone = _bones[i];
            if (bone is null || bone.IsDestroyed || !bone.gameObject.activeInHierarchy)
            {
                _palette[i] = default;
                continue;
            }
            var m = bone.localToWorldMatrix;
            _palette[i] = m;
            _activeBones |= 1u << i;
            if (i >= withVertices) continue;
            var local = finest.GetBoneBounds(i);
            if (local.extents == Vector3.Zero && local.center == Vector3.Zero) continue;
            var w = local.Transformed(m);
            if (any) box.Encapsulate(w);
            else { box = w; any = true; }
        }
        _worldBounds = any ? box : new Bounds(transform.position, Vector3.Zero);
    }

    internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        _palette = new Matrix4x4[_bones.Length];
        _level = ((BoneMeshRenderer)source)._level;
    }
}
