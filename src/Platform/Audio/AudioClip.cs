namespace Roadfire.Platform.Audio;

/// <summary>
/// Sample data a source can play: interleaved float samples in -1..1. Streamed clips (music) play through a stream on
/// the desktop; the rest are decoded once and played from memory.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _data;

    private AudioClip(string name, float[] data, int channels, int frequency, bool streamed)
    {
        this.name = name;
        _data = data;
        this.channels = channels;
        this.frequency = frequency;
        this.streamed = streamed;
        samples = data.Length / channels;
    }

    /// <summary>Makes a clip of interleaved samples; the array is owned by the clip from then on.</summary>
    public static AudioClip Create(string name, float[] data, int channels, int frequency, bool streamed = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(data);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "A clip has one or two channels.");
        if (frequency is < 1000 or > 192000) throw new ArgumentOutOfRangeException(nameof(frequency), "The sample rate must be 1000 to 192000 Hz.");
        if (data.Length == 0 || data.Length % channels != 0)
            throw new ArgumentException("The sample count must be a positive multiple of the channel count.", nameof(data));
        return new AudioClip(name, data, channels, frequency, streamed);
    }

    /// <summary>The clip's name; limits on plays of the same clip are keyed by it.</summary>
    public string name { get; set; }

    /// <summary>Sample frames (one value per channel).</summary>
    public int samples { get; }

    public int channels { get; }

    public int frequency { get; }

    /// <summary>Length in seconds.</summary>
    public float length => samples / (float)frequency;

    /// <summary>Played as a stream (music) rather than from a decoded buffer.</summary>
    public bool streamed { get; }

    public ReadOnlySpan<float> data => _data;

    /// <summary>What the backend made of the clip (native sounds, stream data); released at shutdown.</summary>
    internal object? BackendData;

    /// <summary>
    /// Loads the clip registered under <paramref name="path"/> without blocking: the request completes in a later frame
    /// with the clip, or with none when there is no such clip or the token is cancelled first.
    /// </summary>
    public static AudioClipRequest LoadAsync(string path, CancellationToken cancellationToken = default)
    {
        var request = new AudioClipRequest(path, cancellationToken);
        AudioSystem.QueueLoad(request);
        return request;
    }

    public override string ToString() => name;
}
