/*
 * Checks text drawn through a mesh renderer, from line breaking to materials. The layout tests
 * call KessaTextLayout directly with fixed glyph widths, so their numbers depend on no font. The
 * others create a KessaText, set its properties and run a host frame, because mesh and material
 * follow property changes during the frame. Texts share materials through a static cache, which is
 * why Dispose also resets KessaText after each test.
 */
using System.Numerics;
using System.Text;
using Kessa;
using Roadfire.Platform.Core;
using Roadfire.Platform.Hosting;
using Roadfire.Platform.Rendering;
using Roadfire.Tests.Foundation;
using Color = Roadfire.Platform.Math.Color;
using Font = Roadfire.Platform.UI.Font;

namespace Roadfire.Tests.KessaLib;

public sealed class MeshTextTests : IDisposable
{
    private readonly LogRecorder _log = new();
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        _host.Dispose();
        _log.Dispose();
        KessaText.ResetForTests();
    }

    /// <summary>
    /// Fixed advances let the expected widths be added up by hand: "ab" is 20, and a W alone is 20.
    /// </summary>
    private sealed class TenPixels : IGlyphAdvances
    {
        public int Advance(char c) => c == 'W' ? 20 : 10;
    }

    /// <summary>
    /// A maximum of 0 means no limit. "ab cd" is 50 wide, so at 35 it breaks at the space and drops
    /// it, while "abcdef" has no space and is cut before the fourth letter would make 40. A space
    /// in front of a line feed stays and counts, giving 30. With the flag true "10 000" moves down
    /// as one piece; with false the break falls inside it. A W of 20 exceeds 15 but still gets a
    /// line, so wrapping always advances.
    /// </summary>
    [Theory]
    [InlineData("ab cd", 35, 0, true, "ab|cd", "20|20")]
    [InlineData("ab\ncd", 0, 0, true, "ab|cd", "20|20")]
    [InlineData("a long word", 0, 0, true, "a long word", "110")]
    [InlineData("abcdef", 35, 0, true, "abc|def", "30|30")]
    [InlineData("ab 10 000", 65, 0, true, "ab|10 000", "20|60")]
    [InlineData("ab 10 000", 65, 0, false, "ab 10|000", "50|30")]
    [InlineData("ab \ncd", 0, 0, true, "ab |cd", "30|20")]
    [InlineData("a\nb\nc\nd", 0, 24, true, "a|b", "10|10")]
    [InlineData("W a", 15, 0, true, "W|a", "20|10")]
    [InlineData("aWb", 15, 0, true, "a|W|b", "10|20|10")]
    public void Wrapping_breaks_lines_by_width_height_and_line_feeds(string text, int maxWidth, int maxHeight, bool breakDigits, string lines, string widths)
    {
        var info = new KessaTextInfo();
        Assert.True(KessaTextLayout.Wrap(text, maxWidth, maxHeight, 24, 0, breakDigits, new TenPixels(), info, new StringBuilder()));
        Assert.Equal(lines.Split('|'), info.String);
        Assert.Equal(widths.Split('|').Select(float.Parse), info.Length);
    }

    /// <summary>
    /// Zero switches a limit off, but a negative maximum is refused, as is an empty text.
    /// </summary>
    [Theory]
    [InlineData("", 0, 0)]
    [InlineData("ab", -1, 0)]
    [InlineData("ab", 0, -1)]
    public void Wrapping_gives_nothing_for_an_empty_text_or_a_negative_maximum(string text, int maxWidth, int maxHeight)
        => Assert.False(KessaTextLayout.Wrap(text, maxWidth, maxHeight, 24, 0, true, new TenPixels(), new KessaTextInfo(), new StringBuilder()));

    /// <summary>
    /// The centred baseline lies midway between the other two: (24 - 22.5) / 2 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(KessaText.VerticalAlignment.Center, 0.75f)]
    [InlineData(KessaText.VerticalAlignment.Top, 24f)]
    [InlineData(KessaText.VerticalAlignment.Bottom, -22.5f)]
    public void Metrics_truncate_the_line_ratio_and_place_the_first_baseline(KessaText.VerticalAlignment vertical, float baseline)
    {
        // 19 / 16 and 31 / 16 both truncate to 1, so either gives one full 24. The last argument
        // is added afterwards, which makes 26 below.
        Assert.Equal(24, KessaTextLayout.LineStep(16, 19, 24, 0));
        Assert.Equal(24, KessaTextLayout.LineStep(16, 31, 24, 0));
        Assert.Equal(26, KessaTextLayout.LineStep(16, 31, 24, 2));
        // A zero divisor yields 0 instead of an exception.
        Assert.Equal(0, KessaTextLayout.LineStep(0, 31, 24, 0));
        // Unlike the line step this ratio keeps its fraction: 15 / 16 * 24 = 22.5.
        float ascent = KessaTextLayout.AscentHeight(15, 16, 24);
        Assert.Equal(22.5f, ascent);
        Assert.Equal(baseline, KessaTextLayout.FirstBaseline(vertical, 24, 2, ascent));
    }

    /// <summary>
    /// No mesh is built here; that waits for the next frame, so a test can still change properties
    /// first.
    /// </summary>
    private static KessaText Make(string text, string name = "Label")
    {
        var go = new GameObject(name);
        go.AddComponent<MeshRenderer>();
        var t = go.AddComponent<KessaText>();
        t.Font = Font.GetDefault();
        t.Text = text;
        return t;
    }

    [Fact]
    public void Nothing_is_drawn_without_text_or_font_or_with_a_negative_maximum()
    {
        var empty = Make("");
        var unfont = Make("abc");
        unfont.Font = null;
        var negative = Make("abc");
        negative.MaxHeight = -1;
        _host.Frame();
        Assert.Equal(0, empty.mesh!.vertexCount);
        // The font was removed before the first frame, so no mesh was ever created. The other two
        // texts do get a mesh, with nothing in it.
        Assert.Null(unfont.mesh);
        Assert.Equal(0, negative.mesh!.vertexCount);
        Assert.Equal(Vector2.Zero, empty.Size);
        Assert.Equal(Vector2.Zero, unfont.Size);
        Assert.Equal(Vector2.Zero, negative.Size);
    }

    [Fact]
    public void Outline_and_shadow_draw_under_the_glyphs_in_slot_order()
    {
        var text = Make("abc");
        text.Effect = KessaText.TextEffect.Outline | KessaText.TextEffect.Shadow;
        text.OutlineSize = 2f;
        text.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        _host.Frame();
        var font = Font.GetDefault();
        var mesh = text.mesh!;
        // Each letter is drawn ten times: one shadow, eight outline copies and the glyph. Three
        // letters make 30 quads, with 4 vertices and 6 indices each.
        Assert.Equal(120, mesh.vertexCount);
        Assert.Equal(180, mesh.indexCount);
        var colors = mesh.colors;
        var vertices = mesh.vertices;
        for (int q = 0; q < 30; q++)
        {
            // Quads 0 to 2 are the shadow, 3 to 26 the outline and 27 to 29 the glyphs. Later
            // quads draw on top, so this order keeps the glyphs readable. The shadow and outline
            // colours are the defaults.
            var expected = q < 3 ? new Color(0f, 0f, 0f, 0.3f) : q < 27 ? new Color(1f, 0f, 0f, 1f) : new Color(0.2f, 0.4f, 0.6f, 1f);
            Assert.Equal(expected, colors[4 * q]);
        }

        // Shadow and outline copies of 'a' sit at their offsets from the glyph, deeper in z.
        var glyph = vertices[4 * 27];
        Assert.Equal(glyph + new Vector3(3f, -3f, 0.2f), vertices[0], new Tolerance());
        Assert.Equal(glyph + new Vector3(2f, 0f, 0.1f), vertices[4 * 3], new Tolerance());
        // Quad 24 starts the eighth outline copy. A diagonal copy moves the full outline size on
        // both axes, so its offset is (-2, -2) and not a point on a circle of radius 2.
        Assert.Equal(glyph + new Vector3(-2f, -2f, 0.1f), vertices[4 * 24], new Tolerance());

        // The centred line starts half its width left of the origin; the quad grows half a pixel past the glyph box.
        font.GetCharacterInfo('a', out var a, 24);
        Assert.Equal(-text.Size.X / 2f + a.minX - 0.5f, glyph.X, 3);
        Assert.True(text.Size.X > 0f);
    }

    private sealed class Tolerance : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// The limit is on the squared distance, so points match when less than 0.001 apart.
        /// </summary>
        public bool Equals(Vector3 x, Vector3 y) => Vector3.DistanceSquared(x, y) < 1e-6f;
        /// <summary>
        /// Nearly equal vectors must share a hash code, and a constant is the simple way to ensure
        /// it.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }

    [Fact]
    public void Spaces_reserve_slots_that_stay_empty()
    {
        var text = Make("a b");
        _host.Frame();
        var vertices = text.mesh!.vertices;
        Assert.Equal(12, vertices.Length);
        // Three characters reserve 12 vertices, but the glyphs are packed: 'b' takes vertices 4 to
        // 7 and the unused slot ends up last, not between the letters.
        Assert.All(vertices[8..], v => Assert.Equal(Vector3.Zero, v));
        Assert.NotEqual(Vector3.Zero, vertices[4]);
    }

    [Fact]
    public void Opaque_texts_share_a_material_and_a_translucent_one_gets_its_own()
    {
        var first = Make("one");
        var second = Make("two");
        _host.Frame();
        var renderer = first.GetComponent<MeshRenderer>()!;
        var shared = renderer.sharedMaterial!;
        Assert.Same(shared, second.GetComponent<MeshRenderer>()!.sharedMaterial);
        Assert.Equal(KessaText.Shader, shared.shader.name);
        Assert.Contains(shared, KessaText.MaterialsCache);

        first.Color = new Color(1f, 1f, 1f, 0.5f);
        // The flags equal Material alone, so a change of alpha asks for no new mesh.
        Assert.Equal(KessaText.DirtyFlags.Material, first.DirtyState);
        _host.Frame();
        var own = renderer.sharedMaterial!;
        Assert.NotSame(shared, own);
        Assert.Equal("", own.name);
        Assert.Equal(0.5f, own.GetFloat(KessaText.AlphaColor));
        // The second text still uses the shared material, so the fade must not be written there.
        Assert.Equal(1f, shared.GetFloat(KessaText.AlphaColor));

        first.Color = Color.white;
        _host.Frame();
        Assert.Same(shared, renderer.sharedMaterial);
        // Once the text is opaque again it returns to the cached material, and its own copy must
        // be destroyed or it would leak.
        Assert.True(own.IsDestroyed);
    }

    [Fact]
    public void An_alpha_above_one_never_reaches_the_shared_material()
    {
        var text = Make("bright");
        // 1.5 counts as opaque and is stored as 1; otherwise it would brighten the other texts on
        // the same material.
        text.Color = new Color(1f, 1f, 1f, 1.5f);
        _host.Frame();
        var m = text.GetComponent<MeshRenderer>()!.sharedMaterial!;
        Assert.Contains(m, KessaText.MaterialsCache);
        Assert.Equal(1f, m.GetFloat(KessaText.AlphaColor));
    }

    [Fact]
    public void A_rebuilt_atlas_is_followed_by_the_materials_and_uvs_of_the_font_texts()
    {
        var text = Make("abc");
        _host.Frame();
        var font = Font.GetDefault();
        var before = text.mesh!.uv;
        var other = Make("ÆØÅ§¶ 9 plus more glyphs: {}[]|~^");
        // Many new glyphs at a large size force the font to rebuild its atlas. The first text is
        // not touched, yet its old coordinates no longer fit.
        other.FontSize = 61;
        _host.Frame();
        var m = text.GetComponent<MeshRenderer>()!.sharedMaterial!;
        Assert.Same(font.texture, m.mainTexture);
        Assert.NotEqual(before, text.mesh!.uv);
    }

    /// <summary>
    /// Alpha 1 takes the path through the shared material and 0.5 the path through a text's own
    /// one.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void A_text_given_another_font_draws_from_that_font_atlas(float alpha)
    {
        var path = Roadfire.Platform.UI.FontLocator.Find("DejaVuSans.ttf", "DejaVu Sans");
        Assert.NotNull(path);
        // Both fonts come from the same bytes, so the glyphs are alike and the atlas texture tells
        // them apart.
        var first = Font.FromTtf("First", File.ReadAllBytes(path!));
        var second = Font.FromTtf("Second", File.ReadAllBytes(path!));
        var go = new GameObject("Label");
        go.AddComponent<MeshRenderer>();
        var text = go.AddComponent<KessaText>();
        text.Font = first;
        text.Text = "switch";
        text.Color = new Color(1f, 1f, 1f, alpha);
        var other = new GameObject("Other");
        other.AddComponent<MeshRenderer>();
        var otherText = other.AddComponent<KessaText>();
        // This text already draws with the second font, so a material for that font exists before
        // the first text switches to it.
        otherText.Font = second;
        otherText.Text = "switch";
        _host.Frame();
        var renderer = go.GetComponent<MeshRenderer>()!;
        Assert.Same(first.texture, renderer.sharedMaterial!.mainTexture);

        text.Font = second;
        _host.Frame();
        Assert.Same(second.texture, renderer.sharedMaterial!.mainTexture);
        Assert.Equal(alpha, renderer.sharedMaterial!.GetFloat(KessaText.AlphaColor));
    }
}
