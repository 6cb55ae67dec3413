/*
 * Checks which road pieces a zone's pool gives up and which it keeps. The zone is forced through
 * the DebugPlatformType setting and takes effect at the next ResetSession, so the tests set the
 * first and then call the second. Drive moves the car along until pieces have been used and
 * returned, and AssertRoadOf checks that the road is whole and belongs to the expected pool.
 */
using Roadfire.Data.Settings;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;

namespace Roadfire.Tests.Gameplay;

public sealed class ZonePoolReleaseTests : GameplayFixture
{
    private const PlatformFactoryType First = PlatformFactoryType.Forest, Second = PlatformFactoryType.City;

    [Fact]
    public void A_new_run_in_another_zone_releases_the_left_zone_s_waiting_pieces_and_a_zone_that_comes_back_builds_working_ones()
    {
        BootToMainMenu(level: 3);
        GameSettings.DebugUIAnnouncer = false;
        GameSettings.Instance.DebugPlatformType = First;
        CloseMainMenu();
        // The road behind the menu was laid at boot, before the zone was forced, so the run is
        // reset to lay it again in the chosen zone.
        Session.ResetSession();
        Drive(20f);
        var forest = ForestPlatformFactory.Instance!;
        // The copy keeps hold of the zone's pieces after the session has let them go, so their
        // destruction can be checked.
        var firstPieces = Session.Platforms.ToList();
        Assert.All(firstPieces, p => Assert.Same(forest.transform, p.transform.parent));

        GameSettings.Instance.DebugPlatformType = Second;
        Session.ResetSession();
        Host.Frame();

        Assert.Equal(0, forest.WaitingCount);
        Assert.Equal(0, forest.ActiveCount);
        Assert.All(firstPieces, p => Assert.False(EngineObject.Alive(p), "a left zone's piece is still kept"));
        AssertRoadOf(CityPlatformFactory.Instance!);

        GameSettings.Instance.DebugPlatformType = First;
        Session.ResetSession();
        Drive(20f);
        // The pool object is the same one that was emptied before, so this also shows that it can
        // build again after a release.
        AssertRoadOf(forest);
        Assert.True(Session.Car!.transform.position.Z > 150f, "the car did not drive on the rebuilt road");
        AssertNoErrors();
    }

    [Fact]
    public void Releasing_a_pool_leaves_the_pieces_on_the_road_alone()
    {
        BootToMainMenu(level: 3);
        GameSettings.DebugUIAnnouncer = false;
        GameSettings.Instance.DebugPlatformType = First;
        CloseMainMenu();
        Session.ResetSession();
        Drive(20f);
        var forest = ForestPlatformFactory.Instance!;
        var onRoad = Session.Platforms.ToList();
        // Guards the test itself: with nothing waiting, the release would have no work and the
        // checks after it would prove nothing.
        Assert.True(forest.WaitingCount > 0, "the fixture should leave pieces waiting");

        forest.ReleaseWaiting();
        Host.Frame();

        Assert.Equal(0, forest.WaitingCount);
        Assert.All(onRoad, p => Assert.True(EngineObject.Alive(p) && p.gameObject.activeInHierarchy));
        // With the waiting pieces gone, driving on makes the pool supply the road without them.
        Drive(10f);
        AssertRoadOf(forest);
        AssertNoErrors();
    }

    private void Drive(float seconds)
    {
        // Measures game time, which moves on as frames run, so the loop relies on a time scale
        // above zero.
        float end = Time.time + seconds;
        while (Time.time < end) Host.Frame();
    }

    private void AssertRoadOf(Component pool)
    {
        var pieces = Session.Platforms.ToList();
        Assert.Equal(3, pieces.Count);
        var zs = pieces.Select(p => p.transform.position.Z).ToArray();
        // Three pieces without a gap, in order from back to front, wherever the road has got to:
        // for example 300, 400, 500.
        Assert.Equal(new[] { zs[0], zs[0] + 100f, zs[0] + 200f }, zs);
        foreach (var p in pieces)
        {
            Assert.True(EngineObject.Alive(p) && p.gameObject.activeInHierarchy);
            Assert.Same(pool.transform, p.transform.parent);
            // The collider shows that a rebuilt piece can carry the car and is not just a visible
            // shell.
            Assert.NotNull(p.GetComponent<Roadfire.Platform.Physics.BoxCollider>());
        }
    }
}
