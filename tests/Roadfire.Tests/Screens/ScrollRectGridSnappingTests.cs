/*
 * Checks where scrolled content comes to rest after a drag. Throw plays a whole drag by calling
 * the handlers in order, and the tests then run the host and compare the content's position. The
 * resting place is the release position plus 20 times the last pointer step, snapped to the grid
 * and clamped to the content's ends. With this setup a grid step is 120 x 100, and the content may
 * rest from 0 to -600 across and from 0 to 600 down.
 */
using System.Numerics;
using Roadfire.Foundation.SafeArea;
using Roadfire.Platform.Core;
using Roadfire.Platform.Hosting;
using Roadfire.Platform.UI;

namespace Roadfire.Tests.Screens;

public sealed class ScrollRectGridSnappingTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ScrollRect _scroll;
    private readonly RectTransform _content;
    private readonly GridLayoutGroup _grid;
    private readonly ScrollRectGridSnapping _snapping;

    public ScrollRectGridSnappingTests()
    {
        // A 400 x 400 view over 1000 x 1000 of content anchored at its top left; cells 110 x 90 with spacing 10.
        var view = new GameObject("Collection", null, typeof(RectTransform));
        ((RectTransform)view.transform).sizeDelta = new Vector2(400f, 400f);
        _content = (RectTransform)new GameObject("Content", view.transform, typeof(RectTransform)).transform;
        _content.anchorMin = _content.anchorMax = _content.pivot = new Vector2(0f, 1f);
        _content.sizeDelta = new Vector2(1000f, 1000f);
        _grid = _content.gameObject.AddComponent<GridLayoutGroup>();
        _grid.cellSize = new Vector2(110f, 90f);
        _grid.spacing = new Vector2(10f, 10f);
        _scroll = view.AddComponent<ScrollRect>();
        _scroll.content = _content;
        // Unrestricted keeps the scroll view from pulling the content back itself, so any clamping
        // seen in the tests comes from the snapping component.
        _scroll.movementType = ScrollRect.MovementType.Unrestricted;
        _snapping = view.AddComponent<ScrollRectGridSnapping>();
        _snapping.GridLayout = _grid;
        // One frame lets the components start before a test touches them.
        _host.Frame();
    }

    public void Dispose() => _host.Dispose();

    private static PointerEventData At(float x, float y) => new(null) { position = new Vector2(x, y) };

    /// <summary>A drag whose last step moves the pointer by <paramref name="lastStep"/>, ending with the content at <paramref name="at"/>.</summary>
    private void Throw(Vector2 at, Vector2 lastStep)
    {
        // The content is placed by hand between the calls. OnDrag leaves the pointer at (300,
        // 300), so OnEndDrag sees exactly lastStep as the final movement.
        _snapping.OnBeginDrag(At(200f, 200f));
        _content.anchoredPosition = at;
        _snapping.OnDrag(At(300f, 300f));
        _snapping.OnEndDrag(At(300f + lastStep.X, 300f + lastStep.Y));
    }

    [Fact]
    public void Starting_switches_off_the_scroll_view_s_own_inertia()
    {
        Assert.Same(_scroll, _snapping.ScrollRect);
        Assert.False(_scroll.inertia);
    }

    [Fact]
    public void A_drag_ending_without_a_last_step_glides_for_one_second_onto_the_nearest_cell()
    {
        // With no last step only the snapping acts: -130 is nearest to -120, one step of 120, and
        // 70 is nearest to 100.
        Throw(new Vector2(-130f, 70f), Vector2.Zero);
        Assert.True(_snapping.IsGliding);
        _host.Frame(6);
        // After 0.1 s the exponential ease has covered half the way.
        Assert.Equal(-125f, _content.anchoredPosition.X, 1);
        Assert.Equal(85f, _content.anchoredPosition.Y, 1);
        _host.RunFor(1f);
        Assert.Equal(new Vector2(-120f, 100f), _content.anchoredPosition);
        Assert.False(_snapping.IsGliding);
    }

    [Theory]
    [InlineData(100f, -100f)]
    [InlineData(-100f, 100f)]
    [InlineData(0f, 0f)]
    public void Content_smaller_than_the_view_comes_to_rest_at_its_start_whichever_way_it_is_thrown(float stepX, float stepY)
    {
        // Content of 240 x 200 fits inside the 400 x 400 view, which leaves no range to scroll, so
        // the start is the only resting place.
        _content.sizeDelta = new Vector2(240f, 200f);
        Throw(new Vector2(-20f, 30f), new Vector2(stepX, stepY));
        _host.RunFor(1.1f);
        Assert.Equal(Vector2.Zero, _content.anchoredPosition);
    }

    [Theory]
    [InlineData(100f, -100f, 0f, 0f)]
    [InlineData(-100f, 100f, -600f, 600f)]
    public void A_throw_past_either_end_glides_to_that_end(float stepX, float stepY, float endX, float endY)
    {
        // A step of 100 carries the content 2000 further: -300 becomes 1700 and is clamped to 0,
        // or -2300 and is clamped to -600.
        Throw(new Vector2(-300f, 300f), new Vector2(stepX, stepY));
        _host.RunFor(1.1f);
        Assert.Equal(new Vector2(endX, endY), _content.anchoredPosition);
    }

    [Theory]
    [InlineData(false, 0f, 0f)]
    [InlineData(true, 0f, 10f)]
    public void Without_a_grid_step_on_an_axis_nothing_snaps_but_the_glide_still_clamps(bool withGrid, float cellX, float cellY)
    {
        if (withGrid)
        {
            // The step is now 0 across and 10 down. The target of 90 is already a multiple of 10,
            // so both cases expect the same result.
            _grid.cellSize = new Vector2(cellX, cellY);
            _grid.spacing = Vector2.Zero;
        }
        else _snapping.GridLayout = null;
        // The step (-2, 1) times 20 adds (-40, 20), giving (-170, 90) with no snapping across.
        Throw(new Vector2(-130f, 70f), new Vector2(-2f, 1f));
        _host.RunFor(1.1f);
        Assert.Equal(new Vector2(-170f, 90f), _content.anchoredPosition);

        // Here the throw adds -1000 on both axes: -1130 is clamped to -600 and -930 to 0.
        Throw(new Vector2(-130f, 70f), new Vector2(-50f, -50f));
        _host.RunFor(1.1f);
        Assert.Equal(new Vector2(-600f, 0f), _content.anchoredPosition);
    }

    [Fact]
    public void A_new_drag_stops_the_glide_at_once()
    {
        Throw(new Vector2(-130f, 70f), new Vector2(-5f, 0f));
        _host.Frame(3);
        var where = _content.anchoredPosition;
        _snapping.OnBeginDrag(At(10f, 10f));
        Assert.False(_snapping.IsGliding);
        // Ten more frames would show any glide still running.
        _host.Frame(10);
        Assert.Equal(where, _content.anchoredPosition);
    }
}
