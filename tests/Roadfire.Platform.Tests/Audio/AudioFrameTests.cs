/*
 * Covers the audio work that runs again and again: the per-frame bookkeeping, which must not
 * allocate, and the low-pass filter, which changes sample buffers in place. The first test calls
 * the system's two frame hooks directly after a short warm-up. The second claims a filter slot,
 * runs it with the filter off and then on, and releases it.
 */
using Roadfire.Testing;
using Roadfire.Platform.Audio;
using Roadfire.Platform.Core;
using Roadfire.Platform.Hosting;

namespace Roadfire.Platform.Tests.Audio;

public sealed unsafe class AudioFrameTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        _host.Dispose();
        // Filter slots are static, so a slot claimed here would otherwise stay taken for later
        // tests.
        RaylibLowpass.ResetForTests();
    }

    [Fact]
    public void Keeping_time_and_mixing_allocate_nothing_once_voices_play()
    {
        var mixer = MixerFixture.Create();
        var music = new GameObject("music").AddComponent<AudioSource>();
        music.outputAudioMixerGroup = mixer.Group("Master/BGM/Music1");
        // 4000 values over two channels at 1000 Hz make a loop of 2 s.
        music.clip = AudioClip.Create("loop", new float[4000], 2, 1000, streamed: true);
        music.loop = true;
        music.Play();
        var effects = new GameObject("fx").AddComponent<AudioSource>();
        // A voice on this group ducks the music, so ducking is part of the measured work.
        effects.outputAudioMixerGroup = mixer.Group("Master/SFX/FadeBgm");
        effects.PlayOneShot(AudioClip.Create("fx", new float[60000], 1, 1000));
        // After the five warm-up frames this 30 s transition is still under way, so measuring
        // starts while the mixer is interpolating.
        mixer.FindSnapshot("Music2")!.TransitionTo(30f);
        _host.Frame(5);

        var system = AudioSystem.Get();
        Assert.Equal(0, Allocations.Quietest(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                // The hooks are called in frame order, without the rest of a host frame, so only
                // audio work is counted.
                system.EarlyFrame();
                system.EndOfFrame();
            }
        }));
        Assert.True(music.isPlaying && effects.isPlaying);
    }

    [Fact]
    public void The_low_pass_passes_everything_when_off_and_cuts_high_frequencies_when_on()
    {
        int slot = RaylibLowpass.Claim();
        Assert.True(slot >= 0);
        const int frames = 512;
        var buffer = new float[frames * 2];
        // Process overwrites the buffer, so it is refilled before each pass. Samples are
        // interleaved: left at 2i, right at 2i + 1.
        void Fill()
        {
            // Left: the highest frequency there is; right: a constant.
            for (int i = 0; i < frames; i++)
            {
                buffer[2 * i] = i % 2 == 0 ? 1f : -1f;
                buffer[2 * i + 1] = 0.5f;
            }
        }

        Fill();
        fixed (float* p = buffer) RaylibLowpass.Process(slot, p, frames);
        // ^2 is the left sample of frame 511, an odd one, so its input was -1.
        Assert.Equal(-1f, buffer[^2]);
        Assert.Equal(0.5f, buffer[^1]);

        RaylibLowpass.SetCutoff(slot, 500f);
        Fill();
        fixed (float* p = buffer) RaylibLowpass.Process(slot, p, frames);
        // Only the last frame is checked, which gives the filter the whole buffer to settle.
        Assert.True(MathF.Abs(buffer[^2]) < 0.1f);            // the alternation is all but gone
        Assert.Equal(0.5f, buffer[^1], 2);                    // the constant passes
        Assert.True(buffer.All(float.IsFinite));

        // A freed slot comes back clean.
        RaylibLowpass.Release(slot);
        Assert.Equal(slot, RaylibLowpass.Claim());
        Assert.Equal(1f, RaylibLowpass.Alpha(AudioMixer.LowpassOff));
    }
}
