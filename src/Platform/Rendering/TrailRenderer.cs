using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Platform.Rendering;

/// <summary>
/// A ribbon behind a moving object: points are dropped as it moves and fade out after <see cref="time"/> seconds.
/// The ribbon faces the camera; width and colour run from the start values at the object to the end values at the tail.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    public float time = 0.5f;
    public float startWidth = 0.3f;
    public float endWidth;
    public Color startColor = Color.white;
    public Color endColor = new(1f, 1f, 1f, 0f);
    public float minVertexDistance = 0.1f;
    public bool emitting = true;

    private Vector3[] _points = new Vector3[32];
    private float[] _times = new float[32];
    private int _start, _count;
    private readonly GeometryBuffer _geometry = new();
    private Mesh? _mesh;

    /// <summary>Builds the ribbon's mesh now, with room for the points it holds before it grows, so its first draw allocates nothing.</summary>
    public void Prepare()
    {
        int vertices = System.Math.Min(_points.Length + 1, Mesh.MaxVertices / 2) * 2;
        _geometry.Reserve(vertices, vertices * 3);
        (_mesh ??= NewMesh()).Reserve(vertices, vertices * 3);
    }

    private Mesh NewMesh()
    {
        var m = new Mesh(name + " trail");
        m.MarkDynamic();
        return m;
    }

    /// <summary>Stored points (not counting the live head at the object).</summary>
    public int positionCount => _count;

    /// <summary>Removes every point: the trail starts afresh from where the object is (after a teleport).</summary>
    public void Clear()
    {
        _start = 0;
        _count = 0;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return _points[(_start + index) % _points.Length];
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Clear();
    }

    internal override void BeforeCameras()
    {
        float now = Time.time;
        while (_count > 0 && now - _times[_start] > time)
        {
            _start = (_start + 1) % _points.Length;
            _count--;
        }
        if (!emitting) return;
        var p = transform.position;
        if (_count > 0 && Vector3.DistanceSquared(p, GetPosition(_count - 1)) < minVertexDistance * minVertexDistance) return;
        if (_count == _points.Length) Grow();
        int at = (_start + _count) % _points.Length;
        _points[at] = p;
        _times[at] = now;
        _count++;
    }

    private void Grow()
    {
        int n = _points.Length * 2;
        var pts = new Vector3[n];
        var ts = new float[n];
        for (int i = 0; i < _count; i++)
        {
            int j = (_start + i) % _points.Length;
            pts[i] = _points[j];
            ts[i] = _times[j];
        }
        _points = pts;
        _times = ts;
        _start = 0;
    }

    public override Bounds bounds
    {
        get
        {
            var b = new Bounds(transform.position, Vector3.Zero);
            for (int i = 0; i < _count; i++) b.Encapsulate(GetPosition(i));
            float w = MathF.Max(startWidth, endWidth);
            b.extents += new Vector3(w * 0.5f);
            return b;
        }
    }

    internal override bool PrepareDraw(Camera camera, out Mesh? mesh, out Matrix4x4 world)
    {
        world = Matrix4x4.Identity;
        mesh = null;
        var head = transform.position;
        // The live head is drawn unless it sits on the newest stored point (a zero-length, twisted segment).
        bool withHead = emitting && (_count == 0 || Vector3.DistanceSquared(head, GetPosition(_count - 1)) > 1e-8f);
        int stored = System.Math.Min(_count, Mesh.MaxVertices / 2 - 1);
        int total = stored + (withHead ? 1 : 0);
        if (total < 2 || time <= 0f) return false;
        _mesh ??= NewMesh();
        float now = Time.time;
        var camPos = camera.transform.position;
        int first = _count - stored;
        var side = Vector3.UnitX;
        _geometry.Clear();
        for (int k = 0; k < total; k++)
        {
            Vector3 p = Point(first + k, head), prev = Point(first + System.Math.Max(k - 1, 0), head), next = Point(first + System.Math.Min(k + 1, total - 1), head);
            float age = first + k < _count ? now - _times[(_start + first + k) % _points.Length] : 0f;
            float t = MathUtil.Clamp01(age / time);
            var toCamera = camPos - p;
            var cross = Vector3.Cross(next - prev, toCamera);
            float len = cross.Length();
            // Where the direction is undefined (a point seen end-on), keep the previous point's side.
            if (len > 1e-6f) side = cross / len;
            float w = MathUtil.Lerp(startWidth, endWidth, t) * 0.5f;
            var c = Color.Lerp(startColor, endColor, t);
            var n = toCamera.LengthSquared() > 1e-12f ? Vector3.Normalize(toCamera) : Vector3.UnitY;
            float u = (float)k / (total - 1);
            _geometry.AddVertex(p - side * w, n, c, new Vector2(u, 0));
            _geometry.AddVertex(p + side * w, n, c, new Vector2(u, 1));
            if (k > 0)
            {
                int b = k * 2;
                _geometry.AddQuad(b - 2, b - 1, b + 1, b, n);
            }
        }
        _geometry.WriteTo(_mesh);
        mesh = _mesh;
        return true;
    }

    private Vector3 Point(int index, Vector3 head) => index < _count ? GetPosition(index) : head;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_mesh is not null) Destroy(_mesh);
        _mesh = null;
    }
}
