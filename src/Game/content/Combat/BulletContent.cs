/*
 * Builds the two bullet templates in code, each an unlit box with a trail behind it.
 * CreateTemplate puts the Bullet and the TrailRenderer on the root and the box on a child, and
 * gives the bullet the type index that tells the two apart. Both trails share one material, while
 * each box has its own.
 */
using System.Numerics;
using Roadfire.Foundation;
using Roadfire.Gameplay;
using Roadfire.Platform.Animation;
using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Content;

/// <summary>The bullet templates: 0 the player's (a warm tracer), 1 the enemies' (a red tracer), each with its trail.</summary>
public static class BulletContent
{
    private static Material? s_trail;

    public static Material TrailMaterial => s_trail ??= new Material(Shader.UI) { name = "Bullet Trail" };

    public static List<TypedFactoryProduct> CreateTemplates() => new()
    {
        CreateTemplate(Bullet.PlayerBullet, new Color(1f, 0.86f, 0.35f, 1f), new Color(1f, 0.6f, 0.1f, 0f)),
        CreateTemplate(Bullet.EnemyBullet, new Color(1f, 0.3f, 0.2f, 1f), new Color(1f, 0.1f, 0.05f, 0f)),
    };

    public static Bullet CreateTemplate(int index, Color head, Color tail)
    {
        var root = GameObject.CreateTemplate("Bullet " + index);
        var tracer = new GameObject("Tracer", root.transform);
        var r = tracer.AddComponent<MeshRenderer>();
        // The box is longest along z, so it lies along the root's forward axis.
        r.mesh = Primitives.Box(new Vector3(0.05f, 0.05f, 0.35f), head);
        r.sharedMaterial = new Material(Shader.Unlit) { name = "Tracer " + index, color = head };
        var trail = root.AddComponent<TrailRenderer>();
        // A trail point lives 0.2 seconds, so the trail is as long as the distance flown in that
        // time: 10 units at a speed of 50.
        trail.time = 0.2f;
        trail.startWidth = 0.1f;
        trail.endWidth = 0f;
        trail.startColor = head;
        trail.endColor = tail;
        trail.minVertexDistance = 0.2f;
        trail.sharedMaterial = TrailMaterial;
        var bullet = root.AddComponent<Bullet>();
        bullet.SetTypeIndex(index);
        bullet.Setup(trail, AnimationCurve.Linear(0f, 0f, 1f, 1f));
        return bullet;
    }
}
