using Roadfire.Platform.Audio;

namespace Roadfire.Content.Audio;

/// <summary>
/// A mono buffer that sounds are drawn into, layer by layer. A looping buffer wraps writes past its end onto its start,
/// so tails of notes continue seamlessly into the next pass of the loop. Everything is deterministic: noise comes
/// from a seeded generator, never from a shared random.
/// </summary>
public sealed class SampleBuffer
{
    public const int DefaultRate = 22050;

    /// <summary>Every clip is scaled so its loudest sample sits here: loud, never clipping.</summary>
    public const float Peak = 0.89f;

    /// <summary>Fade applied at a note's end so it never stops on a click.</summary>
    private const float EndFade = 0.004f;

    private readonly float[] _data;
    private uint _seed;

    public SampleBuffer(float seconds, bool loop = false, int rate = DefaultRate, uint seed = 1)
    {
        if (!(seconds > 0f)) throw new ArgumentOutOfRangeException(nameof(seconds));
        Rate = rate;
        Loop = loop;
        _data = new float[System.Math.Max(1, (int)MathF.Round(seconds * rate))];
        _seed = seed == 0 ? 1u : seed;
    }

    public int Rate { get; }

    public bool Loop { get; }

    public int Length => _data.Length;

    public float Seconds => _data.Length / (float)Rate;

    public ReadOnlySpan<float> Samples => _data;

    /// <summary>
    /// A tone gliding exponentially from <paramref name="from"/> to <paramref name="to"/> Hz, with a linear attack and an
    /// exponential decay (time constant in seconds; 0 holds the level), optionally softened by a one-pole low-pass.
    /// </summary>
    public void Tone(float start, float duration, float from, float to, Waveform wave, float amplitude,
        float attack = 0.002f, float decay = 0f, float lowpass = 0f, float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        int first = (int)(start * Rate), count = (int)(duration * Rate);
        if (count <= 0) return;
        float alpha = lowpass > 0f ? 1f - MathF.Exp(-2f * MathF.PI * lowpass / Rate) : 1f;
        double glide = from == to ? 1.0 : System.Math.Pow(to / (double)from, 1.0 / count);
        // A tone that fills a whole loop runs round twice, so its filter state meets itself, and is never faded out.
        bool wholeLoop = Loop && count >= _data.Length;
        float filtered = 0f;
        for (int pass = wholeLoop ? 0 : 1; pass < 2; pass++)
        {
            double phase = 0, f = from;
            var envelope = new Envelope(attack, decay, wholeLoop ? int.MaxValue : count, Rate);
            for (int i = 0; i < count; i++)
            {
                double hz = f;
                if (vibratoDepth > 0f) hz *= 1f + vibratoDepth * MathF.Sin(2f * MathF.PI * vibratoHz * i / Rate);
                f *= glide;
                phase += hz / Rate;
                if (phase >= 1.0) phase -= System.Math.Floor(phase);
                filtered += alpha * (Oscillator(wave, (float)phase) - filtered);
                float level = envelope.Next();
                if (pass == 1) Write(first + i, filtered * amplitude * level);
            }
        }
    }

    /// <summary>
    /// A noise burst, band-limited by a low-pass that may sweep from <paramref name="lowpassFrom"/> to
    /// <paramref name="lowpassTo"/> Hz and by an optional high-pass.
    /// </summary>
    public void Noise(float start, float duration, float amplitude, float attack = 0.001f, float decay = 0f,
        float lowpassFrom = 0f, float lowpassTo = 0f, float highpass = 0f)
    {
        int first = (int)(start * Rate), count = (int)(duration * Rate);
        if (count <= 0) return;
        float low = 0f, high = 0f;
        float highAlpha = highpass > 0f ? 1f - MathF.Exp(-2f * MathF.PI * highpass / Rate) : 0f;
        if (lowpassTo <= 0f) lowpassTo = lowpassFrom;
        bool sweep = lowpassFrom > 0f && lowpassTo != lowpassFrom;
        float lowAlpha = lowpassFrom > 0f ? 1f - MathF.Exp(-2f * MathF.PI * lowpassFrom / Rate) : 1f;
        double cutoff = lowpassFrom, cutoffStep = sweep ? System.Math.Pow(lowpassTo / (double)lowpassFrom, 1.0 / count) : 1.0;
        var envelope = new Envelope(attack, decay, count, Rate);
        for (int i = 0; i < count; i++)
        {
            float s = NextNoise();
            if (lowpassFrom > 0f)
            {
                if (sweep && (i & 31) == 0) lowAlpha = 1f - MathF.Exp(-2f * MathF.PI * (float)cutoff / Rate);
                cutoff *= cutoffStep;
                low += lowAlpha * (s - low);
                s = low;
            }
            if (highpass > 0f)
            {
                high += highAlpha * (s - high);
                s -= high;
            }
            Write(first + i, s * amplitude * envelope.Next());
        }
    }

    /// <summary>Noise that loops seamlessly over the whole buffer: the filter runs twice round so its state meets itself.</summary>
    public void LoopedNoise(float amplitude, float lowpass)
    {
        var noise = new float[_data.Length];
        for (int i = 0; i < noise.Length; i++) noise[i] = NextNoise();
        float alpha = 1f - MathF.Exp(-2f * MathF.PI * lowpass / Rate), low = 0f;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < noise.Length; i++)
            {
                low += alpha * (noise[i] - low);
                if (pass == 1) _data[i] += low * amplitude;
            }
        }
    }

    /// <summary>Scales the buffer so its peak is <see cref="Peak"/> and makes a clip of it.</summary>
    public AudioClip ToClip(string name, bool streamed = false)
    {
        float max = 0f;
        foreach (float s in _data) max = System.Math.Max(max, MathF.Abs(s));
        var samples = (float[])_data.Clone();
        if (max > 0f)
        {
            float k = Peak / max;
            for (int i = 0; i < samples.Length; i++) samples[i] *= k;
        }
        return AudioClip.Create(name, samples, 1, Rate, streamed);
    }

    private void Write(int index, float value)
    {
        if (index < 0) return;
        if (index >= _data.Length)
        {
            if (!Loop) return;
            index %= _data.Length;
        }
        _data[index] += value;
    }

    private static float Oscillator(Waveform wave, float phase) => wave switch
    {
        Waveform.Sine => MathF.Sin(2f * MathF.PI * phase),
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Saw => 2f * phase - 1f,
        _ => phase < 0.5f ? 4f * phase - 1f : 3f - 4f * phase,
    };

    /// <summary>A linear attack, then an exponential decay (0 holds), and a short fade before the end; one sample at a time.</summary>
    private struct Envelope
    {
        private readonly int _attack, _fadeFrom, _fade, _count;
        private readonly float _decayFactor;
        private float _decayed;
        private int _i;

        public Envelope(float attack, float decay, int count, int rate)
        {
            _attack = (int)(attack * rate);
            _decayFactor = decay > 0f ? MathF.Exp(-1f / (decay * rate)) : 1f;
            _fade = System.Math.Max(1, (int)(EndFade * rate));
            _count = count;
            _fadeFrom = count == int.MaxValue ? int.MaxValue : count - _fade;
            _decayed = 1f;
            _i = 0;
        }

        public float Next()
        {
            int i = _i++;
            float e;
            if (i < _attack) e = i / (float)_attack;
            else
            {
                e = _decayed;
                _decayed *= _decayFactor;
            }
            if (i >= _fadeFrom) e *= System.Math.Max(0f, (_count - i) / (float)_fade);
            return e;
        }
    }

    private float NextNoise()
    {
        // xorshift32: the same sounds on every run and every machine.
        _seed ^= _seed << 13;
        _seed ^= _seed >> 17;
        _seed ^= _seed << 5;
        return (_seed >> 8) * (2f / 16777216f) - 1f;
    }
}
