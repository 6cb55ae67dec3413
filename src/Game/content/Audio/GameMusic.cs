using Roadfire.Platform.Audio;

namespace Roadfire.Content.Audio;

/// <summary>
/// The game's music: short looping patterns of drums, bass and a lead, two in the normal mood and two for hard mode
/// and bosses. Each is a whole number of bars, and notes that ring past the end continue at the start of the loop.
/// </summary>
public static class GameMusic
{
    public const string Normal1 = "Music/Normal1";
    public const string Normal2 = "Music/Normal2";
    public const string Hard1 = "Music/Hard1";
    public const string Hard2 = "Music/Hard2";

    /// <summary>The normal-mood tracks, in play order.</summary>
    public static IReadOnlyList<string> Normal { get; } = [Normal1, Normal2];

    /// <summary>The hard-mode and boss tracks.</summary>
    public static IReadOnlyList<string> Hard { get; } = [Hard1, Hard2];

    public static IReadOnlyList<(string path, Func<AudioClip> build)> All { get; } =
    [
        (Normal1, BuildNormal1),
        (Normal2, BuildNormal2),
        (Hard1, BuildHard1),
        (Hard2, BuildHard2),
    ];

    /// <summary>One bar: a root note (MIDI) per chord, an arpeggio over it, and a drum pattern of sixteenth steps.</summary>
    private readonly record struct Song(
        float Bpm,
        int[] ChordRoots,          // one chord per bar
        int[][] ChordShapes,       // intervals above the root, per bar
        string Kick, string Snare, string Hat,   // 16 steps each: 'x' hit, '.' rest
        string BassRhythm,         // 16 steps: 'x' a bass note on the root, 'o' an octave up
        int[] LeadSteps,           // per sixteenth: index into the chord (-1 rest), repeated every bar
        Waveform BassWave, Waveform LeadWave, float Drive, uint Seed);

    private static AudioClip BuildNormal1() => Render(ClipName(Normal1), new Song(
        Bpm: 120,
        ChordRoots: [57, 53, 48, 55, 57, 53, 55, 52],                      // Am F C G Am F G E
        ChordShapes: [Minor, Major, Major, Major, Minor, Major, Major, Major],
        Kick:  "x...x...x...x...",
        Snare: "....x.......x...",
        Hat:   "..x...x...x...x.",
        BassRhythm: "x..x..x.x..x..o.",
        LeadSteps: [0, -1, 1, -1, 2, -1, 1, -1, 3, -1, 2, -1, 1, -1, 2, -1],
        BassWave: Waveform.Triangle, LeadWave: Waveform.Square, Drive: 0f, Seed: 101));

    private static AudioClip BuildNormal2() => Render(ClipName(Normal2), new Song(
        Bpm: 124,
        ChordRoots: [52, 48, 55, 50, 52, 48, 50, 47],                      // Em C G D Em C D B
        ChordShapes: [Minor, Major, Major, Major, Minor, Major, Major, Major],
        Kick:  "x.....x.x.......",
        Snare: "....x.......x..x",
        Hat:   "x.x.x.x.x.x.x.x.",
        BassRhythm: "x.x.x.x.x.x.x.o.",
        LeadSteps: [2, -1, -1, 1, -1, -1, 0, -1, 1, -1, 2, -1, 3, -1, -1, -1],
        BassWave: Waveform.Saw, LeadWave: Waveform.Triangle, Drive: 0f, Seed: 102));

    private static AudioClip BuildHard1() => Render(ClipName(Hard1), new Song(
        Bpm: 150,
        ChordRoots: [50, 50, 46, 48, 50, 50, 45, 45],                      // Dm Dm Bb C Dm Dm A A
        ChordShapes: [Minor, Minor, Major, Major, Minor, Minor, Major, Major],
        Kick:  "x.x.x..xx.x.x...",
        Snare: "....x.......x.xx",
        Hat:   "xxxxxxxxxxxxxxxx",
        BassRhythm: "xxoxxxoxxxoxxoxo",
        LeadSteps: [0, 1, 2, 3, 2, 1, 0, 1, 2, 3, 2, 1, 3, -1, 3, -1],
        BassWave: Waveform.Saw, LeadWave: Waveform.Square, Drive: 2.5f, Seed: 103));

    private static AudioClip BuildHard2() => Render(ClipName(Hard2), new Song(
        Bpm: 156,
        ChordRoots: [45, 45, 41, 43, 45, 45, 40, 40],                      // Am Am F G Am Am E E
        ChordShapes: [Minor, Minor, Major, Major, Minor, Minor, Major, Major],
        Kick:  "x..xx.x.x..xx.x.",
        Snare: "....x..x....x...",
        Hat:   "x.xxx.xxx.xxx.xx",
        BassRhythm: "xoxxxoxxxoxxxoxo",
        LeadSteps: [3, -1, 2, 1, 0, -1, 1, 2, 3, -1, 3, 2, 1, -1, 0, -1],
        BassWave: Waveform.Square, LeadWave: Waveform.Saw, Drive: 2.2f, Seed: 104));

    private static readonly int[] Minor = [0, 3, 7, 12];
    private static readonly int[] Major = [0, 4, 7, 12];

    internal static string ClipName(string path) => path[(path.LastIndexOf('/') + 1)..];

    private static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    private static AudioClip Render(string name, Song song)
    {
        float step = 60f / song.Bpm / 4f;          // a sixteenth
        int bars = song.ChordRoots.Length;
        var b = new SampleBuffer(bars * 16 * step, loop: true, seed: song.Seed);

        for (int bar = 0; bar < bars; bar++)
        {
            int root = song.ChordRoots[bar];
            int[] shape = song.ChordShapes[bar];
            for (int s = 0; s < 16; s++)
            {
                float t = (bar * 16 + s) * step;
                if (song.Kick[s] == 'x')
                {
                    b.Tone(t, 0.3f, 150f, 42f, Waveform.Sine, 0.9f, attack: 0.001f, decay: 0.09f);
                }
                if (song.Snare[s] == 'x')
                {
                    b.Noise(t, 0.2f, 0.45f, decay: 0.05f, lowpassFrom: 6000f, highpass: 400f);
                    b.Tone(t, 0.1f, 200f, 160f, Waveform.Triangle, 0.3f, decay: 0.03f);
                }
                if (song.Hat[s] == 'x')
                {
                    b.Noise(t, 0.05f, s % 4 == 2 ? 0.2f : 0.12f, decay: 0.012f, highpass: 6000f);
                }
                char bass = song.BassRhythm[s];
                if (bass != '.')
                {
                    int note = root - 24 + (bass == 'o' ? 12 : 0);
                    float length = step * 0.9f;
                    if (song.Drive > 0f)
                    {
                        // Hard mode: two detuned saws, brighter and longer.
                        b.Tone(t, length, Hz(note), Hz(note), song.BassWave, 0.35f, attack: 0.003f, decay: 0.2f, lowpass: 1100f);
                        b.Tone(t, length, Hz(note) * 1.006f, Hz(note) * 1.006f, song.BassWave, 0.3f, attack: 0.003f, decay: 0.2f, lowpass: 1100f);
                    }
                    else
                    {
                        b.Tone(t, length, Hz(note), Hz(note), song.BassWave, 0.45f, attack: 0.004f, decay: 0.15f, lowpass: 700f);
                    }
                }
                int lead = song.LeadSteps[s];
                if (lead >= 0)
                {
                    int note = root + 12 + shape[lead];
                    b.Tone(t, step * 1.8f, Hz(note), Hz(note), song.LeadWave, song.Drive > 0f ? 0.18f : 0.16f,
                        attack: 0.005f, decay: 0.12f, lowpass: 2600f, vibratoHz: 5.5f, vibratoDepth: 0.004f);
                }
            }
            // A soft pad holds each chord for the whole bar.
            for (int k = 0; k < 3; k++)
            {
                float f = Hz(root + shape[k]);
                b.Tone(bar * 16 * step, 16 * step, f, f, Waveform.Triangle, 0.05f, attack: 0.08f, decay: 0f, lowpass: 1200f);
            }
        }
        return b.ToClip(name, streamed: true);
    }
}
