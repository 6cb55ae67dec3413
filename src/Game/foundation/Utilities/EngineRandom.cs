namespace Roadfire.Foundation;

/// <summary>
/// The engine-style random source, apart from <see cref="Helpers.Random"/>: integer ranges exclude the top,
/// float ranges include both ends. Main thread only.
/// </summary>
public static class EngineRandom
{
    // 2^24 steps: every step is exact in a float, and both 0 and 1 can be drawn.
    private const int FloatSteps = 1 << 24;

    private static System.Random s_random = new();

    /// <summary>Restarts the sequence from a seed, so a test gets repeatable draws.</summary>
    public static void InitState(int seed) => s_random = new System.Random(seed);

    /// <summary>An integer in [min, max); min when max is not above min.</summary>
    public static int Range(int min, int max) => max <= min ? min : s_random.Next(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * value;

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float value => s_random.Next(0, FloatSteps + 1) / (float)FloatSteps;

    public static void ResetForTests() => s_random = new System.Random();
}
