/*
 * Pins down the small extension helpers: plural choice, time formatting, clamping, shuffling,
 * collection filling and lookup, value setters, and helpers on engine objects. Most cases are pure
 * calls compared with fixed results. The shuffle seeds the static EngineRandom, which Dispose
 * resets, and only the engine object test needs a HeadlessHost to advance frames.
 */
using System.Numerics;
using Kessa;
using Kessa.Extensions;
using Roadfire.Foundation;
using Roadfire.Platform.Core;
using Roadfire.Platform.Hosting;
using Roadfire.Platform.Math;

namespace Roadfire.Tests.Foundation;

public class ExtensionTests : IDisposable
{
    public void Dispose() => EngineRandom.ResetForTests();

    /// <summary>
    /// The last digit decides: 1 gives "one", 2 to 4 give "many", the rest "more". Endings 11 to 14
    /// override that, so 112 gives "more" although it ends in 2. Negative counts give "more", even
    /// -22, whose positive twin gives "many".
    /// </summary>
    [Theory]
    [InlineData(1, "one")]
    [InlineData(21, "one")]
    [InlineData(101, "one")]
    [InlineData(2, "many")]
    [InlineData(4, "many")]
    [InlineData(22, "many")]
    [InlineData(0, "more")]
    [InlineData(5, "more")]
    [InlineData(11, "more")]
    [InlineData(12, "more")]
    [InlineData(14, "more")]
    [InlineData(19, "more")]
    [InlineData(25, "more")]
    [InlineData(112, "more")]
    [InlineData(-1, "more")]
    [InlineData(-22, "more")]
    public void Counted_strings_follow_the_plural_rule(int count, string expected)
        => Assert.Equal(expected, count.GetCountedString("one", "many", "more"));

    /// <summary>
    /// The leading unit doesn't wrap: 360307 seconds is 100 hours, or 6005 minutes and 7 seconds.
    /// Negative spans show as zero.
    /// </summary>
    [Theory]
    [InlineData(100 * 3600 + 5 * 60 + 7, "100:05:07", "6005:07")]
    [InlineData(3723, "01:02:03", "62:03")]
    [InlineData(0, "00:00:00", "00:00")]
    [InlineData(-5, "00:00:00", "00:00")]
    public void Time_spans_format_with_unbounded_leading_unit(int seconds, string hhmmss, string mmss)
    {
        var span = TimeSpan.FromSeconds(seconds);
        Assert.Equal(hhmmss, span.ToHHMMSS());
        Assert.Equal(mmss, span.ToMMSS());
    }

    /// <summary>
    /// The last row has min above max: 3 is below 5, so min is returned before max is looked at.
    /// Checking max first would give 1.
    /// </summary>
    [Theory]
    [InlineData(7, 1, 5, 5)]
    [InlineData(0, 1, 5, 1)]
    [InlineData(3, 1, 5, 3)]
    [InlineData(3, 5, 1, 5)]
    public void Clamp_checks_min_first(int value, int min, int max, int expected)
        => Assert.Equal(expected, value.Clamp(min, max));

    // The engine's draws for these seeds are 0 0 0, 1 2 1 and 2 0 0 (ranges 4, 3, 2); each swaps the last unshuffled
    // slot with the drawn one, worked out by hand.
    [Theory]
    [InlineData(1, "bcda")]
    [InlineData(7, "adcb")]
    [InlineData(42, "bdac")]
    public void Shuffle_swaps_from_the_end_with_the_engine_s_draws(int seed, string expected)
    {
        EngineRandom.InitState(seed);
        var list = new List<char> { 'a', 'b', 'c', 'd' };
        // Traced for seed 1, every draw is 0: abcd becomes dbca, then cbda, then bcda.
        list.Shuffle();
        Assert.Equal(expected, new string(list.ToArray()));

        var single = new List<int> { 9 };
        single.Shuffle();
        Assert.Equal(new[] { 9 }, single);
    }

    [Fact]
    public void Collection_helpers()
    {
        Assert.Equal(new[] { 7, 7, 7 }, new int[3].FillWith(7));
        int calls = 0;
        // The factory runs once per slot, in index order, so the counter yields 1 then 2.
        Assert.Equal(new[] { 1, 2 }, new int[2].FillWith(() => ++calls));
        Assert.Equal(new[] { 0, 10, 20 }, new int[3].FillWith(i => i * 10));

        Assert.Null(Array.Empty<string>().RandomOrDefault());
        Assert.Equal(0, Array.Empty<int>().RandomOrDefault());
        Assert.Equal("x", new[] { "x" }.RandomOrDefault());

        // With duplicates, the first match wins.
        Assert.Equal(1, new[] { "a", "b", "b" }.GetIndexOf("b"));
        Assert.Equal(-1, new[] { "a" }.GetIndexOf("z"));

        Assert.True(Collection.IsNullOrEmpty<int>(null));
        // A filtered sequence has no stored count, so emptiness has to be found by enumerating it.
        Assert.True(Collection.IsNullOrEmpty(Enumerable.Empty<int>().Where(_ => true)));
        Assert.False(Collection.IsNullOrEmpty(new[] { 1 }));

        var seen = new List<int>();
        new[] { 1, 2 }.ForEach(seen.Add);
        ((IEnumerable<int>?)null).ForEach(seen.Add);
        // A null action is ignored just like the null source above, so seen keeps its two values.
        new[] { 3 }.ForEach(null);
        Assert.Equal(new[] { 1, 2 }, seen);
    }

    [Fact]
    public void Value_setters_and_random_vector_ranges()
    {
        var c = new Color(0.1f, 0.2f, 0.3f, 1f).SetA(0.5f);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.5f), c);
        Assert.Equal(new Vector2(4, 2), new Vector2(1, 2).SetX(4));
        // Division goes component by component: 4/2, 9/-3 and 1/2.
        Assert.Equal(new Vector3(2, -3, 0.5f), new Vector3(4, 9, 1).Divide(new Vector3(2, -3, 2)));

        // Each component has its own range. Y has equal ends, so it must come out as exactly 5.
        var v = Kessa.Random.Vector3(new Vector3(1, 5, -2), new Vector3(2, 5, -1));
        Assert.InRange(v.X, 1f, 2f);
        Assert.Equal(5f, v.Y);
        Assert.InRange(v.Z, -2f, -1f);
    }

    [Fact]
    public void Engine_object_helpers()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        var child = new GameObject("child", root.transform);
        var grandchild = new GameObject("grandchild", child.transform);
        root.SetLayerRecursively(5);
        Assert.Equal(5, grandchild.layer);
        ((GameObject?)null).SetLayerRecursively(5);

        root.transform.position = new Vector3(2, 0, 0);
        var quarter = Rotations.AngleAxis(90, Vector3.UnitY);
        // The starting tilt makes multiplication order matter. From an identity rotation, both
        // orders would give the same result and the last check would prove nothing.
        root.transform.rotation = Rotations.AngleAxis(30, Vector3.UnitX);
        root.transform.RotateAround(new Vector3(1, 0, 0), quarter);
        Assert.True(MathUtil.Approximately(new Vector3(1, 0, 0) + Vector3.Transform(new Vector3(1, 0, 0), quarter), root.transform.position, 1e-4f));
        Assert.True(MathUtil.Approximately(quarter * Rotations.AngleAxis(30, Vector3.UnitX), root.transform.rotation));

        var frames = new List<int>();
        var owner = root.AddComponent<RowView>();
        // A delay of zero runs the action at once and returns null, as there is nothing left to
        // wait for. A null action also returns null.
        Assert.Null(owner.DelayedFrames(() => frames.Add(Time.frameCount), 0));
        Assert.NotNull(owner.DelayedFrames(() => frames.Add(Time.frameCount), 1));
        Assert.Null(owner.DelayedFrames(null, 3));
        // No frame has passed since the calls above, so this is also the frame in which the zero
        // delay ran.
        int start = Time.frameCount;
        host.Frame(3);
        Assert.Equal(new[] { start, start + 1 }, frames);

        child.SafeDestroy();
        host.Frame();
        Assert.True(grandchild.IsDestroyed);
    }
}
