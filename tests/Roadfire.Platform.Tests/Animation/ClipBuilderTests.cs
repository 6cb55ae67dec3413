/*
 * Builds animation clips with the fluent builder and checks them in two ways. Curve values are
 * read straight from the built clip through Sample, with no host time passing. Event timing is
 * checked by playing a looping clip on an Animator while the headless host steps frames, with the
 * Marks component writing down each call and its game time. Input the builder must refuse is tried
 * last.
 */
using System.Numerics;
using Roadfire.Platform.Animation;
using Roadfire.Platform.Core;
using Roadfire.Platform.Hosting;
using Roadfire.Platform.Tweening;

namespace Roadfire.Platform.Tests.Animation;

public class ClipBuilderTests : IDisposable
{
    /// <summary>
    /// The step is 0.02 s, and the event times expected below depend on it.
    /// </summary>
    private readonly HeadlessHost _host = new(0.02f);

    public void Dispose()
    {
        _host.Dispose();
        GC.SuppressFinalize(this);
    }

    public sealed class Marks : Component
    {
        public readonly List<string> log = new();

        public void Hit(string which) => log.Add($"{which}@{Time.time:0.00}");
    }

    /// <summary>
    /// First throws when no curve matches, so a key filed under the wrong path or property fails
    /// the test instead of reading as zero.
    /// </summary>
    private static float Sample(AnimationClip clip, string path, AnimatedProperty p, float t)
        => clip.curves.First(c => c.path == path && c.property == p).curve.Evaluate(t);

    [Fact]
    public void Keys_reach_their_values_linearly_eased_or_along_their_tangents_on_each_path()
    {
        // Path applies to the keys that follow it until the next Path call. An ease belongs to the
        // key it is given with and shapes the stretch leading into that key.
        var clip = new ClipBuilder("Lid")
            .Path("Lid").Position(0f, Vector3.Zero).Position(1f, new Vector3(2, 4, 0))
            .Rotation(0f, Vector3.Zero).Rotation(1f, new Vector3(-100, 0, 0), Ease.OutBack)
            .Path("").Scale(0f, 1f).Scale(0.5f, 1.6f, Ease.InQuad)
            .Key(AnimatedProperty.PositionY, 0f, 0f, 0f, 4f).Key(AnimatedProperty.PositionY, 1f, 0f, -4f, 0f)
            .Build();

        Assert.Equal(1f, Sample(clip, "Lid", AnimatedProperty.PositionX, 0.5f), 4);
        Assert.Equal(2f, Sample(clip, "Lid", AnimatedProperty.PositionY, 0.5f), 4);
        // Out-back passes its target before settling on it.
        Assert.True(Sample(clip, "Lid", AnimatedProperty.RotationX, 0.7f) < -100f);
        Assert.Equal(-100f, Sample(clip, "Lid", AnimatedProperty.RotationX, 1f), 3);
        // 0.37 / 0.5 = 0.74 of the way, squared is 0.5476, so the scale is about 1.329.
        float eased = 1f + 0.6f * Easing.Evaluate(Ease.InQuad, 0.37f / 0.5f);
        Assert.Equal(eased, Sample(clip, "", AnimatedProperty.ScaleZ, 0.37f), 2);
        // Slopes 4 out of the first key and -4 into the last make a hump: 4/8 + 4/8 at the middle.
        Assert.Equal(1f, Sample(clip, "", AnimatedProperty.PositionY, 0.5f), 3);
        // Length was not called, so the last key, at 1 s, sets the length.
        Assert.Equal(1f, clip.length, 4);
    }

    [Fact]
    public void Events_fire_once_per_pass_at_their_times()
    {
        var go = new GameObject("Chest");
        // The recorder sits on the animated root, and events reach it there even though they are
        // added after Path("Lid").
        var marks = go.AddComponent<Marks>();
        new GameObject("Lid", go.transform);
        var clip = new ClipBuilder("Spin").Loop().Length(1f)
            .Path("Lid").Rotation(0f, Vector3.Zero).Rotation(1f, new Vector3(0, 360, 0))
            .Event(0.3f, "Hit", "a").Event(0.7f, "Hit", "b")
            .Build();
        var controller = new AnimatorController("C");
        controller.baseLayer.AddState("Spin", clip);
        go.AddComponent<Animator>().controller = controller;

        // Two and a half passes: the third "a" is due at 2.32 s, while the third "b", at 2.72 s,
        // lies beyond the run.
        _host.RunFor(2.5f);
        // The state starts in the first frame, at 0.02 s of game time.
        Assert.Equal(new[] { "a@0.32", "b@0.72", "a@1.32", "b@1.72", "a@2.32" }, marks.log);
    }

    [Fact]
    public void Bad_keys_and_events_are_refused()
    {
        var b = new ClipBuilder("x");
        Assert.Throws<ArgumentOutOfRangeException>(() => b.Position(-1f, Vector3.Zero));
        Assert.Throws<ArgumentOutOfRangeException>(() => b.Event(float.NaN, "A"));
        Assert.Throws<ArgumentException>(() => b.Event(0f, ""));
        Assert.Throws<ArgumentOutOfRangeException>(() => b.Length(-1f));
    }
}
