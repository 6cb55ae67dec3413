using Roadfire.Data.Settings;
using Roadfire.Platform.Core;

namespace Roadfire.Gameplay;

/// <summary>
/// The zone-to-pool table. It holds the way to each zone's pool rather than the pool itself, so a reloaded gameplay
/// scene answers with its own pools instead of the destroyed ones of the first load.
/// </summary>
public static class PlatformFactoryCollection
{
    private static readonly Func<IPlatformFactory?>[] s_pools =
    {
        () => Live(DesertPlatformFactory.Instance),
        () => Live(ForestPlatformFactory.Instance),
        () => Live(CityPlatformFactory.Instance),
        () => Live(CanalsPlatformFactory.Instance),
        () => Live(FarmPlatformFactory.Instance),
        () => Live(AirportPlatformFactory.Instance),
        () => Live(SwampPlatformFactory.Instance),
        () => Live(MiamiPlatformFactory.Instance),
        () => Live(RiverRockPlatformFactory.Instance),
        () => Live(MountainsPlatformFactory.Instance),
        () => Live(RailwayPlatformFactory.Instance),
        () => Live(Forest2PlatformFactory.Instance),
        () => Live(Desert2PlatformFactory.Instance),
        () => Live(City2PlatformFactory.Instance),
        () => Live(Canals2PlatformFactory.Instance),
        () => Live(Farm2PlatformFactory.Instance),
        () => Live(Airport2PlatformFactory.Instance),
        () => Live(Swamp2PlatformFactory.Instance),
        () => Live(Miami2PlatformFactory.Instance),
        () => Live(RiverRock2PlatformFactory.Instance),
        () => Live(Mountains2PlatformFactory.Instance),
        () => Live(Railway2PlatformFactory.Instance),
        () => Live(LavaPlatformFactory.Instance),
    };

    public static int Count => s_pools.Length;

    /// <summary>The live pool of a zone, or null for None, an unknown kind or a scene without that pool.</summary>
    public static IPlatformFactory? Get(PlatformFactoryType type)
    {
        int i = (int)type;
        return i >= 0 && i < s_pools.Length ? s_pools[i]() : null;
    }

    /// <summary>
    /// Releases the waiting pieces of every zone but <paramref name="kept"/>: a road builds from one zone's pool at a time,
    /// so the pieces of zones left behind would otherwise stay in memory for the rest of the game.
    /// </summary>
    public static void ReleaseWaitingExcept(PlatformFactoryType kept)
    {
        for (int i = 0; i < s_pools.Length; i++)
            if (i != (int)kept) s_pools[i]()?.ReleaseWaiting();
    }

    private static IPlatformFactory? Live<T>(T? pool) where T : Component, IPlatformFactory
        => EngineObject.Alive(pool) ? pool : null;
}
