using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.Rendering;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Platform.UI;

/// <summary>
/// Base of everything a canvas draws. A graphic builds its mesh in <see cref="OnPopulateMesh"/> when it was marked
/// dirty; the canvas draws it each frame with the alpha of the canvas groups above it and its own render alpha.
/// </summary>
public abstract class Graphic : UIBehaviour
{
    private static VertexHelper? s_vertexHelper;

    [Serialized] private Color _color = Color.white;
    [Serialized] private bool _raycastTarget = true;
    [Serialized] private Material? _material;

    internal readonly UIMesh mesh = new();
    internal bool verticesDirty = true;
    internal bool queued;

    // Render alpha and its cross-fade (the per-graphic alpha independent of colour).
    private float _renderAlpha = 1f;
    private float _fadeFrom, _fadeTo, _fadeDuration, _fadeElapsed;
    private bool _fadeUnscaled;
    internal bool fading;
    private Color _renderColor = Color.white;
    private Color _colorFadeFrom, _colorFadeTo;
    private bool _colorFading;

    /// <summary>Extra margin for hit tests: left, bottom, right, top (positive shrinks the target).</summary>
    public Vector4 raycastPadding;

    public virtual Color color
    {
        get => _color;
        set { if (_color != value) { _color = value; SetVerticesDirty(); } }
    }

    public virtual bool raycastTarget
    {
        get => _raycastTarget;
        set => _raycastTarget = value;
    }

    /// <summary>The material to draw with (a shared asset, or a per-instance copy); null means the default UI material.</summary>
    public virtual Material? material
    {
        get => _material;
        set { if (!ReferenceEquals(_material, value)) { _material = value; SetMaterialDirty(); } }
    }

    /// <summary>The texture the mesh samples; untextured graphics use a white texture.</summary>
    public virtual Texture mainTexture => Texture2D.whiteTexture;

    public static Texture2D defaultGraphicTexture => Texture2D.whiteTexture;

    /// <summary>The material used for drawing: <see cref="material"/> or the shared default.</summary>
    public virtual Material? materialForRendering => _material;

    /// <summary>The nearest canvas above (or on) this object.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>(true);

    /// <summary>Index in the last drawn order of all canvases (-1 when it was not drawn).</summary>
    public int depth { get; internal set; } = -1;

    /// <summary>The graphic's own alpha on top of its colour (what cross-fades animate).</summary>
    public float renderAlpha
    {
        get => _renderAlpha;
        set { _renderAlpha = value; fading = false; }
    }

    /// <summary>A tint multiplied into the drawn colour on top of <see cref="color"/> (what selectable transitions fade).</summary>
    public Color renderColor
    {
        get => _renderColor;
        set { _renderColor = value; _colorFading = false; }
    }

    public float GetAlpha() => _renderAlpha;

    public void SetAlpha(float alpha) => renderAlpha = alpha;

    public UIMesh canvasMesh => mesh;

    /// <summary>The render alpha and tint of this graphic.</summary>
    public CanvasRenderer canvasRenderer => new(this);

    // ---- dirtiness -----------------------------------------------------------------------------------

    public virtual void SetAllDirty()
    {
        SetLayoutDirty();
        SetVerticesDirty();
        SetMaterialDirty();
    }

    public virtual void SetVerticesDirty()
    {
        verticesDirty = true;
        if (!queued && IsActive()) UISystem.Require().QueueGraphic(this);
    }

    public virtual void SetMaterialDirty() { }

    public virtual void SetLayoutDirty()
    {
        if (rectTransform is { } rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    /// <summary>Rebuilds the mesh now if it is dirty.</summary>
    public virtual void Rebuild()
    {
        if (!verticesDirty) return;
        verticesDirty = false;
        UpdateGeometry();
    }

    protected virtual void UpdateGeometry()
    {
        var vh = s_vertexHelper ??= new VertexHelper();
        vh.Clear();
        if (rectTransform is not null) rectTransform.EnsureValid();
        OnPopulateMesh(vh);
        var comps = gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IMeshModifier m && comps[i].isActiveAndEnabled) m.ModifyMesh(vh);
        vh.FillMesh(mesh);
    }

    /// <summary>Fills the mesh; the default is one quad over the rect in the graphic's colour.</summary>
    protected virtual void OnPopulateMesh(VertexHelper vh)
    {
        var r = GetPixelAdjustedRect();
        vh.AddQuad(r.min, r.max, color, Vector2.Zero, Vector2.One);
    }

    public Rect GetPixelAdjustedRect() => rectTransform?.rect ?? default;

    // ---- hit testing -----------------------------------------------------------------------------------

    /// <summary>Refines a hit inside the rect (the default accepts it).</summary>
    public virtual bool Raycast(Vector2 screenPoint, Camera? eventCamera) => true;

    // ---- fades -------------------------------------------------------------------------------------------

    /// <summary>Fades the render alpha to <paramref name="alpha"/> over <paramref name="duration"/> seconds.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        if (duration <= 0f || !IsActive())
        {
            renderAlpha = alpha;
            return;
        }
        _fadeFrom = _renderAlpha;
        _fadeTo = alpha;
        _fadeDuration = duration;
        _fadeElapsed = 0f;
        _fadeUnscaled = ignoreTimeScale;
        if (!fading && !_colorFading) UISystem.Require().AddFade(this);
        fading = true;
    }

    /// <summary>Fades the render tint (and with <paramref name="useAlpha"/> its alpha) over <paramref name="duration"/> seconds.</summary>
    public void CrossFadeColor(Color targetColor, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        var target = useAlpha ? targetColor : targetColor.WithAlpha(_renderColor.a);
        if (duration <= 0f || !IsActive())
        {
            renderColor = target;
            return;
        }
        _colorFadeFrom = _renderColor;
        _colorFadeTo = target;
        _fadeDuration = duration;
        _fadeElapsed = 0f;
        _fadeUnscaled = ignoreTimeScale;
        if (!fading && !_colorFading) UISystem.Require().AddFade(this);
        _colorFading = true;
    }

    /// <summary>Advances running fades; false once none is left.</summary>
    internal bool StepFade()
    {
        if (!fading && !_colorFading) return false;
        _fadeElapsed += _fadeUnscaled ? Time.unscaledDeltaTime : Time.deltaTime;
        float t = _fadeDuration <= 0f ? 1f : MathUtil.Clamp01(_fadeElapsed / _fadeDuration);
        if (fading) _renderAlpha = _fadeFrom + (_fadeTo - _fadeFrom) * t;
        if (_colorFading) _renderColor = Color.Lerp(_colorFadeFrom, _colorFadeTo, t);
        if (t >= 1f) { fading = false; _colorFading = false; }
        return fading || _colorFading;
    }

    // ---- lifecycle -----------------------------------------------------------------------------------

    protected override void OnEnable()
    {
        verticesDirty = true;
        UISystem.Require().QueueGraphic(this);
        SetLayoutDirty();
    }

    protected override void OnDisable()
    {
        SetLayoutDirty();
        depth = -1;
    }

    protected override void OnRectTransformDimensionsChange()
    {
        SetVerticesDirty();
        SetLayoutDirty();
    }

    protected internal override void OnTransformParentChanged() => SetAllDirty();
}
