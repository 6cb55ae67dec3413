/*
 * Pins SubtractiveRandom to recorded draws, so that a change to its seeding or scaling fails here
 * instead of silently altering seeded results.
 */
using Roadfire.Data.Settings;

namespace Roadfire.Tests.Data.Settings;

public class SubtractiveRandomTests
{
    // Golden draws: the first 8 of Next(10), then the first Next(3) of a fresh generator.
    [Theory]
    [InlineData(1, new[] { 2, 1, 4, 7, 6, 4, 3, 9 }, 0)]
    [InlineData(2, new[] { 7, 4, 1, 9, 1, 3, 8, 4 }, 2)]
    [InlineData(10, new[] { 9, 7, 7, 6, 7, 2, 3, 4 }, 2)]
    [InlineData(440, new[] { 5, 9, 3, 4, 8, 0, 0, 1 }, 1)]
    [InlineData(441, new[] { 1, 2, 0, 6, 3, 9, 4, 6 }, 0)]
    public void Seeded_draws_match_the_golden_vectors(int seed, int[] tens, int firstOfThree)
    {
        var random = new SubtractiveRandom(seed);
        var draws = new int[tens.Length];
        for (int i = 0; i < draws.Length; i++) draws[i] = random.Next(10);
        Assert.Equal(tens, draws);
        // A fresh generator is needed, since the first has already advanced by eight draws.
        Assert.Equal(firstOfThree, new SubtractiveRandom(seed).Next(3));
    }

    [Fact]
    public void Most_negative_seed_is_treated_as_the_largest_positive_one()
    {
        // int.MinValue has no positive counterpart in 32 bits, so its magnitude can't be had by
        // plain negation; twenty equal samples tie it to int.MaxValue.
        var a = new SubtractiveRandom(int.MinValue);
        var b = new SubtractiveRandom(int.MaxValue);
        for (int i = 0; i < 20; i++) Assert.Equal(b.NextSample(), a.NextSample());
    }
}
