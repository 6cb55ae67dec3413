using Color = Roadfire.Platform.Math.Color;

namespace Kessa;

/// <summary>A settings asset: an ordered list of colours.</summary>
public sealed class ColorScheme
{
    internal Color[] _colors = { new(1f, 1f, 1f, 1f) };

    public ColorScheme() { }

    public ColorScheme(params Color[] colors) => _colors = colors ?? Array.Empty<Color>();

    public string name { get; set; } = "";

    public int Length => _colors.Length;

    /// <summary>The colour at the index, or white outside the list.</summary>
    public Color this[int index] => (uint)index < (uint)_colors.Length ? _colors[index] : Color.white;

    private void SetColor(int i, Color color)
    {
        if ((uint)i < (uint)_colors.Length) _colors[i] = color;
    }
}
