/*
 * Checks how a RectTransform derives its rectangle from anchors, pivot, sizeDelta and anchored
 * position, and how these stay in step when the parent, the local position or the hierarchy
 * changes. MakeParent supplies a 200x100 parent, and the asserts read the child straight after a
 * change, without running a frame. Positions are compared in the parent's space, whose origin is
 * the parent's pivot at its centre.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;

namespace Roadfire.Platform.Tests.UI;

public class RectTransformTests : UITestBase
{
    private RectTransform MakeParent()
    {
        var go = new GameObject("Parent", null, typeof(RectTransform));
        var p = (RectTransform)go.transform;
        // It has no parent of its own, so sizeDelta is its full size. Its space runs from -100 to
        // 100 in x and -50 to 50 in y.
        p.sizeDelta = new Vector2(200, 100);
        return p;
    }

    // Anchor presets under a parent that grows from 200x100 to 400x300; child sizeDelta (20, 10), anchored (5, 5).
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, -5f, 0f, 20f, 10f, -5f, 0f, 20f, 10f)]          // centre: fixed size, follows the centre
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, -95f, -45f, 20f, 10f, -195f, -145f, 20f, 10f)]             // lower-left corner
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, -105f, -50f, 220f, 110f, -205f, -150f, 420f, 310f)]    // stretch both ways
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, -105f, 45f, 220f, 10f, -205f, 145f, 420f, 10f)]          // top strip
    public void Rect_follows_anchors_when_the_parent_is_resized(float aMinX, float aMinY, float aMaxX, float aMaxY, float pivX, float pivY,
        float x1, float y1, float w1, float h1, float x2, float y2, float w2, float h2)
    {
        var p = MakeParent();
        var go = new GameObject("Child", p, typeof(RectTransform));
        var c = (RectTransform)go.transform;
        c.anchorMin = new Vector2(aMinX, aMinY);
        c.anchorMax = new Vector2(aMaxX, aMaxY);
        c.pivot = new Vector2(pivX, pivY);
        c.sizeDelta = new Vector2(20, 10);
        c.anchoredPosition = new Vector2(5, 5);

        // Top strip as an example: the anchors span the 200 width, so the width is 200 + 20 and
        // the height stays 10. The pivot sits at the middle of the top edge plus (5, 5), that is
        // (5, 55), so the lower-left corner is (5 - 110, 55 - 10) = (-105, 45).
        AssertParentSpace(c, x1, y1, w1, h1);
        // Only the parent changes; the child's own values stay as set, and its rectangle must
        // follow. The top strip becomes 420 wide with its corner at (-205, 145).
        p.sizeDelta = new Vector2(400, 300);
        AssertParentSpace(c, x2, y2, w2, h2);
    }

    private static void AssertParentSpace(RectTransform c, float x, float y, float w, float h)
    {
        var r = c.rect;
        // The position of the pivot; adding the rect's minimum, which is relative to the pivot,
        // gives the corner.
        var lp = c.localPosition;
        Assert.Equal(w, r.width, 3);
        Assert.Equal(h, r.height, 3);
        // Lower-left corner in the parent's space.
        Assert.Equal(x, lp.X + r.xMin, 3);
        Assert.Equal(y, lp.Y + r.yMin, 3);
    }

    [Fact]
    public void Offsets_inset_and_size_with_current_anchors()
    {
        var p = MakeParent();
        var c = (RectTransform)new GameObject("C", p, typeof(RectTransform)).transform;
        c.anchorMin = Vector2.Zero;
        c.anchorMax = Vector2.One;
        c.offsetMin = new Vector2(10, 10);
        // Offsets are measured from the anchored corners, so a negative x pulls the right edge
        // inwards: 200 - 10 - 30 = 160 wide and 100 - 10 - 0 = 90 high.
        c.offsetMax = new Vector2(-30, 0);
        Assert.Equal(160, c.rect.width, 3);
        Assert.Equal(90, c.rect.height, 3);

        c.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Right, 0, 50);
        Assert.Equal(50, c.rect.width, 3);
        Assert.Equal(100f, c.localPosition.X + c.rect.xMax, 3);   // flush with the parent's right edge (x = +100)

        // The value is the final height, not an amount added to the span between the anchors.
        c.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, 40);
        Assert.Equal(40, c.rect.height, 3);
    }

    [Fact]
    public void A_local_position_set_directly_moves_the_anchored_position()
    {
        var p = MakeParent();
        var c = (RectTransform)new GameObject("C", p, typeof(RectTransform)).transform;
        c.anchoredPosition = new Vector2(10, 0);
        // The anchored position has to be worked back from the new local position. With anchors
        // and both pivots at the centre, the two have the same x and y.
        c.localPosition = new Vector3(30, 7, 0);
        Assert.Equal(new Vector2(30, 7), c.anchoredPosition);
        // And survives a parent resize (anchors at the centre keep it).
        p.sizeDelta = new Vector2(500, 500);
        Assert.Equal(new Vector2(30, 7), c.anchoredPosition);
        Assert.Equal(30, c.localPosition.X, 3);
    }

    private sealed class SizeWatcher : UIBehaviour
    {
        public int calls;
        protected override void OnRectTransformDimensionsChange() => calls++;
    }

    [Fact]
    public void Dimension_change_is_reported_for_size_changes_only()
    {
        var p = MakeParent();
        var c = (RectTransform)new GameObject("C", p, typeof(RectTransform)).transform;
        // Stretched with no extra size, so the child's size is exactly the parent's.
        c.anchorMin = Vector2.Zero; c.anchorMax = Vector2.One; c.sizeDelta = Vector2.Zero;
        // Added after the setup, so the size changes above are not counted.
        var w = c.gameObject.AddComponent<SizeWatcher>();
        c.anchoredPosition = new Vector2(3, 3);
        Assert.Equal(0, w.calls);
        p.sizeDelta = new Vector2(300, 100);
        // The wider parent widens the child from 200 to 300, and one change must be reported once.
        // The move before it must not be reported at all.
        Assert.Equal(1, w.calls);
    }

    [Fact]
    public void Clone_under_a_different_parent_keeps_anchors_and_recomputes_its_rect()
    {
        var p = MakeParent();
        var c = (RectTransform)new GameObject("C", p, typeof(RectTransform)).transform;
        // Gives 180x80 under the first parent. Under the 50x60 one the same values must give
        // 30x40, so a rectangle copied along with the clone would fail.
        c.anchorMin = Vector2.Zero; c.anchorMax = Vector2.One; c.sizeDelta = new Vector2(-20, -20);
        var other = (RectTransform)new GameObject("Other", null, typeof(RectTransform)).transform;
        other.sizeDelta = new Vector2(50, 60);
        var clone = (RectTransform)EngineObject.Instantiate(c.gameObject, other).transform;
        Assert.Equal(Vector2.One, clone.anchorMax);
        Assert.Equal(30, clone.rect.width, 3);
        Assert.Equal(40, clone.rect.height, 3);
    }

    [Fact]
    public void Adding_a_rect_replaces_the_plain_transform_and_keeps_the_pose()
    {
        var go = new GameObject("Plain");
        go.transform.localPosition = new Vector3(4, 5, 6);
        // The object's transform is a different instance from here on, so it has to be read again
        // through go.transform.
        var rt = go.AddComponent<RectTransform>();
        Assert.Same(rt, go.transform);
        Assert.Equal(new Vector3(4, 5, 6), rt.localPosition);
        // With no parent there is no anchor offset, so the anchored position is simply x and y of
        // the local one.
        Assert.Equal(new Vector2(4, 5), rt.anchoredPosition);
    }
}
