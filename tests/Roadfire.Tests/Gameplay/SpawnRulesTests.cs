/*
 * Checks two timing rules of the enemies: what the spawn clock does when no slot is free, and when
 * the group attack clock may fire. The first test fills the slots of a live session and lets the
 * clock run out. The second drives its own EnemyGroupController by hand with a bare vehicle placed
 * at chosen distances from the player's car.
 */
using System.Numerics;
using Roadfire.Data.Settings;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;

namespace Roadfire.Tests.Gameplay;

public sealed class SpawnRulesTests : GameplayFixture
{
    [Fact]
    public void With_every_slot_taken_a_drawn_car_waits_in_the_pool_while_the_spawn_clock_restarts()
    {
        BootToMainMenu(level: 3);
        CloseMainMenu();
        var pool = (List<EnemyCarType>)Session.EnemyPool;
        // The cast gives write access to the pool, and the three extra cars ensure that some still
        // wait once the three slots are taken.
        pool.AddRange(new[] { EnemyCarType.Car, EnemyCarType.Car, EnemyCarType.Car });
        Assert.True(Host.RunUntil(() => Session.EnemyVehicles.Count == 3, 15f), "three cars did not come");
        Assert.False(Session.Positions.HasFreePositions);
        int waiting = Session.CarsAvailable;
        Assert.True(waiting > 0);

        // Longer than the 3-second spawn interval, so the clock must run out at least once. A
        // reading below 3 afterwards shows that it restarted although no car came.
        Host.RunFor(3.2f);

        Assert.Equal(3, Session.EnemyVehicles.Count);
        Assert.Equal(waiting, Session.CarsAvailable);
        Assert.True(Session.CarSpawnTimer < 3f);
        var slots = Session.EnemyVehicles.Select(v => v.FollowOffset).OrderBy(s => s.X).ToArray();
        // Both sides are sorted by X, as the order in which cars took the slots does not matter.
        Assert.Equal(GameSessionState.PositionPool.InitialFreePositions.OrderBy(s => s.X), slots);
    }

    [Fact]
    public void The_group_attack_clock_waits_for_a_ready_vehicle_within_fifty_units_and_then_attacks_at_once()
    {
        BootToMainMenu(level: 3);
        CloseMainMenu();
        var car = Session.Car!;
        var controller = new GameSessionState.EnemyGroupController();
        var far = new GameObject("Far").AddComponent<EnemyVehicle>();
        var vehicles = new List<EnemyVehicle> { far };

        controller.UpdateEnemyGroup(new List<EnemyVehicle>());
        Assert.Equal(0f, controller.ShootTimer);

        for (int i = 0; i < 60 * 5; i++)
        {
            // The player's car keeps driving, so the vehicle is put back 60 units behind it before
            // each update, outside the range of 50.
            far.transform.position = car.transform.position + new Vector3(0f, 0f, -60f);
            controller.UpdateEnemyGroup(vehicles);
            Host.Frame();
        }
        // Over the longest interval: the clock kept all its time.
        float waited = controller.ShootTimer;
        Assert.True(waited > GameSettings.Instance.AtackSettings.Frequency);

        far.transform.position = car.transform.position + new Vector3(0f, 0f, -10f);
        Assert.True(controller.IsVehicleReady(far));
        // No frame passes after the vehicle moves close, so the fall in the timer comes from this
        // one update, which attacks with the time already saved up.
        controller.UpdateEnemyGroup(vehicles);
        Assert.True(controller.ShootTimer < waited);
    }
}
