using System.Numerics;

namespace Roadfire.Foundation;

/// <summary>The game's one shared random source, with random picks, directions, angle normalisation and vector setters.</summary>
public static class Helpers
{
    /// <summary>Shared by every unseeded random choice of the game; main thread only.</summary>
    public static System.Random Random { get; private set; } = new();

    /// <summary>Replaces the shared generator with a seeded one, so a test gets a repeatable sequence of draws.</summary>
    public static void Seed(int seed) => Random = new System.Random(seed);

    public static void ResetForTests() => Random = new System.Random();

    /// <summary>-1 or +1 with equal chance.</summary>
    public static float RandomSign => Random.Next(-1, 1) == -1 ? -1f : 1f;

    /// <summary>Brings an angle in degrees into [-180, 180]; both ends are returned unchanged.</summary>
    public static float FixAngle(float angle)
    {
        // Reduce huge or infinite inputs first: stepping by 360 would never finish (and infinity gives NaN here).
        if (!(MathF.Abs(angle) <= 3600f)) angle %= 360f;
        while (angle > 180f) angle -= 360f;
        while (angle < -180f) angle += 360f;
        return angle;
    }

    public static Vector3 SetX(this Vector3 vector, float value) => new(value, vector.Y, vector.Z);

    public static Vector3 SetY(this Vector3 vector, float value) => new(vector.X, value, vector.Z);

    public static Vector3 SetZ(this Vector3 vector, float value) => new(vector.X, vector.Y, value);

    /// <summary>A random direction from integer components in -10..10; zero when all three draws are 0.</summary>
    public static Vector3 RandomVector3()
    {
        float x = Random.Next(-10, 11);
        float y = Random.Next(-10, 11);
        float z = Random.Next(-10, 11);
        return Normalized(new Vector3(x, y, z));
    }

    /// <summary>A random direction in the XY plane from integer components in -10..9; zero when both draws are 0.</summary>
    public static Vector3 RandomVector32D()
    {
        float x = Random.Next(-10, 10);
        float y = Random.Next(-10, 10);
        return Normalized(new Vector3(x, y, 0f));
    }

    /// <summary>A random direction tilted about the Z axis: x and y as in <see cref="RandomVector32D"/>, z = 10, normalised.</summary>
    public static Vector3 RandomVector32DF()
    {
        float x = Random.Next(-10, 10);
        float y = Random.Next(-10, 10);
        return Normalized(new Vector3(x, y, 10f));
    }

    private static Vector3 Normalized(Vector3 v)
    {
        float length = v.Length();
        return length > 0.00001f ? v / length : Vector3.Zero;
    }

    public static T GetRandom<T>(IReadOnlyList<T> list) => list[Random.Next(0, list.Count)];

    public static T GetRandom<T>(IReadOnlyList<T> list, out int selectedIdx)
    {
        selectedIdx = Random.Next(0, list.Count);
        return list[selectedIdx];
    }

    /// <summary>Up to <paramref name="count"/> picks at distinct positions, in the order drawn; the source is not changed.</summary>
    public static List<T> GetRandom<T>(IReadOnlyList<T> list, int count)
    {
        var result = new List<T>(count);
        var copy = new List<T>(list);
        int picks = System.Math.Min(count, copy.Count);
        for (int i = 0; i < picks; i++)
        {
            var item = GetRandom<T>(copy);
            result.Add(item);
            copy.Remove(item);
        }
        return result;
    }
}
