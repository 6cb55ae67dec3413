/*
 * Keeps a growable array of world-space quads and turns it into one mesh, rebuilt for the asking
 * camera each time PrepareDraw runs. Clear and Add only touch the array and its count; PrepareDraw
 * expands the quads into the geometry buffer and copies that into the mesh. The mesh is created on
 * first need, by Reserve or the first non-empty draw.
 */
using System.Numerics;
using Roadfire.Platform.Math;

namespace Roadfire.Platform.Rendering;

/// <summary>
/// Draws a list of camera-facing quads in world space with one material (vertex colour x texture). A particle system
/// refills the list every frame with <see cref="Clear"/> and <see cref="Add"/>; nothing is allocated once the list has
/// grown.
/// </summary>
public sealed class BillboardRenderer : Renderer
{
    private Billboard[] _items = new Billboard[32];
    private int _count;
    private readonly GeometryBuffer _geometry = new();
    private Mesh? _mesh;
    private Bounds _bounds;

    public int count => _count;

    /// <summary>
    /// A view of the live array, not a copy: an Add that grows the array leaves an earlier span on
    /// the old one.
    /// </summary>
    public ReadOnlySpan<Billboard> items => _items.AsSpan(0, _count);

    public void Clear() => _count = 0;

    /// <summary>Makes room for this many quads and builds the mesh now, so drawing them first allocates nothing.</summary>
    public void Reserve(int quads)
    {
        quads = System.Math.Min(quads, Mesh.MaxVertices / 4);
        if (_items.Length < quads) Array.Resize(ref _items, quads);
        _geometry.Reserve(quads * 4, quads * 6);
        (_mesh ??= NewMesh()).Reserve(quads * 4, quads * 6);
    }

    private Mesh NewMesh()
    {
        var m = new Mesh(name + " billboards");
        m.MarkDynamic();
        return m;
    }

    public void Add(in Billboard billboard)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count++] = billboard;
    }

    public override Bounds bounds
    {
        get
        {
            if (_count == 0) return new Bounds(transform.position, Vector3.Zero);
            var b = new Bounds(_items[0].position, Vector3.Zero);
            // Starts at 0 because the seed box is only the first quad's centre, without its size.
            for (int i = 0; i < _count; i++)
            {
                ref readonly var it = ref _items[i];
                // Half the diagonal of a square with the longer side, rounded up, so the box holds
                // at any rotation: size (2, 2) gives 1.42 against a corner at 1.414.
                float r = MathF.Max(it.size.X, it.size.Y) * 0.71f;
                b.Encapsulate(new Bounds(it.position, new Vector3(2 * r)));
            }
            _bounds = b;
            return _bounds;
        }
    }

    internal override bool PrepareDraw(Camera camera, out Mesh? mesh, out Matrix4x4 world)
    {
        // Positions are already in world space, so the renderer's own transform must not move
        // them.
        world = Matrix4x4.Identity;
        mesh = null;
        if (_count == 0) return false;
        _mesh ??= NewMesh();
        var ct = camera.transform;
        Vector3 right = ct.right, up = ct.up, toCamera = -ct.forward;
        _geometry.Clear();
        // Quads past the mesh's vertex limit stay in the list but are not drawn.
        int n = System.Math.Min(_count, Mesh.MaxVertices / 4);
        for (int i = 0; i < n; i++)
        {
            ref readonly var it = ref _items[i];
            Vector3 r = right, u = up;
            if (it.rotation != 0f)
            {
                float rad = it.rotation * MathF.PI / 180f, c = MathF.Cos(rad), s = MathF.Sin(rad);
                // Turns right toward up: at 90 degrees r becomes up and u becomes -right.
                r = right * c + up * s;
                u = up * c - right * s;
            }
            r *= it.size.X * 0.5f;
            u *= it.size.Y * 0.5f;
            int v0 = _geometry.AddVertex(it.position - r - u, toCamera, it.color, new Vector2(0, 0));
            int v1 = _geometry.AddVertex(it.position - r + u, toCamera, it.color, new Vector2(0, 1));
            int v2 = _geometry.AddVertex(it.position + r + u, toCamera, it.color, new Vector2(1, 1));
            int v3 = _geometry.AddVertex(it.position + r - u, toCamera, it.color, new Vector2(1, 0));
            _geometry.AddQuad(v0, v1, v2, v3, toCamera);
        }
        _geometry.WriteTo(_mesh);
        mesh = _mesh;
        return true;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_mesh is not null) Destroy(_mesh);
        _mesh = null;
    }
}
