/*
 * Covers the string id generator, angle wrapping, random picks and directions, vector setters and
 * the engine's random ranges. Tests of randomness either replay a seed and compare draws or check
 * properties that hold for any draw. Helpers and EngineRandom each keep a static generator, so
 * Dispose resets both.
 */
using System.Numerics;
using Roadfire.Foundation;

namespace Roadfire.Tests.Foundation;

public class HelpersTests : IDisposable
{
    public void Dispose()
    {
        Helpers.ResetForTests();
        EngineRandom.ResetForTests();
    }

    /// <summary>
    /// Letters count from A = 0 to Z = 25 and digits from 26 to 35, after separators are dropped
    /// and case is ignored. AK47 is 0 + 10*36 + 30*1296 + 33*46656 = 1578888. Trailing A's add
    /// nothing, so B equals BA. Both long GUN names give the value of GUNA01, their first three and
    /// last three characters, so they share an id. 999999 exceeds the int range and wraps to a
    /// negative number.
    /// </summary>
    [Theory]
    [InlineData("AK47", 1_578_888)]
    [InlineData("ak-47", 1_578_888)]
    [InlineData("GUN_ALPHA_01", 1_676_274_342)]
    [InlineData("GUN_BETA_01", 1_676_274_342)]
    [InlineData("999999", -2_118_184_961)]
    [InlineData("A", 0)]
    [InlineData("AA", 0)]
    [InlineData("", 0)]
    [InlineData("--", 0)]
    [InlineData("B", 1)]
    [InlineData("BA", 1)]
    [InlineData("gun_i1", 45_740_454)]
    public void ToIntId_is_base_36_of_the_cleaned_text_least_significant_first(string text, int expected)
        => Assert.Equal(expected, StringIdGenerator.ToIntId(text));

    /// <summary>
    /// Null throws, unlike the empty string, which gives 0.
    /// </summary>
    [Fact]
    public void ToIntId_of_null_fails() => Assert.Throws<NullReferenceException>(() => StringIdGenerator.ToIntId(null!));

    /// <summary>
    /// Both ends are kept as they are, so -180 does not turn into 180. Whole turns are removed: 540
    /// - 360 = 180 and 725 - 720 = 5.
    /// </summary>
    [Theory]
    [InlineData(180f, 180f)]
    [InlineData(-180f, -180f)]
    [InlineData(181f, -179f)]
    [InlineData(540f, 180f)]
    [InlineData(-190f, 170f)]
    [InlineData(725f, 5f)]
    public void FixAngle_brings_angles_into_minus_180_to_180(float angle, float expected)
        => Assert.Equal(expected, Helpers.FixAngle(angle), 3);

    [Fact]
    public void FixAngle_returns_for_huge_and_infinite_angles_instead_of_looping_forever()
    {
        // At this size a float cannot register a change of 360, so repeated subtraction would
        // never get any closer to the range.
        Assert.InRange(Helpers.FixAngle(1e30f), -180f, 180f);
        Assert.InRange(Helpers.FixAngle(-1e30f), -180f, 180f);
        Assert.True(float.IsNaN(Helpers.FixAngle(float.PositiveInfinity)));
    }

    [Fact]
    public void GetRandom_with_count_picks_distinct_positions_and_leaves_the_source_alone()
    {
        Helpers.Seed(7);
        var six = new List<int> { 1, 2, 3, 4, 5, 6 };
        var three = Helpers.GetRandom(six, 3);
        // The source values differ, so distinct values prove distinct positions. The "x", "x" case
        // below shows that equal values may both be picked.
        Assert.Equal(3, three.Distinct().Count());
        Assert.All(three, v => Assert.Contains(v, six));
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, six);

        // Asking for more than there is returns everything. The result is sorted because the pick
        // order is random.
        Assert.Equal(new[] { "a", "b" }, Helpers.GetRandom(new[] { "a", "b" }, 3).OrderBy(s => s));
        Assert.Equal(new[] { "x", "x" }, Helpers.GetRandom(new[] { "x", "x" }, 2));
        Assert.Empty(Helpers.GetRandom(six, 0));
        Assert.Empty(Helpers.GetRandom(Array.Empty<int>(), 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => Helpers.GetRandom(six, -1));
    }

    [Fact]
    public void GetRandom_reports_the_drawn_index_and_fails_on_an_empty_list()
    {
        Helpers.Seed(3);
        var list = new[] { "a", "b", "c", "d" };
        var item = Helpers.GetRandom(list, out int index);
        Assert.Equal(list[index], item);
        Assert.Throws<ArgumentOutOfRangeException>(() => Helpers.GetRandom(new List<string>()));
    }

    public static TheoryData<string> Directions => new() { "3D", "2D", "2DF", "Sign" };

    // The same seed replayed on a plain generator shows which draws each function makes, and in which order.
    [Theory]
    [MemberData(nameof(Directions))]
    public void Random_directions_use_the_stated_draws_in_order(string kind)
    {
        for (int seed = 0; seed < 200; seed++)
        {
            // Both generators start from the same seed, so an extra, missing or reordered draw in
            // Helpers would make the values differ.
            Helpers.Seed(seed);
            var r = new System.Random(seed);
            switch (kind)
            {
                case "3D":
                    // C# evaluates arguments left to right, so the draws go to X, then Y, then Z.
                    // The top of Next is exclusive: these reach 10, while the 2D cases stop at 9.
                    AssertDirection(new Vector3(r.Next(-10, 11), r.Next(-10, 11), r.Next(-10, 11)), Helpers.RandomVector3());
                    break;
                case "2D":
                    AssertDirection(new Vector3(r.Next(-10, 10), r.Next(-10, 10), 0), Helpers.RandomVector32D());
                    break;
                case "2DF":
                    AssertDirection(new Vector3(r.Next(-10, 10), r.Next(-10, 10), 10), Helpers.RandomVector32DF());
                    break;
                default:
                    // The draw is -1 or 0, and 0 stands for the positive sign.
                    Assert.Equal(r.Next(-1, 1) == -1 ? -1f : 1f, Helpers.RandomSign);
                    break;
            }
        }
    }

    private static void AssertDirection(Vector3 raw, Vector3 actual)
    {
        // Normalizing a zero vector gives NaN, so an all-zero draw is expected to come back as
        // zero.
        var expected = raw == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(raw);
        Assert.True(Vector3.Distance(expected, actual) < 1e-6f, $"{expected} vs {actual}");
    }

    [Fact]
    public void Vector_setters_replace_one_component()
    {
        var v = new Vector3(1, 2, 3);
        Assert.Equal(new Vector3(9, 2, 3), v.SetX(9));
        Assert.Equal(new Vector3(1, 9, 3), v.SetY(9));
        Assert.Equal(new Vector3(1, 2, 9), v.SetZ(9));
    }

    [Fact]
    public void Engine_random_excludes_the_integer_top_includes_float_ends_and_repeats_from_a_seed()
    {
        EngineRandom.InitState(11);
        // ToList forces the draws now. Left lazy, they would happen after the reseed below and the
        // comparison would be meaningless.
        var first = Enumerable.Range(0, 20).Select(_ => EngineRandom.Range(0, 3)).ToList();
        EngineRandom.InitState(11);
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => EngineRandom.Range(0, 3)));
        Assert.All(first, v => Assert.InRange(v, 0, 2));
        // An empty integer range returns its lower end, although the top is normally excluded.
        Assert.Equal(4, EngineRandom.Range(4, 4));
        Assert.Equal(2.5f, EngineRandom.Range(2.5f, 2.5f));
        for (int i = 0; i < 1000; i++) Assert.InRange(EngineRandom.Range(-1f, 1f), -1f, 1f);
    }
}
