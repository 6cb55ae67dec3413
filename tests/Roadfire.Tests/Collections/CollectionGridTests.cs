using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;
using Roadfire.Screens;

namespace Roadfire.Tests.Collections;

public sealed class CollectionGridTests : CollectionsFixture
{
    // The grids scroll sideways: the right edge shows about half a column, a plain hint that more follows, never a
    // sliver that reads as a layout fault.
    [Theory]
    [InlineData(typeof(LookShopScreen))]
    [InlineData(typeof(GunsShopScreen))]
    [InlineData(typeof(GarageScreen))]
    public void The_column_at_the_grid_s_right_edge_shows_about_half_a_cell(Type type)
    {
        Stats.Level = 4;
        if (type == typeof(LookShopScreen)) Open<LookShopScreen>();
        else if (type == typeof(GunsShopScreen)) Open<GunsShopScreen>();
        else Open<GarageScreen>();
        Host.RunFor(1f);

        var view = Assert.Single(EngineObject.FindAll<ScrollRect>(), v => v.gameObject.activeInHierarchy && v.horizontal);
        var viewport = view.viewport!;
        var grid = view.content!.GetComponent<GridLayoutGroup>()!;
        float pitch = grid.cellSize.X + grid.spacing.X;
        float visible = viewport.rect.width - grid.padding.horizontal;
        float lastColumn = (visible - MathF.Floor(visible / pitch) * pitch) / grid.cellSize.X;
        Assert.InRange(lastColumn, 0.35f, 0.65f);

        // The cells themselves fit their columns.
        Span<Vector3> corners = stackalloc Vector3[4];
        var cell = (RectTransform)view.content!.GetChild(0);
        cell.GetWorldCorners(corners);
        var width = viewport.InverseTransformPoint(corners[2]).X - viewport.InverseTransformPoint(corners[0]).X;
        Assert.Equal(grid.cellSize.X, width, 1);
    }
}
