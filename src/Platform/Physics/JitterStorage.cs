using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Dynamics;

namespace Roadfire.Platform.Physics;

/// <summary>
/// Sizes the physics library's storage ahead. In its deterministic mode each step sorts the awake bodies' islands,
/// contacts and constraints into lists; touching pairs live in a sharded table with a pool of pair objects; each body
/// keeps a set of its touching pairs. All of these grow, allocating, whenever a fight has more awake bodies, joints or
/// touching pairs than ever before, or a body touches something for the first time (ragdolls and wrecks coming on one
/// after another). The fields are the pinned library version's own: the world's are looked up and left alone when
/// missing, the body's is bound directly (a test touches it).
/// </summary>
internal static class JitterStorage
{
    public const int PairsPerShard = 64;
    public const int PooledPairs = 512;
    public const int ContactsPerBody = 4;

    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.NonPublic;

    private static readonly (string field, int capacity)[] s_lists =
    {
        ("handleToIsland", 1024),
        ("islandRanges", 256),
        ("sortedContacts", 2048),
        ("sortedSmallConstraints", 256),
        ("sortedConstraints", 1024),
    };

    /// <summary>The world's lists, pair table and pair pool, when the world is made.</summary>
    public static void Reserve(World world)
    {
        foreach (var (name, capacity) in s_lists) EnsureCapacity(Field(world, name), capacity);
        if (Field(world, "arbiters") is { } table && table.GetType().GetField("dictionaries", Flags)?.GetValue(table) is Array shards)
            foreach (var shard in shards) EnsureCapacity(shard, PairsPerShard);
        if (Field(world, "arbiterPool") is Stack<Arbiter> pool)
            while (pool.Count < PooledPairs) pool.Push(new Arbiter());
    }

    /// <summary>A body's set of touching pairs, when the body is made (a pooled object's while the level loads).</summary>
    public static void ReserveContacts(RigidBody body) => BodyContacts(body)?.EnsureCapacity(ContactsPerBody);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter>? BodyContacts(RigidBody body);

    private static object? Field(World world, string name) => typeof(World).GetField(name, Flags)?.GetValue(world);

    private static void EnsureCapacity(object? collection, int capacity)
        => collection?.GetType().GetMethod("EnsureCapacity", new[] { typeof(int) })?.Invoke(collection, new object[] { capacity });
}
