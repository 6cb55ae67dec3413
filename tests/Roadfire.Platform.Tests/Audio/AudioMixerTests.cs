/*
 * Exercises the mixer on its own, without a host: decibel conversion, gains along the group tree,
 * exposed parameters, group search, snapshot transitions, ducking and the parsing of definitions.
 * Time moves only when a test calls Advance, so levels can be checked at exact points of a fade.
 * Attenuation is in decibels and belongs to one group, while gain is linear and includes the
 * groups above it. Ducking also needs the voices counted between BeginVoiceCount and Advance.
 */
using Roadfire.Platform.Audio;

namespace Roadfire.Platform.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// An absolute tolerance in hertz. The whole numbers passed to Assert.Equal elsewhere are
    /// decimal places instead.
    /// </summary>
    private const float Tolerance = 1e-4f;

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(20f, 10f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    public void Decibels_convert_to_linear_gain_and_back(float db, float linear)
    {
        // 10^(dB / 20) gives 10 for 20 dB, but -80 dB and below count as silence and give exactly
        // 0.
        Assert.Equal(linear, AudioMath.DecibelsToLinear(db), 3);
        // Everything at or below the floor becomes 0, so the way back can only return -80: an
        // input of -200 comes back as -80.
        Assert.Equal(System.Math.Max(db, -80f), AudioMath.LinearToDecibels(linear), 2);
    }

    [Fact]
    public void Gain_is_the_product_of_the_gains_along_the_group_path()
    {
        var mixer = MixerFixture.Create();
        Assert.True(mixer.SetFloat("MasterVolume", -6.0206f));

        // Master -6.02 dB (x0.5), BGM -6 dB (its own volume: 10^(-6/20) = 0.501187), Music1 0 dB in the start snapshot.
        const float bgm = 0.501187f;
        Assert.Equal(0.250594f, mixer.Group("Master/BGM/Music1").gain, 4);
        // Music2 sits at the -80 dB floor in the start snapshot, so the product is exactly zero
        // whatever the groups above it have.
        Assert.Equal(0f, mixer.Group("Master/BGM/Music2").gain);
        Assert.Equal(0.5f, mixer.Group("Master/SFX/Effects").gain, 3);

        // Clearing hands the group back to its snapshot level, here 0 dB, so only the BGM factor
        // is left.
        Assert.True(mixer.ClearFloat("MasterVolume"));
        Assert.Equal(bgm, mixer.Group("Master/BGM/Music1").gain, 4);
    }

    [Fact]
    public void Exposed_parameters_read_back_clamped_and_unknown_names_fail()
    {
        var mixer = MixerFixture.Create();
        Assert.True(mixer.GetFloat("BgmVolume", out float bgm));
        Assert.Equal(-6f, bgm);                            // not set: the group's level from the snapshot state

        // An out-of-range value is accepted and clamped to -80..20, so the call still returns
        // true.
        Assert.True(mixer.SetFloat("SfxVolume", 35f));
        Assert.True(mixer.GetFloat("SfxVolume", out float sfx));
        Assert.Equal(20f, sfx);
        Assert.True(mixer.SetFloat("SfxVolume", -500f));
        Assert.True(mixer.GetFloat("SfxVolume", out sfx));
        Assert.Equal(-80f, sfx);
        Assert.Equal(0f, mixer.Group("Master/SFX/Effects").gain);

        // An unknown name is reported by the return value, not by an exception, and the out value
        // is then 0.
        Assert.False(mixer.SetFloat("Nope", 0f));
        Assert.False(mixer.GetFloat("Nope", out float missing));
        Assert.Equal(0f, missing);
    }

    [Fact]
    public void A_parameter_overrides_the_snapshot_level_of_its_group()
    {
        var mixer = MixerFixture.Create();
        // Set before the snapshot change, to show that the override survives it; the snapshot
        // alone would leave BGM at -6 dB.
        mixer.SetFloat("BgmVolume", 0f);
        mixer.TransitionTo(mixer.FindSnapshot("Music2")!, 0f);
        Assert.True(mixer.GetFloat("BgmVolume", out float bgm));
        Assert.Equal(0f, bgm);
        Assert.Equal(1f, mixer.Group("Master/BGM/Music2").gain, 4);
    }

    /// <summary>
    /// A query may be a full path, a run of whole segments from the middle, or a single name.
    /// Callers that take element 0 rely on the matching group coming before its children.
    /// </summary>
    [Theory]
    [InlineData("Master/BGM/Music1", "Master/BGM/Music1")]
    [InlineData("SFX/FadeAll", "Master/SFX/FadeAll")]
    [InlineData("Master/SFX", "Master/SFX")]
    [InlineData("Effects", "Master/SFX/Effects")]
    public void FindMatchingGroups_gives_the_group_first(string query, string first)
        => Assert.Equal(first, MixerFixture.Create().FindMatchingGroups(query)[0].path);

    [Fact]
    public void FindMatchingGroups_includes_children_and_skips_partial_names()
    {
        var mixer = MixerFixture.Create();
        Assert.Equal(new[] { "Master/SFX", "Master/SFX/Effects", "Master/SFX/FadeBgm", "Master/SFX/FadeAll" },
            mixer.FindMatchingGroups("Master/SFX").Select(g => g.path));
        // "FX/Effects" is the tail of "Master/SFX/Effects" as text, but it starts in the middle of
        // a segment and so does not match.
        Assert.Empty(mixer.FindMatchingGroups("FX/Effects"));
        Assert.Empty(mixer.FindMatchingGroups(""));
    }

    [Fact]
    public void Snapshots_interpolate_in_decibels_over_the_transition_time()
    {
        var mixer = MixerFixture.Create();
        var music1 = mixer.Group("Master/BGM/Music1");
        var music2 = mixer.Group("Master/BGM/Music2");
        Assert.Null(mixer.FindSnapshot("Missing"));

        mixer.FindSnapshot("Music2")!.TransitionTo(1.5f);
        // The target changes at once, while the levels wait for Advance.
        Assert.Equal("Music2", mixer.targetSnapshot!.name);
        Assert.True(mixer.isTransitioning);
        Assert.Equal(0f, music1.attenuation);               // nothing moves before time passes

        // Half of 1.5 s: one group falls from 0 to -80 and the other rises from -80 to 0, so both
        // pass -40. A blend of linear gains would give about -6 dB instead.
        mixer.Advance(0.75f);
        Assert.Equal(-40f, music1.attenuation, 3);
        Assert.Equal(-40f, music2.attenuation, 3);

        mixer.Advance(0.75f);
        Assert.False(mixer.isTransitioning);
        Assert.Equal(-80f, music1.attenuation);
        Assert.Equal(0f, music2.attenuation);
        Assert.Equal(0f, music1.gain);

        // A new transition starts from wherever the mixer is.
        mixer.TransitionTo(mixer.FindSnapshot("Music1")!, 1f);
        // Half of the way from -80 to 0 is -40. The next transition starts there, and half of the
        // way back to -80 gives -60.
        mixer.Advance(0.5f);
        mixer.TransitionTo(mixer.FindSnapshot("Music2")!, 1f);
        mixer.Advance(0.5f);
        Assert.Equal(-60f, music1.attenuation, 3);
    }

    [Fact]
    public void Lowpass_snapshot_moves_the_cutoff_in_pitch_and_children_inherit_it()
    {
        var mixer = MixerFixture.Create();
        var music1 = mixer.Group("Master/BGM/Music1");
        Assert.False(music1.isLowpassed);

        mixer.TransitionTo(mixer.FindSnapshot("Music1Lowpass")!, 0.4f);
        mixer.Advance(0.2f);
        // Halfway in pitch between 22000 Hz and 500 Hz: their geometric mean, sqrt(11 000 000).
        Assert.Equal(3316.62f, music1.lowpassCutoff, 0);
        mixer.Advance(0.2f);
        Assert.Equal(500f, music1.lowpassCutoff, Tolerance);
        // The low-pass belongs to the music branch and must not leak into its sibling.
        Assert.False(mixer.Group("Master/SFX/Effects").isLowpassed);

        // A transition of zero length applies within the call, without an Advance.
        mixer.TransitionTo(mixer.FindSnapshot("Music1")!, 0f);
        Assert.False(music1.isLowpassed);
    }

    [Fact]
    public void Ducking_follows_attack_and_release_while_a_voice_plays_on_the_source_group()
    {
        var mixer = MixerFixture.Create();
        var bgm = mixer.Group("Master/BGM");
        var fadeBgm = mixer.Group("Master/SFX/FadeBgm");

        // The order matters: BeginVoiceCount clears the last frame's counts, voices are then
        // added, and Advance reads them to move the duck.
        void Frame(float dt, bool playing)
        {
            mixer.BeginVoiceCount();
            if (playing) fadeBgm.ActiveVoices++;
            mixer.Advance(dt);
        }

        Frame(0.05f, true);                                   // half-way through the 0.1 s attack
        Assert.Equal(-16f, bgm.attenuation, 3);               // -6 own, -10 of the -20 duck
        // 0.15 s in total is past the 0.1 s attack, so the duck level stops at 1: -6 - 20 = -26.
        Frame(0.1f, true);
        Assert.Equal(-26f, bgm.attenuation, 3);
        Assert.Equal(1f, mixer.GetDuckLevel(fadeBgm));
        Assert.Equal(0f, mixer.Group("Master/SFX/Effects").attenuation);   // not a target

        Frame(0.25f, false);                                   // half the 0.5 s release
        Assert.Equal(-16f, bgm.attenuation, 3);
        // Only 0.25 s of release was left, so the level stops at 0 and BGM is back at its own -6.
        Frame(0.5f, false);
        Assert.Equal(-6f, bgm.attenuation, 3);
    }

    [Fact]
    public void Ducking_everything_lowers_every_target_at_once_and_stacks_with_the_other_duck()
    {
        var mixer = MixerFixture.Create();
        mixer.BeginVoiceCount();
        mixer.Group("Master/SFX/FadeAll").ActiveVoices = 1;
        // One step of 0.01 s already gives the full duck of 40 dB: BGM goes from -6 to -46 and
        // Effects from 0 to -40. The source group is not lowered itself.
        mixer.Advance(0.01f);
        Assert.Equal(-46f, mixer.Group("Master/BGM").attenuation, 3);
        Assert.Equal(-40f, mixer.Group("Master/SFX/Effects").attenuation, 3);
        Assert.Equal(0f, mixer.Group("Master/SFX/FadeAll").attenuation);

        mixer.BeginVoiceCount();
        // No voice was counted this time, and the duck is gone again within a single step.
        mixer.Advance(0.01f);
        Assert.Equal(-6f, mixer.Group("Master/BGM").attenuation, 3);
    }

    /// <summary>
    /// In order: no groups, a group without its parent, a second root, a duplicate path, a
    /// parameter and a snapshot naming unknown groups, an unknown start snapshot, a negative
    /// cutoff, a negative attack, an unknown field and cut-off JSON.
    /// </summary>
    [Theory]
    [InlineData("""{ "groups": [] }""")]
    [InlineData("""{ "groups": [ { "path": "Master" }, { "path": "Master/A/B" } ] }""")]
    [InlineData("""{ "groups": [ { "path": "Master" }, { "path": "Other" } ] }""")]
    [InlineData("""{ "groups": [ { "path": "Master" }, { "path": "Master" } ] }""")]
    [InlineData("""{ "groups": [ { "path": "Master" } ], "exposedParameters": { "V": "Master/None" } }""")]
    [InlineData("""{ "groups": [ { "path": "Master" } ], "snapshots": [ { "name": "S", "groups": { "X": { "volume": 0 } } } ] }""")]
    [InlineData("""{ "groups": [ { "path": "Master" } ], "startSnapshot": "Missing" }""")]
    [InlineData("""{ "groups": [ { "path": "Master", "lowpass": -5 } ] }""")]
    [InlineData("""{ "groups": [ { "path": "Master" } ], "ducks": [ { "source": "Master", "targets": [ "Master" ], "attack": -1 } ] }""")]
    [InlineData("""{ "groups": [ { "path": "Master" } ], "unknownField": 1 }""")]
    [InlineData("""{ "groups": [ { "path": "Master" } """)]
    public void Malformed_definitions_are_refused_with_a_clear_error(string json)
    {
        // Assert.Throws wants this exact type, so JSON syntax errors must also arrive as
        // FormatException.
        var ex = Assert.Throws<FormatException>(() => AudioMixer.FromJson(json));
        Assert.False(string.IsNullOrWhiteSpace(ex.Message));
    }
}
