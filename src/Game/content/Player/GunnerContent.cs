/*
 * Assembles the player's gunner as a tree of objects and returns its wired Character. Build nests
 * Root, Body, Pose and Arms so that each level carries its own motion: Root is placed between the
 * top and bottom poses, Body is handed over as the rotation root, and the animation clips turn
 * Pose and Arms. The mesh helpers run anew for each gunner, while the skin material and the
 * animator controller are made on first use and shared. BuildController joins the clips into
 * states reached by triggers. The clips find their targets by path, so the object names in Build
 * must agree with the path constants.
 */
using System.Numerics;
using Roadfire.Gameplay;
using Roadfire.Platform.Animation;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.Physics;
using Roadfire.Platform.Rendering;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Content.Player;

/// <summary>
/// The player's gunner: a figure of primitives about 1.7 m tall facing its local -z, with the poses of the gunner's
/// triggers, every gun model in his hand, his hitboxes and his looks (hats and glasses as objects, pants and shirt
/// as the body's material slots 0 and 1).
/// </summary>
public static class GunnerContent
{
    /// <summary>
    /// Path from the object that holds the Animator, which is "Gunner" and not part of the path.
    /// Renaming or re-parenting Root, Body or Pose in Build without changing this leaves the clips
    /// with no target.
    /// </summary>
    public const string PosePath = "Root/Body/Pose";
    public const string ArmsPath = "Root/Body/Pose/Arms";

    /// <summary>
    /// Used twice: as the colour of the skin material for neck and arms, and as the vertex colour
    /// of the head. Changing it here keeps face and arms matched.
    /// </summary>
    public static readonly Color Skin = new(0.96f, 0.76f, 0.6f);
    public static readonly Color Hair = new(0.28f, 0.18f, 0.1f);

    /// <summary>Bottom pose of the root: ducked behind the car's bed walls.</summary>
    public static readonly Vector3 CoverOffset = new(0f, -1.15f, 0f);

    private static AnimatorController? s_controller;
    private static Material? s_skin;

    /// <summary>
    /// One instance serves the body's slot 2 and the arms of every gunner, so a change to it shows
    /// on all of them.
    /// </summary>
    public static Material SkinMaterial => s_skin ??= new Material(Shader.Lit) { name = "Gunner Skin", color = Skin };

    /// <summary>Builds the gunner under a parent (the car's seat, or a menu stage); the object is left inactive.</summary>
    public static Character Build(Transform parent, Vector3 localPosition, bool standByDefault)
    {
        var go = new GameObject("Gunner", parent);
        // Switched off before any component is added, so the figure is not active while the
        // Character's fields are still unset. The caller activates it.
        go.SetActive(false);
        go.transform.localPosition = localPosition;

        var root = new GameObject("Root", go.transform);
        // TopPose stays at the local origin and BottomPose sits at CoverOffset. Both are siblings
        // of Root, not children, so they stay put as end points while Root moves between them.
        var top = new GameObject("TopPose", go.transform);
        var bottom = new GameObject("BottomPose", go.transform);
        bottom.transform.localPosition = CoverOffset;
        root.transform.localPosition = CoverOffset;

        var body = new GameObject("Body", root.transform);
        // Its own kinematic body: the hitboxes follow the rising and ducking figure instead of being fixed to the car's.
        var rb = body.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;

        var pose = new GameObject("Pose", body.transform);
        var bodyRenderer = pose.AddComponent<MeshRenderer>();
        var bodyMesh = BodyMesh();
        var headMesh = HeadMesh();
        bodyRenderer.mesh = bodyMesh;
        // The order must match the submeshes of BodyMesh: 0 pants, 1 shirt, 2 skin.
        bodyRenderer.sharedMaterials = new Material?[] { LooksContent.PantsMaterial("pants_default"), LooksContent.ShirtMaterial("shirt_default"), SkinMaterial };
        bodyRenderer.castsPlanarShadow = true;

        var head = new GameObject("Head", pose.transform);
        // The same offset places the head in the joined shadow mesh, so moving the head any other
        // way would part it from its shadow.
        head.transform.localPosition = HeadAt;
        var headRenderer = head.AddComponent<MeshRenderer>();
        headRenderer.mesh = headMesh;
        headRenderer.sharedMaterial = LooksContent.VertexLit;
        // No pose moves the head on the body: the body casts both their shadows in one draw.
        bodyRenderer.shadowMesh = new MeshBuilder().AddMesh(bodyMesh, Matrix4x4.Identity, Color.white)
            .AddMesh(headMesh, Matrix4x4.CreateTranslation(HeadAt), Color.white).ToMesh("Gunner shadow");

        var hitLayer = Layers.NameToLayer("CharacterHitbox");
        var headBox = new GameObject("HeadHitbox", head.transform);
        headBox.AddComponent<SphereCollider>().radius = 0.16f;
        var headHit = headBox.AddComponent<EnemyHitbox>().Setup(EnemyHitbox.HeadId, 0, true);
        var torso = new GameObject("TorsoHitbox", pose.transform);
        // The box spans heights 0.675 to 1.425 (1.05 plus or minus half of 0.75), from the upper
        // legs to the shoulders. Being a child of Pose, it leans with the figure.
        torso.transform.localPosition = new Vector3(0f, 1.05f, 0f);
        torso.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.75f, 0.32f);
        var torsoHit = torso.AddComponent<EnemyHitbox>().Setup("Body", 0, true);
        foreach (var h in new[] { headBox, torso })
        {
            // A negative index means the layer name is not defined; the hitbox then keeps the
            // layer it was created with.
            if (hitLayer >= 0) h.layer = hitLayer;
            h.tag = "Character";
        }

        var arms = new GameObject("Arms", pose.transform);
        // This origin is the shoulder pivot that the clips turn the arms about. The hand hangs
        // from it, so a held gun follows each arm pose; unposed, the hand is at height 1.36 - 0.06
        // = 1.30.
        arms.transform.localPosition = new Vector3(0f, 1.36f, 0f);
        var armRenderer = arms.AddComponent<MeshRenderer>();
        armRenderer.mesh = ArmsMesh();
        armRenderer.sharedMaterial = SkinMaterial;
        armRenderer.castsPlanarShadow = true;
        var hand = new GameObject("Hand", arms.transform);
        hand.transform.localPosition = new Vector3(0.1f, -0.06f, -0.5f);

        var guns = new List<Gun>();
        // One gun per model, in the order of the settings, which is also the order of the
        // character's gun array. Each has its grip at the hand's origin and starts inactive; none
        // is chosen here.
        foreach (var model in GameSettings.Instance.GetCharacterGunSettings())
        {
            var gunObject = new GameObject("Gun " + model.BaseId, hand.transform);
            var gun = GunContent.BuildInto(gunObject, model.BaseId);
            gunObject.SetActive(false);
            guns.Add(gun);
        }

        // Takes the body's renderer because pants and shirts are materials in its slots, whereas
        // hats and glasses are objects under the head and move with it.
        var clothes = new CharacterClothesController { Renderer = bodyRenderer };
        LooksContent.AddHats(clothes.Hats, head.transform);
        LooksContent.AddGlasses(clothes.Glasses, head.transform);
        LooksContent.AddShirts(clothes.Shirts);
        LooksContent.AddPants(clothes.Pants);

        // Must sit on the "Gunner" object itself, as the clip paths start at its child Root.
        var animator = go.AddComponent<Animator>();
        animator.controller = Controller;
        var wrapper = go.AddComponent<CharacterAnimator>();
        wrapper.Animator = animator;

        var character = go.AddComponent<Character>();
        character._animator = wrapper;
        character._guns = guns.ToArray();
        character._head = head.transform;
        character._hitboxes = new[] { headHit, torsoHit };
        character._rotationRoot = body.transform;
        // No clip writes to Root, so the rise and duck can run while a pose plays.
        character._rootTweener = new RootTweener { Root = root.transform, TopPose = top.transform, BottomPose = bottom.transform };
        character._clothesController = clothes;
        character._standByDefault = standByDefault;
        // Zero is the place of TopPose, so a standing gunner starts fully raised instead of at the
        // cover offset set above.
        if (standByDefault) root.transform.localPosition = Vector3.Zero;
        return character;
    }

    // Legs (slot 0, pants), torso (slot 1, shirt), neck (slot 2, skin); white so the slot's material colours each part.
    private static Mesh BodyMesh()
    {
        var b = new MeshBuilder();
        var w = Color.white;
        b.SubMesh(0);
        b.AddBox(new Vector3(-0.12f, 0.4f, 0f), new Vector3(0.17f, 0.8f, 0.2f), w);
        b.AddBox(new Vector3(0.12f, 0.4f, 0f), new Vector3(0.17f, 0.8f, 0.2f), w);
        b.AddBox(new Vector3(0f, 0.82f, 0f), new Vector3(0.42f, 0.14f, 0.24f), w);
        b.SubMesh(1);
        b.AddBox(new Vector3(0f, 1.12f, 0f), new Vector3(0.46f, 0.5f, 0.26f), w);
        b.AddBox(new Vector3(0f, 1.38f, 0f), new Vector3(0.52f, 0.1f, 0.26f), w);
        b.SubMesh(2);
        b.AddBox(new Vector3(0f, 1.46f, 0f), new Vector3(0.1f, 0.08f, 0.1f), w);
        // The shoes share slot 2 with the neck but carry a dark vertex colour, so a change of
        // pants leaves them alone.
        b.AddBox(new Vector3(-0.12f, 0.04f, -0.04f), new Vector3(0.18f, 0.08f, 0.28f), new Color(0.2f, 0.16f, 0.12f));
        b.AddBox(new Vector3(0.12f, 0.04f, -0.04f), new Vector3(0.18f, 0.08f, 0.28f), new Color(0.2f, 0.16f, 0.12f));
        return b.ToMesh("Gunner body");
    }

    /// <summary>Where the head sits on the body's pose.</summary>
    internal static readonly Vector3 HeadAt = new(0f, 1.55f, 0f);

    private static Mesh HeadMesh()
    {
        var b = new MeshBuilder();
        // Centred on the origin, since the Head object supplies the height: the top comes to 1.55
        // + 0.14 = 1.69. Colours are in the vertices because the head has a single material for
        // skin, hair and eyes.
        b.AddSphere(Vector3.Zero, 0.14f, Skin, 10, 8);
        b.AddBox(new Vector3(0f, 0.08f, 0.02f), new Vector3(0.26f, 0.1f, 0.26f), Hair);
        b.AddBox(new Vector3(0f, 0.0f, 0.1f), new Vector3(0.24f, 0.16f, 0.08f), Hair);
        // The eyes lie on the -z side, the way the figure faces, and reach z -0.14, just proud of
        // the sphere there.
        b.AddBox(new Vector3(-0.05f, 0.02f, -0.13f), new Vector3(0.03f, 0.03f, 0.02f), new Color(0.1f, 0.1f, 0.12f));
        b.AddBox(new Vector3(0.05f, 0.02f, -0.13f), new Vector3(0.03f, 0.03f, 0.02f), new Color(0.1f, 0.1f, 0.12f));
        return b.ToMesh("Gunner head");
    }

    // Both arms reaching forward (-z) from the shoulders to the grip, which sits at the arms' far end.
    private static Mesh ArmsMesh()
    {
        var b = new MeshBuilder();
        var along = Rotations.Euler(90f, 0f, 0f);
        b.AddCapsule(new Vector3(0.2f, -0.03f, -0.24f), 0.05f, 0.5f, along, Color.white, 6, 4);
        b.AddCapsule(new Vector3(-0.08f, -0.05f, -0.26f), 0.05f, 0.5f, Rotations.Euler(90f, 25f, 0f), Color.white, 6, 4);
        return b.ToMesh("Gunner arms");
    }

    /// <summary>The gunner's poses: cover (crouched, gun down), aim, killed, win dance, shop stand and gesture.</summary>
    public static AnimatorController Controller => s_controller ??= BuildController();

    private static AnimatorController BuildController()
    {
        var c = new AnimatorController("Gunner");
        // These names must match the trigger strings given to Any below.
        foreach (var t in new[] { "CoverDown", "CoverUp", "Killed", "GetOutFromCar", "GetInToCar", "StandShop", "ShopGesture" })
            c.AddParameter(t, AnimatorParameterType.Trigger);
        c.AddParameter("ShopGestureId", AnimatorParameterType.Int);
        c.AddParameter("WinDanceId", AnimatorParameterType.Int);
        var layer = c.baseLayer;

        // The angles are lean, then arms, in degrees about X. Arms is a child of Pose, so they add
        // up: in cover the arms end at -18 - 50 = -68 from upright, in Killed at 65 + 70 = 135.
        var cover = layer.AddState("Cover", Still("Cover", -18f, -50f));
        var aim = layer.AddState("Aim", Still("Aim", 0f, 0f));
        var killed = layer.AddState("Killed", Still("Killed", 65f, 70f));
        var win = layer.AddState("Win", WinDance());
        var stand = layer.AddState("StandShop", Still("StandShop", 0f, -35f));
        var gesture = layer.AddState("ShopGesture", Gesture());
        // Shown until a first trigger fires, so a gunner in a menu needs none to stand properly.
        layer.defaultState = stand;

        Any(layer, cover, "CoverDown", 0.15f);
        Any(layer, cover, "GetInToCar", 0.2f);
        Any(layer, aim, "CoverUp", 0.1f);
        Any(layer, killed, "Killed", 0.25f);
        Any(layer, win, "GetOutFromCar", 0.3f);
        Any(layer, stand, "StandShop", 0.2f);
        Any(layer, gesture, "ShopGesture", 0.15f);
        // The only transition without a trigger: exit time 1 is the full length of the clip, so
        // the gesture plays its 1.2 s once and then fades back to standing.
        var back = gesture.AddTransition(stand);
        back.hasExitTime = true;
        back.exitTime = 1f;
        back.duration = 0.2f;
        return c;
    }

    private static void Any(AnimatorControllerLayer layer, AnimatorState to, string trigger, float duration)
    {
        var t = layer.AddAnyStateTransition(to);
        t.AddCondition(AnimatorConditionMode.If, 0f, trigger);
        t.duration = duration;
        // Firing a trigger again restarts its state, so a second ShopGesture during the gesture
        // begins it anew.
        t.canTransitionToSelf = true;
    }

    private static AnimationClip Still(string name, float lean, float arms)
    {
        var clip = new AnimationClip(name) { isLooping = true };
        // Every clip sets the X rotation of both Pose and Arms, so a fade between two states has a
        // value for each on both sides.
        clip.SetCurve(PosePath, AnimatedProperty.RotationX, AnimationCurve.Constant(0f, 0.5f, lean));
        clip.SetCurve(ArmsPath, AnimatedProperty.RotationX, AnimationCurve.Constant(0f, 0.5f, arms));
        return clip;
    }

    private static AnimationClip WinDance()
    {
        var clip = new AnimationClip("Win") { isLooping = true };
        clip.SetCurve(PosePath, AnimatedProperty.RotationX, AnimationCurve.Constant(0f, 0.8f, 0f));
        // First and last keys are equal here and in the arms curve, so the 0.8 s loop has no jump.
        // The arms peak at 110 as the sway reaches +8.
        clip.SetCurve(PosePath, AnimatedProperty.RotationZ, new AnimationCurve(new Keyframe(0f, -8f), new Keyframe(0.4f, 8f), new Keyframe(0.8f, -8f)));
        clip.SetCurve(ArmsPath, AnimatedProperty.RotationX, new AnimationCurve(new Keyframe(0f, 70f), new Keyframe(0.4f, 110f), new Keyframe(0.8f, 70f)));
        return clip;
    }

    private static AnimationClip Gesture()
    {
        var clip = new AnimationClip("ShopGesture");
        clip.SetCurve(PosePath, AnimatedProperty.RotationX, AnimationCurve.Constant(0f, 1.2f, 0f));
        // Starts and ends at -35, the arm angle of StandShop, so the fades in and out of standing
        // meet without a jolt. Keep the two values together.
        clip.SetCurve(ArmsPath, AnimatedProperty.RotationX, new AnimationCurve(new Keyframe(0f, -35f), new Keyframe(0.4f, 60f),
            new Keyframe(0.8f, 20f), new Keyframe(1.2f, -35f)));
        return clip;
    }
}
