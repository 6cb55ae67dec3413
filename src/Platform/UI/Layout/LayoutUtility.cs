/*
 * Answers how wide or tall a rect wants to be by polling the layout elements on its own game
 * object. The public getters pick an axis or a property and end in Get, which scans the component
 * list anew on each call, so no size is cached here. Ignores scans the same kind of list to tell
 * whether an object opts out of layout.
 */
using Roadfire.Platform.Core;

namespace Roadfire.Platform.UI;

/// <summary>Reads the layout sizes of a rect from its layout elements (highest priority wins; ties take the largest).</summary>
public static class LayoutUtility
{
    private enum Prop { MinW, PrefW, FlexW, MinH, PrefH, FlexH }

    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);

    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Get(rect, Prop.MinW, 0f);

    public static float GetMinHeight(RectTransform rect) => Get(rect, Prop.MinH, 0f);

    /// <summary>
    /// Takes the larger of the two, so a preferred width does not fall below the minimum: minimum
    /// 50 and preferred 30 give 50.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rect) => MathF.Max(Get(rect, Prop.MinW, 0f), Get(rect, Prop.PrefW, 0f));

    public static float GetPreferredHeight(RectTransform rect) => MathF.Max(Get(rect, Prop.MinH, 0f), Get(rect, Prop.PrefH, 0f));

    public static float GetFlexibleWidth(RectTransform rect) => Get(rect, Prop.FlexW, 0f);

    public static float GetFlexibleHeight(RectTransform rect) => Get(rect, Prop.FlexH, 0f);

    private static float Get(RectTransform rect, Prop prop, float defaultValue)
    {
        if (rect is null) return 0f;
        float value = defaultValue;
        int maxPriority = int.MinValue;
        var comps = rect.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || comps[i].IsDestroyed || !comps[i].enabled) continue;
            int priority = e.layoutPriority;
            if (priority < maxPriority) continue;
            float v = prop switch
            {
                Prop.MinW => e.minWidth,
                Prop.PrefW => e.preferredWidth,
                Prop.FlexW => e.flexibleWidth,
                Prop.MinH => e.minHeight,
                Prop.PrefH => e.preferredHeight,
                _ => e.flexibleHeight,
            };
            // A negative value counts as not given and leaves maxPriority alone, so a lower
            // priority can still answer: -1 at priority 2 and 30 at priority 0 give 30.
            if (v < 0f) continue;
            if (priority > maxPriority) { value = v; maxPriority = priority; }
            else if (v > value) value = v;
        }
        return value;
    }

    /// <summary>
    /// One enabled, live ignorer that says yes is enough, whichever component of the object is
    /// passed in.
    /// </summary>
    internal static bool Ignores(Component c)
    {
        var comps = c.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutIgnorer ig && comps[i].enabled && !comps[i].IsDestroyed && ig.ignoreLayout) return true;
        return false;
    }
}
