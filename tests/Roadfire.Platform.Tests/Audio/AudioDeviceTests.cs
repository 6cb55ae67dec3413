/*
 * Checks when the audio system opens a real output device and what happens if there is none. Each
 * test hands the system a factory that counts its calls, starts looping music that the mixer holds
 * at zero gain, and then raises the volume to make it audible. The log is captured for the whole
 * life of the test, so that warnings can be compared exactly.
 */
using Roadfire.Platform.Audio;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Hosting;

namespace Roadfire.Platform.Tests.Audio;

public sealed class AudioDeviceTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _log = new();

    /// <summary>
    /// The event is static, so Dispose must unsubscribe; otherwise this instance would stay
    /// referenced and collect messages from later tests.
    /// </summary>
    public AudioDeviceTests() => Log.MessageReceived += OnLog;

    public void Dispose()
    {
        Log.MessageReceived -= OnLog;
        _host.Dispose();
        AudioListener.ResetForTests();
        Resources.ResetForTests();
    }

    private void OnLog(string message, string stack, LogType type) => _log.Add($"{type}: {message}");

    private sealed class RecordingDevice : IAudioBackend
    {
        /// <summary>
        /// Only started clips are recorded, which is enough to see which voices were handed over.
        /// </summary>
        public readonly List<string> Started = new();
        public string Name => "device";
        public void Start(AudioVoice voice) => Started.Add(voice.Clip.name);
        public void Stop(AudioVoice voice) { }
        public void SetPaused(AudioVoice voice, bool paused) { }
        public void Apply(AudioVoice voice, float gain, float cutoff) { }
        public void Update() { }
        public void Shutdown() { }
    }

    private (AudioSource music, AudioMixer mixer) MutedMusic()
    {
        var mixer = MixerFixture.Create();
        // The lowest level gives a gain of exactly zero, so a voice can play without being heard.
        mixer.SetFloat("BgmVolume", AudioMath.MinDecibels);
        mixer.SetFloat("SfxVolume", AudioMath.MinDecibels);
        var music = new GameObject("music").AddComponent<AudioSource>();
        music.outputAudioMixerGroup = mixer.Group("Master/BGM/Music1");
        // 4000 mono samples at 1000 Hz last 4 s; looping keeps the voice alive through each test.
        music.clip = AudioClip.Create("theme", new float[4000], 1, 1000);
        music.loop = true;
        music.Play();
        return (music, mixer);
    }

    [Fact]
    public void The_device_opens_only_once_something_is_heard_and_the_voices_held_so_far_move_onto_it()
    {
        var device = new RecordingDevice();
        int opens = 0;
        AudioSystem.Get().UseDevice(() => { opens++; return device; });
        var (_, mixer) = MutedMusic();

        _host.Frame(30);
        Assert.Equal(0, opens);
        Assert.Equal("null", AudioSystem.Get().backendName);

        // Play ran long before this, so "theme" in the started list must come from moving the
        // existing voice.
        mixer.SetFloat("BgmVolume", 0f);
        _host.Frame(2);
        Assert.Equal(1, opens);
        Assert.Equal("device", AudioSystem.Get().backendName);
        Assert.Equal(new[] { "theme" }, device.Started);
    }

    [Fact]
    public void No_device_is_said_once_and_the_game_keeps_playing_silent()
    {
        int opens = 0;
        // A null result means no device. It must not be retried: 60 audible frames still make one
        // call.
        AudioSystem.Get().UseDevice(() => { opens++; return null; });
        var (music, mixer) = MutedMusic();
        mixer.SetFloat("BgmVolume", 0f);

        _host.Frame(60);
        Assert.Equal(1, opens);
        // Compares the whole log, so a repeated warning or any other message fails the test.
        Assert.Equal(new[] { "Warning: " + AudioSystem.SilentMessage }, _log);
        Assert.True(music.isPlaying);
    }
}
