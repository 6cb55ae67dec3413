/*
 * Checks UI text from markup to texels: which rich-text tags take effect, what colour and style
 * each character gets, how large the text lays out, where its vertices land, and how the font
 * atlas grows and stores glyphs. The markup tests call the parser directly; the layout tests put a
 * Text under a canvas and read its preferred sizes, or its mesh after Host.Frame. Tests that fill
 * the default font's atlas use pixel sizes found nowhere else here (17, 41 and 37), so the glyphs
 * they ask for are new to it.
 */
using Roadfire.Testing;
using Roadfire.Platform.Math;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;

namespace Roadfire.Platform.Tests.UI;

public class TextTests : UITestBase
{
    private static string Visible(string s) => RichTextParser.StripTags(s);

    /// <summary>
    /// A tag disappears only if it is known, its value is valid and it has a partner; otherwise it
    /// stays as typed, and so does the end tag left without a partner. A size of 0 counts as
    /// invalid, like a size that is no number. The cases cover bold, italic and size as well as
    /// colour, although the method's name speaks of colour only.
    /// </summary>
    [Theory]
    [InlineData("<color=red>Hot</color> dog", "Hot dog")]
    [InlineData("<color=#999999>grey</color>", "grey")]
    [InlineData("a <b>bold</b> <i>it</i> <size=40>big</size>", "a bold it big")]
    [InlineData("<u>under</u>", "<u>under</u>")]                               // unknown tag kept
    [InlineData("<b>x</i>", "<b>x</i>")]                                       // each tag needs its own end
    [InlineData("<b>a<i>b</b>c</i>", "abc")]                                   // pairs may cross
    [InlineData("<b>lit <b>x</b>", "<b>lit x")]                                // a close pairs with the latest open
    [InlineData("<size=abc>x</size> <size=0>y</size>", "<size=abc>x</size> <size=0>y</size>")]
    [InlineData("<color=#ff000080>half</color>", "half")]
    [InlineData("<b=1>x</b>", "<b=1>x</b>")]
    [InlineData("x </color> y", "x </color> y")]                               // close without open
    [InlineData("<color=red>never closed", "<color=red>never closed")]        // open without close
    [InlineData("<color=nocolour>z</color>", "<color=nocolour>z</color>")]    // unknown colour
    [InlineData("<color=yellow>a<color=red>b</color>c</color>", "abc")]       // nesting
    [InlineData("1 < 2 > 0", "1 < 2 > 0")]
    public void Rich_text_shows_markup_only_for_paired_colour_tags(string input, string expected)
        => Assert.Equal(expected, Visible(input));

    [Fact]
    public void Rich_text_colours_follow_the_tag_stack()
    {
        var cps = new List<int>();
        var cols = new List<Color>();
        // The base colour is half transparent to show that a named colour sets the hue while the
        // base alpha carries through: yellow comes out as (1, 1, 0, 0.5). Both lists get one entry
        // per visible character, so index 2 is the letter c.
        RichTextParser.Parse("<color=yellow>a<color=red>b</color>c</color>d", true, Color.white.WithAlpha(0.5f), cps, cols);
        Assert.Equal(4, cols.Count);
        Assert.Equal(new Color(1, 1, 0, 0.5f), cols[0]);
        Assert.Equal(new Color(1, 0, 0, 0.5f), cols[1]);
        // Closing red returns to the enclosing yellow, not to the base colour.
        Assert.Equal(new Color(1, 1, 0, 0.5f), cols[2]);
        Assert.Equal(Color.white.WithAlpha(0.5f), cols[3]);
    }

    [Fact]
    public void Nested_tags_combine_bold_italic_size_and_colour()
    {
        var cps = new List<int>();
        var styles = new List<GlyphStyle>();
        // The 32 is the base size, which the inner size tag replaces for the letter b only; c must
        // be back at 32 while still bold from the outer tag.
        RichTextParser.Parse("<b>a<i><size=20>b</size></i><color=#00ff0080>c</color></b>d", true, Color.white, 32, cps, styles);
        Assert.Equal("abcd", string.Concat(cps.Select(c => (char)c)));
        Assert.Equal((true, false, 32), (styles[0].bold, styles[0].italic, styles[0].size));
        Assert.Equal((true, true, 20), (styles[1].bold, styles[1].italic, styles[1].size));
        Assert.Equal((true, false, 32), (styles[2].bold, styles[2].italic, styles[2].size));
        // Hex 80 is 128, so the tag's own alpha is 128/255, kept whole because the base colour is
        // opaque.
        Assert.Equal(new Color(0, 1, 0, 128 / 255f), styles[2].color);
        Assert.Equal((false, false, 32), (styles[3].bold, styles[3].italic, styles[3].size));
        Assert.Equal(Color.white, styles[3].color);
    }

    [Fact]
    public void Styled_glyphs_are_drawn_larger_bolder_and_slanted()
    {
        var c = MakeCanvas();
        var t = Add<Text>(MakeRect("T", c.transform, 0, 0, 800, 400));
        t.fontSize = 30;
        t.text = "H";
        Host.Frame();
        // Copied to an array because each later frame rebuilds the mesh, and the slant check at
        // the end still needs these plain corners.
        var plain = t.canvasMesh.Vertices.ToArray();
        float plainH = plain.Max(v => v.position.Y) - plain.Min(v => v.position.Y);
        float plainWidth = t.preferredWidth, plainHeight = t.preferredHeight;

        t.text = "<size=60>H</size>";
        Host.Frame();
        var big = t.canvasMesh.Vertices.ToArray();
        // Going from 30 to 60 should double the ink height; the range leaves 7.5 percent either
        // way.
        Assert.InRange((big.Max(v => v.position.Y) - big.Min(v => v.position.Y)) / plainH, 1.85f, 2.15f);
        Assert.InRange(t.preferredHeight / plainHeight, 1.85f, 2.15f);

        t.text = "<b>H</b>";
        Host.Frame();
        Assert.Equal(8, t.canvasMesh.vertexCount);          // drawn twice, a little apart
        Assert.True(t.preferredWidth > plainWidth);

        t.text = "<i>H</i>";
        Host.Frame();
        var it = t.canvasMesh.Vertices.ToArray();
        // Lower-left and upper-left corners: the top leans right.
        Assert.True(it[1].position.X > it[0].position.X + 3f);
        // The slant moves corners sideways only, so the upper-left corner keeps the height it had
        // in the plain H.
        Assert.Equal(plain[1].position.Y, it[1].position.Y, 3);
    }

    [Fact]
    public void Preferred_width_of_a_fixed_string_at_two_sizes()
    {
        var c = MakeCanvas();
        var t = Add<Text>(Stretch("T", c.transform));
        t.text = "Hello World";
        t.fontSize = 20;
        // Read without running a frame: the preferred size must be right as soon as the text or
        // font size is set.
        float w20 = t.preferredWidth;
        t.fontSize = 40;
        float w40 = t.preferredWidth;
        // At 5.6 em, size 20 gives about 112 units, well inside the range.
        Assert.InRange(w20, 90, 130);               // DejaVu Sans: about 5.6 em for this string
        Assert.InRange(w40 / w20, 1.9f, 2.1f);
        // Markup takes no room.
        t.text = "<color=red>Hello</color> World";
        Assert.Equal(w40, t.preferredWidth);
    }

    [Fact]
    public void Wrapping_and_newlines_set_the_preferred_height()
    {
        var c = MakeCanvas();
        var rt = MakeRect("T", c.transform, 0, 0, 1000, 100);
        var t = Add<Text>(rt);
        t.fontSize = 30;
        t.text = "one";
        float one = t.preferredHeight;
        t.text = "one\ntwo";
        Assert.Equal(one * 2, t.preferredHeight, 1);
        t.text = "one two";
        // Sixty percent of the one-line width is too narrow for both words but wide enough for
        // either, so the text must break once, at the space, and stand two lines high.
        rt.sizeDelta = new(t.GetPreferredSize(0).X * 0.6f, 100);
        Assert.Equal(one * 2, t.preferredHeight, 1);
    }

    /// <summary>
    /// The fractions fx and fy give the share of free space left of and below the text. Y counts
    /// upwards, so an upper anchor has fy = 1 and a lower one fy = 0.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 1f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 0f)]
    public void Alignment_places_the_text_block_in_its_rect(TextAnchor anchor, float fx, float fy)
    {
        var c = MakeCanvas();
        var t = Add<Text>(MakeRect("T", c.transform, 0, 0, 400, 200));
        t.text = "Mm";
        t.fontSize = 40;
        t.alignment = anchor;
        Host.Frame();
        var v = t.canvasMesh.Vertices.ToArray();
        float minX = v.Min(x => x.position.X), maxX = v.Max(x => x.position.X);
        float minY = v.Min(x => x.position.Y), maxY = v.Max(x => x.position.Y);
        float cx = (minX + maxX) / 2, cy = (minY + maxY) / 2;
        // The expected centre is half the ink plus its share of the free space. Ink 100 wide at
        // the right anchor gives 50 + 300 = 350, so its right edge meets x = 400. This works
        // directly on vertex positions because MakeRect puts the pivot at the rect's lower-left
        // corner.
        float w = maxX - minX, h = maxY - minY;
        // The ink box sits at the expected side of the 400x200 rect, within the glyph margins.
        Assert.InRange(cx, w / 2 + (400 - w) * fx - 8, w / 2 + (400 - w) * fx + 8);
        Assert.InRange(cy, h / 2 + (200 - h) * fy - 14, h / 2 + (200 - h) * fy + 14);
    }

    [Fact]
    public void New_characters_rebuild_the_atlas_and_raise_the_event_during_the_request()
    {
        var font = Font.GetDefault();
        int raised = 0;
        // The event is static and can fire for other fonts, hence the filter. The counts are read
        // straight after each request, with no frame between, which proves that the event is
        // raised inside the call.
        Font.textureRebuilt += f => { if (f == font) raised++; };
        font.RequestCharactersInTexture("ab", 17);
        Assert.Equal(1, raised);
        // The same characters in another order are already in the atlas, so nothing is rebuilt.
        font.RequestCharactersInTexture("ba", 17);
        Assert.Equal(1, raised);
        font.RequestCharactersInTexture("€", 17);
        Assert.Equal(2, raised);
        Assert.True(font.GetCharacterInfo('€', out var info, 17));
        Assert.True(info.advance > 0 && info.maxY > info.minY && info.uvTopLeft.Y > info.uvBottomLeft.Y);
        // A lookup only reports what was requested at that size; it does not add the missing
        // glyph.
        Assert.False(font.GetCharacterInfo('Z', out _, 17));
    }

    [Fact]
    public void A_new_glyph_that_fits_the_atlas_redraws_it_in_place_without_a_new_atlas_of_garbage()
    {
        var font = Font.GetDefault();
        font.RequestCharactersInTexture("0123", 41);
        var atlas = font.texture;
        // The atlas holds one byte per texel, so its area is also its size in bytes.
        long atlasBytes = (long)atlas.width * atlas.height;
        int version = atlas.version;

        // Only one window is measured, because a second run would find the glyph already there and
        // show no work.
        long allocated = Allocations.Quietest(() => font.RequestCharactersInTexture("4", 41), windows: 1);

        Assert.Same(atlas, font.texture);
        Assert.True(atlas.version > version, "the redrawn atlas must be sent again");
        // A fresh pixel buffer alone would cost the full atlasBytes, so staying under half of that
        // shows the old one was reused.
        Assert.True(allocated < atlasBytes / 2, $"{allocated} bytes allocated for one glyph");
        Assert.True(font.GetCharacterInfo('4', out var info, 41) && info.uvTopRight.X > info.uvTopLeft.X);
    }

    [Fact]
    public void A_large_atlas_grows_by_row_steps_instead_of_doubling()
    {
        var path = FontLocator.Find("DejaVuSans.ttf", "DejaVu Sans");
        Assert.NotNull(path);
        // A font object of its own starts with an atlas that no other request has filled.
        var font = Font.FromTtf("atlas test", File.ReadAllBytes(path!));
        // Codes 33 to 126, from the exclamation mark to the tilde; the space is left out as it has
        // no ink.
        var printable = string.Concat(Enumerable.Range(33, 94).Select(c => (char)c));
        font.RequestCharactersInTexture(printable, 160);

        int height = font.texture.height, used = 0;
        foreach (var ch in printable)
        {
            Assert.True(font.GetCharacterInfo(ch, out var info, 160));
            // V is measured from the bottom but rows fill from the top, so a glyph whose lower
            // edge is at V = 0.25 in a 1024-row atlas reaches down to row 768.
            used = System.Math.Max(used, (int)MathF.Round((1f - info.uvBottomLeft.Y) * height));
        }
        Assert.True(used > 512, $"the fixture should need a large atlas, used {used} rows");
        // Doubling could leave far more unused: 600 used rows in a 1024-row atlas would waste 424.
        Assert.InRange(height - used, 0, 128);
    }

    [Fact]
    public void The_one_channel_atlas_holds_each_glyph_s_coverage_where_its_uvs_point()
    {
        var font = Font.GetDefault();
        font.RequestCharactersInTexture("Hg%", 37);
        var atlas = font.texture;
        Assert.Equal(TextureFormat.Alpha8, atlas.format);
        Assert.Equal(atlas.width * atlas.height, atlas.Pixels.Length);
        foreach (var ch in "Hg%")
        {
            Assert.True(font.TryGetGlyph(ch, 37, out var glyph) && glyph.width > 0 && glyph.height > 0);
            Assert.True(font.GetCharacterInfo(ch, out var info, 37));
            // The glyph's top-left texel, as the UVs place it, and every texel of the bitmap from there (rows go down).
            int left = (int)MathF.Round(info.uvTopLeft.X * atlas.width);
            // The V coordinate marks the glyph's upper edge and GetPixel counts rows from the
            // bottom, so the first texel row lies one below that edge: V = 1 at height 512 means
            // row 511.
            int top = (int)MathF.Round(info.uvTopLeft.Y * atlas.height) - 1;
            for (int row = 0; row < glyph.height; row++)
                for (int col = 0; col < glyph.width; col++)
                {
                    var texel = atlas.GetPixel(left + col, top - row);
                    Assert.Equal(glyph.bitmap[row * glyph.width + col], texel.ToBytes().a);
                    // Colour reads as full while coverage sits in alpha.
                    Assert.Equal(255, texel.ToBytes().r);
                }
        }
    }
}
