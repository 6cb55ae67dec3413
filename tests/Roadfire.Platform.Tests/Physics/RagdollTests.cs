/*
 * Builds a jointed figure with RagdollBuilder and checks that it falls, settles, survives being
 * switched off and on, and allocates nothing once prepared. Figure makes the bare bone transforms,
 * Build adds shapes, masses and joints to them, and the tests then drive the result through a
 * host. FallAndSettle takes its host as an argument, so the same scenario also runs at 60 frames a
 * second in RagdollAt60HzTests.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Physics;

namespace Roadfire.Platform.Tests.Physics;

public class RagdollTests : PhysicsFixture
{
    /// <summary>A 1.7 m figure of ten bones: hips, chest (the head rides on it), two arms and two legs of two parts each.</summary>
    internal static Transform Figure(Vector3 at)
    {
        var root = new GameObject("Gunman").transform;
        root.position = at;
        Transform Bone(string name, Transform parent, Vector3 local)
        {
            var t = new GameObject(name, parent).transform;
            t.localPosition = local;
            return t;
        }
        var hips = Bone("Hips", root, new Vector3(0, 0.95f, 0));
        var chest = Bone("Chest", hips, new Vector3(0, 0.15f, 0));
        Bone("Head", chest, new Vector3(0, 0.55f, 0));
        // The sign x mirrors the limbs: arms go out along the x axis, legs hang down. Forearms and
        // calves are placed relative to the upper part, so their offsets are the lengths of those
        // parts.
        foreach (var (side, x) in new[] { ("L", -1f), ("R", 1f) })
        {
            var arm = Bone("Arm" + side, chest, new Vector3(0.22f * x, 0.42f, 0));
            Bone("Forearm" + side, arm, new Vector3(0.28f * x, 0, 0));
            var thigh = Bone("Thigh" + side, hips, new Vector3(0.1f * x, -0.05f, 0));
            Bone("Calf" + side, thigh, new Vector3(0, -0.42f, 0));
        }
        return root;
    }

    /// <summary>
    /// Expects the bone names that Figure gives. The paths run from the figure's root, and the
    /// masses add up to 10 + 16 + 2 * 13.5 = 53.
    /// </summary>
    internal static Ragdoll Build(Transform figure)
    {
        // Ball and Hinge apply to the shape added just before them and join it to its parent bone.
        // The hips come first and get no joint, since no body lies above them.
        var b = new RagdollBuilder(figure)
            .Box("Hips", Vector3.Zero, new Vector3(0.32f, 0.2f, 0.2f), 10f)
            .Box("Hips/Chest", new Vector3(0, 0.3f, 0), new Vector3(0.36f, 0.6f, 0.22f), 16f).Ball(Vector3.UnitY, 20f, -15f, 15f);
        foreach (var (side, x) in new[] { ("L", -1f), ("R", 1f) })
        {
            // Shapes run from their own bone's origin to the next: the upper arm is centred at
            // 0.14 with height 0.28, and the forearm bone starts at 0.28. The argument after the
            // height is the capsule's axis, 0 for arms along x and 1 for legs along y.
            b.Capsule($"Hips/Chest/Arm{side}", new Vector3(0.14f * x, 0, 0), 0.05f, 0.28f, 0, 2f).Ball(Vector3.UnitX * x, 70f, -30f, 30f)
             .Capsule($"Hips/Chest/Arm{side}/Forearm{side}", new Vector3(0.13f * x, 0, 0), 0.045f, 0.26f, 0, 1.5f).Hinge(Vector3.UnitY, -120f, 0f)
             .Capsule($"Hips/Thigh{side}", new Vector3(0, -0.21f, 0), 0.07f, 0.42f, 1, 6f).Ball(-Vector3.UnitY, 50f, -20f, 20f)
             .Capsule($"Hips/Thigh{side}/Calf{side}", new Vector3(0, -0.22f, 0), 0.055f, 0.44f, 1, 4f).Hinge(Vector3.UnitX, 0f, 120f);
        }
        return b.Build();
    }

    [Fact]
    public void A_ten_bone_ragdoll_falls_and_settles_on_the_ground_in_one_piece() => FallAndSettle(Host);

    internal static void FallAndSettle(Roadfire.Platform.Hosting.HeadlessHost host)
    {
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(200, 1, 200);
        // At this height the lower ends of the calves are 0.64 above the ground, so the figure
        // drops before it topples.
        var figure = Figure(new Vector3(0, 0.6f, 0));
        var ragdoll = Build(figure);
        // The order is that of the builder calls, left limbs before right ones. The head was given
        // no shape and therefore is no ragdoll bone.
        Assert.Equal(new[] { "Hips", "Chest", "ArmL", "ForearmL", "ThighL", "CalfL", "ArmR", "ForearmR", "ThighR", "CalfR" },
            ragdoll.bones.Select(b => b.name));
        // Bodies and bones run in parallel, which is what lets bodies[1] stand for the chest
        // below.
        Assert.Equal(ragdoll.bones, ragdoll.bodies.Select(b => b.transform));
        // Taken before the first step, so that the lengths compared later are those of the built
        // pose and not of one already stretched.
        var rest = ragdoll.bones.Select(b => (b, b.parent!, b.localPosition)).ToArray();

        ragdoll.bodies[1].AddForce(new Vector3(0, 0, 30f), ForceMode.Impulse);   // a shot in the chest
        host.RunFor(6f);

        foreach (var rb in ragdoll.bodies)
        {
            Assert.True(rb.velocity.Length() < 0.2f, $"{rb.name} still moves at {rb.velocity.Length():0.00} m/s");
            Assert.InRange(rb.position.Y, -0.02f, 0.8f);
        }
        // The joints held: every bone is still about as far from its parent bone's origin as it was built.
        foreach (var (bone, parent, local) in rest)
        {
            // The hips are skipped, because their parent is the figure's root, which is no ragdoll
            // bone and has no joint to hold a distance.
            if (ragdoll.bones.Contains(parent))
                Assert.InRange(Vector3.Distance(bone.position, parent.position), local.Length() - 0.05f, local.Length() + 0.05f);
        }
        // Standing, the head would be at 1.65 above the root, so a height below 0.6 means that the
        // figure really lies down.
        Assert.True(figure.Find("Hips/Chest/Head")!.position.Y < 0.6f, "the figure fell over");
    }

    [Fact]
    public void A_ragdoll_switched_off_and_on_elsewhere_keeps_its_joints_and_holds_together_in_the_new_pose()
    {
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(200, 1, 200);
        var figure = Figure(new Vector3(0, 0.6f, 0));
        var ragdoll = Build(figure);
        var joints = figure.GetComponentsInChildren<Joint>(true);
        Host.RunFor(1f);
        // Copied to arrays, so that the later comparison is against the constraints of this moment
        // and not against the joints' own collection.
        var built = joints.Select(j => j.constraints.ToArray()).ToArray();
        // The lengths are read after a second of simulation, so the later check compares with that
        // pose.
        var rest = ragdoll.bones.Select(b => (b, b.parent!, b.localPosition.Length())).ToArray();

        figure.gameObject.SetActive(false);
        // The frame lets the engine act on the switch before the joints are asked; they must then
        // report that they are not built.
        Host.Frame();
        Assert.All(joints, j => Assert.False(j.isBuilt));
        // Put back standing, turned and far away, as a pool hands a ragdoll out again.
        foreach (var (bone, _, _) in rest) bone.localRotation = Quaternion.Identity;
        figure.SetPositionAndRotation(new Vector3(20f, 0.6f, 5f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2f));
        figure.gameObject.SetActive(true);
        Host.Frame();

        Assert.All(joints, j => Assert.True(j.isBuilt));
        // The same constraints must come back, in the same order, even though the figure now
        // stands elsewhere and in another pose.
        for (int i = 0; i < joints.Count; i++) Assert.Equal(built[i], joints[i].constraints);
        ragdoll.bodies[1].AddForce(new Vector3(0, 0, 30f), ForceMode.Impulse);
        Host.RunFor(4f);
        // The figure was put at x = 20. Bodies or joints that still held the old pose would pull
        // it back towards x = 0.
        Assert.InRange(ragdoll.bodies[0].position.X, 18f, 22f);
        foreach (var (bone, parent, length) in rest)
            if (ragdoll.bones.Contains(parent))
                Assert.InRange(Vector3.Distance(bone.position, parent.position), length - 0.05f, length + 0.05f);
    }

    [Fact]
    public void A_prepared_waiting_ragdoll_comes_on_with_the_joints_made_ahead_and_goes_off_and_on_again_without_allocating()
    {
        var figure = Figure(new Vector3(0, 0.6f, 0));
        figure.gameObject.SetActive(false);
        Build(figure);
        // The figure is inactive here, hence the true that includes inactive children. Bodies are
        // prepared before the constraints that connect them.
        foreach (var rb in figure.GetComponentsInChildren<Rigidbody>(true)) rb.PrepareBody();
        var joints = figure.GetComponentsInChildren<Joint>(true);
        foreach (var j in joints) j.PrepareConstraints();
        var made = joints.Select(j => j.constraints.ToArray()).ToArray();
        // An empty list would make the comparison after switching on pass without proving
        // anything.
        Assert.All(made, Assert.NotEmpty);

        figure.gameObject.SetActive(true);
        Host.Frame();
        Assert.All(joints, j => Assert.True(j.isBuilt));
        for (int i = 0; i < joints.Count; i++) Assert.Equal(made[i], joints[i].constraints);
        // No ground is built in this test, so contacts with one play no part in what is measured.
        // Setting the pose while the figure is off brings it back to its starting height in every
        // round.
        void OffAndOn()
        {
            figure.gameObject.SetActive(false);
            Host.Frame();
            figure.SetPositionAndRotation(new Vector3(0, 0.6f, 0), Quaternion.Identity);
            figure.gameObject.SetActive(true);
            Host.Frame(3);
        }
        OffAndOn();
        Assert.Equal(0, Roadfire.Testing.Allocations.Quietest(OffAndOn));
    }

    [Fact]
    public void Prepared_waiting_ragdolls_switched_on_one_after_another_allocate_nothing()
    {
        var figures = new Queue<Transform>();
        // One figure for the unmeasured switch and one for each window, since a figure can come on
        // for the first time just once. The arms reach about 0.76 to each side, so a spacing of 3
        // keeps neighbours from touching.
        for (int i = 0; i < Roadfire.Testing.Allocations.Windows + 1; i++)
        {
            var figure = Figure(new Vector3(i * 3f, 0.6f, 0));
            figure.gameObject.SetActive(false);
            Build(figure);
            foreach (var rb in figure.GetComponentsInChildren<Rigidbody>(true)) rb.PrepareBody();
            foreach (var j in figure.GetComponentsInChildren<Joint>(true)) j.PrepareConstraints();
            figures.Enqueue(figure);
        }
        void SwitchOn()
        {
            figures.Dequeue().gameObject.SetActive(true);
            Host.Frame(3);
        }
        SwitchOn();
        Assert.Equal(0, Roadfire.Testing.Allocations.Quietest(SwitchOn));
    }

    [Fact]
    public void Bones_are_given_parents_first_and_must_exist()
    {
        var figure = Figure(Vector3.Zero);
        var childFirst = new RagdollBuilder(figure).Box("Hips/Chest", Vector3.Zero, Vector3.One, 1f).Box("Hips", Vector3.Zero, Vector3.One, 1f);
        // Order and missing bones are reported by Build, when the paths are looked up. The two
        // checks at the end expect their exceptions from the calls themselves, with no Build at
        // all.
        Assert.Contains("parents first", Assert.Throws<InvalidOperationException>(() => childFirst.Build()).Message);
        var missing = new RagdollBuilder(figure).Box("Hips/Tail", Vector3.Zero, Vector3.One, 1f);
        Assert.Contains("Hips/Tail", Assert.Throws<InvalidOperationException>(() => missing.Build()).Message);
        Assert.Throws<InvalidOperationException>(() => new RagdollBuilder(figure).Hinge(Vector3.UnitX, 0f, 90f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new RagdollBuilder(figure).Box("Hips", Vector3.Zero, Vector3.One, 0f));
    }
}

/// <summary>Drawn at 60 Hz, bones under bodies drawn between steps are drawn between steps too: none may count as moved.</summary>
public sealed class RagdollAt60HzTests : IDisposable
{
    /// <summary>
    /// Frames of 16.7 ms against steps of 20 ms: about one frame in six runs no step, and bodies
    /// are drawn between two steps. The fixture cannot be the base here, as its host has one step
    /// per frame.
    /// </summary>
    private readonly Roadfire.Platform.Hosting.HeadlessHost _host = new(1f / 60f);

    public RagdollAt60HzTests() => Layers.ResetForTests();

    public void Dispose()
    {
        _host.Dispose();
        Layers.ResetForTests();
    }

    [Fact]
    public void An_interpolated_ragdoll_drawn_at_60_hz_settles_the_same_way() => RagdollTests.FallAndSettle(_host);
}
