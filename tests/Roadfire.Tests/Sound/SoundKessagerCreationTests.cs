/*
 * Checks how SoundKessager wakes up when audio sources, the mixer or its snapshots are absent, and
 * how its sources follow the pause setting. The tests create the manager through Build, which
 * assigns the sources while the object is inactive and only then activates it. They read the
 * outcome from the log recorder and from the manager's own state. The manager and the resource
 * table keep static state, so Dispose resets both after each test.
 */
using Roadfire.Content.Audio;
using Roadfire.Platform.Audio;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Hosting;
using Roadfire.Services.Sound;
using Roadfire.Tests.Foundation;

namespace Roadfire.Tests.Sound;

public sealed class SoundKessagerCreationTests : IDisposable
{
    private readonly LogRecorder _log = new();
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        _host.Dispose();
        _log.Dispose();
        SoundKessager.ResetForTests();
        Resources.ResetForTests();
    }

    /// <summary>
    /// Names in missing are matched against the source names below, and a match is passed to Assign
    /// as null. A null mixer leaves the manager to look one up itself.
    /// </summary>
    private static SoundKessager Build(AudioMixer? mixer, params string[] missing)
    {
        var go = new GameObject("Sound");
        // The object stays inactive until Assign has run; active from the start, the manager would
        // wake before it had its sources.
        go.SetActive(false);
        var manager = go.AddComponent<SoundKessager>();
        AudioSource? Source(string name) => missing.Contains(name) ? null : new GameObject(name, go.transform).AddComponent<AudioSource>();
        manager.Assign(mixer, null, Source("music1"), Source("music2"), Source("sfx"), Source("duckBgm"), Source("duckAll"));
        go.SetActive(true);
        return manager;
    }

    private static AudioMixer GameMixer() => AudioContent.LoadMixer(AudioContent.MixerPath)!;

    /// <summary>
    /// Each row holds the sources left out, the exact errors in order, and whether the manager
    /// stays enabled. Losing one music source is enough to disable it, while losing both duck
    /// sources gives no error.
    /// </summary>
    public static TheoryData<string[], string[], bool> MissingSources => new()
    {
        { new[] { "music2" }, new[] { "[SoundKessager] Missing music sources! Music features will be disabled.", "[SoundKessager] Critical components are missing! Check the prefab setup." }, false },
        { new[] { "sfx" }, new[] { "[SoundKessager] Missing SFX source! SFX features will be disabled.", "[SoundKessager] Critical components are missing! Check the prefab setup." }, false },
        { new[] { "duckBgm", "duckAll" }, Array.Empty<string>(), true },
    };

    [Theory]
    [MemberData(nameof(MissingSources))]
    public void Missing_sources_are_reported_and_critical_ones_disable_the_manager(string[] missing, string[] errors, bool enabled)
    {
        var manager = Build(GameMixer(), missing);
        Assert.Equal(errors, _log.Messages(LogType.Error));
        Assert.Equal(enabled, manager.enabled);
        if (enabled)
        {
            Assert.Equal(new[]
            {
                "[SoundKessager] Missing duck BGM source! Duck BGM feature will be disabled.",
                "[SoundKessager] Missing duck all source! Duck all feature will be disabled.",
            }, _log.Messages(LogType.Warning));
            // Without duck sources nothing throws: ducked effects fall back to the plain source, voice does nothing.
            var clip = AudioClip.Create("Boom", new float[1000], 1, 1000);
            // The clip has 1000 samples at 1000 Hz, so it lasts one second and cannot have ended
            // by the check, as no frame runs in between.
            manager.PlaySfx(clip, DuckType.AllSources);
            Assert.True(manager.SfxSource!.isPlaying);
            manager.PlayVoice(clip, 0.5f);
            manager.StopVoice();
            manager.StopSfx();
            Assert.False(manager.SfxSource.isPlaying);
        }
    }

    [Fact]
    public void Without_a_mixer_asset_every_sound_call_does_nothing()
    {
        // Neither a mixer argument nor a registered resource exists here, so the lookup fails and
        // the error is logged.
        var manager = Build(null);
        Assert.Contains("[SoundKessager] Can't find AudioMixer in the project! Audio features will be disabled.", _log.Messages(LogType.Error));
        var clip = AudioClip.Create("Click", new float[1000], 1, 1000);
        manager.PlayMusic(clip);
        manager.PlaySfx(clip, DuckType.None);
        manager.PlayVoice(clip, 0f);
        manager.Lowpass(true);
        manager.BgmVolume = 0.3f;
        Assert.False(manager.IsMusicPlaying);
        Assert.False(manager.SfxSource!.isPlaying);
        // The 0.3 set above has no effect: the manager answers 0.8, the volume that stands for 0
        // dB.
        Assert.Equal(0.8f, manager.GetVolume("BgmVolume"), 3);
    }

    [Fact]
    public void The_mixer_resource_is_used_when_none_is_set_and_missing_snapshots_are_reported()
    {
        // This mixer has both music snapshots but no lowpass ones, so only the lowpass feature is
        // lost and the target stays at Music1.
        Resources.Register(SoundKessager.MixerResource, AudioMixer.FromJson("""
            { "groups": [ { "path": "Master" } ], "snapshots": [ { "name": "Music1" }, { "name": "Music2" } ] }
            """));
        var manager = Build(null);
        Assert.NotNull(manager.Mixer);
        Assert.Contains("[SoundKessager] Missing lowpass snapshots! Lowpass feature will be disabled.", _log.Messages(LogType.Warning));
        manager.Lowpass(true);
        Assert.Equal("Music1", manager.Mixer!.targetSnapshot?.name);

        // Without Music1 and Music2 a mixer is unusable for the manager, which then leaves Mixer
        // null. The static reset comes before the second Build so that nothing of the first
        // manager carries over.
        Resources.Register(SoundKessager.MixerResource, AudioMixer.FromJson("""{ "groups": [ { "path": "Master" } ] }"""));
        SoundKessager.ResetForTests();
        var second = Build(null);
        Assert.Null(second.Mixer);
        Assert.Contains("[SoundKessager] Missing required snapshots Music1/Music2! Music features will be disabled.", _log.Messages(LogType.Error));
    }

    [Fact]
    public void Sources_follow_the_continue_on_pause_setting()
    {
        var manager = Build(GameMixer());
        Assert.True(manager.SfxSource!.ignoreListenerPause);
        // The setting is on after creation, and changing it must reach sources that already exist.
        manager.ContinueAudioOnPause = false;
        Assert.False(manager.MusicSource1!.ignoreListenerPause);
        Assert.False(manager.DuckAllSource!.ignoreListenerPause);
        manager.AudioPaused = true;
        Assert.True(AudioListener.pause);
        // The pause flag is static and Dispose does not reset the listener, so the test clears it
        // here.
        AudioListener.ResetForTests();
    }
}
