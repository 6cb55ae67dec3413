using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Roadfire.Platform.Physics;

/// <summary>
/// Sizes the physics library's storage ahead. In its deterministic mode each step sorts the awake bodies' islands,
/// contacts and constraints into lists; touching pairs live in a sharded table with a pool of pair objects; contacts
/// that break wait in bags; islands come from a pool; each body keeps a set of its touching pairs and a list of the
/// bodies it is connected to, and each island a set of its bodies. All of these grow, allocating, whenever a fight has
/// more awake bodies, joints or touching pairs than ever before, or a body touches something for the first time
/// (ragdolls and wrecks coming on one after another). The fields are the pinned library version's own: the world's are
/// looked up and left alone when missing, the body's are bound directly (a test touches them).
/// </summary>
internal static class JitterStorage
{
    public const int PairsPerShard = 64;
    public const int PooledPairs = 512;
    public const int PooledIslands = 128;

    /// <summary>Room in the island pool: islands come back to it as bodies join up, up to one per body.</summary>
    public const int IslandPoolRoom = 2048;
    public const int BodiesPerIsland = 16;
    public const int ContactsPerBody = 4;
    public const int ConnectionsPerBody = 16;
    public const int SearchListRoom = 256;

    /// <summary>A static body (a road piece) touches everything that rides on it: cars, wrecks, ragdolls' parts.</summary>
    public const int ContactsPerStaticBody = 64;

    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.NonPublic;

    private static readonly (string field, int capacity)[] s_lists =
    {
        ("handleToIsland", 1024),
        ("islandRanges", 256),
        ("sortedContacts", 2048),
        ("sortedSmallConstraints", 256),
        ("sortedConstraints", 1024),
        ("brokenArbiters", 256),
        ("deferredArbiters", 256),
        ("dispatchArbiters", 256),
        ("retiredArbiters", 256),
        ("inactivateIslands", 256),
    };

    /// <summary>The world's lists, pair table and pools, when the world is made.</summary>
    public static void Reserve(World world)
    {
        foreach (var (name, capacity) in s_lists) EnsureCapacity(Field(world, name), capacity);
        if (Field(world, "arbiters") is { } table && table.GetType().GetField("dictionaries", Flags)?.GetValue(table) is Array shards)
            foreach (var shard in shards) EnsureCapacity(shard, PairsPerShard);
        if (Field(world, "arbiterPool") is Stack<Arbiter> pool)
            while (pool.Count < PooledPairs) pool.Push(new Arbiter());
        ReserveSearchLists();
        var islands = IslandPool(world);
        islands?.EnsureCapacity(IslandPoolRoom);
        TopUp(islands);
    }

    /// <summary>The library's shared lists for splitting an island (a ragdoll torn from its vehicle searches all its parts).</summary>
    private static void ReserveSearchLists()
    {
        if (typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper") is not { } helper) return;
        foreach (var name in new[] { "leftSearchQueue", "rightSearchQueue", "visitedBodiesLeft", "visitedBodiesRight" })
            EnsureCapacity(helper.GetField(name, BindingFlags.Static | BindingFlags.NonPublic)?.GetValue(null), SearchListRoom);
    }

    /// <summary>The world's pool of islands: each new body takes one, so it is topped up as bodies are made.</summary>
    public static Stack<Island>? IslandPool(World world) => Field(world, "islandPool") as Stack<Island>;

    /// <summary>Spare islands for the splits of a fight (a ragdoll torn from its vehicle, a wreck falling apart).</summary>
    public static void TopUp(Stack<Island>? islands)
    {
        if (islands is null) return;
        while (islands.Count < PooledIslands)
        {
            var island = new Island();
            IslandBodies(island).EnsureCapacity(BodiesPerIsland);
            islands.Push(island);
        }
    }

    /// <summary>A body's set of touching pairs and list of connections, when the body is made (a pooled object's while the level loads).</summary>
    public static void ReserveContacts(RigidBody body, bool isStatic)
    {
        BodyContacts(body)?.EnsureCapacity(isStatic ? ContactsPerStaticBody : ContactsPerBody);
        if (!isStatic) BodyConnections(body)?.EnsureCapacity(ConnectionsPerBody);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter>? BodyContacts(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody>? BodyConnections(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<RigidBody> IslandBodies(Island island);

    private static object? Field(World world, string name) => typeof(World).GetField(name, Flags)?.GetValue(world);

    private static void EnsureCapacity(object? collection, int capacity)
        => collection?.GetType().GetMethod("EnsureCapacity", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, new[] { typeof(int) })?.Invoke(collection, new object[] { capacity });
}
