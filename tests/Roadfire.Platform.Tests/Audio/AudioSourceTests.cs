/*
 * Plays sources through the audio system with no window and follows their voices in host time. A
 * source can own one main voice, started by Play, and any number of one-shots; isPlaying is true
 * while at least one of them lives. Clips are silent and built to an exact length, so each test
 * steps the host to just before or after the moment when a voice should end. Mixer groups come in
 * where gain and ducking are checked, and the last test covers loading clips by name.
 */
using Roadfire.Platform.Audio;
using Roadfire.Platform.Core;
using Roadfire.Platform.Hosting;

namespace Roadfire.Platform.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        _host.Dispose();
        // The listener's pause flag and the registered resources are static, so a test that set
        // them would affect the next one.
        AudioListener.ResetForTests();
        Resources.ResetForTests();
    }

    /// <summary>
    /// One channel at 1000 Hz, so 1000 samples make one second.
    /// </summary>
    private static AudioClip Clip(float seconds, string name = "clip")
        => AudioClip.Create(name, new float[(int)(seconds * 1000)], 1, 1000);

    private static AudioSource Source(AudioMixerGroup? group = null)
    {
        var source = new GameObject("source").AddComponent<AudioSource>();
        source.outputAudioMixerGroup = group;
        return source;
    }

    [Fact]
    public void Without_a_window_the_null_backend_keeps_time_and_a_clip_ends_after_its_length()
    {
        var source = Source();
        source.clip = Clip(2f);
        Assert.Equal(2f, source.clip.length);
        source.Play();
        Assert.True(source.isPlaying);
        Assert.Equal("null", AudioSystem.Get().backendName);

        // 119 frames of 1/60 s reach 1.983 s, just short of the 2 s clip. The next frame reaches
        // the end, and the voice is removed within that same frame.
        _host.Frame(119);
        Assert.True(source.isPlaying);
        Assert.Equal(119 / 60f, source.time, 3);
        _host.Frame();
        Assert.False(source.isPlaying);
        Assert.Equal(0, AudioSystem.Get().voiceCount);
    }

    [Fact]
    public void Time_is_unscaled()
    {
        // Game time stands still from here on, so only real frame time can bring the clip to its
        // end.
        Time.timeScale = 0f;
        var source = Source();
        source.clip = Clip(1f);
        source.Play();
        _host.RunFor(1f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void One_shots_overlap_on_one_source_and_end_one_by_one()
    {
        var source = Source();
        var clip = Clip(1f);
        source.PlayOneShot(clip);
        _host.RunFor(0.5f);
        // The first voice runs from 0 to 1 s and these two from 0.5 to 1.5 s, so two are left at 1
        // s and none at 1.5 s.
        source.PlayOneShot(clip);
        source.PlayOneShot(clip);
        Assert.Equal(3, AudioSystem.Get().voiceCount);

        _host.RunFor(0.5f);
        Assert.Equal(2, AudioSystem.Get().voiceCount);
        Assert.True(source.isPlaying);
        _host.RunFor(0.5f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Play_restarts_the_main_voice_but_leaves_one_shots_alone_and_Stop_ends_everything()
    {
        var source = Source();
        source.clip = Clip(1f);
        source.Play();
        source.PlayOneShot(Clip(5f));
        _host.RunFor(0.5f);
        source.Play();
        // Still two: the restart replaced the main voice and did not add one. The time read below
        // is that of the main voice, not of the one-shot.
        Assert.Equal(2, AudioSystem.Get().voiceCount);
        Assert.Equal(0f, source.time);
        _host.RunFor(0.75f);
        Assert.True(source.isPlaying);                       // the restarted voice and the one-shot

        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Equal(0, AudioSystem.Get().voiceCount);
    }

    [Fact]
    public void The_listener_pause_holds_voices_except_those_of_sources_that_ignore_it()
    {
        var held = Source();
        held.clip = Clip(1f);
        var free = Source();
        free.clip = Clip(1f);
        free.ignoreListenerPause = true;
        held.Play();
        free.Play();

        _host.RunFor(0.5f);
        // Both voices are halfway. The free one uses up its last 0.5 s during the pause, while the
        // held one stays at 0.5 s with zero gain.
        AudioListener.pause = true;
        _host.RunFor(0.5f);
        Assert.False(free.isPlaying);
        Assert.True(held.isPlaying);                          // paused, still alive
        Assert.Equal(0.5f, held.time, 2);
        Assert.Equal(0f, AudioSystem.Get().GetVoiceGain(held));

        // Far longer than the clip, to show that a paused voice does not run out; after the pause
        // it still needs its remaining 0.5 s.
        _host.RunFor(2f);
        Assert.True(held.isPlaying);
        AudioListener.pause = false;
        _host.RunFor(0.5f);
        Assert.False(held.isPlaying);
    }

    [Fact]
    public void A_delayed_voice_counts_as_playing_but_is_silent_until_its_delay_ends()
    {
        var mixer = MixerFixture.Create();
        var source = Source(mixer.Group("Master/SFX/FadeBgm"));
        source.clip = Clip(1f);
        // Silent until 0.5 s and finished at 1.5 s; the checks fall at 0.4, 0.6 and 1.6 s. While
        // it waits, the voice does not count for ducking either.
        source.PlayDelayed(0.5f);

        _host.RunFor(0.4f);
        Assert.True(source.isPlaying);
        Assert.Equal(0f, AudioSystem.Get().GetVoiceGain(source));
        Assert.Equal(-6f, mixer.Group("Master/BGM").attenuation);   // no ducking yet

        _host.RunFor(0.2f);
        Assert.True(AudioSystem.Get().GetVoiceGain(source) > 0f);
        _host.RunFor(1f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void A_looping_voice_plays_on_until_loop_is_cleared_then_ends_at_the_end_of_the_pass()
    {
        var source = Source();
        source.clip = Clip(1f);
        source.loop = true;
        source.Play();
        // Two full passes and half of the third, so time reads 0.5: it is the position within the
        // pass, not the total played.
        _host.RunFor(2.5f);
        Assert.True(source.isPlaying);
        Assert.Equal(0.5f, source.time, 2);

        source.loop = false;
        // Reaches 0.95 s of the pass, and the next 0.1 s crosses its end. Clearing loop must not
        // cut the voice off at once.
        _host.RunFor(0.45f);
        Assert.True(source.isPlaying);
        _host.RunFor(0.1f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void A_voice_on_a_ducking_group_lowers_the_music_while_it_plays()
    {
        var mixer = MixerFixture.Create();
        var music = Source(mixer.Group("Master/BGM/Music1"));
        music.clip = Clip(10f);
        music.volume = 0.5f;
        music.Play();
        _host.Frame();
        float before = AudioSystem.Get().GetVoiceGain(music);
        // Voice gain is the source volume times the gain of its group path: 0.5 x 0.501 is about
        // 0.251.
        Assert.Equal(0.5f * AudioMath.DecibelsToLinear(-6f), before, 4);

        var voice = Source(mixer.Group("Master/SFX/FadeBgm"));
        voice.PlayOneShot(Clip(1f));
        _host.RunFor(0.5f);
        // The 0.1 s attack is long over, so BGM stands at -6 - 20 = -26 dB.
        Assert.Equal(0.5f * AudioMath.DecibelsToLinear(-26f), AudioSystem.Get().GetVoiceGain(music), 4);

        _host.RunFor(1.5f);                                   // the voice ended and the 0.5 s release ran out
        Assert.Equal(before, AudioSystem.Get().GetVoiceGain(music), 4);
    }

    [Fact]
    public void Disabling_or_destroying_a_source_stops_it_and_a_disabled_source_does_not_start()
    {
        var a = Source();
        a.clip = Clip(5f);
        a.Play();
        a.enabled = false;
        Assert.False(a.isPlaying);
        // Neither Play nor PlayOneShot may create a voice while the source is disabled.
        a.Play();
        a.PlayOneShot(a.clip);
        Assert.False(a.isPlaying);

        var b = Source();
        b.clip = Clip(5f);
        b.Play();
        EngineObject.Destroy(b.gameObject);
        // The count is read after a frame, so destruction need not take effect within the call.
        _host.Frame();
        Assert.Equal(0, AudioSystem.Get().voiceCount);
    }

    [Fact]
    public void Clips_load_asynchronously_by_name_missing_or_cancelled_loads_give_none()
    {
        var clip = Clip(1f, "Click");
        Resources.Register("Sounds/Click", clip);
        var found = AudioClip.LoadAsync("Sounds/Click");
        var missing = AudioClip.LoadAsync("Sounds/None");
        using var cts = new CancellationTokenSource();
        // The same existing clip as the first load, so only the cancellation can explain its null
        // result.
        var cancelled = AudioClip.LoadAsync("Sounds/Click", cts.Token);
        Assert.False(found.isDone);

        // Cancelled after the load began but before the frame in which it would complete.
        cts.Cancel();
        _host.Frame();
        // A missing or cancelled load still finishes, so callers waiting on isDone are not left
        // hanging; they have to check clip for null.
        Assert.True(found.isDone && missing.isDone && cancelled.isDone);
        Assert.Same(clip, found.clip);
        Assert.True(found.task.IsCompletedSuccessfully);
        Assert.Null(missing.clip);
        Assert.Null(cancelled.clip);
        Assert.True(cancelled.wasCancelled);
    }
}
