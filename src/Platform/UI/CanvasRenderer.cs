using Roadfire.Platform.Math;

namespace Roadfire.Platform.UI;

/// <summary>The drawing state of one graphic (its render alpha and tint), as a view over the graphic.</summary>
public readonly struct CanvasRenderer
{
    private readonly Graphic _graphic;

    internal CanvasRenderer(Graphic graphic) => _graphic = graphic;

    public float GetAlpha() => _graphic.renderAlpha;

    public void SetAlpha(float alpha) => _graphic.renderAlpha = alpha;

    public Color GetColor() => _graphic.renderColor;

    public void SetColor(Color color) => _graphic.renderColor = color;

    /// <summary>The alpha the graphic is drawn with after the canvas groups above it (as of the last drawn frame).</summary>
    public float GetInheritedAlpha()
    {
        var list = UISystem.Current?.drawList;
        int d = _graphic.depth;
        return list is not null && d >= 0 && d < list.count && ReferenceEquals(list[d].graphic, _graphic) ? list[d].alpha : _graphic.renderAlpha;
    }
}
