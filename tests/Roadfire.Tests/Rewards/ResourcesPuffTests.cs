/*
 * Checks the flying currency effect: how many particles an amount gives, when its three callbacks
 * run, and how the particles start, grow and aim. The tests call Show between two anchors, advance
 * the host by fixed times and compare the times at which callbacks arrive. A flight takes 0.9 s
 * and departures lie 0.03 s apart; most of the expected numbers follow from these two.
 */
using System.Numerics;
using Kessa;
using Roadfire.Platform.Core;
using static Kessa.ResourcesPuff.ResourceType;

namespace Roadfire.Tests.Rewards;

public sealed class ResourcesPuffTests : RewardsFixture
{
    /// <summary>
    /// Callbacks run on the first frame at or after their due time, so they may come up to one
    /// frame late. The checks allow for that, plus 0.001 s of rounding.
    /// </summary>
    private const float Frame = 1f / 60f;

    public ResourcesPuffTests()
    {
        ResourcesPuff.ResetForTests();
        PuffAnchors.ResetForTests();
    }

    public override void Dispose()
    {
        // The particles and anchors are dropped while the host still exists; the base class
        // disposes of it afterwards.
        ResourcesPuff.ResetForTests();
        PuffAnchors.ResetForTests();
        base.Dispose();
    }

    /// <summary>
    /// The cases fit one particle per 100 bucks or 10 gems, held between 15 and 30: 1,499 gives 14
    /// and is raised to 15, and 1,000 gems give 100 and are cut to 30. Amounts below 15 come back
    /// unchanged, negative ones included.
    /// </summary>
    [Theory]
    [InlineData(14, ResourcesPuff.ResourceType.Bucks, 14)]
    [InlineData(15, ResourcesPuff.ResourceType.Bucks, 15)]
    [InlineData(1_499, ResourcesPuff.ResourceType.Bucks, 15)]
    [InlineData(2_000, ResourcesPuff.ResourceType.Bucks, 20)]
    [InlineData(100_000, ResourcesPuff.ResourceType.Bucks, 30)]
    [InlineData(150, ResourcesPuff.ResourceType.Gems, 15)]
    [InlineData(250, ResourcesPuff.ResourceType.Gems, 25)]
    [InlineData(1_000, ResourcesPuff.ResourceType.Gems, 30)]
    [InlineData(-4, ResourcesPuff.ResourceType.Bucks, -4)]
    public void Particle_counts_follow_the_amount(int value, ResourcesPuff.ResourceType type, int expected)
        => Assert.Equal(expected, ResourcesPuff.GetParticlesCountFor(value, type));

    [Fact]
    public void One_particle_reports_first_hit_arrival_and_end_together_at_its_landing()
    {
        var (source, target) = (PuffAnchors.CharacterHeadAnchor, PuffAnchors.BucksCounter);
        var events = new List<(string name, float at)>();
        float t0 = Time.time;
        ResourcesPuff.Show(1, source, target, Bucks,
            () => events.Add(("first", Time.time - t0)), () => events.Add(("arrival", Time.time - t0)), () => events.Add(("end", Time.time - t0)));

        // Created within Show itself, with no frame run in between.
        Assert.Single(Particles(target));
        Host.RunFor(1.2f);

        // With one particle, the first hit, the arrival and the end fall together, so only their
        // order tells them apart.
        Assert.Equal(new[] { "first", "arrival", "end" }, events.Select(e => e.name));
        Assert.All(events, e => Assert.InRange(e.at, 0.9f - 1e-3f, 0.9f + Frame + 1e-3f));
        Assert.Empty(Particles(target));
    }

    [Fact]
    public void Particles_leave_one_after_another_and_the_end_comes_with_the_last()
    {
        var (source, target) = (PuffAnchors.CharacterHeadAnchor, PuffAnchors.GemsCounter);
        float first = -1f, end = -1f;
        int arrivals = 0;
        float t0 = Time.time;
        ResourcesPuff.Show(10, source, target, Gems, () => first = Time.time - t0, () => arrivals++, () => end = Time.time - t0);

        Assert.Equal(10, Particles(target).Count);
        Host.RunFor(0.95f);
        Assert.InRange(first, 0.9f - 1e-3f, 0.9f + Frame + 1e-3f);
        // Landings are due at 0.90, 0.93 and 0.96 s, so by 0.95 s, give or take a frame, between
        // one and three have arrived.
        Assert.InRange(arrivals, 1, 3);
        Host.RunFor(0.4f);
        Assert.Equal(10, arrivals);
        // The tenth particle leaves 9 × 0.03 = 0.27 s after the first and lands at about 1.17 s,
        // inside the 1.35 s run so far.
        Assert.InRange(end, 0.9f + 9 * 0.03f - 1e-3f, 0.9f + 9 * 0.03f + Frame + 1e-3f);
        Assert.Empty(Particles(target));
    }

    [Fact]
    public void Nothing_to_show_calls_the_end_at_once_and_no_count_calls_nothing()
    {
        var (source, target) = (PuffAnchors.CharacterHeadAnchor, PuffAnchors.BucksCounter);
        int ends = 0;
        // A type outside the enumeration has nothing to draw. The end callback still runs at once,
        // so a caller waiting for it is not left hanging.
        ResourcesPuff.Show(5, source, target, (ResourcesPuff.ResourceType)7, null, null, () => ends++);
        Assert.Equal(1, ends);
        // All three callbacks raise the same counter, so any one of them running for a count of 0
        // would push it above 1.
        ResourcesPuff.Show(0, source, target, Bucks, () => ends++, () => ends++, () => ends++);
        ResourcesPuff.Show(-2, source, target, Bucks, null, null, () => ends++);
        Host.RunFor(1.5f);
        Assert.Equal(1, ends);
        Assert.Empty(Particles(target));
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(1.005f, 1f)]   // within 0.01 of 1: the template's scale stays
    [InlineData(0.5f, 0.5f)]
    public void A_starting_scale_away_from_one_grows_back_to_one_during_the_flight(float startingScale, float scaleAtStart)
    {
        var (source, target) = (PuffAnchors.CharacterHeadAnchor, PuffAnchors.BucksCounter);
        ResourcesPuff.Show(1, source, target, Bucks, null, null, null, startingScale);
        var particle = Assert.Single(Particles(target));
        Assert.Equal(scaleAtStart, particle.localScale.X, 3);
        // Stops just short of the landing at 0.9 s, while the particle still exists and can be
        // measured.
        Host.RunFor(0.85f);
        Assert.InRange(particle.localScale.X, scaleAtStart, 1f + 1e-3f);
        Assert.True(particle.localScale.X > 0.9f, $"scale {particle.localScale.X}");
    }

    [Fact]
    public void The_target_is_read_once_and_particles_start_invisible()
    {
        var (source, target) = (PuffAnchors.CharacterHeadAnchor, PuffAnchors.BucksCounter);
        var aim = target.position;
        ResourcesPuff.Show(1, source, target, Bucks, null, null, null);
        var particle = Assert.Single(Particles(target));
        Assert.Equal(0f, particle.GetComponent<Roadfire.Platform.UI.Image>()!.color.a);
        Assert.Equal(source.position, particle.position);

        // Moves the target 500 units away after the start. At 0.88 s the particle must be within
        // 40 units of the old position, which it could not be if it followed the target.
        target.position += new Vector3(400f, -300f, 0f);
        Host.RunFor(0.88f);
        Assert.True(Vector3.Distance(particle.position, aim) < 40f, $"at {particle.position}, aimed at {aim}");
    }
}
