/*
 * Checks small scene components by placing them on objects, running host frames and comparing
 * transforms, flags or recorded events. Prepared is used where a component reads its fields on
 * waking: it adds the component to an inactive object, sets the fields and then restores the
 * active state. Tests of components that compare against an earlier pose run one frame first, so
 * that the starting pose is recorded before anything moves. Where frame counts matter, they begin
 * from objects created before the first frame.
 */
using System.Numerics;
using Kessa;
using Roadfire.Platform.Core;
using Roadfire.Platform.Hosting;
using Roadfire.Platform.Math;
using Roadfire.Platform.Physics;
using static Roadfire.Tests.KessaLib.KessaFixture;

namespace Roadfire.Tests.KessaLib;

public sealed class SceneComponentTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Copy i sits at (i - (copies - 1) / 2) * margin. With a margin of 2, three copies give -2, 0,
    /// 2 and four give -3, -1, 1, 3.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { -2f, 0f, 2f })]
    [InlineData(4, new[] { -3f, -1f, 1f, 3f })]
    public void Aligner_spaces_its_copies_along_the_axis_centred_on_the_object(int copies, float[] expectedX)
    {
        var template = GameObject.CreateTemplate("Item");
        var root = new GameObject("Row");
        // Away from the origin, so world positions could not pass for the local ones expected
        // below.
        root.transform.position = new Vector3(10f, 0f, 0f);
        var aligner = Prepared<Aligner>(root, a =>
        {
            a._itemTemplate = template.transform;
            a._multiplications = copies;
            a._margin = 2f;
        });
        _host.Frame();

        Assert.Equal(copies, root.transform.childCount);
        for (int i = 0; i < copies; i++)
        {
            Assert.Same(root.transform, aligner.Items[i].parent);
            Assert.True(aligner.Items[i].gameObject.activeSelf);
            Assert.Equal(new Vector3(expectedX[i], 0f, 0f), aligner.Items[i].localPosition);
        }
    }

    [Fact]
    public void Aligner_with_items_from_the_editor_copies_nothing_and_aligns_only_on_validate()
    {
        var root = new GameObject("Row");
        var a = new GameObject("A", root.transform).transform;
        var b = new GameObject("B", root.transform).transform;
        a.localPosition = b.localPosition = new Vector3(5f, 5f, 5f);
        var aligner = Prepared<Aligner>(root, x =>
        {
            // Items that are already assigned win over the template and the count, so the row
            // keeps its 2 children and gains no copies.
            x._items = new[] { a, b };
            x._itemTemplate = GameObject.CreateTemplate("Item").transform;
            x._multiplications = 3;
        });
        _host.Frame();
        Assert.Equal(2, root.transform.childCount);
        Assert.Equal(new Vector3(5f, 5f, 5f), a.localPosition);

        // No margin was set, and its default spaces two items 1 apart, at -0.5 and 0.5. The other
        // axes are reset from 5 to 0 as well.
        aligner.OnValidate();
        Assert.Equal(new Vector3(-0.5f, 0f, 0f), a.localPosition);
        Assert.Equal(new Vector3(0.5f, 0f, 0f), b.localPosition);
    }

    private static (Transform parent, Transform child, Transform grandchild) Family()
    {
        var parent = new GameObject("Parent").transform;
        var child = new GameObject("Child", parent).transform;
        child.localPosition = new Vector3(2f, 0f, 4f);
        var grandchild = new GameObject("Grandchild", child).transform;
        grandchild.localPosition = new Vector3(0f, 1f, 0f);
        // Added last, when the children it has to hold in place already exist.
        parent.gameObject.AddComponent<ChildrenTransformFreezer>();
        return (parent, child, grandchild);
    }

    [Fact]
    public void Freezer_keeps_children_in_place_while_the_parent_moves_and_turns()
    {
        var (parent, child, grandchild) = Family();
        // Lets the freezer record the parent's pose; without it there would be nothing to measure
        // the move against.
        _host.Frame();
        var childWorld = child.position;
        var childRotation = child.rotation;
        var grandLocal = grandchild.localPosition;

        parent.position += new Vector3(1f, 0f, 0f);
        parent.rotation = Rotations.Euler(0f, 90f, 0f);
        _host.Frame();

        Assert.True(MathUtil.Approximately(childWorld, child.position, 1e-4f), $"child moved to {child.position}");
        Assert.True(MathUtil.Approximately(childRotation, child.rotation));
        // The freezer corrects direct children. A grandchild stays put through its own parent, so
        // correcting it too would shift it twice.
        Assert.Equal(grandLocal, grandchild.localPosition);
    }

    [Fact]
    public void Freezer_halves_the_children_when_the_parent_doubles_and_waits_out_a_zero_scale()
    {
        var (parent, child, _) = Family();
        _host.Frame();

        parent.localScale = new Vector3(2f, 2f, 2f);
        _host.Frame();
        Assert.True(MathUtil.Approximately(new Vector3(0.5f, 0.5f, 0.5f), child.localScale));
        // Scale and offset are both divided by 2, so (2, 0, 4) becomes (1, 0, 2) and the child
        // keeps its size and place in the world.
        Assert.True(MathUtil.Approximately(new Vector3(1f, 0f, 2f), child.localPosition));

        // At scale 0 nothing happens and the stored scale stays 2, so going to 4 halves the children once more.
        parent.localScale = new Vector3(0f, 4f, 4f);
        // A zero on one axis is enough to skip the correction, which divides by the scale ratio
        // and could not be undone from zero.
        _host.Frame();
        Assert.True(MathUtil.Approximately(new Vector3(0.5f, 0.5f, 0.5f), child.localScale));
        parent.localScale = new Vector3(4f, 4f, 4f);
        _host.Frame();
        // The ratio is taken from the stored 2, not from the skipped frame: 4 / 2 = 2, and 0.5 / 2
        // = 0.25.
        Assert.True(MathUtil.Approximately(new Vector3(0.25f, 0.25f, 0.25f), child.localScale));
    }

    [Fact]
    public void Freezer_keeping_colliders_moves_their_centres_back_by_the_local_move()
    {
        var parent = new GameObject("Parent").transform;
        // Kept inactive until the flag, the rotation and the child are in place, so the freezer
        // wakes with the final setup.
        parent.gameObject.SetActive(false);
        var box = parent.gameObject.AddComponent<BoxCollider>();
        var sphere = parent.gameObject.AddComponent<SphereCollider>();
        var obstacle = parent.gameObject.AddComponent<NavigationObstacle>();
        var freezer = parent.gameObject.AddComponent<ChildrenTransformFreezer>();
        freezer._keepColliders = true;
        parent.localRotation = Rotations.Euler(0f, 90f, 0f);
        new GameObject("Child", parent);
        parent.gameObject.SetActive(true);
        _host.Frame();

        // The quarter turn separates the two frames: subtracting the raw move would give (0, 0,
        // -2) instead of (2, 0, 0).
        parent.localPosition += new Vector3(0f, 0f, 2f);
        _host.Frame();

        // (0, 0, 2) in the parent's turned frame is (-2, 0, 0).
        var expected = new Vector3(2f, 0f, 0f);
        Assert.True(MathUtil.Approximately(expected, box.center, 1e-4f), $"box centre {box.center}");
        Assert.True(MathUtil.Approximately(expected, sphere.center, 1e-4f));
        Assert.True(MathUtil.Approximately(expected, obstacle.center, 1e-4f));
    }

    /// <summary>
    /// The speed is used as a fraction between 0 and 1. 1.5 lands on the target without
    /// overshooting to 15, 0.5 covers half of the 10 units, and -1 stays put instead of backing
    /// away.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 10f)]
    [InlineData(0.5f, 5f)]
    [InlineData(-1f, 0f)]
    public void Position_follower_moves_a_clamped_fraction_per_frame(float speed, float expectedX)
    {
        var target = new GameObject("Target").transform;
        target.position = new Vector3(10f, 0f, 0f);
        var follower = new GameObject("Follower").AddComponent<PositionFollower>();
        follower.Target = target;
        follower.Speed = speed;
        _host.Frame();
        Assert.Equal(expectedX, follower.transform.position.X, 4);
    }

    [Fact]
    public void Reactivator_disables_after_its_delay_and_enables_after_both_intervals_from_start()
    {
        var go = new GameObject("Reactivated");
        var target = go.AddComponent<PositionFollower>();
        Prepared<ComponentReactivator>(go, r =>
        {
            r._component = target;
            r._deactivateInterval = 2;
            r._reactivateInterval = 3;
        });
        var disabledAt = -1;
        var enabledAt = -1;
        for (int frame = 1; frame <= 10; frame++)
        {
            _host.Frame();
            // The checks for a negative value keep the first frame of each change and ignore later
            // ones.
            if (!target.enabled && disabledAt < 0) disabledAt = frame;
            if (target.enabled && disabledAt > 0 && enabledAt < 0) enabledAt = frame;
        }
        // Created before frame 1 and started in frame 1.
        Assert.Equal(2, disabledAt);
        // Started in frame 1, then 2 + 3 frames of waiting: 1 + 2 + 3 = 6. The disabling does not
        // delay this further, since both intervals count from the start.
        Assert.Equal(6, enabledAt);
    }

    [Fact]
    public void Reactivator_with_default_intervals_disables_at_once_and_enables_one_frame_after_start()
    {
        var go = new GameObject("Reactivated");
        var target = go.AddComponent<PositionFollower>();
        Prepared<ComponentReactivator>(go, r => r._component = target);
        // No frame has run yet, so the component was switched off while its object was being
        // activated.
        Assert.False(target.enabled);
        _host.Frame();
        Assert.False(target.enabled);
        _host.Frame();
        Assert.True(target.enabled);
    }

    [Fact]
    public void Detectors_report_enable_disable_and_destroy_in_order()
    {
        var go = new GameObject("Watched");
        // Inactive until the handlers are attached; otherwise the first enable would pass
        // unrecorded.
        go.SetActive(false);
        var detector = go.AddComponent<StateChangeDetector>();
        var sender = go.AddComponent<StatusEventSender>();
        var events = new List<string>();
        detector.OnEnabled += _ => events.Add("enabled");
        detector.OnDisabled += _ => events.Add("disabled");
        detector.OnDestroyed += _ => events.Add("destroyed");
        detector.OnStateChanged += (_, s) => events.Add("state " + s);
        sender.StatusChanged += (o, on) => events.Add($"status {o.name} {on}");

        go.SetActive(true);
        go.SetActive(false);
        go.SetActive(true);
        // Destroying an active object disables it first, so a full set of disable events comes
        // before "destroyed". It takes effect within the call, so no frame is needed.
        EngineObject.DestroyImmediate(go);

        Assert.Equal(new[]
        {
            "enabled", "state Enabled", "status Watched True",
            "disabled", "state Disabled", "status Watched False",
            "enabled", "state Enabled", "status Watched True",
            "disabled", "state Disabled", "status Watched False",
            "destroyed", "state Destroyed",
        }, events);
    }

    [Fact]
    public void State_sync_switches_its_bound_objects_with_its_own()
    {
        var a = new GameObject("A");
        var b = new GameObject("B");
        b.SetActive(false);
        var go = new GameObject("Sync");
        // The list holds an active object, an inactive one and a gap. The null entry must be
        // skipped without stopping the switch of b after it.
        Prepared<StateSyncComponent>(go, s => s._bind = new GameObject?[] { a, null, b });
        Assert.True(a.activeSelf && b.activeSelf);
        go.SetActive(false);
        Assert.False(a.activeSelf || b.activeSelf);
    }

    [Fact]
    public void Area_draws_inside_the_box_fixed_at_creation_and_the_gizmo_removes_itself()
    {
        var go = new GameObject("Spawn");
        go.transform.position = new Vector3(100f, 0f, 0f);
        var area = Prepared<Area>(go, a =>
        {
            a._center = new Vector3(0f, 1f, 0f);
            a._size = new Vector3(2f, 0f, 4f);
        });
        var gizmo = go.AddComponent<SphereGizmo>();
        // Moved after waking: the global box must stay around x = 100, where the object was when
        // the area was created.
        go.transform.position = Vector3.Zero;
        for (int i = 0; i < 50; i++)
        {
            var g = area.GetGlobalPosition();
            Assert.InRange(g.X, 99f, 101f);
            // The size on y is 0, so the draw has no spread there and returns the centre's 1
            // exactly. On x and z the range is half the size to either side.
            Assert.Equal(1f, g.Y);
            Assert.InRange(g.Z, -2f, 2f);
            // Local positions are the centre plus the spread, without the object's position, hence
            // -1 to 1 on x.
            var l = area.GetLocalPosition();
            Assert.InRange(l.X, -1f, 1f);
            Assert.Equal(1f, l.Y);
        }
        // The gizmo is still attached until a frame runs, and it removes just itself: the object
        // can still be queried below.
        _host.Frame();
        Assert.True(gizmo.IsDestroyed);
        Assert.Null(go.GetComponent<SphereGizmo>());
    }
}
