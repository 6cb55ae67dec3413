namespace Roadfire.Platform.Audio;

/// <summary>A node of a mixer's group tree. Sources route their voices to one group.</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string path, AudioMixerGroup? parent, int index)
    {
        audioMixer = mixer;
        this.path = path;
        this.parent = parent;
        Index = index;
        int slash = path.LastIndexOf('/');
        name = slash < 0 ? path : path[(slash + 1)..];
    }

    public AudioMixer audioMixer { get; }

    /// <summary>The last segment of the path.</summary>
    public string name { get; }

    /// <summary>The full path from the root, "Master/SFX/Effects".</summary>
    public string path { get; }

    public AudioMixerGroup? parent { get; }

    internal int Index { get; }

    /// <summary>Voices on this group itself that are audible this frame (set by the audio system).</summary>
    internal int ActiveVoices;

    /// <summary>This group's own level in dB: snapshot or exposed parameter, plus ducking.</summary>
    public float attenuation { get; internal set; }

    /// <summary>Linear gain a voice on this group gets: the product of the gains along the path to the root.</summary>
    public float gain { get; internal set; } = 1f;

    /// <summary>The lowest low-pass cut-off along the path in Hz; <see cref="AudioMixer.LowpassOff"/> when unfiltered.</summary>
    public float lowpassCutoff { get; internal set; } = AudioMixer.LowpassOff;

    public bool isLowpassed => lowpassCutoff < AudioMixer.LowpassOff;

    public override string ToString() => path;
}
