/*
 * Checks transform arithmetic and hierarchy rules with small hand-computed poses: following a
 * parent, reparenting, sibling order, path lookup, LookAt and RotateAround. Forward is +Z, and a
 * yaw of 90 degrees turns it to +X. Poses are compared within 1e-4 because rotations leave
 * rounding errors. A HeadlessHost is created for each test and disposed after it.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Hosting;
using Roadfire.Platform.Math;

namespace Roadfire.Platform.Tests.Core;

public class TransformTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void World_pose_follows_the_parent_and_reparenting_keeps_or_resets_it()
    {
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.rotation = Rotations.Euler(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("c", parent).transform;
        // Scale, then rotation, then translation: (0,0,1) doubles to (0,0,2), the yaw turns it to
        // (2,0,0), and the parent's position makes it (12,0,0).
        child.localPosition = new Vector3(0, 0, 1);
        Assert.True(MathUtil.Approximately(child.position, new Vector3(12, 0, 0), 1e-4f), $"{child.position}");
        Assert.True(MathUtil.Approximately(child.forward, Vector3.UnitX, 1e-4f));

        // To keep its world pose without a parent, the child has to take over the parent's scale,
        // so its localScale becomes 2.
        child.SetParent(null, worldPositionStays: true);
        Assert.True(MathUtil.Approximately(child.position, new Vector3(12, 0, 0), 1e-4f));
        Assert.True(MathUtil.Approximately(child.localScale, new Vector3(2, 2, 2), 1e-4f));

        // The inverse step: the world point (12,0,0) is converted back into the parent's space and
        // gives the old (0,0,1).
        child.SetParent(parent, worldPositionStays: true);
        Assert.True(MathUtil.Approximately(child.position, new Vector3(12, 0, 0), 1e-4f));
        Assert.True(MathUtil.Approximately(child.localPosition, new Vector3(0, 0, 1), 1e-4f));

        var other = new GameObject("o").transform;
        // With false the local pose is kept and the world pose moves. The new parent sits at the
        // origin, so both read (0,0,1).
        child.SetParent(other, worldPositionStays: false);
        Assert.True(MathUtil.Approximately(child.position, new Vector3(0, 0, 1), 1e-4f));
        // The child is under "other" by now, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => other.SetParent(child));
    }

    [Fact]
    public void Children_keep_their_order_and_sibling_index_moves_them()
    {
        var root = new GameObject("r").transform;
        var a = new GameObject("a", root).transform;
        var b = new GameObject("b", root).transform;
        var c = new GameObject("c", root).transform;
        a.SetAsLastSibling();
        Assert.Equal(new[] { b, c, a }, root.Children);
        Assert.Equal(2, a.GetSiblingIndex());
        // The index is the position after the move: from b, c, a, putting c at 0 shifts b to 1.
        c.SetSiblingIndex(0);
        Assert.Equal(new[] { c, b, a }, root.Children);
        Assert.Same(b, root.Find("b"));
        Assert.Null(root.Find("zz"));
        var deep = new GameObject("d", b).transform;
        Assert.Same(deep, root.Find("b/d"));
        // Empty segments are skipped, so stray slashes do not change the match.
        Assert.Same(deep, root.Find("/b//d/"));
        // A partly matched path gives null, not the deepest object reached.
        Assert.Null(root.Find("b/d/x"));
        // An empty path has no segments to follow, so the search ends where it began.
        Assert.Same(root, root.Find(""));
        Assert.Equal("r/a", a.GetPath());
    }

    [Fact]
    public void A_child_cannot_be_made_under_a_destroyed_parent()
    {
        var parent = new GameObject("p");
        // Takes effect without a frame, while the C# reference stays usable, so the constructor
        // itself has to reject the dead parent.
        EngineObject.DestroyImmediate(parent);
        Assert.Throws<InvalidOperationException>(() => new GameObject("c", parent.transform));
    }

    [Fact]
    public void LookAt_and_RotateAround_move_as_expected()
    {
        var t = new GameObject("t").transform;
        t.LookAt(new Vector3(0, 0, -5));
        Assert.True(MathUtil.Approximately(t.forward, -Vector3.UnitZ, 1e-4f));
        t.position = new Vector3(1, 0, 0);
        t.rotation = Quaternion.Identity;
        // A quarter turn about Y takes (1,0,0) to (0,0,-1) and also turns the object itself, so
        // its forward goes from +Z to +X.
        t.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        Assert.True(MathUtil.Approximately(t.position, new Vector3(0, 0, -1), 1e-4f), $"{t.position}");
        Assert.True(MathUtil.Approximately(t.forward, Vector3.UnitX, 1e-4f));
        // Cleared first, because the moves above can have set it and the check would then say
        // nothing about scale.
        t.hasChanged = false;
        t.localScale = Vector3.One;
        Assert.True(t.hasChanged);
    }
}
