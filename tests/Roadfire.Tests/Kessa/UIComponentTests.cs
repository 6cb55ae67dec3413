/*
 * Exercises the colour scheme, three-state toggle and maximum text size components on a canvas
 * under a headless host. The constructor builds a canvas for each test, and the helpers hang their
 * objects under it, filling component fields in a Prepared callback before the component is handed
 * back. Tests then write state or send clicks and move time on with Frame and RunFor, since
 * blends, fades and text measuring show their results after frames have run. Field initialisers
 * create the log recorder and host before the canvas, and Dispose releases the two in reverse
 * order.
 */
using System.Numerics;
using Kessa;
using Kessa.UI;
using Roadfire.Platform.Core;
using Roadfire.Platform.Hosting;
using Roadfire.Platform.UI;
using Roadfire.Tests.Foundation;
using static Roadfire.Tests.KessaLib.KessaFixture;
using Color = Roadfire.Platform.Math.Color;
using UIText = Roadfire.Platform.UI.Text;

namespace Roadfire.Tests.KessaLib;

public sealed class UIComponentTests : IDisposable
{
    private static readonly Color Red = new(1f, 0f, 0f, 1f), Green = new(0f, 1f, 0f, 1f);
    /// <summary>
    /// Clear is white with zero alpha, so a blend from Green to it has to move red, blue and alpha
    /// together.
    /// </summary>
    private static readonly Color Blue = new(0f, 0f, 1f, 1f), Clear = new(1f, 1f, 1f, 0f);

    private readonly LogRecorder _log = new();
    private readonly HeadlessHost _host = new();
    private readonly Transform _canvas;

    public UIComponentTests()
    {
        var go = new GameObject("Canvas", null, typeof(RectTransform));
        go.AddComponent<Canvas>();
        _canvas = go.transform;
    }

    public void Dispose()
    {
        _host.Dispose();
        _log.Dispose();
    }

    private GameObject UI(string name) => new(name, _canvas, typeof(RectTransform));

    /// <summary>
    /// Group 0 holds images 0 and 1 around a null entry and group 1 holds image 2, so a scheme's
    /// first colour lands on two images and its second on one. The component is prepared first
    /// because the animator needs a reference to it.
    /// </summary>
    private (ColorSchemeComponent component, ColorSchemeAnimator animator, Image[] images) Schemed(ColorScheme start)
    {
        var images = new[] { UI("A").AddComponent<Image>(), UI("B").AddComponent<Image>(), UI("C").AddComponent<Image>() };
        var go = UI("Scheme");
        var component = Prepared<ColorSchemeComponent>(go, c =>
        {
            c._colorScheme = start;
            c._graphic = new[]
            {
                new ColorSchemeComponent.GraphicCollection(images[0], null, images[1]),
                new ColorSchemeComponent.GraphicCollection(images[2]),
            };
        });
        var animator = Prepared<ColorSchemeAnimator>(go, a => a._colorSchemeComponent = component);
        return (component, animator, images);
    }

    [Fact]
    public void Scheme_colours_its_groups_on_creation_and_reads_white_outside()
    {
        var (component, _, images) = Schemed(new ColorScheme(Red));
        Assert.Equal(Red, images[0].color);
        Assert.Equal(Red, images[1].color);
        Assert.Equal(Color.white, images[2].color); // a group beyond the scheme keeps its colour
        Assert.Equal(Red, component.GetGraphicColor(0));
        Assert.Equal(Color.white, component.GetGraphicColor(5));
        Assert.Equal(Color.white, new ColorScheme(Red)[1]);
    }

    [Fact]
    public void Blend_reaches_the_target_colours_when_its_duration_has_passed()
    {
        var (component, animator, images) = Schemed(new ColorScheme(Red, Green));
        var target = new ColorScheme(Blue, Clear);
        animator.Animate(target, 0.5f);
        // The component exposes the target as its scheme as soon as Animate returns; the image
        // colours follow over time.
        Assert.Same(target, component.ColorScheme);
        // This is halfway through the 0.5 second blend, with blue on its way from 0 to 1. The wide
        // range accepts different easing and frame steps but not a jump to either end.
        _host.RunFor(0.25f);
        Assert.InRange(images[0].color.b, 0.2f, 0.8f);

        _host.RunFor(0.5f);
        Assert.Equal(Blue, images[0].color);
        Assert.Equal(Blue, images[1].color);
        Assert.Equal(Clear, images[2].color);
    }

    [Fact]
    public void Blend_with_no_duration_applies_at_once_and_a_different_colour_count_changes_nothing()
    {
        var start = new ColorScheme(Red, Green);
        var (component, animator, images) = Schemed(start);
        // One colour cannot be matched to a scheme of two, so the call is ignored. Running beyond
        // the full second shows that no blend was started either.
        animator.Animate(new ColorScheme(Blue), 1f);
        _host.RunFor(1.5f);
        Assert.Same(start, component.ColorScheme);
        Assert.Equal(Red, images[0].color);

        // No frame runs before the asserts, so a zero duration has to apply the colours inside
        // Animate itself.
        animator.Animate(new ColorScheme(Blue, Clear), 0f);
        Assert.Equal(Blue, images[0].color);
        Assert.Equal(Clear, images[2].color);
    }

    /// <summary>
    /// Each state has its own image, so a test can read the shown state from the three alphas.
    /// </summary>
    private (ThreeStateToggle toggle, Image check, Image off, Image undefined) MakeToggle()
    {
        var go = UI("Toggle");
        var check = UI("Check").AddComponent<Image>();
        var off = UI("Off").AddComponent<Image>();
        var undefined = UI("Undefined").AddComponent<Image>();
        var toggle = Prepared<ThreeStateToggle>(go, t =>
        {
            t.graphic = check;
            t.offGraphic = off;
            t.undefinedGraphic = undefined;
        });
        return (toggle, check, off, undefined);
    }

    private static PointerEventData Click(PointerEventData.InputButton button) => new(null) { button = button };

    [Fact]
    public void Toggle_starts_undefined_and_clicks_cycle_on_off_undefined()
    {
        var (toggle, check, off, undefined) = MakeToggle();
        var events = new List<bool?>();
        toggle.StateValueChanged += events.Add;
        _host.Frame();
        Assert.Null(toggle.State);
        Assert.False(toggle.isOn);
        Assert.Equal(1f, undefined.GetAlpha());
        Assert.Equal(0f, off.GetAlpha());

        // A right click is ignored. It raises no event either, as the list checked at the end
        // holds the three left clicks and nothing more.
        toggle.OnPointerClick(Click(PointerEventData.InputButton.Right));
        Assert.Null(toggle.State);

        toggle.OnPointerClick(Click(PointerEventData.InputButton.Left));
        // The alphas are compared exactly, so the run must last until the fade has ended.
        _host.RunFor(0.2f);
        Assert.True(toggle.isOn);
        Assert.Equal((0f, 0f, 1f), (undefined.GetAlpha(), off.GetAlpha(), check.GetAlpha()));

        toggle.OnPointerClick(Click(PointerEventData.InputButton.Left));
        _host.RunFor(0.2f);
        // isOn reads false for both off and undefined, so the alphas on the next line are what
        // tell the two states apart.
        Assert.False(toggle.isOn);
        Assert.Equal((0f, 1f), (undefined.GetAlpha(), off.GetAlpha()));

        toggle.OnPointerClick(Click(PointerEventData.InputButton.Left));
        _host.RunFor(0.2f);
        Assert.Equal((1f, 0f), (undefined.GetAlpha(), off.GetAlpha()));
        Assert.Equal(new bool?[] { true, false, null }, events);
    }

    [Fact]
    public void Toggle_state_writes_raise_only_on_change_and_groups_are_refused()
    {
        var (toggle, _, _, _) = MakeToggle();
        _host.Frame();
        var events = new List<bool?>();
        Action<bool?> listener = events.Add;
        toggle.StateValueChanged += listener;

        // Writing null over null raises nothing, isOn = true moves the state from null to true and
        // raises once, and State = true repeats the value. That leaves one event.
        toggle.State = null;
        toggle.isOn = true;
        toggle.State = true;
        Assert.Equal(new bool?[] { true }, events);
        toggle.StateValueChanged -= listener;
        // This is a real change from true to false, so the count staying at one proves the
        // listener was removed.
        toggle.State = false;
        Assert.Single(events);

        var ex = Assert.Throws<NotSupportedException>(() => toggle.group);
        Assert.Equal("Toggle group is not supported with ThreeStateToggle", ex.Message);
        Assert.Throws<NotSupportedException>(() => toggle.group = null);
    }

    [Fact]
    public void Max_text_size_caps_the_preferred_size_and_recalculates_only_on_a_new_string()
    {
        var go = UI("Label");
        var text = go.AddComponent<UIText>();
        text.text = "A rather long label that is wider than two hundred";
        text.fontSize = 40;
        var element = go.AddComponent<LayoutElement>();
        var fitter = go.AddComponent<ContentSizeFitter>();
        // The text must be naturally wider than the 200 limit, otherwise the width check below
        // would not show any capping.
        Assert.True(text.preferredWidth > 200f);
        var max = Prepared<MaxTextSize>(go, m =>
        {
            m._text = text;
            m._layoutElement = element;
            m._contentSizeFitter = fitter;
            m._maxWidth = 200f;
        });
        _host.Frame();
        Assert.Equal(200f, element.preferredWidth);
        Assert.Equal(ContentSizeFitter.FitMode.PreferredSize, fitter.horizontalFit);
        // No maximum height was given, so the height axis stays unconstrained with its preferred
        // size at -1.
        Assert.Equal(-1f, element.preferredHeight);
        Assert.Equal(ContentSizeFitter.FitMode.Unconstrained, fitter.verticalFit);

        // 5 is a marker that measuring this text would not give. It survives a frame because the
        // string has not changed, and the new string below replaces it with the text's own width.
        element.preferredWidth = 5f;
        _host.Frame();
        Assert.Equal(5f, element.preferredWidth);
        text.text = "Short";
        _host.Frame();
        Assert.Equal(text.preferredWidth, element.preferredWidth);

        // The property applies at once, without a frame. A maximum of -1 lifts the limit and frees
        // the horizontal fit again.
        max.MaxWidth = -1f;
        Assert.Equal(-1f, element.preferredWidth);
        Assert.Equal(ContentSizeFitter.FitMode.Unconstrained, fitter.horizontalFit);
    }
}
