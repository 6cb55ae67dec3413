/*
 * Builds each sound effect from code instead of loading recordings. A builder opens a SampleBuffer
 * of a given length in seconds, mixes in tones and noise, each with its own start, length and
 * level, and turns the result into a clip named by ClipName. AudioContent walks All, runs each
 * builder once and registers the clip under its full path, so an effect left out of that list is
 * never registered. The fixed seeds keep the noise the same on every run.
 */
using Roadfire.Platform.Audio;

namespace Roadfire.Content.Audio;

/// <summary>The game's sound effects, synthesized: resource names and the recipe of each.</summary>
public static class GameSounds
{
    /// <summary>
    /// These paths are resource keys, and their last segments become clip names:
    /// "Sounds/ShotPistol" gives "ShotPistol". Keep the last segments distinct, or two effects
    /// would share one repeat limit.
    /// </summary>
    public const string ShotPistol = "Sounds/ShotPistol";
    public const string ShotRifle = "Sounds/ShotRifle";
    public const string ShotShotgun = "Sounds/ShotShotgun";
    public const string ShotMachineGun = "Sounds/ShotMachineGun";
    public const string Explosion = "Sounds/Explosion";
    public const string ExplosionSmall = "Sounds/ExplosionSmall";
    public const string HitMetal = "Sounds/HitMetal";
    public const string HitBody = "Sounds/HitBody";
    public const string Click = "Sounds/Click";
    public const string Coin = "Sounds/Coin";
    public const string Gem = "Sounds/Gem";
    public const string EngineLoop = "Sounds/EngineLoop";
    public const string EngineLoopEnemy = "Sounds/EngineLoopEnemy";
    public const string Alarm = "Sounds/Alarm";

    /// <summary>Every effect by resource name, with its builder.</summary>
    public static IReadOnlyList<(string path, Func<AudioClip> build)> All { get; } =
    [
        (ShotPistol, BuildShotPistol),
        (ShotRifle, BuildShotRifle),
        (ShotShotgun, BuildShotShotgun),
        (ShotMachineGun, BuildShotMachineGun),
        (Explosion, BuildExplosion),
        (ExplosionSmall, BuildExplosionSmall),
        (HitMetal, BuildHitMetal),
        (HitBody, BuildHitBody),
        (Click, BuildClick),
        (Coin, BuildCoin),
        (Gem, BuildGem),
        (EngineLoop, BuildEngineLoop),
        (EngineLoopEnemy, BuildEngineLoopEnemy),
        (Alarm, BuildAlarm),
    ];

    /// <summary>The clip's name is the last segment of its resource name (limits on repeats are keyed by it).</summary>
    internal static string ClipName(string path) => path[(path.LastIndexOf('/') + 1)..];

    // Shots: a crack of bright noise over a falling square thump, shorter and brighter for lighter guns.

    private static AudioClip BuildShotPistol()
    {
        var b = new SampleBuffer(0.2f, seed: 11);
        b.Noise(0f, 0.2f, 1f, decay: 0.035f, lowpassFrom: 7000f, lowpassTo: 1500f);
        b.Tone(0f, 0.12f, 320f, 90f, Waveform.Square, 0.45f, decay: 0.03f, lowpass: 1800f);
        return b.ToClip(ClipName(ShotPistol));
    }

    private static AudioClip BuildShotRifle()
    {
        var b = new SampleBuffer(0.26f, seed: 12);
        b.Noise(0f, 0.26f, 1f, decay: 0.045f, lowpassFrom: 9000f, lowpassTo: 1200f);
        // A 20 ms burst with the lows removed sharpens the onset; the longer noise layer carries
        // the body of the shot.
        b.Noise(0f, 0.02f, 0.6f, highpass: 3000f);
        b.Tone(0f, 0.16f, 240f, 70f, Waveform.Square, 0.5f, decay: 0.04f, lowpass: 1500f);
        return b.ToClip(ClipName(ShotRifle));
    }

    /// <summary>
    /// The longest and deepest of the four shots: its noise closes down to 500 Hz, and a loud sine
    /// falling to 45 Hz supplies the weight, with the quieter square adding edge.
    /// </summary>
    private static AudioClip BuildShotShotgun()
    {
        var b = new SampleBuffer(0.45f, seed: 13);
        b.Noise(0f, 0.45f, 1f, decay: 0.09f, lowpassFrom: 6000f, lowpassTo: 500f);
        b.Tone(0f, 0.3f, 150f, 45f, Waveform.Sine, 0.8f, decay: 0.08f);
        b.Tone(0f, 0.2f, 200f, 60f, Waveform.Square, 0.3f, decay: 0.05f, lowpass: 900f);
        return b.ToClip(ClipName(ShotShotgun));
    }

    /// <summary>
    /// The shortest shot, 0.12 s against 0.2 s or more for the others, with decays to match.
    /// </summary>
    private static AudioClip BuildShotMachineGun()
    {
        var b = new SampleBuffer(0.12f, seed: 14);
        b.Noise(0f, 0.12f, 1f, decay: 0.022f, lowpassFrom: 8000f, lowpassTo: 2000f);
        b.Tone(0f, 0.08f, 400f, 130f, Waveform.Square, 0.4f, decay: 0.02f, lowpass: 2200f);
        return b.ToClip(ClipName(ShotMachineGun));
    }

    // Explosions: a noise burst whose low-pass closes, a sine dropping into the sub range, and a rumble tail.

    private static AudioClip BuildExplosion()
    {
        var b = new SampleBuffer(1.5f, seed: 21);
        b.Noise(0f, 1.5f, 1f, attack: 0.004f, decay: 0.35f, lowpassFrom: 5000f, lowpassTo: 150f);
        b.Tone(0f, 1.1f, 110f, 28f, Waveform.Sine, 0.9f, attack: 0.003f, decay: 0.3f);
        // The rumble starts 50 ms late and fades in over another 50 ms, so it swells behind the
        // blast rather than blurring its start. It ends at 1.45 s, inside the 1.5 s buffer.
        b.Noise(0.05f, 1.4f, 0.5f, attack: 0.05f, decay: 0.5f, lowpassFrom: 300f);
        return b.ToClip(ClipName(Explosion));
    }

    private static AudioClip BuildExplosionSmall()
    {
        var b = new SampleBuffer(0.75f, seed: 22);
        b.Noise(0f, 0.75f, 1f, attack: 0.003f, decay: 0.16f, lowpassFrom: 6500f, lowpassTo: 300f);
        b.Tone(0f, 0.5f, 160f, 45f, Waveform.Sine, 0.7f, decay: 0.14f);
        return b.ToClip(ClipName(ExplosionSmall));
    }

    // Hits: a metallic ping of inharmonic partials, and a dull thud.

    private static AudioClip BuildHitMetal()
    {
        var b = new SampleBuffer(0.35f, seed: 31);
        b.Noise(0f, 0.015f, 0.8f, highpass: 2500f);
        // The partials sit at about 1 : 2.35 : 3.65, not whole multiples, which is what makes the
        // ping sound like metal rather than a musical note. Higher ones decay faster (0.08, 0.05,
        // 0.03), so the ring darkens as it fades.
        b.Tone(0f, 0.35f, 1180f, 1150f, Waveform.Sine, 0.5f, attack: 0.001f, decay: 0.08f);
        b.Tone(0f, 0.3f, 2770f, 2740f, Waveform.Sine, 0.35f, attack: 0.001f, decay: 0.05f);
        b.Tone(0f, 0.25f, 4310f, 4290f, Waveform.Sine, 0.2f, attack: 0.001f, decay: 0.03f);
        return b.ToClip(ClipName(HitMetal));
    }

    private static AudioClip BuildHitBody()
    {
        var b = new SampleBuffer(0.16f, seed: 32);
        // The low-pass starts at only 1200 Hz, which keeps this hit dull beside the metal one.
        b.Noise(0f, 0.16f, 0.8f, decay: 0.04f, lowpassFrom: 1200f, lowpassTo: 300f);
        b.Tone(0f, 0.12f, 140f, 60f, Waveform.Sine, 1f, decay: 0.04f);
        return b.ToClip(ClipName(HitBody));
    }

    // Interface: a short blip, and bright chimes for coins and gems.

    private static AudioClip BuildClick()
    {
        var b = new SampleBuffer(0.06f, seed: 41);
        b.Tone(0f, 0.06f, 1400f, 900f, Waveform.Sine, 1f, attack: 0.001f, decay: 0.012f);
        b.Noise(0f, 0.004f, 0.3f, highpass: 4000f);
        return b.ToClip(ClipName(Click));
    }

    private static AudioClip BuildCoin()
    {
        var b = new SampleBuffer(0.4f, seed: 42);
        b.Tone(0f, 0.08f, 988f, 988f, Waveform.Square, 0.35f, attack: 0.001f, lowpass: 5000f);
        // The second, higher note enters at 0.07 s, 10 ms before the first ends, so no gap is
        // heard; 0.07 + 0.33 fills the 0.4 s buffer exactly.
        b.Tone(0.07f, 0.33f, 1319f, 1319f, Waveform.Square, 0.35f, attack: 0.001f, decay: 0.1f, lowpass: 5000f);
        return b.ToClip(ClipName(Coin));
    }

    private static AudioClip BuildGem()
    {
        var b = new SampleBuffer(0.7f, seed: 43);
        float[] notes = [1047f, 1319f, 1568f, 2093f];
        for (int i = 0; i < notes.Length; i++)
        {
            float start = i * 0.06f;
            // Notes enter 60 ms apart but all end together at 0.7 s: the last starts at 0.18 and
            // lasts 0.52.
            b.Tone(start, 0.7f - start, notes[i], notes[i], Waveform.Sine, 0.5f, attack: 0.002f, decay: 0.18f);
            // A faint overtone at a non-whole multiple adds a bell-like strike. It ends at 0.4 +
            // start / 2, so at 0.49 s for the last note, before the note itself.
            b.Tone(start, 0.4f - start * 0.5f, notes[i] * 2.76f, notes[i] * 2.76f, Waveform.Sine, 0.12f, attack: 0.002f, decay: 0.06f);
        }
        return b.ToClip(ClipName(Gem));
    }

    // Loops: whole numbers of cycles per pass so they repeat without a seam.

    private static AudioClip BuildEngineLoop()
    {
        var b = new SampleBuffer(1f, loop: true, seed: 51);
        // With a 1 s buffer, each whole-number frequency completes whole cycles. The zero attack
        // matters too, since a fade-in would be heard as a dip on every pass.
        b.Tone(0f, 1f, 55f, 55f, Waveform.Saw, 0.6f, attack: 0f, lowpass: 600f);
        b.Tone(0f, 1f, 110f, 110f, Waveform.Square, 0.2f, attack: 0f, lowpass: 400f);
        // 27 Hz, not the exact octave 27.5, which would end half a cycle out and click at the
        // seam.
        b.Tone(0f, 1f, 27f, 27f, Waveform.Sine, 0.4f, attack: 0f);
        b.LoopedNoise(0.25f, 500f);
        return b.ToClip(ClipName(EngineLoop));
    }

    private static AudioClip BuildEngineLoopEnemy()
    {
        var b = new SampleBuffer(1f, loop: true, seed: 52);
        // The same 1 s rule applies: 82 and 164 Hz both close their cycles. Changing the buffer
        // length means checking both again.
        b.Tone(0f, 1f, 82f, 82f, Waveform.Saw, 0.6f, attack: 0f, lowpass: 900f);
        b.Tone(0f, 1f, 164f, 164f, Waveform.Square, 0.25f, attack: 0f, lowpass: 700f);
        b.LoopedNoise(0.3f, 900f);
        return b.ToClip(ClipName(EngineLoopEnemy));
    }

    private static AudioClip BuildAlarm()
    {
        var b = new SampleBuffer(1.2f, loop: true, seed: 53);
        // Two tones of 0.6 s fill the 1.2 s loop, with 528 cycles at 880 Hz and 396 at 660 Hz. The
        // 5 ms attack softens each switch of pitch, including the one at the loop point.
        b.Tone(0f, 0.6f, 880f, 880f, Waveform.Square, 0.5f, attack: 0.005f, lowpass: 3000f);
        b.Tone(0.6f, 0.6f, 660f, 660f, Waveform.Square, 0.5f, attack: 0.005f, lowpass: 3000f);
        return b.ToClip(ClipName(Alarm));
    }
}
