using System.Numerics;
using Roadfire.Gameplay;
using Roadfire.Platform.Animation;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.Physics;
using Roadfire.Platform.Rendering;
using static Roadfire.Content.Enemies.EnemyBuild;

namespace Roadfire.Content.Enemies;

/// <summary>The enemy rocket (projectile kind 2): a red-tipped body with its own hitbox, so it can be shot down.</summary>
internal static class RocketContent
{
    public static EnemyRocket Build(Transform templates)
    {
        var root = new GameObject("Enemy Rocket", templates);
        var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, 0.09f, 0.7f, Rotations.Euler(90, 0, 0), EnemyLook.Metal, 8);
        b.AddCone(new Vector3(0f, 0f, 0.45f), 0.09f, 0.22f, Rotations.Euler(90, 0, 0), EnemyLook.Fuel, 8);
        b.AddBox(new Vector3(0f, 0f, -0.3f), new Vector3(0.34f, 0.03f, 0.14f), EnemyLook.DarkMetal);
        b.AddBox(new Vector3(0f, 0f, -0.3f), new Vector3(0.03f, 0.34f, 0.14f), EnemyLook.DarkMetal);
        Render(Child(root.transform, "Body", Vector3.Zero), b.ToMesh("Enemy rocket"));
        // Bigger than the rocket, so the gunner can hit it in flight.
        var hitbox = SphereHitbox(root.transform, "Hitbox", "Rocket", Vector3.Zero, 0.6f, EnemyCarTag, 3);
        var rocket = root.AddComponent<EnemyRocket>();
        rocket.SetTypeIndex(Bullet.EnemyRocket);
        rocket.Setup(null, AnimationCurve.Linear(0f, 0f, 1f, 1f), hitbox);
        return rocket;
    }
}
