/*
 * Reports one killed vehicle of a given kind and level to the session and compares the whole row
 * of result counters, so a kill booked in a wrong or second counter fails just like a missing one.
 */
using Roadfire.Data.Settings;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;

namespace Roadfire.Tests.Gameplay;

/// <summary>Which battle-result counter a killed vehicle adds to, by its kind and the level (the counters pay differently).</summary>
public sealed class KillCounterTests : GameplayFixture
{
    /// <summary>
    /// The order must match s_names below, since the two arrays are compared by position.
    /// </summary>
    private static int[] Counters(Roadfire.Screens.ResultScreen.Parameters r)
        => new[] { r.CarsKilled, r.AtvKilled, r.KamikazeKilled, r.PickupKilled, r.BossKilled, r.MiniBossKilled, r.EnemiesKiled, r.EnemiesWithHelmetKiled };

    private static readonly string[] s_names = { "cars", "atvs", "kamikaze", "pickups", "boss", "miniboss", "gunmen", "helmeted" };

    /// <summary>
    /// Helicopter, TerminatorTruck and Drone count as a boss at level 10 but as a miniboss at level
    /// 9. A null name marks a kind that has no counter.
    /// </summary>
    [Theory]
    [InlineData(EnemyCarType.Car, 9, "cars")]
    [InlineData(EnemyCarType.ATV, 9, "atvs")]
    [InlineData(EnemyCarType.KamikazeATV, 9, "kamikaze")]
    [InlineData(EnemyCarType.Pickup, 9, "pickups")]
    [InlineData(EnemyCarType.CarBoss, 10, "boss")]
    [InlineData(EnemyCarType.CarMiniBoss, 9, "miniboss")]
    [InlineData(EnemyCarType.Helicopter, 10, "boss")]
    [InlineData(EnemyCarType.Helicopter, 9, "miniboss")]
    [InlineData(EnemyCarType.TerminatorTruck, 10, "boss")]
    [InlineData(EnemyCarType.TerminatorTruck, 9, "miniboss")]
    [InlineData(EnemyCarType.Drone, 10, "boss")]
    [InlineData(EnemyCarType.Drone, 9, "miniboss")]
    [InlineData(EnemyCarType.MiniDrone, 10, null)]
    [InlineData(EnemyCarType.MiniDrone, 9, null)]
    public void A_killed_vehicle_adds_one_to_the_counter_of_its_kind_and_level(EnemyCarType kind, int level, string? counter)
    {
        BootToMainMenu(level);
        var vehicle = new GameObject("Killed").AddComponent<EnemyCar>();
        // The kind has to be set before the kill is reported, as it decides the counter.
        vehicle.SetTypeIndex((int)kind);
        int carsBefore = Session.CarsKilled;

        Session.OnEnemyCarKilled(vehicle);

        // Puts a 1 at the named position: "boss" gives 0,0,0,0,1,0,0,0. A null matches no name, so
        // a MiniDrone expects eight zeros.
        var expected = s_names.Select(n => n == counter ? 1 : 0).ToArray();
        Assert.Equal(expected, Counters(Session.BattleResult));
        // Every kind still counts towards the wave's vehicles.
        Assert.Equal(carsBefore + 1, Session.CarsKilled);
    }
}
