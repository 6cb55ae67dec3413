/*
 * Checks pooled effects: how long they live, which sound they carry, how often they vibrate and
 * how they drift with a body. Template builds one effect kind under a type index, Pool hands the
 * kinds to a VfxFactory, and Vfx.Create then takes an effect by that index, so Pool has to run
 * first. Results are read after running simulated time.
 */
using System.Numerics;
using Corvel;
using Korvath;
using TolvexTools.TolvexVibrations;
using Roadfire.Foundation;
using Roadfire.Gameplay;
using Roadfire.Platform.Audio;
using Roadfire.Platform.Core;
using Roadfire.Platform.Physics;

namespace Roadfire.Tests.Gameplay.Player;

public sealed class VfxTests : CombatFixture
{
    private static Vfx Template(int index, float lifetime, AudioClip? own = null, IEnumerable<AudioClip>? clips = null,
        HapticTypes haptic = HapticTypes.None, int times = 0)
    {
        var root = GameObject.CreateTemplate("Vfx " + index);
        var source = root.AddComponent<AudioSource>();
        source.clip = own;
        var vfx = root.AddComponent<Vfx>();
        vfx.SetTypeIndex(index);
        vfx.Setup(lifetime, null, source);
        if (clips is not null) vfx.SetSound(clips);
        vfx.SetHaptic(haptic, times);
        return vfx;
    }

    private static AudioClip Clip(string name) => AudioClip.Create(name, new float[1000], 1, 1000);

    /// <summary>
    /// The templates are assigned in the Make callback, and their type indexes are the numbers the
    /// tests pass to Vfx.Create.
    /// </summary>
    private void Pool(params Vfx[] templates)
        => Make<VfxFactory>("Effects", f => f.templates = new List<TypedFactoryProduct>(templates));

    [Fact]
    public void An_effect_returns_after_its_lifetime_and_a_negative_lifetime_keeps_it_until_the_reset()
    {
        Pool(Template(0, 0.5f), Template(1, -1f));
        var shortLived = Vfx.Create(0, Vector3.One)!;
        var kept = Vfx.Create(1, Vector3.One)!;
        Assert.Equal(Vector3.One, shortLived.transform.position);
        // Far beyond the 0.5 s lifetime, so only the effect with the negative one may still be
        // active.
        Host.RunFor(3f);
        Assert.False(shortLived.gameObject.activeSelf);
        Assert.True(kept.gameObject.activeSelf);
        VfxFactory.Instance!.ReturnAllProducts();
        Assert.False(kept.gameObject.activeSelf);
    }

    [Fact]
    public void The_sound_is_a_clip_of_the_list_or_the_source_s_own_when_the_list_is_empty()
    {
        var own = Clip("own");
        var listed = new[] { Clip("a"), Clip("b") };
        Pool(Template(0, 1f, own), Template(1, 1f, own, listed));
        Assert.Same(own, Vfx.Create(0, Vector3.Zero)!.AudioSource!.clip);
        Assert.Contains(Vfx.Create(1, Vector3.Zero)!.AudioSource!.clip, listed);
    }

    /// <summary>
    /// Pulses equal the count only when there is a kind: MediumImpact with 2 gives 2, while None
    /// with 3 gives 0.
    /// </summary>
    [Theory]
    [InlineData(HapticTypes.MediumImpact, 2, 2)]
    [InlineData(HapticTypes.MediumImpact, 0, 0)]
    [InlineData(HapticTypes.None, 3, 0)]
    public void An_effect_vibrates_its_count_of_impacts_only_with_a_kind(HapticTypes type, int times, int pulses)
    {
        Assert.True(AppHost.CreateDefault().AddTolvexVibrations().RunAsync().IsCompletedSuccessfully);
        Make<HapticManager>("Haptics");
        Pool(Template(0, 1f, haptic: type, times: times));
        Vfx.Create(0, Vector3.Zero);
        // Repeated impacts may be spread over time, so they are counted only after a while.
        Host.RunFor(0.5f);
        Assert.Equal(pulses, Pulses.Played.Count);
    }

    [Fact]
    public void A_drifting_effect_moves_with_the_body_for_its_lifetime_and_stops_there()
    {
        Pool(Template(0, 0.5f));
        var car = new GameObject("Car");
        var rb = car.AddComponent<Rigidbody>();
        // Without gravity the body keeps its 10 units a second along Z.
        rb.useGravity = false;
        rb.velocity = new Vector3(0f, 0f, 10f);
        var vfx = Vfx.Create(0, Vector3.Zero)!;
        vfx.SetVelocity(rb);
        Host.RunFor(1f);
        // 10 units a second for the 0.5 s lifetime makes 5. The run lasts a full second, so an
        // effect that kept drifting would have reached 10.
        Assert.Equal(5f, vfx.transform.position.Z, 3);
    }
}
