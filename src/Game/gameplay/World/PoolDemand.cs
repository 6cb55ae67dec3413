using Roadfire.Data.Settings;

namespace Roadfire.Gameplay;

/// <summary>
/// The most of each enemy and effect product one level can have out at once, worked out from its waves and the spawn
/// rules: ground vehicles share three follow slots, the other kinds come one at a time, a new vehicle comes at most every
/// spawn interval, a wreck stays for its lifetime, and shots come no faster than the guns fire.
/// </summary>
public sealed class PoolDemand
{
    /// <summary>The follow slots ground enemies share.</summary>
    public const int GroundSlots = 3;

    public static readonly int KindCount = Enum.GetValues<EnemyCarType>().Length;

    /// <summary>Vehicles by kind.</summary>
    public int[] Vehicles { get; } = new int[KindCount];

    /// <summary>Wrecks by kind.</summary>
    public int[] Wrecks { get; } = new int[KindCount];

    /// <summary>Gunmen seated at once, all looks together.</summary>
    public int Gunmen { get; private set; }

    /// <summary>Gunmen ragdolls at once, all looks together: the dead of the vehicles on the road and of their wrecks.</summary>
    public int Ragdolls { get; private set; }

    /// <summary>Kamikaze riders and their ragdolls.</summary>
    public int Riders { get; private set; }

    public int RiderRagdolls { get; private set; }

    /// <summary>What the level's waves are made of and how fast things come; the defaults are the game's.</summary>
    public sealed class Inputs
    {
        public IReadOnlyList<EnemyCarType> Wave = Array.Empty<EnemyCarType>();
        public int Waves = 1;

        /// <summary>Seats of a vehicle kind (its crew can fill them all).</summary>
        public Func<EnemyCarType, int> Seats = _ => 0;

        public float SpawnInterval = 3f;
        public float WreckLifetime = 10f;

        /// <summary>The drone's escort: how many it keeps out and how often it can launch one.</summary>
        public int DroneEscort;
        public float DroneEscortInterval = 1.5f;
    }

    /// <summary>
    /// The demand of one level. A wave after enough losses swaps up to two kamikaze ATVs or pickups for cars or ATVs, so
    /// those count as possible too.
    /// </summary>
    public static PoolDemand For(Inputs inputs)
    {
        var d = new PoolDemand();
        var count = new int[KindCount];
        int hard = 0;
        foreach (var kind in inputs.Wave)
        {
            if ((int)kind < 0 || (int)kind >= KindCount) continue;
            count[(int)kind]++;
            if (kind is EnemyCarType.KamikazeATV or EnemyCarType.Pickup) hard++;
        }
        int eased = Math.Min(hard, 2);
        count[(int)EnemyCarType.Car] += eased;
        count[(int)EnemyCarType.ATV] += eased;

        int waves = Math.Max(1, inputs.Waves);
        // A wreck of a kind stays while more of the kind keep coming, one per spawn interval at most.
        int comingWhileAWreckStays = (int)MathF.Ceiling(inputs.WreckLifetime / MathF.Max(inputs.SpawnInterval, 0.1f));
        var seatsOnRoad = new List<int>();
        for (int k = 0; k < KindCount; k++)
        {
            if (count[k] == 0) continue;
            var kind = (EnemyCarType)k;
            int live = IsGround(kind) ? Math.Min(count[k], GroundSlots) : 1;
            d.Vehicles[k] = live;
            d.Wrecks[k] = Math.Min(count[k] * waves, live + comingWhileAWreckStays);
            if (kind == EnemyCarType.KamikazeATV)
            {
                d.Riders = live;
                d.RiderRagdolls = d.Wrecks[k];
            }
            else if (IsGround(kind))
            {
                int seats = Math.Max(0, inputs.Seats(kind));
                for (int i = 0; i < live; i++) seatsOnRoad.Add(seats);
            }
        }
        if (count[(int)EnemyCarType.Drone] > 0 && inputs.DroneEscort > 0)
        {
            int escort = inputs.DroneEscort;
            int m = (int)EnemyCarType.MiniDrone;
            d.Vehicles[m] += escort;
            // The whole escort falls with the drone, after those shot down while it kept launching new ones.
            d.Wrecks[m] += escort + (int)MathF.Ceiling(inputs.WreckLifetime / MathF.Max(inputs.DroneEscortInterval, 0.1f));
        }
        // The fullest vehicles that can share the slots at once.
        seatsOnRoad.Sort((a, b) => b.CompareTo(a));
        int gunmen = 0, wreckSeats = 0;
        for (int i = 0; i < seatsOnRoad.Count && i < GroundSlots; i++) gunmen += seatsOnRoad[i];
        if (seatsOnRoad.Count > 0) wreckSeats = seatsOnRoad[0] * comingWhileAWreckStays;
        d.Gunmen = gunmen;
        // The dead ride on with their vehicle and then with its wreck: a full road of them and the crews of the wrecks
        // made while those stay.
        d.Ragdolls = gunmen + wreckSeats;
        return d;
    }

    /// <summary>Kinds that take one of the follow slots; every other kind comes one at a time.</summary>
    public static bool IsGround(EnemyCarType kind)
        => kind is EnemyCarType.Car or EnemyCarType.ATV or EnemyCarType.Pickup or EnemyCarType.CarMiniBoss;
}
