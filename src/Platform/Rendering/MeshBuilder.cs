using System.Numerics;
using Roadfire.Platform.Math;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Platform.Rendering;

/// <summary>
/// Builds one flat-shaded mesh out of primitives placed with local offsets (a car of boxes and wheels), each with a
/// vertex colour. Shapes are centred on their position; cylinders, cones and capsules stand along +y before rotation.
/// <see cref="SubMesh"/> puts the shapes that follow into another sub-mesh, so one mesh can carry a material per part
/// (a body and its glass, a shirt and trousers).
/// </summary>
public sealed class MeshBuilder
{
    private readonly GeometryBuffer _g = new();

    public int vertexCount => _g.VertexCount;

    public MeshBuilder Clear()
    {
        _g.Clear();
        return this;
    }

    /// <summary>The shapes added from now on go into sub-mesh <paramref name="index"/> (drawn with material slot index).</summary>
    public MeshBuilder SubMesh(int index)
    {
        _g.UseSubMesh(index);
        return this;
    }

    /// <summary>
    /// The shapes added from now on follow bone <paramref name="index"/> (0-255): drawn by a
    /// <see cref="BoneMeshRenderer"/>, they move with that bone's transform, in whose space they are given.
    /// </summary>
    public MeshBuilder Bone(int index)
    {
        _g.UseBone(index);
        return this;
    }

    public MeshBuilder AddBox(Vector3 center, Vector3 size, Color color) => AddBox(center, size, Quaternion.Identity, color);

    public MeshBuilder AddBox(Vector3 center, Vector3 size, Quaternion rotation, Color color)
    {
        var h = size * 0.5f;
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                Vector3 n = axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ } * sign;
                Vector3 u = axis switch { 0 => Vector3.UnitY, 1 => Vector3.UnitZ, _ => Vector3.UnitX };
                Vector3 v = Vector3.Cross(n, u);
                Vector3 c = n * h, du = u * h, dv = v * h;
                var wn = Vector3.Transform(n, rotation);
                int a = Vertex(center, rotation, c - du - dv, wn, color, new Vector2(0, 0));
                int b = Vertex(center, rotation, c + du - dv, wn, color, new Vector2(1, 0));
                int d = Vertex(center, rotation, c + du + dv, wn, color, new Vector2(1, 1));
                int e = Vertex(center, rotation, c - du + dv, wn, color, new Vector2(0, 1));
                _g.AddQuad(a, b, d, e, wn);
            }
        }
        return this;
    }

    /// <summary>A flat rectangle in the xz plane facing +y.</summary>
    public MeshBuilder AddPlane(Vector3 center, Vector2 size, Color color) => AddPlane(center, size, Quaternion.Identity, color);

    public MeshBuilder AddPlane(Vector3 center, Vector2 size, Quaternion rotation, Color color)
    {
        float hx = size.X * 0.5f, hz = size.Y * 0.5f;
        var n = Vector3.Transform(Vector3.UnitY, rotation);
        int a = Vertex(center, rotation, new Vector3(-hx, 0, -hz), n, color, new Vector2(0, 0));
        int b = Vertex(center, rotation, new Vector3(hx, 0, -hz), n, color, new Vector2(1, 0));
        int c = Vertex(center, rotation, new Vector3(hx, 0, hz), n, color, new Vector2(1, 1));
        int d = Vertex(center, rotation, new Vector3(-hx, 0, hz), n, color, new Vector2(0, 1));
        _g.AddQuad(a, b, c, d, n);
        return this;
    }

    public MeshBuilder AddCylinder(Vector3 center, float radius, float height, Color color, int segments = 12)
        => AddFrustum(center, radius, radius, height, Quaternion.Identity, color, segments);

    public MeshBuilder AddCylinder(Vector3 center, float radius, float height, Quaternion rotation, Color color, int segments = 12)
        => AddFrustum(center, radius, radius, height, rotation, color, segments);

    /// <summary>A cone with its base at -height/2 and its tip at +height/2.</summary>
    public MeshBuilder AddCone(Vector3 center, float radius, float height, Color color, int segments = 12)
        => AddFrustum(center, radius, 0f, height, Quaternion.Identity, color, segments);

    public MeshBuilder AddCone(Vector3 center, float radius, float height, Quaternion rotation, Color color, int segments = 12)
        => AddFrustum(center, radius, 0f, height, rotation, color, segments);

    /// <summary>A cylinder or cone with different radii at the bottom and top (flat sides, capped).</summary>
    public MeshBuilder AddFrustum(Vector3 center, float bottomRadius, float topRadius, float height, Quaternion rotation, Color color, int segments = 12)
    {
        segments = System.Math.Max(3, segments);
        float hy = height * 0.5f;
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var e1 = Around(i + 1, segments);
            var b0 = d0 * bottomRadius - Vector3.UnitY * hy;
            var b1 = e1 * bottomRadius - Vector3.UnitY * hy;
            var t0 = d0 * topRadius + Vector3.UnitY * hy;
            var t1 = e1 * topRadius + Vector3.UnitY * hy;
            var mid = Vector3.Normalize(d0 + d1);
            var slope = new Vector3(mid.X * height, bottomRadius - topRadius, mid.Z * height);
            var n = Vector3.Transform(Vector3.Normalize(slope), rotation);
            float u0 = (float)i / segments, u1 = (float)(i + 1) / segments;
            int v0 = Vertex(center, rotation, b0, n, color, new Vector2(u0, 0));
            int v1 = Vertex(center, rotation, b1, n, color, new Vector2(u1, 0));
            int v2 = Vertex(center, rotation, t1, n, color, new Vector2(u1, 1));
            if (topRadius > 0f)
            {
                int v3 = Vertex(center, rotation, t0, n, color, new Vector2(u0, 1));
                _g.AddQuad(v0, v1, v2, v3, n);
            }
            else
            {
                _g.AddTriangle(v0, v1, v2, n);
            }
        }
        AddCap(center, rotation, bottomRadius, -hy, -Vector3.UnitY, color, segments);
        if (topRadius > 0f) AddCap(center, rotation, topRadius, hy, Vector3.UnitY, color, segments);
        return this;
    }

    private void AddCap(Vector3 center, Quaternion rotation, float radius, float y, Vector3 normal, Color color, int segments)
    {
        if (radius <= 0f) return;
        var n = Vector3.Transform(normal, rotation);
        int c = Vertex(center, rotation, new Vector3(0, y, 0), n, color, new Vector2(0.5f, 0.5f));
        for (int i = 0; i < segments; i++)
        {
            var d0 = Around(i, segments);
            var d1 = Around(i + 1, segments);
            int p0 = Vertex(center, rotation, new Vector3(d0.X * radius, y, d0.Z * radius), n, color, new Vector2(0.5f + d0.X * 0.5f, 0.5f + d0.Z * 0.5f));
            int p1 = Vertex(center, rotation, new Vector3(d1.X * radius, y, d1.Z * radius), n, color, new Vector2(0.5f + d1.X * 0.5f, 0.5f + d1.Z * 0.5f));
            _g.AddTriangle(c, p0, p1, n);
        }
    }

    public MeshBuilder AddSphere(Vector3 center, float radius, Color color, int segments = 12, int rings = 8)
        => AddCapsule(center, radius, 2f * radius, Quaternion.Identity, color, segments, rings);

    /// <summary>A capsule of total height <paramref name="height"/> (at least 2 x radius) along +y.</summary>
    public MeshBuilder AddCapsule(Vector3 center, float radius, float height, Quaternion rotation, Color color, int segments = 12, int rings = 8)
    {
        segments = System.Math.Max(3, segments);
        rings = System.Math.Max(2, rings + (rings & 1));
        float straight = MathF.Max(0f, height - 2f * radius) * 0.5f;
        // Latitude rings from the south pole to the north pole; the two halves are pulled apart by the straight part.
        for (int r = 0; r < rings; r++)
        {
            float lat0 = -MathF.PI / 2 + MathF.PI * r / rings, lat1 = -MathF.PI / 2 + MathF.PI * (r + 1) / rings;
            float off0 = r < rings / 2 ? -straight : straight;
            float off1 = r + 1 <= rings / 2 ? -straight : straight;
            if (r == rings / 2 && straight > 0f) AddBand(center, rotation, radius, straight, color, segments);
            for (int i = 0; i < segments; i++)
            {
                float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
                // The last segment closes on the first's corners (the same bits, so that they are one corner).
                float w1 = MathF.Tau * ((i + 1) % segments) / segments;
                var p00 = Sphere(lat0, a0, radius, off0);
                var p01 = Sphere(lat0, w1, radius, off0);
                var p11 = Sphere(lat1, w1, radius, off1);
                var p10 = Sphere(lat1, a0, radius, off1);
                var mid = Sphere((lat0 + lat1) * 0.5f, (a0 + a1) * 0.5f, 1f, 0f);
                var n = Vector3.Transform(Vector3.Normalize(mid), rotation);
                // At a pole two corners meet: one triangle, not a quad with an empty half.
                if (r == 0)
                {
                    _g.AddTriangle(Vertex(center, rotation, p00, n, color, default), Vertex(center, rotation, p11, n, color, default),
                        Vertex(center, rotation, p10, n, color, default), n);
                    continue;
                }
                if (r == rings - 1)
                {
                    _g.AddTriangle(Vertex(center, rotation, p00, n, color, default), Vertex(center, rotation, p01, n, color, default),
                        Vertex(center, rotation, p11, n, color, default), n);
                    continue;
                }
                int v0 = Vertex(center, rotation, p00, n, color, default);
                int v1 = Vertex(center, rotation, p01, n, color, default);
                int v2 = Vertex(center, rotation, p11, n, color, default);
                int v3 = Vertex(center, rotation, p10, n, color, default);
                _g.AddQuad(v0, v1, v2, v3, n);
            }
        }
        return this;
    }

    private void AddBand(Vector3 center, Quaternion rotation, float radius, float halfHeight, Color color, int segments)
    {
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            float w1 = MathF.Tau * ((i + 1) % segments) / segments;
            var mid = Sphere(0f, (a0 + a1) * 0.5f, 1f, 0f);
            var n = Vector3.Transform(Vector3.Normalize(mid), rotation);
            int v0 = Vertex(center, rotation, Sphere(0f, a0, radius, -halfHeight), n, color, default);
            int v1 = Vertex(center, rotation, Sphere(0f, w1, radius, -halfHeight), n, color, default);
            int v2 = Vertex(center, rotation, Sphere(0f, w1, radius, halfHeight), n, color, default);
            int v3 = Vertex(center, rotation, Sphere(0f, a0, radius, halfHeight), n, color, default);
            _g.AddQuad(v0, v1, v2, v3, n);
        }
    }

    private static Vector3 Sphere(float lat, float lon, float radius, float yOffset)
    {
        // At a pole every longitude meets in one point (the same bits, so that it is one corner).
        float c = MathF.Abs(MathF.Abs(lat) - MathF.PI / 2) < 1e-6f ? 0f : MathF.Cos(lat);
        return new(c * MathF.Cos(lon) * radius, MathF.Sin(lat) * radius + yOffset, c * MathF.Sin(lon) * radius);
    }

    /// <summary>The direction of step <paramref name="i"/> of <paramref name="segments"/> around +y; the last step is the first.</summary>
    private static Vector3 Around(int i, int segments)
    {
        float a = MathF.Tau * (i % segments) / segments;
        return new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
    }

    /// <summary>Adds another mesh transformed by <paramref name="transform"/>, its colours multiplied by <paramref name="tint"/>.</summary>
    public MeshBuilder AddMesh(Mesh mesh, Matrix4x4 transform, Color tint)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var pos = mesh.Positions;
        var nor = mesh.Normals;
        var col = mesh.Colors;
        var uv = mesh.Uvs;
        var idx = mesh.Indices;
        if (!Matrix4x4.Invert(transform, out var inv)) inv = Matrix4x4.Identity;
        var normalMatrix = Matrix4x4.Transpose(inv);
        int start = _g.VertexCount;
        for (int i = 0; i < pos.Length; i++)
        {
            var n = nor.Length > 0 ? Vector3.Normalize(Vector3.TransformNormal(nor[i], normalMatrix)) : Vector3.UnitY;
            _g.AddVertex(Vector3.Transform(pos[i], transform), n, (col.Length > 0 ? col[i] : Color.white) * tint, uv.Length > 0 ? uv[i] : default);
        }
        bool mirrored = transform.GetDeterminant() < 0f;
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            if (mirrored) _g.AddRawTriangle(start + idx[i], start + idx[i + 2], start + idx[i + 1]);
            else _g.AddRawTriangle(start + idx[i], start + idx[i + 1], start + idx[i + 2]);
        }
        return this;
    }

    public Mesh ToMesh(string name = "Mesh")
    {
        var mesh = new Mesh(name);
        _g.WriteTo(mesh);
        return mesh;
    }

    private int Vertex(Vector3 center, Quaternion rotation, Vector3 local, Vector3 normal, Color color, Vector2 uv)
        => _g.AddVertex(center + Vector3.Transform(local, rotation), normal, color, uv);
}
