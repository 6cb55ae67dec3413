using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;

namespace Roadfire.Foundation.SafeArea;

/// <summary>
/// Keeps a screen laid out on the reference canvas whole inside its safe panel: the layout keeps its reference size
/// and is scaled down uniformly, centred, when the panel is shorter or narrower (the banner's room is taken off the
/// bottom). Positions within the layout never change, so nothing slides under anything else.
/// </summary>
public class SafeAreaLayout : Component
{
    [Serialized] private Vector2 _referenceSize = new(1080f, 1920f);

    public Vector2 ReferenceSize { get => _referenceSize; set => _referenceSize = value; }

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        if (transform is not RectTransform rt || rt.parent is not RectTransform parent) return;
        var size = parent.rect.size;
        if (size.X <= 0f || size.Y <= 0f || _referenceSize.X <= 0f || _referenceSize.Y <= 0f) return;
        float s = MathF.Min(1f, MathF.Min(size.X / _referenceSize.X, size.Y / _referenceSize.Y));
        var half = new Vector2(0.5f, 0.5f);
        if (rt.anchorMin != half) rt.anchorMin = half;
        if (rt.anchorMax != half) rt.anchorMax = half;
        if (rt.sizeDelta != _referenceSize) rt.sizeDelta = _referenceSize;
        if (rt.anchoredPosition != Vector2.Zero) rt.anchoredPosition = Vector2.Zero;
        var scale = new Vector3(s, s, 1f);
        if (rt.localScale != scale) rt.localScale = scale;
    }
}
