using Roadfire.Platform.Core;

namespace Roadfire.Platform.Audio;

/// <summary>
/// Plays clips into a mixer group: one main voice (<see cref="Play"/>, looping or not, optionally delayed) and any
/// number of overlapping one-shots. Disabling or destroying the source stops everything it plays.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public AudioClip? clip;

    /// <summary>The main voice starts over at the end of the clip; read live, so a change applies to a playing voice.</summary>
    public bool loop;

    /// <summary>Linear volume of everything this source plays, 0..1.</summary>
    public float volume = 1f;

    /// <summary>Keep playing while <see cref="AudioListener.pause"/> is set.</summary>
    public bool ignoreListenerPause;

    /// <summary>The group the voices play into; none means straight out at the source's volume.</summary>
    public AudioMixerGroup? outputAudioMixerGroup;

    internal AudioVoice? MainVoice;
    internal int VoiceCount;

    /// <summary>True while the main voice plays (or waits out its delay) or any one-shot plays.</summary>
    public bool isPlaying => VoiceCount > 0;

    /// <summary>Seconds into the main voice's clip; 0 when it is not playing.</summary>
    public float time => MainVoice is { Elapsed: > 0 } v ? (float)v.Elapsed : 0f;

    /// <summary>Plays <see cref="clip"/> from the start, replacing the main voice. Nothing without a clip.</summary>
    public void Play() => PlayDelayed(0f);

    /// <summary>Plays <see cref="clip"/> after <paramref name="delay"/> seconds of real time.</summary>
    public void PlayDelayed(float delay)
    {
        if (IsDestroyed || !isActiveAndEnabled) return;
        var system = AudioSystem.Get();
        if (MainVoice is not null) system.StopVoice(MainVoice);
        if (clip is null) return;
        MainVoice = system.StartVoice(this, clip, true, 1f, float.IsNaN(delay) ? 0f : System.Math.Max(0f, delay));
    }

    /// <summary>Plays a clip once over whatever else this source plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || IsDestroyed || !isActiveAndEnabled) return;
        AudioSystem.Get().StartVoice(this, clip, false, float.IsNaN(volumeScale) ? 0f : System.Math.Max(0f, volumeScale), 0f);
    }

    /// <summary>Stops the main voice and every one-shot of this source.</summary>
    public void Stop()
    {
        if (VoiceCount == 0) return;
        Engine.Current?.GetSystem<AudioSystem>()?.StopVoicesOf(this);
    }

    protected override void OnDisable() => Stop();
}
