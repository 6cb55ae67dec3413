using System.Numerics;
using Roadfire.Platform.Core;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Platform.UI;

/// <summary>
/// Draws a copy of its graphic's mesh beneath it, moved by <see cref="effectDistance"/> and coloured
/// <see cref="effectColor"/> (the graphic's own alpha multiplies the shadow's with <see cref="useGraphicAlpha"/>).
/// </summary>
public class Shadow : UIBehaviour, IMeshModifier
{
    [Serialized] private Color _effectColor = new(0f, 0f, 0f, 0.5f);
    [Serialized] private Vector2 _effectDistance = new(1f, -1f);
    [Serialized] private bool _useGraphicAlpha = true;

    public Color effectColor
    {
        get => _effectColor;
        set { if (_effectColor != value) { _effectColor = value; Refresh(); } }
    }

    /// <summary>The offset of the shadow in the graphic's local units (x right, y up).</summary>
    public Vector2 effectDistance
    {
        get => _effectDistance;
        set { if (_effectDistance != value) { _effectDistance = value; Refresh(); } }
    }

    public bool useGraphicAlpha
    {
        get => _useGraphicAlpha;
        set { if (_useGraphicAlpha != value) { _useGraphicAlpha = value; Refresh(); } }
    }

    public Graphic? graphic => GetComponent<Graphic>();

    public void ModifyMesh(VertexHelper vh)
    {
        if (!IsActive() || vh.currentVertCount == 0) return;
        vh.AddCopyBeneath(_effectDistance, _effectColor, _useGraphicAlpha);
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDisable() => Refresh();

    private void Refresh()
    {
        var g = graphic;
        if (g is not null && !g.IsDestroyed) g.SetVerticesDirty();
    }
}
