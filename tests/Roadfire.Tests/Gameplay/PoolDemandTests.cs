using Roadfire.Data.Settings;
using Roadfire.Gameplay;
using K = Roadfire.Data.Settings.EnemyCarType;

namespace Roadfire.Tests.Gameplay;

public sealed class PoolDemandTests
{
    private static int Seats(K kind) => kind switch { K.Car => 4, K.ATV or K.KamikazeATV => 1, K.Pickup => 3, _ => 0 };

    private static PoolDemand For(K[] wave, int waves = 1, int escort = 0)
        => PoolDemand.For(new PoolDemand.Inputs { Wave = wave, Waves = waves, Seats = Seats, SpawnInterval = 3f, WreckLifetime = 10f, DroneEscort = escort, DroneEscortInterval = 1.5f });

    public static TheoryData<K[], int, int, (K, int, int)[], int, int> Cases => new()
    {
        // Four cars share three slots; every seat of the three can be filled; a wreck stays while four more come.
        { new[] { K.Car, K.Car, K.Car, K.Car, K.ATV }, 1, 0, new[] { (K.Car, 3, 4), (K.ATV, 1, 1) }, 12, 12 + 4 * 4 },
        // Kamikaze ATVs and pickups may be swapped for cars or ATVs after losses; lone kinds come one at a time.
        { new[] { K.KamikazeATV, K.Pickup, K.Helicopter, K.Helicopter }, 1, 0,
          new[] { (K.Car, 2, 2), (K.ATV, 2, 2), (K.Pickup, 1, 1), (K.KamikazeATV, 1, 1), (K.Helicopter, 1, 2) }, 4 + 4 + 3, 11 + 4 * 4 },
        // The waves of a level follow each other, so more wrecks of one kind can be out than a wave has.
        { new[] { K.Car }, 3, 0, new[] { (K.Car, 1, 3) }, 4, 4 + 16 },
        // The drone keeps its escort out and launches a new one as one falls; all of it falls with the drone.
        { new[] { K.Drone }, 1, 4, new[] { (K.Drone, 1, 1), (K.MiniDrone, 4, 4 + 7) }, 0, 0 },
        { Array.Empty<K>(), 1, 4, Array.Empty<(K, int, int)>(), 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_level_s_demand_follows_its_waves_and_the_spawn_rules(K[] wave, int waves, int escort, (K, int, int)[] expected, int gunmen, int ragdolls)
    {
        var d = For(wave, waves, escort);
        var vehicles = new int[PoolDemand.KindCount];
        var wrecks = new int[PoolDemand.KindCount];
        foreach (var (kind, v, w) in expected) (vehicles[(int)kind], wrecks[(int)kind]) = (v, w);
        Assert.Equal(vehicles, d.Vehicles);
        Assert.Equal(wrecks, d.Wrecks);
        Assert.Equal((gunmen, ragdolls), (d.Gunmen, d.Ragdolls));
        int riders = wave.Contains(K.KamikazeATV) ? 1 : 0;
        Assert.Equal((riders, riders), (d.Riders, d.RiderRagdolls));
    }

    [Fact]
    public void The_busiest_wave_ahead_counts_each_kind_as_often_as_the_draws_of_one_entry_can_give_it()
    {
        var json = """
        {
          "_enemyDifficultySets": [ { "_enemyList": [0, 0, 1] }, { "_enemyList": [0, 2] }, { "_enemyList": [6] } ],
          "_levelDifficultySettings": [
            { "_availableFromLevel": 1, "_enemyCountList": [2] },
            { "_availableFromLevel": 10, "_enemyCountList": [0, 3, 0] } ],
          "_helmetChanceSettings": [ { "_availableFromLevel": 1, "_helmetChance": 0 } ],
          "_bossList": [3, 7]
        }
        """;
        var normal = Newtonsoft.Json.JsonConvert.DeserializeObject<LevelGenerationSettings>(json)!;
        // Both entries lie ahead of level 5: cars as the later gives them, ATVs as the earlier; a set drawn 0 times
        // gives nothing; the bosses of the boss levels once each.
        Assert.Equal(new[] { K.Car, K.Car, K.Car, K.ATV, K.ATV, K.KamikazeATV, K.KamikazeATV, K.KamikazeATV, K.CarBoss, K.TerminatorTruck },
            normal.PossibleEnemiesFrom(5));
        // Past the first entry its ATVs are no longer to come.
        Assert.Equal(new[] { K.Car, K.Car, K.Car, K.KamikazeATV, K.KamikazeATV, K.KamikazeATV, K.CarBoss, K.TerminatorTruck },
            normal.PossibleEnemiesFrom(12));
        // Where the coming level has more of a kind than the stretch (an explicit entry), its own count holds.
        Assert.Equal(new[] { K.Car, K.ATV, K.Car, K.Pickup }, LevelPools.MostOfEach(new[] { K.Car, K.Car, K.Pickup }, new[] { K.Car, K.ATV }));
    }
}
