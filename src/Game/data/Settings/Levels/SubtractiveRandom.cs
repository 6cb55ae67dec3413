namespace Roadfire.Data.Settings;

/// <summary>
/// Knuth's subtractive generator with 32-bit signed arithmetic. Level generation is seeded with the level
/// number and must give the same draws on every machine and run, so it does not lean on System.Random.
/// </summary>
public sealed class SubtractiveRandom
{
    private const int MBIG = int.MaxValue;
    private const int MSEED = 161803398;

    private readonly int[] _seedArray = new int[56];
    private int _inext;
    private int _inextp = 21;

    public SubtractiveRandom(int seed)
    {
        int subtraction = seed == int.MinValue ? int.MaxValue : System.Math.Abs(seed);
        int mj = MSEED - subtraction;
        _seedArray[55] = mj;
        int mk = 1;
        for (int i = 1; i < 55; i++)
        {
            int ii = 21 * i % 55;
            _seedArray[ii] = mk;
            mk = mj - mk;
            if (mk < 0) mk += MBIG;
            mj = _seedArray[ii];
        }
        for (int k = 1; k < 5; k++)
        {
            for (int i = 1; i < 56; i++)
            {
                _seedArray[i] -= _seedArray[1 + (i + 30) % 55];
                if (_seedArray[i] < 0) _seedArray[i] += MBIG;
            }
        }
    }

    /// <summary>The next raw value in [0, MBIG).</summary>
    public int NextSample()
    {
        if (++_inext >= 56) _inext = 1;
        if (++_inextp >= 56) _inextp = 1;
        int value = _seedArray[_inext] - _seedArray[_inextp];
        if (value == MBIG) value--;
        if (value < 0) value += MBIG;
        _seedArray[_inext] = value;
        return value;
    }

    /// <summary>A draw in [0, maxExclusive).</summary>
    public int Next(int maxExclusive)
    {
        if (maxExclusive < 0) throw new ArgumentOutOfRangeException(nameof(maxExclusive));
        return (int)((double)NextSample() / MBIG * maxExclusive);
    }
}
