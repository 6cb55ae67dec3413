using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;

namespace Roadfire.Platform.Rendering;

/// <summary>
/// Something cameras draw. Holds a shared material array, one material per sub-mesh of its mesh (slot i draws
/// sub-mesh i; slots past the last sub-mesh draw the last one again); <see cref="material"/> and
/// <see cref="materials"/> give per-renderer copies (made on first access) so changes stay on this renderer. The planar
/// shadow is the renderer's own pass (<see cref="castsPlanarShadow"/>), not a slot, so swapping slots keeps it.
/// </summary>
public abstract class Renderer : Component
{
    [Serialized] private Material?[] _sharedMaterials = Array.Empty<Material?>();
    [Serialized] private int _sortingOrder;
    [Serialized] private bool _castsPlanarShadow;
    [Serialized] private Mesh? _shadowMesh;

    // Copies this renderer made and owns (destroyed with it); never copied by Instantiate.
    private Material?[]? _instances;

    /// <summary>Among equal render queues, lower orders draw first (under higher ones).</summary>
    public int sortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    public int materialCount => _sharedMaterials.Length;

    /// <summary>
    /// Draws the whole mesh (or its <see cref="shadowMesh"/>) once more, flattened onto the shadow receiver plane (the shader globals
    /// "_World2Receiver" and "_MatrixShadowColor"), while shadows are on in the quality settings.
    /// </summary>
    public bool castsPlanarShadow
    {
        get => _castsPlanarShadow;
        set => _castsPlanarShadow = value;
    }

    /// <summary>
    /// A low-poly stand-in whose shadow is drawn in place of the drawn mesh's (null: the drawn mesh's own), in the
    /// renderer's space: a shadow shows the outline, and the details inside it cost triangles for nothing. Shared, as
    /// meshes are.
    /// </summary>
    public Mesh? shadowMesh
    {
        get => _shadowMesh;
        set
        {
            _shadowMesh = value;
            RenderSystem.UploadAhead(value);
        }
    }

    internal Material? GetMaterialAt(int index) => _sharedMaterials[index];

    public Material? sharedMaterial
    {
        get => _sharedMaterials.Length > 0 ? _sharedMaterials[0] : null;
        set
        {
            if (_sharedMaterials.Length == 0) _sharedMaterials = new Material?[1];
            _sharedMaterials[0] = value;
        }
    }

    /// <summary>A copy of the material array; setting replaces it.</summary>
    public Material?[] sharedMaterials
    {
        get => (Material?[])_sharedMaterials.Clone();
        set => _sharedMaterials = value is null ? Array.Empty<Material?>() : (Material?[])value.Clone();
    }

    /// <summary>
    /// Sets the materials as <see cref="sharedMaterials"/> does, copying them into the renderer's own array when it
    /// already holds as many, so that a skin put on a pooled vehicle again and again makes no new array.
    /// </summary>
    public void SetSharedMaterials(Material?[] materials)
    {
        ArgumentNullException.ThrowIfNull(materials);
        if (materials.Length != _sharedMaterials.Length || _sharedMaterials.Length == 0)
        {
            sharedMaterials = materials;
            return;
        }
        Array.Copy(materials, _sharedMaterials, materials.Length);
    }

    /// <summary>This renderer's own copy of the first material (made on first access).</summary>
    public Material? material
    {
        get => _sharedMaterials.Length > 0 ? Instance(0) : null;
        set => sharedMaterial = value;
    }

    /// <summary>This renderer's own copies of all its materials; setting replaces the array.</summary>
    public Material?[] materials
    {
        get
        {
            for (int i = 0; i < _sharedMaterials.Length; i++) Instance(i);
            return (Material?[])_sharedMaterials.Clone();
        }
        set => sharedMaterials = value;
    }

    private Material? Instance(int index)
    {
        var shared = _sharedMaterials[index];
        if (shared is null) return null;
        if (_instances is not null && index < _instances.Length && ReferenceEquals(_instances[index], shared)) return shared;
        if (_instances is null || _instances.Length < _sharedMaterials.Length) Array.Resize(ref _instances, _sharedMaterials.Length);
        var copy = new Material(shared) { name = shared.name + " (Instance)" };
        _instances[index] = copy;
        _sharedMaterials[index] = copy;
        // Copies are made when a pooled object is prepared, long before it shows.
        RenderSystem.PrepareAhead(copy);
        return copy;
    }

    /// <summary>World-space box around what is drawn.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>The world box for culling, given what <see cref="PrepareDraw"/> returned (a mesh at its world matrix by default).</summary>
    internal virtual Bounds BoundsFor(Mesh mesh, in Matrix4x4 world) => bounds;

    /// <summary>The geometry to draw for this camera and its world matrix; false draws nothing.</summary>
    internal abstract bool PrepareDraw(Camera camera, out Mesh? mesh, out Matrix4x4 world);

    /// <summary>Once per frame before the cameras draw (trails record their points here).</summary>
    internal virtual void BeforeCameras() { }

    protected override void OnEnable() => RenderSystem.Require().Register(this);

    protected override void OnDisable() => Engine.Current?.GetSystem<RenderSystem>()?.Unregister(this);

    // Material instances belong to the renderer that made them (it destroys them): a clone gets its own copies.
    internal override void OnCloned(Component source)
    {
        var own = ((Renderer)source)._instances;
        if (own is null) return;
        for (int i = 0; i < _sharedMaterials.Length; i++)
        {
            var m = _sharedMaterials[i];
            if (m is null || System.Array.IndexOf(own, m) < 0) continue;
            if (_instances is null || _instances.Length < _sharedMaterials.Length) Array.Resize(ref _instances, _sharedMaterials.Length);
            var copy = new Material(m) { name = m.name };
            _instances[i] = copy;
            _sharedMaterials[i] = copy;
        }
    }

    protected override void OnDestroy()
    {
        if (_instances is null) return;
        foreach (var m in _instances)
            if (m is not null) Destroy(m);
        _instances = null;
    }
}
