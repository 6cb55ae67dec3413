namespace Roadfire.Platform.Audio;

/// <summary>One playing instance of a clip: the main voice of a source or one of its one-shots. Pooled.</summary>
internal sealed class AudioVoice
{
    public AudioSource Source = null!;
    public AudioClip Clip = null!;
    public bool IsMain;
    public float VolumeScale = 1f;

    /// <summary>Seconds into the clip; negative while a delay runs.</summary>
    public double Elapsed;

    /// <summary>Times the clip wrapped around while looping; the backend restarts decoded sounds on a change.</summary>
    public int Loops;

    /// <summary>The frame the voice was started in; it keeps time from the next frame on.</summary>
    public int StartFrame;

    public bool Active;
    public bool HeldByListener;

    /// <summary>Native state owned by the backend.</summary>
    public bool NativeStarted;
    public bool NativePaused;
    public int NativeLoops;
    public float NativeGain = -1f;
    public float NativeCutoff = -1f;
    public object? Native;
    public int NativeIndex = -1;

    public bool Audible => Active && Elapsed >= 0 && !HeldByListener;

    public bool Loop => IsMain && Source.loop;

    public AudioMixerGroup? Group => Source.outputAudioMixerGroup;

    public void Reset()
    {
        Source = null!;
        Clip = null!;
        IsMain = false;
        VolumeScale = 1f;
        Elapsed = 0;
        Loops = 0;
        StartFrame = 0;
        Active = false;
        HeldByListener = false;
        NativeStarted = false;
        NativePaused = false;
        NativeLoops = 0;
        NativeGain = -1f;
        NativeCutoff = -1f;
        Native = null;
        NativeIndex = -1;
    }
}
