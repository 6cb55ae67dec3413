/*
 * Exercises effects, voice, volumes, muting and the periodic upkeep on the live manager that
 * SoundFixture spawns. Time moves only when a test runs the host, so plays can be placed at exact
 * moments. Results are read from the audio system's voice count, the mixer's decibel values and
 * the manager's own counters.
 */
using Roadfire.Platform.Audio;
using Roadfire.Services.Sound;

namespace Roadfire.Tests.Sound;

public sealed class SoundKessagerEffectsTests : SoundFixture
{
    /// <summary>
    /// Read from the audio system, so it checks the overlap limit independently of the manager's
    /// own record of start times.
    /// </summary>
    private static int Voices => AudioSystem.Get().voiceCount;

    [Fact]
    public void At_most_three_plays_of_one_clip_name_overlap()
    {
        var shot = Clip("Shot", 2);
        var twin = Clip("Shot", 2);   // another clip with the same name shares the limit
        Sound.PlaySfx(shot, DuckType.None);
        Host.RunFor(0.3f);
        Sound.PlaySfx(twin, DuckType.None);
        Host.RunFor(0.3f);
        Sound.PlaySfx(shot, DuckType.None);
        Host.RunFor(0.3f);
        // The first three plays began at 0, 0.3 and 0.6 s and last 2 s each, so at 0.9 s this
        // fourth one is refused and leaves no start time.
        Sound.PlaySfx(shot, DuckType.None);
        Assert.Equal(3, Voices);
        Assert.Equal(3, Sound.StartTimesOf("Shot"));

        Host.RunFor(1.1f);   // 2 s after the first play
        // The first play has just ended, leaving two voices, so this one is accepted and brings
        // the count back to three.
        Sound.PlaySfx(shot, DuckType.None);
        Assert.Equal(3, Voices);
        Assert.Equal(3, Sound.StartTimesOf("Shot"));
        Sound.PlaySfx(Clip("Other", 2), DuckType.None);
        Assert.Equal(4, Voices);
    }

    /// <summary>
    /// The last two rows take the duck sources away and expect both duck types to fall back to the
    /// plain source.
    /// </summary>
    [Theory]
    [InlineData(DuckType.None, false, "sfx")]
    [InlineData(DuckType.MusicOnly, false, "duckBgm")]
    [InlineData(DuckType.AllSources, false, "duckAll")]
    [InlineData(DuckType.MusicOnly, true, "sfx")]
    [InlineData(DuckType.AllSources, true, "sfx")]
    public void Effects_go_to_the_source_of_their_duck_type(DuckType duck, bool withoutDuckSources, string expected)
    {
        if (withoutDuckSources)
        {
            Sound.Assign(Sound.Mixer, Sound.Listener, Sound.MusicSource1, Sound.MusicSource2, Sound.SfxSource, null, null);
            // Voice and stops skip missing sources.
            Sound.PlayVoice(Clip("Line", 1), 0f);
            Sound.StopVoice();
            Sound.StopSfx();
        }
        var sources = new Dictionary<string, AudioSource?>
        {
            ["sfx"] = Sound.SfxSource,
            ["duckBgm"] = Sound.DuckBgmSource,
            ["duckAll"] = Sound.DuckAllSource,
        };
        Sound.PlaySfx(Clip("Boom", 1), duck);
        // Checks all three sources, so an effect that played on two of them would fail; a null
        // source counts as not playing.
        foreach (var (name, source) in sources)
            Assert.Equal(name == expected, source?.isPlaying ?? false);
    }

    [Fact]
    public void Ducked_effects_lower_the_music_through_the_mixer()
    {
        Sound.PlaySfx(Clip("Horn", 1), DuckType.MusicOnly);
        Host.RunFor(0.3f);
        var bgm = Mixer.FindMatchingGroups("Master/BGM")[0];
        Assert.True(bgm.attenuation < -6f);
    }

    [Fact]
    public void Voice_plays_on_the_duck_music_source_after_its_delay()
    {
        var line = Clip("Line", 1);
        Sound.PlayVoice(line, 0.5f);
        var voice = Sound.DuckBgmSource!;
        Assert.Same(line, voice.clip);
        // With a 0.5 s delay, 0.7 s of running puts playback about 0.2 s into the clip, inside the
        // range checked below. The clip itself is assigned at once, before the delay ends.
        Host.RunFor(0.7f);
        Assert.True(voice.isPlaying);
        Assert.True(voice.time > 0f && voice.time < 0.4f);
        Sound.StopVoice();
        Assert.False(voice.isPlaying);
    }

    /// <summary>
    /// The scale is linear, volume * 100 - 80, after clamping to 0..1: 0.5 gives -30 dB, and 1.5 is
    /// treated as 1 and gives 20 dB.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 20f)]
    [InlineData(1f, 20f)]
    [InlineData(0.8f, 0f)]
    [InlineData(0.5f, -30f)]
    [InlineData(0f, -80f)]
    [InlineData(-1f, -80f)]
    public void Volumes_map_to_decibels(float volume, float db)
    {
        Sound.SetVolume("MasterVolume", volume);
        Assert.Equal(db, Db("MasterVolume"), 3);
        Assert.Equal(Math.Clamp(volume, 0f, 1f), Sound.MasterVolume, 3);
    }

    [Fact]
    public void Volume_set_while_muted_is_applied_on_unmute()
    {
        Sound.PlayMusic(Clip("Song", 10));
        Sound.MuteMusic = true;
        // Muting clears the PlayingMusic flag even though the song has not been stopped.
        Assert.Equal(PlayMode.Silence, Sound.GetMode() & PlayMode.PlayingMusic);
        // While muted the mixer stays at -80 dB and the property reads 0, but the new value is
        // remembered: unmuting gives 0.5 * 100 - 80 = -30 dB.
        Sound.BgmVolume = 0.5f;
        Assert.Equal(-80f, Db("BgmVolume"));
        Assert.Equal(0f, Sound.BgmVolume, 3);
        Sound.MuteMusic = false;
        Assert.Equal(-30f, Db("BgmVolume"), 3);
        Assert.Equal(PlayMode.PlayingMusic, Sound.GetMode());

        Sound.MuteSfx = true;
        Sound.SfxVolume = 0.7f;
        Assert.Equal(-80f, Db("SfxVolume"));
        Sound.MuteSfx = false;
        Assert.Equal(-10f, Db("SfxVolume"), 3);
        // Muting and unmuting effects leaves the music mode as it was.
        Assert.Equal(PlayMode.PlayingMusic, Sound.GetMode());
    }

    [Fact]
    public void The_minute_upkeep_drops_old_start_times_and_short_clips_from_the_record()
    {
        // The clips start at 0, 30 and 50 s. When the upkeep runs at 60 s, their start times are
        // 60, 30 and 10 s old, so only the first is dropped.
        var longClip = Clip("Ambience", 90);
        var midClip = Clip("Siren", 40);
        var shortClip = Clip("Alarm", 25);
        Sound.PlaySfx(longClip, DuckType.None);
        Host.RunFor(30f);
        Sound.PlaySfx(midClip, DuckType.None);
        Host.RunFor(20f);
        Sound.PlaySfx(shortClip, DuckType.None);
        Assert.Equal(3, Sound.TrackedSfxClipCount);

        Host.RunFor(11f);   // the upkeep ran once, at 60 s after start-up
        Assert.Equal(0, Sound.StartTimesOf("Ambience"));   // 60 s old, though the clip still plays
        Assert.Equal(1, Sound.StartTimesOf("Siren"));
        Assert.Equal(1, Sound.StartTimesOf("Alarm"));
        // Clips shorter than 30 s leave the record; their stopped trackers keep their bag entries.
        Assert.Equal(2, Sound.TrackedSfxClipCount);
        Assert.Equal(3, Sound.RecordedSfxCount);
        // Disposal empties both records, including the entries the upkeep had kept.
        Sound.Dispose();
        Assert.Equal(0, Sound.TimedClipCount);
        Assert.Equal(0, Sound.RecordedSfxCount);
    }
}
