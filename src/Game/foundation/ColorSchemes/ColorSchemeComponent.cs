/*
 * Paints groups of UI graphics from a scheme, matching group and colour by index. Assigning the
 * scheme or waking the component repaints everything through Refresh, while ColorSchemeAnimator
 * stores the scheme silently and then drives single groups through GetGraphicColor and
 * SetGraphicsColor. Null groups and graphics that are null or no longer alive are skipped, so a
 * partly filled list still works.
 */
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;
using Color = Roadfire.Platform.Math.Color;

namespace Kessa.UI;

/// <summary>Applies a colour scheme to groups of UI graphics: colour i to every graphic of group i.</summary>
public class ColorSchemeComponent : UIBehaviour
{
    [Serializable]
    public sealed class GraphicCollection
    {
        internal Graphic?[] _graphic = Array.Empty<Graphic?>();

        public GraphicCollection() { }

        public GraphicCollection(params Graphic?[] graphics) => _graphic = graphics ?? Array.Empty<Graphic?>();

        public int Length => _graphic.Length;

        public Graphic? this[int index] => _graphic[index];
    }

    [Serialized] internal GraphicCollection[] _graphic = Array.Empty<GraphicCollection>();
    [Serialized] internal ColorScheme? _colorScheme;

    public ColorScheme? ColorScheme
    {
        get => _colorScheme;
        set
        {
            _colorScheme = value;
            Refresh();
        }
    }

    /// <summary>
    /// Lets the animator record the target while the graphics keep their old colours; repainting
    /// here would show the final colours before the blend reads its start.
    /// </summary>
    public void SetColorSchemeWithoutRefresh(ColorScheme? scheme) => _colorScheme = scheme;

    protected override void Awake() => Refresh();

    public void Refresh()
    {
        var scheme = _colorScheme;
        if (scheme is null || _graphic is null || _graphic.Length == 0) return;
        for (int i = 0; i < _graphic.Length; i++)
        {
            // Groups beyond the scheme keep their colours: with three groups and two colours, the
            // third is untouched. Without this stop the scheme's indexer would turn it white.
            if (i >= scheme.Length) break;
            var group = _graphic[i];
            if (group is null) continue;
            for (int k = 0; k < group.Length; k++)
            {
                var g = group[k];
                if (g is not null && Alive(g)) g.color = scheme[i];
            }
        }
    }

    /// <summary>The colour of the first graphic of group i, or white.</summary>
    public Color GetGraphicColor(int i)
    {
        // The cast makes a negative index a huge number, so one comparison rejects both ends of
        // the range.
        if (_graphic is null || (uint)i >= (uint)_graphic.Length) return Color.white;
        var group = _graphic[i];
        if (group is null || group.Length == 0) return Color.white;
        var g = group[0];
        return g is not null && Alive(g) ? g.color : Color.white;
    }

    public void SetGraphicsColor(int i, Color color)
    {
        // An index without a group is ignored, so a scheme longer than the group list can still be
        // blended.
        if (_graphic is null || (uint)i >= (uint)_graphic.Length || _graphic[i] is not { } group) return;
        for (int k = 0; k < group.Length; k++)
        {
            var g = group[k];
            if (g is not null && Alive(g)) g.color = color;
        }
    }
}
