using Roadfire.Data.Settings;
using Roadfire.Foundation;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;

namespace Roadfire.Tests.Gameplay;

public sealed class RoadStreamingTests : GameplayFixture
{
    [Fact]
    public void A_started_run_streams_the_road_for_a_minute_and_spawns_an_enemy_every_three_seconds_into_free_slots()
    {
        BootToMainMenu(level: 3);
        GameSettings.DebugUIAnnouncer = false;
        CloseMainMenu();
        Assert.True(TutorialManager.Instance!.TutorialPassed);
        var car = Session.Car!;
        Assert.True(car.Accelerate);

        var spawned = new List<(float time, EnemyVehicle vehicle)>();
        var previous = new List<EnemyVehicle>();
        var pieces = new HashSet<Roadfire.Gameplay.Platform>(Session.Platforms);
        float start = Time.time;
        int changes = 0;
        float lastOldest = Session.Platforms.First().transform.position.Z;
        // The level keeps its wave going: after each spawn the wave pool is topped up so the clock runs all minute.
        while (Time.time - start < 60f)
        {
            Host.Frame();
            // Vehicles come back from their pool too: a spawn is a vehicle that was not in the list the frame before.
            foreach (var v in Session.EnemyVehicles)
                if (!previous.Contains(v)) spawned.Add((Time.time - start, v));
            float oldest = Session.Platforms.First().transform.position.Z;
            if (oldest != lastOldest) { changes++; lastOldest = oldest; }
            pieces.UnionWith(Session.Platforms);
            Assert.Equal(3, Session.Platforms.Count);
            if (Session.CarsAvailable == 0) Refill();
            // Once every slot is taken the oldest leaves for its pool (as a cleared wreck would), freeing its slot.
            if (Session.EnemyVehicles.Count == 3) Session.EnemyVehicles[0].Destroy();
            previous.Clear();
            previous.AddRange(Session.EnemyVehicles);
            var alive = Session.EnemyVehicles.Select(v => v.FollowOffset).ToList();
            Assert.Equal(alive.Count, alive.Distinct().Count());
            Assert.True(Session.LevelInProgress);
        }

        float z = car.transform.position.Z;
        Assert.True(z > 300f, $"the car drove only {z} units");
        Assert.True(changes >= 3, $"only {changes} piece changes");
        var zs = Session.Platforms.Select(p => p.transform.position.Z).ToArray();
        Assert.Equal(new[] { zs[0], zs[0] + 100f, zs[0] + 200f }, zs);
        Assert.InRange(z - zs[0], 0f, 200f);
        // Pieces come back from the pool: far fewer objects than piece changes.
        Assert.True(pieces.Count <= 6, $"{pieces.Count} different pieces for {changes} changes");

        Assert.True(spawned.Count >= 10, $"only {spawned.Count} spawns in a minute");
        for (int i = 1; i < spawned.Count; i++)
            Assert.True(spawned[i].time - spawned[i - 1].time >= 3f - 0.05f, $"spawns {spawned[i - 1].time} and {spawned[i].time} too close");
        var slots = spawned.Select(s => s.vehicle.FollowOffset).ToList();
        Assert.All(slots, s => Assert.Contains(s, GameSessionState.PositionPool.InitialFreePositions));
        Assert.True(Session.EnemyVehicles.Count <= 3);
        AssertNoErrors();
    }

    private void Refill()
    {
        var pool = (List<EnemyCarType>)Session.EnemyPool;
        pool.Add(EnemyCarType.Car);
    }
}
