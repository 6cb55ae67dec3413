/*
 * Tests the generated sound effects and music on their raw samples. Lengths is the central table:
 * it feeds the check of length, streaming and loudness, and another test compares its paths with
 * the full clip list, so a new clip needs a row here. Further tests examine the seam of looping
 * clips and that building a clip twice gives equal samples.
 */
using Roadfire.Content.Audio;
using Roadfire.Platform.Audio;

namespace Roadfire.Tests.Content.Audio;

public class SynthesizedClipTests
{
    /// <summary>
    /// Each row holds the path, the length in seconds and whether the clip is streamed. Music
    /// lengths follow from bars, beats and tempo: 8 * 4 * 60 / 124 is about 15.48 s.
    /// </summary>
    public static TheoryData<string, float, bool> Lengths => new()
    {
        { GameSounds.ShotPistol, 0.2f, false },
        { GameSounds.ShotRifle, 0.26f, false },
        { GameSounds.ShotShotgun, 0.45f, false },
        { GameSounds.ShotMachineGun, 0.12f, false },
        { GameSounds.Explosion, 1.5f, false },
        { GameSounds.ExplosionSmall, 0.75f, false },
        { GameSounds.HitMetal, 0.35f, false },
        { GameSounds.HitBody, 0.16f, false },
        { GameSounds.Click, 0.06f, false },
        { GameSounds.Coin, 0.4f, false },
        { GameSounds.Gem, 0.7f, false },
        { GameSounds.EngineLoop, 1f, false },
        { GameSounds.EngineLoopEnemy, 1f, false },
        { GameSounds.Alarm, 1.2f, false },
        { GameMusic.Normal1, 16f, true },                  // 8 bars at 120 bpm
        { GameMusic.Normal2, 8 * 4 * 60f / 124f, true },
        { GameMusic.Hard1, 12.8f, true },                   // 8 bars at 150 bpm
        { GameMusic.Hard2, 8 * 4 * 60f / 156f, true },
    };

    private static AudioClip Find(string path)
    {
        foreach (var (p, clip) in AudioContent.Clips())
            if (p == path) return clip;
        // Throws with the path, so a clip that is gone is named in the failure.
        throw new KeyNotFoundException(path);
    }

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Each_clip_has_its_length_and_stays_finite_loud_and_below_clipping(string path, float seconds, bool streamed)
    {
        var clip = Find(path);
        // The clip's name is the last part of its path; without a slash LastIndexOf gives -1 and
        // the whole path is used.
        Assert.Equal(path[(path.LastIndexOf('/') + 1)..], clip.name);
        Assert.Equal(seconds, clip.length, 2);
        Assert.Equal(streamed, clip.streamed);
        float peak = 0f;
        foreach (float s in clip.data)
        {
            Assert.True(float.IsFinite(s));
            peak = System.Math.Max(peak, MathF.Abs(s));
        }
        Assert.InRange(peak, 0.5f, 1f);
    }

    [Fact]
    public void Every_clip_is_in_the_table()
        => Assert.Equal(Lengths.Select(row => (string)row[0]).Order(), AudioContent.Clips().Select(c => c.path).Order());

    [Theory]
    [InlineData(GameSounds.EngineLoop)]
    [InlineData(GameSounds.EngineLoopEnemy)]
    [InlineData(GameMusic.Normal1)]
    [InlineData(GameMusic.Hard1)]
    [InlineData(GameMusic.Hard2)]
    public void Loops_join_their_end_to_their_start_without_a_jump(string path)
    {
        var data = Find(path).data;
        // When the clip loops, the last sample is followed by the first, so this is the step heard
        // at the join.
        float seam = MathF.Abs(data[^1] - data[0]);
        float largestStep = 0f;
        for (int i = 1; i < data.Length; i++) largestStep = System.Math.Max(largestStep, MathF.Abs(data[i] - data[i - 1]));
        // A saw's wrap may land right on the seam, where it cannot fall between samples: allow a little more than inside.
        Assert.True(seam <= 1.25f * largestStep, $"seam {seam} against the largest step inside {largestStep}");

        // No fade or dip around the seam: the 8 ms across it are no quieter than the quietest 8 ms inside.
        const int half = 88;
        double seamEnergy = 0;
        // Adds the first 88 and the last 88 samples; for i = 0 the index from the end is 1, the
        // final sample.
        for (int i = 0; i < half; i++) seamEnergy += data[i] * data[i] + data[^(i + 1)] * data[^(i + 1)];
        double quietest = double.MaxValue;
        // Windows of the same size start every 7 samples and stay clear of the first and last 88,
        // so the seam is never compared with itself.
        for (int start = half; start + 2 * half < data.Length - half; start += 7)
        {
            double e = 0;
            for (int i = start; i < start + 2 * half; i++) e += data[i] * data[i];
            quietest = Math.Min(quietest, e);
        }
        Assert.True(seamEnergy >= 0.9 * quietest, $"energy {seamEnergy} across the seam against {quietest} in the quietest stretch");
    }

    [Fact]
    public void Synthesis_is_deterministic()
    {
        // Calls each builder twice and compares sample by sample; the path is the failure message.
        foreach (var (path, build) in GameSounds.All.Concat(GameMusic.All))
            Assert.True(build().data.SequenceEqual(build().data), path);
    }
}
