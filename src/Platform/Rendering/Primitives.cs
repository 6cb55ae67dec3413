/*
 * Turns sizes into finished meshes: each shape method gives a new MeshBuilder one shape at the
 * origin and takes its mesh, while Custom fills a Mesh straight from arrays, so each call returns
 * a mesh of its own.
 */
using System.Numerics;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Platform.Rendering;

/// <summary>Ready-made meshes centred on the origin (white vertex colour unless given).</summary>
public static class Primitives
{
    public static Mesh Box(Vector3 size, Color? color = null)
        => new MeshBuilder().AddBox(Vector3.Zero, size, color ?? Color.white).ToMesh("Box");

    /// <summary>
    /// The length runs along z, since AddPlane reads size.Y as the z extent: width 4 and length 10
    /// reach from -2 to 2 in x and from -5 to 5 in z.
    /// </summary>
    public static Mesh Plane(float width, float length, Color? color = null)
        => new MeshBuilder().AddPlane(Vector3.Zero, new Vector2(width, length), color ?? Color.white).ToMesh("Plane");

    public static Mesh Cylinder(float radius, float height, int segments = 12, Color? color = null)
        => new MeshBuilder().AddCylinder(Vector3.Zero, radius, height, color ?? Color.white, segments).ToMesh("Cylinder");

    public static Mesh Cone(float radius, float height, int segments = 12, Color? color = null)
        => new MeshBuilder().AddCone(Vector3.Zero, radius, height, color ?? Color.white, segments).ToMesh("Cone");

    /// <summary>
    /// Built as a capsule with no straight part, which raises segments to at least 3 and an odd
    /// ring count to the next even one (7 becomes 8).
    /// </summary>
    public static Mesh Sphere(float radius, int segments = 12, int rings = 8, Color? color = null)
        => new MeshBuilder().AddSphere(Vector3.Zero, radius, color ?? Color.white, segments, rings).ToMesh("Sphere");

    /// <summary>
    /// The height includes both round ends; below twice the radius the result is a plain sphere of
    /// that radius.
    /// </summary>
    public static Mesh Capsule(float radius, float height, int segments = 12, int rings = 8, Color? color = null)
        => new MeshBuilder().AddCapsule(Vector3.Zero, radius, height, Quaternion.Identity, color ?? Color.white, segments, rings).ToMesh("Capsule");

    /// <summary>A custom mesh from vertex lists; missing normals are computed from the triangles.</summary>
    public static Mesh Custom(string name, Vector3[] positions, int[] triangles, Vector3[]? normals = null, Color[]? colors = null, Vector2[]? uvs = null)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices(positions);
        if (colors is not null) mesh.SetColors(colors);
        if (uvs is not null) mesh.SetUVs(uvs);
        mesh.SetTriangles(triangles);
        // Computing normals reads the triangles, so this step has to stay after SetTriangles.
        if (normals is not null) mesh.SetNormals(normals);
        else mesh.RecalculateNormals();
        return mesh;
    }
}
