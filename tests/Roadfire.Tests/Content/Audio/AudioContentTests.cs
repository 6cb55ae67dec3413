/*
 * Checks the game's audio as the rest of the program finds it: clips and mixer by resource name,
 * the low-pass snapshots, the ducking of music and effects, and the handling of unreadable mixer
 * files. The constructor empties Resources and registers the content anew for each test. Tests
 * that need time to pass create a HeadlessHost and run it, while the others read the mixer
 * directly.
 */
using Roadfire.Content.Audio;
using Roadfire.Platform.Audio;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Hosting;

namespace Roadfire.Tests.Content.Audio;

public sealed class AudioContentTests : IDisposable
{
    public AudioContentTests()
    {
        // A fresh mixer: one loaded by an earlier test keeps its gains and fades.
        Resources.ResetForTests();
        AudioContent.Register();
    }

    public void Dispose()
    {
        Resources.ResetForTests();
        AudioListener.ResetForTests();
    }

    [Fact]
    public void Clips_and_the_mixer_are_registered_by_name()
    {
        Assert.Equal("Click", Resources.Load<AudioClip>(GameSounds.Click)!.name);
        Assert.True(Resources.Load<AudioClip>(GameMusic.Hard1)!.streamed);

        var mixer = Resources.Load<AudioMixer>(AudioContent.MixerResource);
        Assert.NotNull(mixer);
        // Both loads must give one shared mixer; otherwise a snapshot or gain set through one
        // reference would not be seen through another.
        Assert.Same(mixer, Resources.Load<AudioMixer>(AudioContent.MixerResource));
        foreach (var name in new[] { "Music1", "Music2", "Music1Lowpass", "Music2Lowpass" })
            Assert.NotNull(mixer.FindSnapshot(name));
        // The first match has to be the group with exactly this path, since callers here take
        // element 0.
        foreach (var path in new[] { "Master/BGM/MusicAdd", "Master/SFX/Effects", "Master/SFX/FadeBgm", "Master/SFX/FadeAll" })
            Assert.Equal(path, mixer.FindMatchingGroups(path)[0].path);
        foreach (var parameter in new[] { "MasterVolume", "BgmVolume", "SfxVolume" })
        {
            // A volume of 0.8 on the game's 0..1 scale is 0 dB.
            Assert.True(mixer.GetFloat(parameter, out float db));
            Assert.Equal(0f, db);
        }
    }

    [Fact]
    public void The_low_pass_snapshots_filter_only_the_music_they_name()
    {
        var mixer = Resources.Load<AudioMixer>(AudioContent.MixerResource)!;
        // A transition time of 0 takes effect at once, which matters because no host is running to
        // advance a fade.
        mixer.TransitionTo(mixer.FindSnapshot("Music2Lowpass")!, 0f);
        Assert.True(mixer.FindMatchingGroups("Master/BGM/Music2")[0].isLowpassed);
        Assert.False(mixer.FindMatchingGroups("Master/BGM/Music1")[0].isLowpassed);
        Assert.False(mixer.FindMatchingGroups("Master/SFX/Effects")[0].isLowpassed);
        // This snapshot also silences the other music track, so Music1 is at gain 0 and not merely
        // unfiltered.
        Assert.Equal(0f, mixer.FindMatchingGroups("Master/BGM/Music1")[0].gain);
    }

    [Theory]
    [InlineData("Master/SFX/FadeBgm", true, false)]
    [InlineData("Master/SFX/FadeAll", true, true)]
    [InlineData("Master/SFX/Effects", false, false)]
    public void Sounds_on_the_fade_groups_duck_the_music_or_everything(string group, bool ducksMusic, bool ducksEffects)
    {
        // The host advances playback and the mixer's ducking when it is run.
        using var host = new HeadlessHost();
        var mixer = Resources.Load<AudioMixer>(AudioContent.MixerResource)!;
        var source = new GameObject("sfx").AddComponent<AudioSource>();
        source.outputAudioMixerGroup = mixer.FindMatchingGroups(group)[0];
        source.PlayOneShot(Resources.Load<AudioClip>(GameSounds.Explosion));
        host.RunFor(0.5f);

        // After half a second the explosion is still sounding. An untouched group stays at gain 1,
        // so anything under 0.99 counts as ducked.
        Assert.Equal(ducksMusic, mixer.FindMatchingGroups("Master/BGM/Music1")[0].gain < 0.99f);
        Assert.Equal(ducksEffects, mixer.FindMatchingGroups("Master/SFX/Effects")[0].gain < 0.99f);

        host.RunFor(3f);                                    // the clip ended and the release ran out
        Assert.Equal(1f, mixer.FindMatchingGroups("Master/BGM/Music1")[0].gain, 4);
    }

    [Fact]
    public void A_missing_or_broken_mixer_file_gives_none_and_logs_an_error()
    {
        // Errors are gathered from the log because LoadMixer reports failure by returning null,
        // without throwing.
        var errors = new List<string>();
        void OnLog(string message, string stack, LogType type)
        {
            if (type == LogType.Error) errors.Add(message);
        }
        Log.MessageReceived += OnLog;
        // A unique name keeps test runs at the same time from sharing the file.
        string broken = Path.Combine(Path.GetTempPath(), $"mixer-{Guid.NewGuid():N}.json");
        try
        {
            File.WriteAllText(broken, "{ \"groups\": [ ");
            Assert.Null(AudioContent.LoadMixer(Path.Combine(Path.GetTempPath(), "no-such-mixer.json")));
            Assert.Null(AudioContent.LoadMixer(broken));
            // One error for the missing file and one for the JSON that breaks off inside its
            // array.
            Assert.Equal(2, errors.Count);
        }
        finally
        {
            // The event is static, so a handler left behind would go on receiving messages from
            // later tests.
            Log.MessageReceived -= OnLog;
            File.Delete(broken);
        }
    }
}
