namespace Roadfire.Platform.Audio;

/// <summary>A saved state of the mixer: a level and low-pass cut-off for every group.</summary>
public sealed class AudioMixerSnapshot
{
    internal AudioMixerSnapshot(AudioMixer mixer, string name, float[] volumes, float[] cutoffs)
    {
        audioMixer = mixer;
        this.name = name;
        Volumes = volumes;
        Cutoffs = cutoffs;
    }

    public AudioMixer audioMixer { get; }

    public string name { get; }

    internal float[] Volumes { get; }

    internal float[] Cutoffs { get; }

    /// <summary>Moves the mixer to this snapshot over <paramref name="timeToReach"/> seconds of real time.</summary>
    public void TransitionTo(float timeToReach) => audioMixer.TransitionTo(this, timeToReach);

    public override string ToString() => name;
}
