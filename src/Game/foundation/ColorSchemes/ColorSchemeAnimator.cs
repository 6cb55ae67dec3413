/*
 * Fades the graphics of a ColorSchemeComponent to a new scheme over several frames. Animate stores
 * the target scheme in the component first, without repainting, then a routine reads the colours
 * now on screen and writes a mix of start and target each frame. Because the start comes from the
 * graphics and not from the old scheme, a blend that replaces a running one continues from the
 * half-way colours.
 */
using System.Collections;
using Roadfire.Platform.Animation;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.UI;
using Color = Roadfire.Platform.Math.Color;

namespace Kessa.UI;

/// <summary>Blends a <see cref="ColorSchemeComponent"/> from its current colours to another scheme along a curve (game time).</summary>
public class ColorSchemeAnimator : UIBehaviour
{
    [Serialized] internal ColorSchemeComponent? _colorSchemeComponent;
    [Serialized] internal AnimationCurve _animationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    public void Animate(ColorScheme scheme, float duration)
    {
        var component = _colorSchemeComponent;
        if (component is null || !Alive(component)) return;
        var current = component.ColorScheme;
        // With no time to blend over, or no current scheme to compare lengths with, the setter
        // stores the scheme and repaints at once.
        if (duration <= 0f || current is null)
        {
            component.ColorScheme = scheme;
            return;
        }
        // Schemes of different lengths are refused before anything changes: the old scheme stays
        // stored and a running blend goes on.
        if (scheme is null || current.Length != scheme.Length) return;
        component.SetColorSchemeWithoutRefresh(scheme);
        StopAllRoutines();
        StartRoutine(Blend(component, scheme, duration));
    }

    private IEnumerator Blend(ColorSchemeComponent component, ColorScheme target, float duration)
    {
        float elapsed = 0f;
        var start = new Color[target.Length];
        // The first graphic of a group stands for the whole group, so graphics that differ within
        // it all take its blended colour from the first step.
        for (int i = 0; i < start.Length; i++) start[i] = component.GetGraphicColor(i);
        while (elapsed < duration)
        {
            // The clamp cuts off any overshoot of the curve, so colours stay between start and
            // target. For example, a channel going from 0.2 to 1 at 0.25 becomes 0.4.
            Apply(component, target, start, MathUtil.Clamp01(_animationCurve.Evaluate(elapsed / duration)));
            elapsed += Time.deltaTime;
            yield return null;
        }
        // The loop stops short of the end: one last step lands the colours on the curve's end value.
        Apply(component, target, start, MathUtil.Clamp01(_animationCurve.Evaluate(1f)));
    }

    private static void Apply(ColorSchemeComponent component, ColorScheme target, Color[] start, float t)
    {
        for (int i = 0; i < start.Length; i++)
        {
            var from = start[i];
            var to = target[i];
            component.SetGraphicsColor(i, new Color(
                from.r + (to.r - from.r) * t,
                from.g + (to.g - from.g) * t,
                from.b + (to.b - from.b) * t,
                from.a + (to.a - from.a) * t));
        }
    }
}
