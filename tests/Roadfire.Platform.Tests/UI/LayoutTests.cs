/*
 * Checks the sizes and positions that layout groups, the grid and the content size fitter give to
 * their children. The tests build a small tree under a canvas, let Host.Frame() or a forced
 * rebuild run the layout, and compare the results with sums worked out by hand. Vertical turns a
 * child's pivot-based position into a distance from the parent's top, the direction in which
 * vertical groups stack. Diagonal is a minimal custom group that exercises the LayoutGroup base
 * class.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;

namespace Roadfire.Platform.Tests.UI;

public class LayoutTests : UITestBase
{
    /// <summary>Distance from the parent's top edge to the child's top edge, and the child's height.</summary>
    private static (float top, float height) Vertical(RectTransform parent, RectTransform child)
    {
        // localPosition locates the child's pivot in the parent's space, while rect is relative to
        // that pivot, so their sum is the child's top edge. Y points up, hence the subtraction
        // from the parent's yMax.
        var pr = parent.rect;
        return (pr.yMax - (child.localPosition.Y + child.rect.yMax), child.rect.height);
    }

    private static RectTransform Child(RectTransform parent, string name, float min, float pref, float flex, bool active = true)
    {
        // The starting size of 33 matches no expected result, so a child the group failed to
        // resize shows up in the asserts.
        var rt = MakeRect(name, parent, 0, 0, 33, 33);
        var le = Add<LayoutElement>(rt);
        // The tests pass -1 for a value the child leaves unset.
        le.minHeight = min;
        le.preferredHeight = pref;
        le.flexibleHeight = flex;
        if (!active) rt.gameObject.SetActive(false);
        return rt;
    }

    // Parent 100 x H, padding 10 all round, spacing 5; two active children and one inactive one in between.
    [Theory]
    [InlineData("preferred sizes, no expand", 300f, false, -1f, 50f, -1f, -1f, 50f, -1f, 10f, 50f, 65f, 50f)]
    [InlineData("force expand shares the surplus", 300f, true, -1f, 50f, -1f, -1f, 50f, -1f, 10f, 137.5f, 152.5f, 137.5f)]
    [InlineData("squeezed between min and preferred", 150f, false, 20f, 100f, -1f, 20f, 100f, -1f, 10f, 62.5f, 77.5f, 62.5f)]
    [InlineData("flexible weights split the surplus", 300f, false, -1f, 0f, 1f, -1f, 0f, 3f, 10f, 68.75f, 83.75f, 206.25f)]
    public void Vertical_group_places_children(string _, float parentHeight, bool forceExpand,
        float min1, float pref1, float flex1, float min2, float pref2, float flex2,
        float top1, float h1, float top2, float h2)
    {
        // Padding and one gap leave H - 25 for the two children. With force expand, 275 is halved
        // to 137.5. Squeezed, 125 lies between the minimum sum 40 and the preferred sum 200, so
        // both get 85/160 of the way from 20 to 100, which is 62.5. With weights 1 and 3, 275
        // splits into 68.75 and 206.25. The second top is 10 + first height + 5.
        var c = MakeCanvas();
        var parent = MakeRect("List", c.transform, 0, 0, 100, parentHeight);
        var g = Add<VerticalLayoutGroup>(parent);
        g.padding = new RectOffset(10, 10, 10, 10);
        g.spacing = 5;
        g.childForceExpandHeight = forceExpand;
        var a = Child(parent, "A", min1, pref1, flex1);
        // Its large sizes and weight would upset the expected numbers if an inactive child were
        // counted, and so would a second gap.
        Child(parent, "Hidden", 500, 500, 5, active: false);
        var b = Child(parent, "B", min2, pref2, flex2);
        Host.Frame();
        Assert.Equal((top1, h1), Vertical(parent, a));
        Assert.Equal((top2, h2), Vertical(parent, b));
        // Across the stacking direction the children fill the width inside the padding, 100 - 10 -
        // 10, starting 10 from the left.
        Assert.Equal(80f, a.rect.width);
        Assert.Equal(10f, a.localPosition.X + a.rect.xMin - parent.rect.xMin);
    }

    [Fact]
    public void Horizontal_group_with_alignment_and_uncontrolled_sizes()
    {
        var c = MakeCanvas();
        var parent = MakeRect("Row", c.transform, 0, 0, 200, 50);
        var g = Add<HorizontalLayoutGroup>(parent);
        // With size control and expansion off, the group only positions the children, and their
        // own 40x20 and 30x10 must survive.
        g.childControlWidth = false;
        g.childControlHeight = false;
        g.childForceExpandWidth = false;
        g.childForceExpandHeight = false;
        g.childAlignment = TextAnchor.MiddleRight;
        g.spacing = 10;
        var a = MakeRect("A", parent, 0, 0, 40, 20);
        var b = MakeRect("B", parent, 0, 0, 30, 10);
        Host.Frame();
        // Right-aligned: b ends at the right edge, a sits 10 px before it; both centred vertically.
        Assert.Equal(200f, b.localPosition.X + b.rect.xMax, 3);
        // B takes 170 to 200, and the gap of 10 puts A's right edge at 160. The parent's origin is
        // its lower-left corner, so 200 is its right edge and 25 its middle height.
        Assert.Equal(160f, a.localPosition.X + a.rect.xMax, 3);
        Assert.Equal(25f, b.localPosition.Y + b.rect.center.Y, 3);
        Assert.Equal(new Vector2(40, 20), a.rect.size);
    }

    [Fact]
    public void Grid_with_fixed_rows_and_a_content_size_fitter()
    {
        var c = MakeCanvas();
        var content = MakeRect("Content", c.transform, 0, 0, 10, 200);
        // Puts the origin at the upper-left corner, which is why the cell's y values below are
        // negative.
        content.pivot = new Vector2(0, 1);
        var grid = Add<GridLayoutGroup>(content);
        grid.cellSize = new Vector2(50, 50);
        grid.spacing = new Vector2(10, 10);
        grid.padding = new RectOffset(5, 5, 0, 0);
        grid.constraint = GridLayoutGroup.Constraint.FixedRowCount;
        grid.constraintCount = 2;
        Add<ContentSizeFitter>(content).horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        // ToList runs the lazy Select now, so the cells exist before the frame lays them out.
        var cells = Enumerable.Range(0, 5).Select(i => MakeRect("C" + i, content, 0, 0, 1, 1)).ToList();
        Host.Frame();
        // Five cells in two rows need three columns, so the fitter widens the content from 10 to
        // 180.
        Assert.Equal(5 + 3 * 50 + 2 * 10 + 5, content.rect.width);
        // Row-major from the upper-left: cell 4 is the second cell of the second row.
        var c4 = cells[4];
        // Index 4 with three columns is column 1, row 1. One step is a cell plus its spacing, 60,
        // so the left edge is at 65 and the bottom edge at -110.
        Assert.Equal(5 + 60, c4.localPosition.X + c4.rect.xMin, 3);
        Assert.Equal(-60 - 50, c4.localPosition.Y + c4.rect.yMin, 3);
        Assert.Equal(new Vector2(50, 50), c4.rect.size);
    }

    [Fact]
    public void Padding_changed_in_place_relayouts_and_forced_rebuild_is_immediate()
    {
        var c = MakeCanvas();
        var parent = MakeRect("List", c.transform, 0, 0, 100, 100);
        var g = Add<VerticalLayoutGroup>(parent);
        var a = Child(parent, "A", -1, 20, -1);
        g.childForceExpandHeight = false;
        Host.Frame();
        Assert.Equal(0f, Vertical(parent, a).top);
        // Changes the existing RectOffset without assigning it to the group, so the group's
        // padding setter is not involved; the next frame must notice all the same.
        g.padding.top = 7;
        Host.Frame();
        Assert.Equal(7f, Vertical(parent, a).top);

        var b = Child(parent, "B", -1, 20, -1);
        // No frame runs after B is added, so only this call can have placed it: 7 padding + 20 for
        // A gives 27.
        LayoutRebuilder.ForceRebuildLayoutImmediate(parent);
        Assert.Equal(27f, Vertical(parent, b).top);
        // Axis 1 is vertical. The preferred height is 7 + 20 + 20 = 47, padding included.
        Assert.Equal(40f, LayoutUtility.GetPreferredSize(parent, 1) - 7);
    }

    [Fact]
    public void Switching_a_plain_child_off_gives_its_room_back()
    {
        var c = MakeCanvas();
        var parent = MakeRect("List", c.transform, 0, 0, 100, 100);
        var g = Add<VerticalLayoutGroup>(parent);
        g.childControlHeight = false;
        g.childForceExpandHeight = false;
        // The children carry no layout component that could report the change, so the group itself
        // has to react when A is switched off.
        var a = MakeRect("A", parent, 0, 0, 10, 30);
        var b = MakeRect("B", parent, 0, 0, 10, 30);
        Host.Frame();
        Assert.Equal(30f, Vertical(parent, b).top);
        a.gameObject.SetActive(false);
        Host.Frame();
        Assert.Equal(0f, Vertical(parent, b).top);
    }

    /// <summary>
    /// Places child i at (10 * i, 10 * i) from the top left with size 10x10, and reports 10 per
    /// child as its preferred size on both axes.
    /// </summary>
    private sealed class Diagonal : LayoutGroup
    {
        public override void CalculateLayoutInputHorizontal()
        {
            // Must come first, because rectChildren is read right after it; the vertical pass
            // reuses the same list.
            base.CalculateLayoutInputHorizontal();
            SetLayoutInputForAxis(0, rectChildren.Count * 10, 0, 0);
        }

        public override void CalculateLayoutInputVertical() => SetLayoutInputForAxis(0, rectChildren.Count * 10, 0, 1);

        public override void SetLayoutHorizontal()
        {
            for (int i = 0; i < rectChildren.Count; i++) SetChildAlongAxis(rectChildren[i], 0, i * 10, 10);
        }

        public override void SetLayoutVertical()
        {
            for (int i = 0; i < rectChildren.Count; i++) SetChildAlongAxis(rectChildren[i], 1, i * 10, 10);
        }
    }

    [Fact]
    public void Custom_group_measures_and_places_through_the_base()
    {
        var c = MakeCanvas();
        var parent = MakeRect("D", c.transform, 0, 0, 100, 100);
        Add<Diagonal>(parent);
        Add<ContentSizeFitter>(parent).verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        MakeRect("A", parent, 0, 0, 1, 1);
        var b = MakeRect("B", parent, 0, 0, 1, 1);
        Host.Frame();
        // The fitter reads the preferred height the custom group reported, 2 * 10, and shrinks the
        // parent from 100 to it.
        Assert.Equal(20f, parent.rect.height);
        Assert.Equal((10f, 10f), Vertical(parent, b));
    }
}
