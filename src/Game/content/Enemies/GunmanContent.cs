using System.Numerics;
using Roadfire.Gameplay;
using Roadfire.Platform.Animation;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.Physics;
using Roadfire.Platform.Rendering;
using Color = Roadfire.Platform.Math.Color;
using static Roadfire.Content.Enemies.EnemyBuild;

namespace Roadfire.Content.Enemies;

/// <summary>
/// Gunmen about 1.7 m tall facing +z (the player car is ahead), their ragdolls with the same bones in the same order,
/// the helmets and the knocked-off helmet. The hips are the bone a seat holds.
/// </summary>
internal static class GunmanContent
{
    /// <summary>The bones in the order gunmen and ragdolls share.</summary>
    public static readonly string[] Bones = { "Hips", "Torso", "Head", "ArmL", "ArmR", "ThighL", "ThighR" };

    private readonly record struct Look(Color Shirt, Color Pants, Color Skin, Color Hair, string GunId);

    private static readonly Look[] s_looks =
    {
        new(new Color(0.14f, 0.14f, 0.16f), new Color(0.2f, 0.24f, 0.36f), new Color(0.87f, 0.68f, 0.55f), new Color(0.15f, 0.1f, 0.06f), "enemy_pistol"),
        new(new Color(0.55f, 0.12f, 0.1f), new Color(0.18f, 0.18f, 0.2f), new Color(0.62f, 0.44f, 0.32f), new Color(0.08f, 0.07f, 0.06f), "enemy_smg"),
        new(new Color(0.3f, 0.36f, 0.22f), new Color(0.26f, 0.3f, 0.2f), new Color(0.78f, 0.6f, 0.48f), new Color(0.12f, 0.12f, 0.12f), "enemy_rifle"),
    };

    private static readonly Look s_kamikaze = new(new Color(0.95f, 0.45f, 0.08f), new Color(0.3f, 0.2f, 0.12f), new Color(0.8f, 0.62f, 0.5f), new Color(0.8f, 0.08f, 0.06f), "");

    public static int LookCount => s_looks.Length;

    private static AnimatorController? s_controller;

    // Local bone positions (parent-relative in the gunman, hips-relative in the flat ragdoll).
    private static readonly Vector3 TorsoAt = new(0f, 0.05f, 0f);
    private static readonly Vector3 HeadAt = new(0f, 0.6f, 0f);
    private static readonly Vector3 ArmLAt = new(-0.27f, 0.52f, 0f);
    private static readonly Vector3 ArmRAt = new(0.27f, 0.52f, 0f);
    private static readonly Vector3 ThighLAt = new(-0.11f, 0f, 0f);
    private static readonly Vector3 ThighRAt = new(0.11f, 0f, 0f);

    public static Enemy BuildGunman(int lookIndex, Transform templates, bool kamikaze)
    {
        var look = kamikaze ? s_kamikaze : s_looks[lookIndex];
        var root = new GameObject(kamikaze ? "Kamikaze Rider" : $"Gunman {lookIndex}", templates);
        var hips = Child(root.transform, "Hips", Vector3.Zero);
        var torso = Child(hips.transform, "Torso", TorsoAt);
        var head = Child(torso.transform, "Head", HeadAt);
        var armL = Child(torso.transform, "ArmL", ArmLAt);
        var armR = Child(torso.transform, "ArmR", ArmRAt);
        var thighL = Child(hips.transform, "ThighL", ThighLAt);
        var thighR = Child(hips.transform, "ThighR", ThighRAt);

        var hitboxes = new List<EnemyHitbox>
        {
            BoxHitbox(torso.transform, "Body Hitbox", "Body", new Vector3(0f, 0.3f, 0f), new Vector3(0.46f, 0.58f, 0.3f), EnemyTag, 1),
            SphereHitbox(head.transform, "Head Hitbox", EnemyHitbox.HeadId, new Vector3(0f, 0.14f, 0f), 0.16f, EnemyTag, 2),
        };

        var guns = Array.Empty<EnemyGun>();
        if (!kamikaze)
        {
            guns = new[]
            {
                BuildGun(armR.transform, "Gun R", look.GunId),
                BuildGun(armL.transform, "Gun L", look.GunId),
            };
        }
        var bones = new List<Transform> { hips.transform, torso.transform, head.transform, armL.transform, armR.transform, thighL.transform, thighR.transform };
        foreach (var gun in guns) bones.Add(gun.transform);
        // A gunman always rides a vehicle, inside whose shadow his own falls: he casts none (his ragdoll does).
        Dress(root, bones.ToArray(), look, kamikaze, shadow: false);
        var helmet = kamikaze ? null : BuildHelmet(head.transform);

        var animator = root.AddComponent<Animator>();
        animator.controller = Controller();
        var enemy = root.AddComponent<Enemy>();
        enemy.SetTypeIndex(kamikaze ? 0 : lookIndex);
        enemy._enemyHitboxes = hitboxes;
        enemy.Setup(animator, new[] { hips.transform, torso.transform, head.transform, armL.transform, armR.transform, thighL.transform, thighR.transform },
            head.transform, guns, helmet, kamikaze);
        return enemy;
    }

    /// <summary>
    /// Below this part of the view's height (his bounding sphere's diameter) a gunman is drawn with the coarse figure:
    /// there a head is a handful of pixels and the finer segments round nothing off.
    /// </summary>
    public const float FineScreenHeight = 0.1f;

    /// <summary>
    /// Below this part of the view's height a gunman is drawn with the far figure: boxes for the head and no hands or
    /// eyes, which would be a pixel or two there.
    /// </summary>
    public const float FarScreenHeight = 0.05f;

    private enum Detail { Fine, Coarse, Far }

    // The parts in bone order: hips, torso, head, left arm, right arm, left leg, right leg.
    private static void BuildParts(MeshBuilder[] parts, Look look, bool kamikaze, Detail detail)
    {
        bool fine = detail == Detail.Fine, far = detail == Detail.Far;
        parts[0].AddBox(new Vector3(0f, 0.02f, 0f), new Vector3(0.38f, 0.16f, 0.24f), look.Pants);
        parts[1].AddBox(new Vector3(0f, 0.3f, 0f), new Vector3(0.42f, 0.52f, 0.24f), look.Shirt);
        if (kamikaze) parts[1].AddBox(new Vector3(0f, 0.3f, 0.13f), new Vector3(0.3f, 0.2f, 0.04f), EnemyLook.Fuel);
        var head = parts[2];
        if (far) head.AddBox(new Vector3(0f, 0.13f, 0f), new Vector3(0.24f, 0.26f, 0.24f), look.Skin);
        else head.AddSphere(new Vector3(0f, 0.14f, 0f), 0.14f, look.Skin, fine ? 8 : 6, fine ? 6 : 4);
        head.AddBox(new Vector3(0f, 0.24f, -0.02f), new Vector3(0.26f, 0.08f, 0.26f), look.Hair);
        if (fine)
        {
            head.AddBox(new Vector3(-0.05f, 0.16f, 0.13f), new Vector3(0.04f, 0.03f, 0.02f), EnemyLook.Tyre);
            head.AddBox(new Vector3(0.05f, 0.16f, 0.13f), new Vector3(0.04f, 0.03f, 0.02f), EnemyLook.Tyre);
        }
        else if (!far)
        {
            // Only the eyes' fronts show.
            var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
            head.AddPlane(new Vector3(-0.05f, 0.16f, 0.14f), new Vector2(0.04f, 0.03f), facing, EnemyLook.Tyre);
            head.AddPlane(new Vector3(0.05f, 0.16f, 0.14f), new Vector2(0.04f, 0.03f), facing, EnemyLook.Tyre);
        }
        int segments = fine ? 6 : 4, rings = fine ? 4 : 2;
        for (int i = 3; i <= 4; i++)
        {
            parts[i].AddCapsule(new Vector3(0f, -0.24f, 0f), 0.07f, 0.5f, Quaternion.Identity, look.Shirt, segments, rings);
            if (!far) parts[i].AddSphere(new Vector3(0f, -0.52f, 0f), 0.06f, look.Skin, segments, 2);
        }
        for (int i = 5; i <= 6; i++)
        {
            parts[i].AddCapsule(new Vector3(0f, -0.4f, 0f), 0.08f, 0.8f, Quaternion.Identity, look.Pants, segments, rings);
            parts[i].AddBox(new Vector3(0f, -0.82f, 0.06f), new Vector3(0.12f, 0.08f, 0.24f), EnemyLook.Tyre);
        }
    }

    /// <summary>
    /// One renderer for the whole figure on its bones (the seven parts, then the guns), fine and coarse. Gunmen are
    /// many and small on screen: few segments keep their triangles few (a head of 8 x 6, limbs of 6).
    /// </summary>
    private static void Dress(GameObject root, Transform[] bones, Look look, bool kamikaze, bool shadow)
    {
        int guns = bones.Length - 7;
        var view = root.AddComponent<BoneMeshRenderer>();
        view.sharedMaterial = EnemyLook.Lit;
        view.castsPlanarShadow = shadow;
        view.bones = bones;
        var levels = new[] { Detail.Fine, Detail.Coarse, Detail.Far };
        view.SetLevels(Array.ConvertAll(levels, d => FigureMesh(look, kamikaze, guns, d)), new[] { FineScreenHeight, FarScreenHeight, 0f });
        // A gunman holds one of his two guns at a time: the figure without the other draws then.
        if (guns == 2)
            view.SetVariants(Array.ConvertAll(levels, d => new[] { FigureMesh(look, kamikaze, guns, d, onlyGun: 0), FigureMesh(look, kamikaze, guns, d, onlyGun: 1) }));
    }

    /// <summary>A living gunman's whole figure for one draw: each part on its bone (the guns on bones 7 and 8).</summary>
    internal static Mesh FigureMesh(int lookIndex, bool kamikaze, bool fine)
        => FigureMesh(kamikaze ? s_kamikaze : s_looks[lookIndex], kamikaze, kamikaze ? 0 : 2, fine ? Detail.Fine : Detail.Coarse);

    private static Mesh FigureMesh(Look look, bool kamikaze, int guns, Detail detail, int onlyGun = -1)
    {
        var parts = new MeshBuilder[7];
        for (int i = 0; i < parts.Length; i++) parts[i] = new MeshBuilder();
        BuildParts(parts, look, kamikaze, detail);
        var figure = new MeshBuilder();
        for (int i = 0; i < parts.Length; i++) figure.Bone(i).AddMesh(parts[i].ToMesh(), Matrix4x4.Identity, Color.white);
        for (int g = 0; g < guns; g++)
            if (onlyGun < 0 || onlyGun == g) AddGun(figure.Bone(parts.Length + g), detail != Detail.Far);
        var name = detail switch { Detail.Fine => "Gunman", Detail.Coarse => "Gunman (coarse)", _ => "Gunman (far)" };
        var mesh = figure.ToMesh(onlyGun < 0 ? name : $"{name} gun {onlyGun}");
        // The figure is drawn untextured: without UVs, the faces of a box share its corners.
        mesh.SetUVs(ReadOnlySpan<Vector2>.Empty);
        return mesh;
    }

    private static void AddGun(MeshBuilder b, bool grip)
    {
        b.AddBox(new Vector3(0f, -0.12f, 0f), new Vector3(0.06f, 0.34f, 0.08f), EnemyLook.DarkMetal);
        if (grip) b.AddBox(new Vector3(0f, 0.0f, -0.06f), new Vector3(0.05f, 0.08f, 0.12f), EnemyLook.Metal);
    }

    private static Mesh Part(Action<MeshBuilder> build, string name)
    {
        var b = new MeshBuilder();
        build(b);
        return b.ToMesh("Gunman " + name);
    }

    /// <summary>A gun held in the hand, its barrel along the arm (forward when the arm is raised); the figure's mesh draws it.</summary>
    private static EnemyGun BuildGun(Transform arm, string name, string gunId)
    {
        var o = Child(arm, name, new Vector3(0f, -0.52f, 0.04f));
        var muzzle = Child(o.transform, "Shoot Origin", new Vector3(0f, -0.32f, 0f));
        return o.AddComponent<EnemyGun>().Setup(gunId, muzzle.transform, EnemyType.Default);
    }

    /// <summary>The helmet unit: its own hitbox and health, two models to choose from.</summary>
    private static EnemyHelmet BuildHelmet(Transform head)
    {
        var o = Child(head, "Helmet", new Vector3(0f, 0.14f, 0f));
        o.layer = ObjectLayer.EnemyHitbox;
        o.tag = EnemyTag;
        o.AddComponent<SphereCollider>().radius = 0.19f;
        var hitbox = o.AddComponent<EnemyHitbox>().Setup("Helmet", 2, false);
        var models = HelmetModels(o.transform);
        var helmet = o.AddComponent<EnemyHelmet>();
        helmet.Hitbox = hitbox;
        helmet.Controller.HelmetObjects = models;
        return helmet;
    }

    /// <summary>The helmet models: an army helmet and a biker helmet with a visor.</summary>
    public static GameObject[] HelmetModels(Transform parent)
    {
        var army = Child(parent, "Army Helmet", Vector3.Zero);
        Render(army, Part(b =>
        {
            b.AddSphere(new Vector3(0f, 0.03f, 0f), 0.17f, new Color(0.3f, 0.36f, 0.2f), 10, 6);
            b.AddCylinder(new Vector3(0f, -0.02f, 0f), 0.19f, 0.02f, new Color(0.26f, 0.3f, 0.17f), 12);
        }, "Army Helmet"));
        var biker = Child(parent, "Biker Helmet", Vector3.Zero);
        Render(biker, Part(b =>
        {
            b.AddSphere(Vector3.Zero, 0.18f, new Color(0.1f, 0.1f, 0.12f), 10, 8);
            b.AddBox(new Vector3(0f, 0.01f, 0.15f), new Vector3(0.24f, 0.08f, 0.06f), EnemyLook.Accent);
        }, "Biker Helmet"));
        army.SetActive(false);
        biker.SetActive(false);
        return new[] { army, biker };
    }

    /// <summary>One state per seat and shooting pose, each entered by the trigger of its name.</summary>
    public static AnimatorController Controller()
    {
        if (s_controller is not null) return s_controller;
        var c = new AnimatorController("Gunman");
        var layer = c.baseLayer;
        foreach (var name in Enemy.PoseTriggers) c.AddParameter(name, AnimatorParameterType.Trigger);
        AnimatorState? first = null;
        foreach (Enemy.Pose pose in Enum.GetValues<Enemy.Pose>())
        {
            var state = layer.AddState(pose.ToString(), PoseClip(pose));
            first ??= state;
            var t = layer.AddAnyStateTransition(state);
            t.duration = 0.15f;
            t.AddCondition(AnimatorConditionMode.If, 0f, pose.ToString());
        }
        layer.defaultState = first;
        return s_controller = c;
    }

    // torso x (lean forward), torso z (lean left), arm L x/z, arm R x/z, thighs x.
    private static AnimationClip PoseClip(Enemy.Pose pose)
    {
        (float tx, float tz, float alx, float alz, float arx, float arz, float th) = pose switch
        {
            Enemy.Pose.Stand => (0f, 0f, 0f, -6f, 0f, 6f, 0f),
            Enemy.Pose.CarDriving => (5f, 0f, -65f, 8f, -65f, -8f, -90f),
            Enemy.Pose.CarSeat => (0f, 0f, -10f, -8f, -10f, 8f, -90f),
            Enemy.Pose.CarShootL => (0f, 14f, -90f, 0f, -15f, 10f, -90f),
            Enemy.Pose.CarShootR => (0f, -14f, -15f, -10f, -90f, 0f, -90f),
            Enemy.Pose.AtvDriving => (18f, 0f, -60f, 6f, -60f, -6f, -75f),
            Enemy.Pose.AtvSeat => (10f, 0f, -15f, -8f, -15f, 8f, -80f),
            Enemy.Pose.AtvShoot => (5f, 0f, -55f, 5f, -90f, 0f, -75f),
            Enemy.Pose.PickupSeat => (0f, 0f, -10f, -8f, -10f, 8f, -90f),
            Enemy.Pose.PickupShoot => (-4f, 0f, -70f, 12f, -90f, 0f, -90f),
            _ => (0f, 0f, 0f, 0f, 0f, 0f, 0f),
        };
        var clip = new AnimationClip(pose.ToString()) { isLooping = true };
        Set(clip, "Hips/Torso", AnimatedProperty.RotationX, tx);
        Set(clip, "Hips/Torso", AnimatedProperty.RotationZ, tz);
        Set(clip, "Hips/Torso/ArmL", AnimatedProperty.RotationX, alx);
        Set(clip, "Hips/Torso/ArmL", AnimatedProperty.RotationZ, alz);
        Set(clip, "Hips/Torso/ArmR", AnimatedProperty.RotationX, arx);
        Set(clip, "Hips/Torso/ArmR", AnimatedProperty.RotationZ, arz);
        Set(clip, "Hips/ThighL", AnimatedProperty.RotationX, th);
        Set(clip, "Hips/ThighR", AnimatedProperty.RotationX, th);
        return clip;
    }

    private static void Set(AnimationClip clip, string path, AnimatedProperty property, float value)
        => clip.SetCurve(path, property, AnimationCurve.Constant(0f, 1f, value));

    /// <summary>The ragdoll of a gunman template: the same bones, flat under its root, each a body jointed to its parent.</summary>
    public static EnemyRagdoll BuildRagdoll(int lookIndex, Transform templates, bool kamikaze)
    {
        var look = kamikaze ? s_kamikaze : s_looks[lookIndex];
        var root = new GameObject(kamikaze ? "Kamikaze Ragdoll" : $"Ragdoll {lookIndex}", templates);
        root.layer = ObjectLayer.WheelEnemy;
        var hips = Child(root.transform, "Hips", Vector3.Zero);
        var torso = Child(root.transform, "Torso", TorsoAt);
        var head = Child(root.transform, "Head", TorsoAt + HeadAt);
        var armL = Child(root.transform, "ArmL", TorsoAt + ArmLAt);
        var armR = Child(root.transform, "ArmR", TorsoAt + ArmRAt);
        var thighL = Child(root.transform, "ThighL", ThighLAt);
        var thighR = Child(root.transform, "ThighR", ThighRAt);
        Dress(root, new[] { hips.transform, torso.transform, head.transform, armL.transform, armR.transform, thighL.transform, thighR.transform }, look, kamikaze, shadow: true);

        var bodies = new[]
        {
            Body(hips, new Vector3(0f, 0.02f, 0f), new Vector3(0.38f, 0.18f, 0.24f), 12f),
            Body(torso, new Vector3(0f, 0.3f, 0f), new Vector3(0.42f, 0.52f, 0.24f), 16f),
            BodySphere(head, new Vector3(0f, 0.14f, 0f), 0.14f, 5f),
            Body(armL, new Vector3(0f, -0.26f, 0f), new Vector3(0.13f, 0.56f, 0.13f), 3f),
            Body(armR, new Vector3(0f, -0.26f, 0f), new Vector3(0.13f, 0.56f, 0.13f), 3f),
            Body(thighL, new Vector3(0f, -0.42f, 0f), new Vector3(0.15f, 0.84f, 0.15f), 6f),
            Body(thighR, new Vector3(0f, -0.42f, 0f), new Vector3(0.15f, 0.84f, 0.15f), 6f),
        };
        Joint(bodies[1], bodies[0]);
        Joint(bodies[2], bodies[1]);
        Joint(bodies[3], bodies[1]);
        Joint(bodies[4], bodies[1]);
        Joint(bodies[5], bodies[0]);
        Joint(bodies[6], bodies[0]);
        head.AddComponent<EnemyHead>();

        var ragdoll = root.AddComponent<EnemyRagdoll>();
        ragdoll.SetTypeIndex(kamikaze ? 0 : lookIndex);
        ragdoll.Controller.Hierarhy = new[] { hips.transform, torso.transform, head.transform, armL.transform, armR.transform, thighL.transform, thighR.transform };
        ragdoll.Controller.Rigidbodies = bodies;
        if (!kamikaze)
        {
            var helmetRoot = Child(head.transform, "Helmet", new Vector3(0f, 0.14f, 0f));
            ragdoll.Controller.HelmetController.HelmetObjects = HelmetModels(helmetRoot.transform);
        }
        return ragdoll;
    }

    private static Rigidbody Body(GameObject o, Vector3 center, Vector3 size, float mass)
    {
        var box = o.AddComponent<BoxCollider>();
        box.center = center;
        box.size = size;
        var body = o.AddComponent<Rigidbody>();
        body.mass = mass;
        body.angularDrag = 2f;
        return body;
    }

    private static Rigidbody BodySphere(GameObject o, Vector3 center, float radius, float mass)
    {
        var sphere = o.AddComponent<SphereCollider>();
        sphere.center = center;
        sphere.radius = radius;
        var body = o.AddComponent<Rigidbody>();
        body.mass = mass;
        body.angularDrag = 2f;
        return body;
    }

    private static void Joint(Rigidbody child, Rigidbody parent)
    {
        var joint = child.gameObject.AddComponent<BallSocketJoint>();
        joint.connectedBody = parent;
        joint.anchor = Vector3.Zero;
    }

    /// <summary>The helmet that flies off a gunman's head.</summary>
    public static DeadEnemyHelmet BuildDeadHelmet(Transform templates)
    {
        var o = new GameObject("Knocked-off Helmet", templates);
        o.layer = ObjectLayer.WheelEnemy;
        o.AddComponent<SphereCollider>().radius = 0.18f;
        var body = o.AddComponent<Rigidbody>();
        body.mass = 1.5f;
        var helmet = o.AddComponent<DeadEnemyHelmet>();
        helmet.Rigidbody = body;
        helmet.HelmetController.HelmetObjects = HelmetModels(o.transform);
        return helmet;
    }

    public static void ResetForTests() => s_controller = null;
}
