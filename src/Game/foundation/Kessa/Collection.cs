/*
 * Tests a sequence for null or emptiness, reading Count where offered and otherwise fetching at
 * most one element.
 */
namespace Kessa;

public static class Collection
{
    public static bool IsNullOrEmpty<T>(IEnumerable<T>? sequence)
    {
        if (sequence is null) return true;
        if (sequence is IReadOnlyCollection<T> sized) return sized.Count == 0;
        using var e = sequence.GetEnumerator();
        return !e.MoveNext();
    }
}
