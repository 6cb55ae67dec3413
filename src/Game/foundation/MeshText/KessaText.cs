/*
 * Turns a string into a mesh of glyph quads and keeps the mesh and material in step with its
 * properties. Setters record what is stale in _dirty, and LateUpdate or a font atlas rebuild runs
 * UpdateView, which refreshes the material, then the mesh, then clears the flags. RebuildMesh
 * wraps the text into _info, fills reusable arrays through Quad and uploads the part in use.
 * Colour is split: red, green and blue go into the vertices, alpha into the material, which is why
 * translucent texts can't share one. MaterialsCache is static and holds the materials shared
 * between texts.
 */
using System.Numerics;
using System.Text;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;
using Color = Roadfire.Platform.Math.Color;
using EngineShader = Roadfire.Platform.Rendering.Shader;
using Font = Roadfire.Platform.UI.Font;

namespace Kessa;

/// <summary>
/// Draws a string in 3D as one mesh of glyph quads from a dynamic font, wrapped by a maximum width, limited by a
/// maximum height, aligned around the object's origin, with an optional eight-way outline and drop shadow drawn as
/// extra glyph copies under the glyphs. Property writes only mark the text dirty; the material and the mesh are
/// rebuilt once per frame when needed. Opaque texts share one material per font atlas; a text with an alpha below 1
/// gets its own. Needs a <see cref="MeshRenderer"/> on its object.
/// </summary>
public sealed class KessaText : Component, IGlyphAdvances
{
    public const string Shader = EngineShader.Text;

    public enum HorizontalAlignment { Center = 0, Left = 1, Right = 2 }

    public enum VerticalAlignment { Center = 0, Top = 1, Bottom = 2 }

    [Flags]
    public enum TextEffect { None = 0, Outline = 1, Shadow = 2 }

    [Flags]
    public enum DirtyFlags { None = 0, Mesh = 1, Material = 2 }

    public static readonly int AlphaColor = EngineShader.PropertyToID("_AlphaColor");

    /// <summary>The shared materials, one per font atlas, for the whole process.</summary>
    public static readonly List<Material> MaterialsCache = new();

    /// <summary>
    /// The diagonals aren't normalised, so an outline size of 2 puts those copies about 2.83 pixels
    /// away and the straight ones 2.
    /// </summary>
    private static readonly Vector2[] s_outlineDirections =
    {
        new(1f, 0f), new(0f, 1f), new(-1f, 0f), new(0f, -1f),
        new(1f, 1f), new(1f, -1f), new(-1f, 1f), new(-1f, -1f),
    };

    [Serialized] internal string _text = "";
    [Serialized] internal Font? _font;
    [Serialized] internal int _fontSize = 24;
    [Serialized] internal float _characterSize = 1f;
    [Serialized] internal Color _color = new(1f, 1f, 1f, 1f);
    [Serialized] internal HorizontalAlignment _horizontal = HorizontalAlignment.Center;
    [Serialized] internal VerticalAlignment _vertical = VerticalAlignment.Center;
    [Serialized] internal int _spacingX;
    [Serialized] internal int _spacingY;
    /// <summary>
    /// Zero is passed on to the layout, while a negative width or height makes Wrap fail and leaves
    /// the text empty.
    /// </summary>
    [Serialized] internal int _maxWidth;
    [Serialized] internal int _maxHeight;
    [Serialized] internal bool _breakDigits = true;
    [Serialized] internal TextEffect _effect = TextEffect.None;
    [Serialized] internal float _outlineSize;
    [Serialized] internal Color _outlineColor = new(1f, 0f, 0f, 1f);
    [Serialized] internal Vector2 _shadowOffset = new(3f, -3f);
    [Serialized] internal Color _shadowColor = new(0f, 0f, 0f, 0.3f);
    [Serialized] internal float _effectsShiftZ = 0.1f;
    [Serialized] internal int _sortingOrder;

    private Mesh? _mesh;
    private MeshRenderer? _rendererInternal;
    /// <summary>
    /// Zero means not measured yet, or nothing to show.
    /// </summary>
    private Vector2 _size;
    /// <summary>
    /// Both flags start set, so the first update with a font builds everything.
    /// </summary>
    private DirtyFlags _dirty = DirtyFlags.Mesh | DirtyFlags.Material;

    private readonly KessaTextInfo _info = new();
    private readonly StringBuilder _line = new();
    /// <summary>
    /// These buffers grow but don't shrink, so they can be longer than the current mesh needs.
    /// </summary>
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Color[] _colors = Array.Empty<Color>();
    private Vector2[] _uvs = Array.Empty<Vector2>();
    private int[] _triangles = Array.Empty<int>();
    private Action<Font>? _onRebuilt;

    // ---- properties --------------------------------------------------------------------------

    public string Text { get => _text; set { value ??= ""; if (!string.Equals(_text, value, StringComparison.Ordinal)) { _text = value; _dirty |= DirtyFlags.Mesh; } } }

    public Font? Font { get => _font; set { if (!ReferenceEquals(_font, value)) { _font = value; _dirty |= DirtyFlags.Mesh | DirtyFlags.Material; } } }

    public int FontSize { get => _fontSize; set { if (_fontSize != value) { _fontSize = value; _dirty |= DirtyFlags.Mesh; } } }

    public Color Color
    {
        get => _color;
        set
        {
            // Alpha is a material value and the other channels are baked into the vertices, so
            // fading a text doesn't rebuild its quads by itself.
            if (_color.a != value.a) _dirty |= DirtyFlags.Material;
            if (_color.r != value.r || _color.g != value.g || _color.b != value.b) _dirty |= DirtyFlags.Mesh;
            _color = value;
        }
    }

    public HorizontalAlignment Horizontal { get => _horizontal; set { if (_horizontal != value) { _horizontal = value; _dirty |= DirtyFlags.Mesh; } } }
    public VerticalAlignment Vertical { get => _vertical; set { if (_vertical != value) { _vertical = value; _dirty |= DirtyFlags.Mesh; } } }
    public int SpacingX { get => _spacingX; set { if (_spacingX != value) { _spacingX = value; _dirty |= DirtyFlags.Mesh; } } }
    public int SpacingY { get => _spacingY; set { if (_spacingY != value) { _spacingY = value; _dirty |= DirtyFlags.Mesh; } } }
    public int MaxWidth { get => _maxWidth; set { if (_maxWidth != value) { _maxWidth = value; _dirty |= DirtyFlags.Mesh; } } }
    public int MaxHeight { get => _maxHeight; set { if (_maxHeight != value) { _maxHeight = value; _dirty |= DirtyFlags.Mesh; } } }
    public bool BreakDigits { get => _breakDigits; set { if (_breakDigits != value) { _breakDigits = value; _dirty |= DirtyFlags.Mesh; } } }
    public TextEffect Effect { get => _effect; set { if (_effect != value) { _effect = value; _dirty |= DirtyFlags.Mesh; } } }

    public float OutlineSize
    {
        get => _outlineSize;
        set
        {
            if (_outlineSize == value) return;
            _outlineSize = value;
            // With the outline off the size is only stored; turning the effect on marks the mesh
            // dirty and picks it up.
            if (IsOutlineActive) _dirty |= DirtyFlags.Mesh;
        }
    }

    public Color OutlineColor
    {
        get => _outlineColor;
        set
        {
            if (Near(_outlineColor, value)) return;
            _outlineColor = value;
            if (IsOutlineActive) _dirty |= DirtyFlags.Mesh;
        }
    }

    public Vector2 ShadowOffset
    {
        get => _shadowOffset;
        set
        {
            // Moves shorter than 0.00001 count as no change.
            if (Vector2.DistanceSquared(_shadowOffset, value) < 1e-10f) return;
            _shadowOffset = value;
            if (IsShadowActive) _dirty |= DirtyFlags.Mesh;
        }
    }

    public Color ShadowColor
    {
        get => _shadowColor;
        set
        {
            if (Near(_shadowColor, value)) return;
            _shadowColor = value;
            if (IsShadowActive) _dirty |= DirtyFlags.Mesh;
        }
    }

    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            _sortingOrder = value;
            // Written straight to the renderer, with no rebuild; Awake applies the stored value
            // again.
            if (Renderer is { } r) r.sortingOrder = value;
        }
    }

    public bool IsOutlineActive => (_effect & TextEffect.Outline) != 0;
    public bool IsShadowActive => (_effect & TextEffect.Shadow) != 0;
    public bool IsNoEffectsActive => _effect == TextEffect.None;
    public Color SolidColor => _color.WithAlpha(1f);

    public bool Dirty => _dirty != DirtyFlags.None;

    internal DirtyFlags DirtyState => _dirty;

    /// <summary>The size of the text in font pixels as the last rebuild left it; measured by a fresh wrap while unknown.</summary>
    public Vector2 Size
    {
        get
        {
            // When Wrap fails the size stays zero, so the next read tries again.
            if (MathUtil.Approximately(_size, Vector2.Zero) && Wrap()) _size = MeasuredSize();
            return _size;
        }
    }

    internal Mesh? mesh => _mesh;

    private MeshRenderer? Renderer
    {
        get
        {
            if (_rendererInternal is null || !Alive(_rendererInternal)) _rendererInternal = GetComponent<MeshRenderer>();
            return _rendererInternal;
        }
    }

    private static bool Near(Color a, Color b)
    {
        float dr = a.r - b.r, dg = a.g - b.g, db = a.b - b.b, da = a.a - b.a;
        return dr * dr + dg * dg + db * db + da * da < 1e-10f;
    }

    // ---- lifecycle ---------------------------------------------------------------------------

    protected override void Awake()
    {
        // The delegate is kept in a field so OnDestroy can remove the very same one.
        _onRebuilt = OnFontRebuilt;
        Font.textureRebuilt += _onRebuilt;
        if (Renderer is { } r) r.sortingOrder = _sortingOrder;
    }

    protected override void LateUpdate() => UpdateView(true);

    protected override void OnDestroy()
    {
        if (_onRebuilt is not null) Font.textureRebuilt -= _onRebuilt;
        _onRebuilt = null;
        if (_mesh is not null)
        {
            Destroy(_mesh);
            _mesh = null;
        }
        var m = Renderer?.sharedMaterial;
        // Only a material of its own is destroyed; a shared one stays for the other texts in the
        // cache.
        if (m is not null && !IsShared(m)) DestroyMaterial(m);
    }

    private void OnFontRebuilt(Font font)
    {
        if (!ReferenceEquals(font, _font)) return;
        // The atlas is a new texture after every rebuild: the material this text draws with follows it.
        var m = Renderer?.sharedMaterial;
        // Texts that share the material all reach this point, and once one has set the new texture
        // the others find it equal.
        if (m is not null && !m.IsDestroyed && !ReferenceEquals(m.mainTexture, font.texture)) m.mainTexture = font.texture;
        // A rebuild can move glyphs within the atlas, so the stored texture coordinates have to be
        // read again.
        _dirty |= DirtyFlags.Mesh;
        // False skips only the request at the start of UpdateView; Wrap still makes its own before
        // measuring.
        UpdateView(false);
    }

    private void UpdateView(bool requestCharacters)
    {
        var font = _font;
        // Returns before the flags are cleared, so changes made without a font are applied once
        // one is set.
        if (font is null) return;
        if (requestCharacters) font.RequestCharactersInTexture(_text, _fontSize);
        if ((_dirty & DirtyFlags.Material) != 0) UpdateMaterial();
        if ((_dirty & DirtyFlags.Mesh) != 0) RebuildMesh();
        _dirty = DirtyFlags.None;
    }

    // ---- material ----------------------------------------------------------------------------

    private static bool IsShared(Material? m) => m is not null && !string.IsNullOrEmpty(m.name);

    private void UpdateMaterial()
    {
        var renderer = Renderer;
        if (renderer is null) return;
        var m = renderer.sharedMaterial;
        if (m is not null && m.IsDestroyed) m = null;
        // After a font change the material may still sample the previous font's atlas.
        bool otherAtlas = m is not null && _font is not null && !ReferenceEquals(m.mainTexture, _font.texture);
        // Alpha outside [0, 1] is clamped, so it is never written into a material other texts share.
        float alpha = MathUtil.Clamp01(_color.a);
        // A fully opaque text keeps a shared material that already samples the right atlas.
        // Otherwise it drops its own material, if it has one, and takes the cached one or adds a
        // new one to the cache.
        if (alpha == 1f)
        {
            if (m is null || !IsShared(m) || otherAtlas)
            {
                if (m is not null && !IsShared(m)) DestroyMaterial(m);
                renderer.sharedMaterial = FindSharedMaterial(_font) ?? CreateMaterial(_font, true);
            }
            return;
        }
        // Going from alpha 1 to 0.5 leaves the shared material untouched and creates a private
        // one; later alpha changes only update that one.
        if (m is null || IsShared(m)) renderer.sharedMaterial = CreateMaterial(_font, false);
        else if (otherAtlas) m.mainTexture = _font!.texture;
        renderer.sharedMaterial?.SetFloat(AlphaColor, alpha);
    }

    private static Material? FindSharedMaterial(Font? font)
    {
        if (font is null) return null;
        var atlas = font.material.mainTexture;
        for (int i = 0; i < MaterialsCache.Count;)
        {
            var m = MaterialsCache[i];
            if (m is null || m.IsDestroyed)
            {
                // The index stays put after a removal, because the next entry has moved into this
                // slot.
                MaterialsCache.RemoveAt(i);
                continue;
            }
            if (ReferenceEquals(m.mainTexture, atlas)) return m;
            i++;
        }
        return null;
    }

    private static Material? CreateMaterial(Font? font, bool addToCache)
    {
        if (font is null) return null;
        var m = new Material(font.material) { shader = EngineShader.Find(Shader)! };
        if (addToCache)
        {
            // The name doubles as the ownership mark: IsShared treats a named material as shared
            // and an empty name as private. This relies on the font having a non-empty name.
            m.name = font.name;
            MaterialsCache.Add(m);
        }
        else m.name = "";
        return m;
    }

    private void DestroyMaterial(Material? m)
    {
        if (m is null) return;
        var renderer = Renderer;
        // Detached first, so the renderer isn't left holding a destroyed material.
        if (renderer is not null && ReferenceEquals(renderer.sharedMaterial, m)) renderer.sharedMaterial = null;
        Destroy(m);
    }

    // ---- wrapping and the mesh ---------------------------------------------------------------

    int IGlyphAdvances.Advance(char c) => _font is not null && _font.GetCharacterInfo(c, out var info, _fontSize) ? info.advance : 0;

    private int LineStep => _font is null ? 0 : KessaTextLayout.LineStep(_font.fontSize, _font.lineHeight, _fontSize, _spacingY);

    private float AscentHeight => _font is null ? 0f : KessaTextLayout.AscentHeight(_font.ascent, _font.fontSize, _fontSize);

    private bool Wrap()
    {
        var font = _font;
        if (font is null || _maxWidth < 0 || _maxHeight < 0 || string.IsNullOrEmpty(_text))
        {
            _info.Clear();
            return false;
        }
        // The layout reads glyph advances through this object, so the characters are requested at
        // this size beforehand.
        font.RequestCharactersInTexture(_text, _fontSize);
        return KessaTextLayout.Wrap(_text, _maxWidth, _maxHeight, LineStep, _spacingX, _breakDigits, this, _info, _line);
    }

    /// <summary>
    /// In font pixels, before _characterSize. An ascent of 20 and a line step of 28 give three
    /// lines a height of 20 + 2 * 28 = 76.
    /// </summary>
    private Vector2 MeasuredSize() => new(_info.MaxLength, AscentHeight + LineStep * (_info.String.Count - 1));

    private void RebuildMesh()
    {
        var renderer = Renderer;
        if (_mesh is null)
        {
            _mesh = new Mesh(name + " text");
            _mesh.MarkDynamic();
            if (renderer is not null) renderer.mesh = _mesh;
        }
        // Must come before the texture is read below, since the quads are padded by a fraction of
        // that texture's size.
        UpdateMaterial();
        if (!Wrap())
        {
            _size = Vector2.Zero;
            _mesh.Clear();
            return;
        }

        // Spaces are counted here but get no quad, so n is the stride between copies and an upper
        // bound on the glyphs in each.
        int n = _info.TotalCount;
        int copies = 1 + (IsOutlineActive ? 8 : 0) + (IsShadowActive ? 1 : 0);
        int quads = copies * n;
        Ensure(ref _vertices, quads * 4);
        Ensure(ref _colors, quads * 4);
        Ensure(ref _uvs, quads * 4);
        Ensure(ref _triangles, quads * 6);
        // The arrays still hold the previous text. Slots left over by spaces must be zero so that
        // their triangles collapse to nothing.
        Array.Clear(_vertices, 0, quads * 4);
        Array.Clear(_colors, 0, quads * 4);
        Array.Clear(_uvs, 0, quads * 4);
        Array.Clear(_triangles, 0, quads * 6);

        var texture = renderer?.sharedMaterial?.mainTexture;
        // Half a texel in texture coordinates, or zero when there is no texture.
        float u = texture is { width: > 0 } ? 0.5f / texture.width : 0f;
        float v = texture is { height: > 0 } ? 0.5f / texture.height : 0f;
        int e = LineStep;
        int lines = _info.String.Count;
        float y0 = KessaTextLayout.FirstBaseline(_vertical, e, lines, AscentHeight);
        var solid = SolidColor;
        int g = 0;
        for (int j = 0; j < lines; j++)
        {
            string line = _info.String[j];
            float y = y0 - j * e;
            float o = KessaTextLayout.LineOffset(_horizontal, _info.Length[j]);
            float x = 0f;
            for (int k = 0; k < line.Length; k++)
            {
                char c = line[k];
                _font!.GetCharacterInfo(c, out var glyph, _fontSize);
                if (c != ' ')
                {
                    // Each copy of the text fills its own block of n quads, in the order shadow,
                    // eight outline copies, glyphs, so the glyphs come last in the index buffer.
                    // For "a b" on one line with both effects, n is 3 and the "b" has g = 1: its
                    // shadow is quad 1, its outline quads 4 to 25 in steps of 3, and the glyph
                    // itself quad 28.
                    int block = 0;
                    if (IsShadowActive)
                        Quad(block++ * n + g, glyph, x, y, o, _shadowOffset.X, _shadowOffset.Y, 2f * _effectsShiftZ, _shadowColor, u, v);
                    if (IsOutlineActive)
                    {
                        for (int d = 0; d < s_outlineDirections.Length; d++)
                        {
                            var dir = s_outlineDirections[d] * _outlineSize;
                            Quad(block++ * n + g, glyph, x, y, o, dir.X, dir.Y, _effectsShiftZ, _outlineColor, u, v);
                        }
                    }
                    Quad(block * n + g, glyph, x, y, o, 0f, 0f, 0f, solid, u, v);
                    g++;
                }
                // Spaces move the pen too, although they draw nothing.
                x += glyph.advance + _spacingX;
            }
        }
        _size = MeasuredSize();

        _mesh.Clear();
        // Only the filled part is uploaded, and the vertices go before the triangles that index
        // them.
        _mesh.SetVertices(_vertices.AsSpan(0, quads * 4));
        _mesh.SetTriangles(_triangles.AsSpan(0, quads * 6));
        _mesh.SetColors(_colors.AsSpan(0, quads * 4));
        _mesh.SetUVs(_uvs.AsSpan(0, quads * 4));
    }

    private void Quad(int q, in CharacterInfo glyph, float x, float y, float o, float dx, float dy, float z, Color c, float u, float v)
    {
        float cs = _characterSize;
        // The quad is half a pixel larger on every side, matching the half texel added to the
        // texture coordinates. With minX 2, maxX 10, a line offset of -20 and a scale of 1, it
        // runs from -18.5 to -9.5.
        float left = cs * (x + dx + glyph.minX + o - 0.5f), right = cs * (x + dx + glyph.maxX + o + 0.5f);
        float top = cs * (y + dy + glyph.maxY + 0.5f), bottom = cs * (y + dy + glyph.minY - 0.5f);
        int i = 4 * q;
        _vertices[i] = new Vector3(left, top, cs * z);
        _vertices[i + 1] = new Vector3(right, top, cs * z);
        _vertices[i + 2] = new Vector3(right, bottom, cs * z);
        _vertices[i + 3] = new Vector3(left, bottom, cs * z);
        _colors[i] = _colors[i + 1] = _colors[i + 2] = _colors[i + 3] = c;

        Vector2 tl = glyph.uvTopLeft, tr = glyph.uvTopRight, bl = glyph.uvBottomLeft, br = glyph.uvBottomRight;
        // Where the top-left coordinate is the smaller on both axes, subtracting half a texel
        // moves it outwards. If it is greater on either axis, the signs for this corner and the
        // bottom-right one swap; the other two corners use the same shift either way.
        bool reversed = tl.X > br.X || tl.Y > br.Y;
        var half = new Vector2(u, v);
        _uvs[i] = reversed ? tl + half : tl - half;
        _uvs[i + 1] = new Vector2(tr.X + u, tr.Y - v);
        _uvs[i + 2] = reversed ? br - half : br + half;
        _uvs[i + 3] = new Vector2(bl.X - u, bl.Y + v);

        // Two triangles share the diagonal from top-left to bottom-right.
        int t = 6 * q;
        _triangles[t] = i;
        _triangles[t + 1] = i + 1;
        _triangles[t + 2] = i + 2;
        _triangles[t + 3] = i;
        _triangles[t + 4] = i + 2;
        _triangles[t + 5] = i + 3;
    }

    private static void Ensure<T>(ref T[] array, int size)
    {
        // Grows to at least double, so 100 slots asked for 120 become 200. Old contents are not
        // copied, as RebuildMesh refills the arrays.
        if (array.Length < size) array = new T[System.Math.Max(size, array.Length * 2)];
    }

    /// <summary>
    /// Empties the list only; the materials themselves are not destroyed.
    /// </summary>
    public static void ResetForTests() => MaterialsCache.Clear();
}
