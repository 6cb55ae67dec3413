/*
 * Compares zone meshes built on demand with those prepared by background workers. Pieces collects
 * the road and props meshes of each zone and variant, once per way of building, and the test
 * compares names, vertices and colours.
 */
using Roadfire.Content.World;
using Roadfire.Platform.Hosting;

namespace Roadfire.Tests.Content;

public sealed class ZonePiecesTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        ZonePieces.ResetForTests();
        _host.Dispose();
    }

    [Fact]
    public void Pieces_built_ahead_on_workers_are_those_built_on_the_spot_for_every_zone_and_variant()
    {
        ZonePieces.ResetForTests();
        var onTheSpot = Pieces();
        // Without this second reset the first run's pieces could be handed out again and compared
        // with themselves.
        ZonePieces.ResetForTests();
        ZonePieces.PrepareInBackground();
        // Asked for right after the start, with no wait here, so Meshes must also cope with pieces
        // still being built.
        var ahead = Pieces();

        Assert.Equal(onTheSpot.Count, ahead.Count);
        for (int i = 0; i < ahead.Count; i++)
        {
            Assert.Equal(onTheSpot[i].Name, ahead[i].Name);
            Assert.Equal(onTheSpot[i].Vertices, ahead[i].Vertices);
            Assert.Equal(onTheSpot[i].Colors, ahead[i].Colors);
        }
    }

    private static List<(string Name, Platform.Math.Color[] Colors, System.Numerics.Vector3[] Vertices)> Pieces()
    {
        var list = new List<(string, Platform.Math.Color[], System.Numerics.Vector3[])>();
        foreach (var look in ZoneLook.All)
            for (int v = 0; v < ZonePieces.VariantsPerZone; v++)
            {
                var (road, props) = ZonePieces.Meshes(look.Type, v);
                // Road then props in a fixed order, so equal indexes in both lists mean the same
                // piece.
                list.Add((road.name, road.colors, road.vertices));
                list.Add((props.name, props.colors, props.vertices));
            }
        return list;
    }
}
