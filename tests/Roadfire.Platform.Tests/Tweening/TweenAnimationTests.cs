/*
 * Tests the TweenAnimation component, which holds a tween's settings and is driven by calls such
 * as Play, Rewind and Kill, and then the tween shortcuts on UI elements and materials. ShowScale
 * supplies a common animation, and each test steps the headless host and reads the animated
 * property back. A finished component animation stays alive so that it can be rewound or replayed,
 * whereas a plain shortcut tween is gone once it completes.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.Tweening;
using Roadfire.Platform.UI;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Platform.Tests.Tweening;

public class TweenAnimationTests : TweenTestBase
{
    /// <summary>
    /// Scales linearly from zero to one in 0.5 s of unscaled time, so the scale equals twice the
    /// seconds played. It is returned unplayed; callers may still change its settings before Play.
    /// </summary>
    private static TweenAnimation ShowScale(GameObject go)
    {
        var a = go.AddComponent<TweenAnimation>();
        a.kind = TweenAnimationKind.Scale;
        a.useFrom = true;
        a.fromValue = Vector3.Zero;
        a.endValue = Vector3.One;
        a.duration = 0.5f;
        a.ease = Ease.Linear;
        a.unscaled = true;
        return a;
    }

    [Fact]
    public void Play_rewind_and_restart_replay_a_kept_animation()
    {
        var go = NewObject();
        var a = ShowScale(go);
        Run(0.2f);
        Assert.Equal(Vector3.One, go.transform.localScale); // no auto-play

        a.Play();
        Time.timeScale = 0f; // unscaled: plays while the game is paused
        Run(0.25f);
        Assert.Equal(0.5f, go.transform.localScale.X, 2);
        a.Play(); // no-op while playing
        Run(0.5f);
        Assert.Equal(Vector3.One, go.transform.localScale);
        Assert.True(a.tween!.Value.IsComplete()); // kept alive: auto-kill is off

        // Rewind applies the from value at once and leaves the animation paused: another 0.25 s
        // changes nothing until Restart.
        a.Rewind();
        Assert.Equal(Vector3.Zero, go.transform.localScale);
        Run(0.25f);
        Assert.Equal(Vector3.Zero, go.transform.localScale);
        a.Restart();
        Run(0.25f);
        Assert.Equal(0.5f, go.transform.localScale.X, 2);
        a.Complete();
        Assert.Equal(Vector3.One, go.transform.localScale);
        a.Play(); // a finished animation plays again
        // Playing again starts from zero, so 0.1 s gives about 0.2; had Play done nothing, the
        // scale would still be 1.
        Run(0.1f);
        Assert.True(go.transform.localScale.X < 0.5f);
    }

    [Fact]
    public void Speed_curve_ease_and_backwards_play()
    {
        var go = NewObject();
        var a = ShowScale(go);
        // Set before Play, and still in force once the animation runs: 0.5 s at half speed covers
        // 0.25 s of it, which is the middle.
        a.SetTimeScale(0.5f); // a 0.5 s animation now lasts 1 s
        a.Play();
        Run(0.5f);
        Assert.Equal(0.5f, go.transform.localScale.X, 2);
        Run(0.6f);
        Assert.Equal(Vector3.One, go.transform.localScale);

        // A straight curve gives the same values as the Linear ease it replaces, so the middle is
        // still 0.5.
        a.SetEase(Roadfire.Platform.Animation.AnimationCurve.Linear(0f, 0f, 1f, 1f));
        a.SetTimeScale(1f);
        a.PlayBackwards();
        Run(0.25f);
        Assert.Equal(0.5f, go.transform.localScale.X, 2);
        // Runs 0.25 s past the start; the animation stops there at exactly zero and stays alive,
        // so the next Play can go forward again.
        Run(0.5f);
        Assert.Equal(Vector3.Zero, go.transform.localScale);
        Assert.False(a.tween!.Value.IsPlaying()); // paused at the start
        a.Play();
        Run(0.6f);
        Assert.Equal(Vector3.One, go.transform.localScale);
    }

    [Fact]
    public void Kill_stops_it_and_a_looping_one_runs_until_then()
    {
        var go = NewObject();
        var a = ShowScale(go);
        a.loops = -1;
        a.loopType = LoopType.Yoyo;
        a.Play();
        // Two passes of 0.5 s, up and down, then 0.25 s into the third, which goes up again: 0.5.
        // Kill leaves the scale at that value and clears the tween.
        Run(1.25f);
        Assert.Equal(0.5f, go.transform.localScale.X, 2);
        a.Kill();
        Run(0.2f);
        Assert.Equal(0.5f, go.transform.localScale.X, 2);
        Assert.Null(a.tween);
    }

    [Fact]
    public void Fade_and_colour_kinds_find_their_element_on_the_object()
    {
        var group = NewObject("group").AddComponent<CanvasGroup>();
        var fade = group.gameObject.AddComponent<TweenAnimation>();
        fade.kind = TweenAnimationKind.Fade;
        fade.useFrom = true;
        fade.fromFloat = 0f;
        fade.endFloat = 1f;
        fade.duration = 0.5f;
        // Works without an earlier Play: the from value reaches the group immediately.
        fade.Rewind();
        Assert.Equal(0f, group.alpha);

        var image = NewObject("img").AddComponent<Image>();
        // Neither animation is told what to animate; the CanvasGroup and the Image are found on
        // the component's own object. With no from value set, the tint starts at the image's
        // current colour.
        var tint = image.gameObject.AddComponent<TweenAnimation>();
        tint.kind = TweenAnimationKind.Color;
        tint.endColor = Color.red;
        tint.duration = 0.5f;

        fade.Play();
        tint.Play();
        Run(0.6f);
        Assert.Equal(1f, group.alpha);
        Assert.Equal(Color.red, image.color);
    }
}

/// <summary>
/// Covers the shortcuts called directly on elements, with no TweenAnimation component involved.
/// </summary>
public class ElementTweenTests : TweenTestBase
{
    [Fact]
    public void Graphic_fades_keep_the_colour_and_the_element_is_the_target()
    {
        var image = NewObject("img").AddComponent<Image>();
        image.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        image.TweenFade(0f, 0.5f);
        Run(0.6f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), image.color);

        var fade = image.TweenFade(1f, 1f);
        // The count is 1 because the first fade ended and removed itself; killing by image also
        // shows that the shortcut set the element as its target.
        Assert.Equal(1, Tweens.Kill(image));
        Assert.False(fade.IsActive());
    }

    [Fact]
    public void Canvas_group_anchored_position_material_and_text_shortcuts()
    {
        var group = NewObject("g").AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.TweenFade(1f, 0.5f);
        // The object is created with a RectTransform as its transform, since anchoredPosition does
        // not exist on a plain one.
        var rect = new GameObject("r", null, typeof(RectTransform)).transform as RectTransform;
        rect!.anchoredPosition = new Vector2(0, 7);
        // Animates X alone; the 7 set above must survive in Y.
        rect.TweenAnchorPosX(100f, 0.5f);
        var material = new Material(Shader.Unlit);
        material.TweenFloat("_Fade", 1f, 0.5f);
        var text = NewObject("t").AddComponent<Text>();
        text.TweenText("Hello", 0.25f);
        // Outlasts the longest shortcut, 0.5 s, so that each property can be compared exactly with
        // its end value.
        Run(0.6f);
        Assert.Equal(1f, group.alpha);
        Assert.Equal(new Vector2(100, 7), rect.anchoredPosition);
        Assert.Equal(1f, material.GetFloat("_Fade"));
        Assert.Equal("Hello", text.text);
    }
}
