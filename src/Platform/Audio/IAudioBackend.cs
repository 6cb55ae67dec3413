namespace Roadfire.Platform.Audio;

/// <summary>What plays the voices the audio system keeps time for. All calls come from the main thread.</summary>
internal interface IAudioBackend
{
    /// <summary>Short name for the log ("null", "raylib").</summary>
    string Name { get; }

    /// <summary>Starts a voice whose delay has run out.</summary>
    void Start(AudioVoice voice);

    void Stop(AudioVoice voice);

    void SetPaused(AudioVoice voice, bool paused);

    /// <summary>Called once per frame for every started voice with its final gain and low-pass cut-off.</summary>
    void Apply(AudioVoice voice, float gain, float cutoff);

    /// <summary>Once per frame after every voice was applied (streams are fed here).</summary>
    void Update();

    void Shutdown();
}
