/*
 * Counts unscaled time and, at each interval, writes the next paint and stripe into the renderer's
 * first two material slots.
 */
using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;

namespace Roadfire.Content.UIDemo;

/// <summary>Swaps a renderer's paint (slot 0) and stripe (slot 1) materials to the next skin every few real seconds.</summary>
public sealed class SkinCycler : Component
{
    public MeshRenderer? target;
    public Material[] paints = System.Array.Empty<Material>();
    public Material[] stripes = System.Array.Empty<Material>();
    public float interval = 1.5f;

    private float _elapsed;
    private int _skin;

    protected override void Update()
    {
        if (target is null || paints.Length == 0 || stripes.Length == 0) return;
        _elapsed += Time.unscaledDeltaTime;
        if (_elapsed < interval) return;
        // Keeps the remainder, so late frames do not add up to drift.
        _elapsed -= interval;
        _skin++;
        var slots = target.sharedMaterials;
        if (slots.Length < 2) return;
        // Each list wraps by its own length: with 3 paints and 2 stripes, skin 3 uses paint 0 and
        // stripe 1.
        slots[0] = paints[_skin % paints.Length];
        slots[1] = stripes[_skin % stripes.Length];
        target.sharedMaterials = slots;
    }
}
