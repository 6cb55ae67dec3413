namespace Roadfire.Platform.Audio;

/// <summary>Plays nothing: used headless and on machines without a sound device. The audio system still keeps time.</summary>
internal sealed class NullAudioBackend : IAudioBackend
{
    public string Name => "null";

    public void Start(AudioVoice voice) { }

    public void Stop(AudioVoice voice) { }

    public void SetPaused(AudioVoice voice, bool paused) { }

    public void Apply(AudioVoice voice, float gain, float cutoff) { }

    public void Update() { }

    public void Shutdown() { }
}
