using System.Reflection;
using Jitter2;

namespace Roadfire.Platform.Physics;

/// <summary>
/// Sizes the physics library's per-step work lists when the world is made. In its deterministic mode each step sorts
/// the awake bodies' islands, contacts and constraints into lists that grow, allocating, whenever a fight has more
/// awake bodies or joints than ever before (ragdolls and wrecks coming on one after another). The fields are the
/// pinned library version's own; a field it no longer has is left alone.
/// </summary>
internal static class JitterStorage
{
    private static readonly (string field, int capacity)[] s_lists =
    {
        ("handleToIsland", 1024),
        ("islandRanges", 256),
        ("sortedContacts", 2048),
        ("sortedSmallConstraints", 256),
        ("sortedConstraints", 1024),
    };

    public static void Reserve(World world)
    {
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.NonPublic;
        foreach (var (name, capacity) in s_lists)
        {
            var list = typeof(World).GetField(name, Flags)?.GetValue(world);
            list?.GetType().GetMethod("EnsureCapacity", new[] { typeof(int) })?.Invoke(list, new object[] { capacity });
        }
    }
}
