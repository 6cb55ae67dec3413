using System.Numerics;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.Physics;
using Roadfire.Platform.Rendering;

namespace Roadfire.Content.Enemies;

/// <summary>Small helpers the enemy builders share: child objects, renderers, colliders and hitboxes.</summary>
internal static class EnemyBuild
{
    public const string EnemyTag = "Enemy";
    public const string EnemyCarTag = "EnemyCar";

    public static GameObject Child(Transform parent, string name, Vector3 localPosition, Quaternion? localRotation = null)
    {
        var o = new GameObject(name, parent);
        o.layer = parent.gameObject.layer;
        o.transform.SetLocalPositionAndRotation(localPosition, localRotation ?? Quaternion.Identity);
        return o;
    }

    public static MeshRenderer Render(GameObject o, Mesh mesh, Material? material = null, bool shadow = false)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material ?? EnemyLook.Lit;
        r.castsPlanarShadow = shadow;
        return r;
    }

    public static EnemyHitbox BoxHitbox(Transform parent, string name, string id, Vector3 center, Vector3 size, string tag, int priority)
    {
        var o = Child(parent, name, center);
        o.layer = ObjectLayer.EnemyHitbox;
        o.tag = tag;
        o.AddComponent<BoxCollider>().size = size;
        return o.AddComponent<EnemyHitbox>().Setup(id, priority, false);
    }

    public static EnemyHitbox SphereHitbox(Transform parent, string name, string id, Vector3 center, float radius, string tag, int priority)
    {
        var o = Child(parent, name, center);
        o.layer = ObjectLayer.EnemyHitbox;
        o.tag = tag;
        o.AddComponent<SphereCollider>().radius = radius;
        return o.AddComponent<EnemyHitbox>().Setup(id, priority, false);
    }

    /// <summary>The part of the view's height below which a wheel draws its coarse mesh.</summary>
    public const float WheelFineScreenHeight = 0.06f;

    /// <summary>Below this part of the view's height a wheel is a few pixels across: it draws its far mesh.</summary>
    public const float WheelFarScreenHeight = 0.03f;

    /// <summary>
    /// A wheel's meshes, finest first: the coarse one has fewer sides, for wheels small on screen; the far one keeps
    /// only a six-sided tyre and a square hub (the accent stripe would be a pixel there).
    /// </summary>
    public static Mesh[] WheelMeshes(float radius, float width, string name)
        => new[]
        {
            WheelMesh(radius, width, name, 12, 8, accent: true),
            WheelMesh(radius, width, name + " (coarse)", 8, 6, accent: true),
            WheelMesh(radius, width, name + " (far)", 6, 4, accent: false),
        };

    /// <summary>Draws a wheel from <paramref name="meshes"/> (see <see cref="WheelMeshes"/>), coarser when smaller on screen.</summary>
    public static MeshRenderer RenderWheel(GameObject o, Mesh[] meshes, bool shadow = false)
    {
        var r = Render(o, meshes[0], null, shadow);
        r.SetLevels(meshes, new[] { WheelFineScreenHeight, WheelFarScreenHeight, 0f });
        return r;
    }

    private static Mesh WheelMesh(float radius, float width, string name, int tyreSides, int hubSides, bool accent)
    {
        var axle = Rotations.Euler(0, 0, 90);
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, radius, width, axle, EnemyLook.Tyre, tyreSides);
        b.AddCylinder(Vector3.Zero, radius * 0.5f, width + 0.02f, axle, EnemyLook.Hub, hubSides);
        if (accent) b.AddBox(new Vector3(0, radius * 0.3f, 0), new Vector3(width + 0.03f, radius * 0.5f, 0.05f), EnemyLook.Accent);
        return b.ToMesh(name);
    }
}
