/*
 * Helpers for filling, shuffling, walking and searching arrays and sequences. The fills write in
 * place and return the same array, so calls can be chained.
 */
using Roadfire.Foundation;

namespace Kessa.Extensions;

public static class ArrayExtensions
{
    public static T[] FillWith<T>(this T[] array, T value)
    {
        for (int i = 0; i < array.Length; i++) array[i] = value;
        return array;
    }

    public static T[] FillWith<T>(this T[] array, Func<T> generator)
    {
        // The generator runs once per slot, so each can get its own object; the value overload
        // stores one reference everywhere.
        for (int i = 0; i < array.Length; i++) array[i] = generator();
        return array;
    }

    public static T[] FillWith<T>(this T[] array, Func<int, T> generator)
    {
        for (int i = 0; i < array.Length; i++) array[i] = generator(i);
        return array;
    }

    /// <summary>Fisher-Yates from the end, drawing from the engine's random source.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        int n = list.Count;
        while (n > 1)
        {
            // Drawn before the decrement, so the last open slot can be picked too and an item may
            // stay in place.
            int k = EngineRandom.Range(0, n);
            n--;
            (list[n], list[k]) = (list[k], list[n]);
        }
    }

    public static void ForEach<T>(this IEnumerable<T>? sequence, Action<T>? callback)
    {
        if (sequence is null || callback is null) return;
        foreach (var item in sequence) callback(item);
    }

    /// <summary>A random item, or the default value of T for an empty sequence.</summary>
    public static T? RandomOrDefault<T>(this IEnumerable<T> sequence)
    {
        // A lazy sequence is walked here and again by ElementAtOrDefault, so it must yield the
        // same items both times.
        int count = sequence.Count();
        int r = EngineRandom.Range(0, count);
        return sequence.ElementAtOrDefault(r);
    }

    public static int GetIndexOf<T>(this IReadOnlyList<T> list, T element)
    {
        // Default equality also handles null elements; the first match wins.
        var comparer = EqualityComparer<T>.Default;
        for (int i = 0; i < list.Count; i++)
            if (comparer.Equals(list[i], element)) return i;
        return -1;
    }
}
