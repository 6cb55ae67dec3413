/*
 * Checks when a texture's pixels exist and who may write them. A painted texture holds a function
 * instead of pixels: the first read runs it, Uploaded drops the result, and a later read runs it
 * again, so the function must give the same pixels each time. PaintedAhead runs it early on a
 * worker thread, and a sprite atlas is built on the same scheme. Plain textures keep what was
 * written to them. No engine or frame is needed, so Uploaded is called by hand.
 */
using Roadfire.Platform.Math;
using Roadfire.Platform.Rendering;

namespace Roadfire.Platform.Tests.Rendering;

public class TextureTests
{
    /// <summary>
    /// The divisors suit an 8 by 6 texture: red runs from 0 to 7/7, green from 0 to 5/5 and alpha
    /// up to (7 + 5) / 12 = 1, so mixed-up rows or columns show.
    /// </summary>
    private static void Gradient(Texture2D t)
    {
        for (int y = 0; y < t.height; y++)
            for (int x = 0; x < t.width; x++) t.SetPixel(x, y, new Color(x / 7f, y / 5f, 0.5f, (x + y) / 12f));
    }

    [Fact]
    public void A_painted_texture_paints_only_when_needed_drops_its_pixels_after_the_upload_and_paints_them_again_alike()
    {
        int paints = 0;
        var texture = Texture2D.Painted(8, 6, t => { paints++; Gradient(t); });
        Assert.False(texture.hasPixels);
        Assert.Equal(0, paints);

        // Reading Pixels runs the first paint. The clone keeps the bytes for comparison after the
        // texture lets go of its own.
        var first = (byte[])texture.Pixels.Clone();
        texture.Uploaded();
        Assert.False(texture.hasPixels);
        Assert.Equal(new Color(3 / 7f, 2 / 5f, 0.5f, 5 / 12f).ToBytes(), texture.GetPixel(3, 2).ToBytes());

        Assert.Equal(2, paints);
        Assert.Equal(first, texture.Pixels);
        // Reading Pixels after GetPixel used the second paint's result and did not start a third.
        Assert.Equal(2, paints);
    }

    [Fact]
    public void Only_its_function_sets_a_painted_texture_s_pixels_and_a_plain_texture_keeps_them_after_the_upload()
    {
        var painted = Texture2D.Painted(4, 4, t => t.Fill(Color.red));
        Assert.Throws<InvalidOperationException>(() => painted.SetPixel(0, 0, Color.blue));
        // 64 bytes is the right size for 4 by 4 pixels of 4 bytes, so the refusal is due to the
        // texture being painted and not to the length.
        Assert.Throws<InvalidOperationException>(() => painted.SetPixelData(new byte[64]));
        Assert.Equal(Color.red, painted.GetPixel(1, 1));

        var plain = new Texture2D(8, 6);
        Gradient(plain);
        var pixels = plain.Pixels;
        plain.Uploaded();
        Assert.True(plain.hasPixels);
        Assert.Same(pixels, plain.Pixels);
    }

    [Fact]
    public void A_failing_paint_leaves_no_half_painted_pixels()
    {
        bool fail = true;
        var texture = Texture2D.Painted(4, 4, t =>
        {
            t.SetPixel(0, 0, Color.red);
            // Throws with one pixel already set, which must not be left behind as if the paint had
            // finished.
            if (fail) throw new InvalidDataException("bad paint");
            t.SetPixel(1, 0, Color.red);
        });
        Assert.Throws<InvalidDataException>(() => texture.GetPixel(0, 0));
        Assert.False(texture.hasPixels);
        // The lambda captures this variable, so the next read runs the function again and now
        // reaches the second pixel.
        fail = false;
        Assert.Equal(Color.red, texture.GetPixel(1, 0));
    }

    [Fact]
    public void A_texture_painted_ahead_paints_on_a_worker_at_once_the_pixels_a_paint_at_use_gives()
    {
        // Starts as the test's own thread, so the wait below ends just when another thread has run
        // the paint.
        int paintedOn = Environment.CurrentManagedThreadId;
        var ahead = Texture2D.PaintedAhead(8, 6, t =>
        {
            paintedOn = Environment.CurrentManagedThreadId;
            Gradient(t);
        });
        int main = Environment.CurrentManagedThreadId;
        // Nothing here asks for the pixels: a worker paints them (a use before it starts would paint them here).
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref paintedOn) != main, 10_000), "no worker painted it");
        var atUse = Texture2D.Painted(8, 6, Gradient);
        // The worker records its thread before it paints, so it may still be busy here; the read
        // has to give the finished pixels.
        Assert.Equal(atUse.Pixels, ahead.Pixels);
        Assert.Throws<InvalidOperationException>(() => ahead.SetPixel(0, 0, Color.blue));

        // Once uploaded it paints again where it is needed, alike.
        ahead.Uploaded();
        Assert.False(ahead.hasPixels);
        Assert.Equal(atUse.GetPixel(3, 2), ahead.GetPixel(3, 2));
        // The repaint after the upload ran on the calling thread, not on a worker.
        Assert.Equal(Environment.CurrentManagedThreadId, paintedOn);
    }

    [Fact]
    public void A_paint_that_fails_ahead_fails_at_use_as_one_painted_there()
    {
        var texture = Texture2D.PaintedAhead(4, 4, _ => throw new InvalidDataException("bad paint"));
        // Throws matches the exact type, so a failure on the worker must surface unwrapped and not
        // inside an AggregateException.
        Assert.Throws<InvalidDataException>(() => texture.GetPixel(0, 0));
        Assert.False(texture.hasPixels);
    }

    [Fact]
    public void A_one_channel_texture_keeps_a_byte_a_pixel_and_reads_as_white_with_its_alpha()
    {
        var texture = new Texture2D(5, 3, TextureFormat.Alpha8);
        Assert.Equal(15, texture.Pixels.Length);
        texture.SetPixel(4, 2, new Color(0.2f, 0.3f, 0.4f, 0.6f));
        // Colour is not stored, so it reads back as 255 in each channel; alpha 0.6 becomes 0.6 *
        // 255 = 153.
        Assert.Equal(Color.FromBytes(255, 255, 255, 153), texture.GetPixel(4, 2));
        // Rows follow one another, so pixel (4, 2) is at 2 * 5 + 4 = 14, the last of the 15 bytes.
        Assert.Equal(153, texture.Pixels[14]);
        // 60 bytes would be 15 pixels of four channels, which does not fit one byte a pixel.
        Assert.Throws<ArgumentException>(() => texture.SetPixelData(new byte[60]));
        texture.SetPixelData(new byte[15]);
        Assert.Equal(0f, texture.GetPixel(4, 2).a);
    }

    [Fact]
    public void A_built_sprite_atlas_paints_each_sprite_where_its_rect_says_and_again_alike_after_the_upload()
    {
        var sprites = new Roadfire.Platform.UI.SpriteAtlasBuilder()
            .Add("tall", 6, 10, (x, y) => new Color(x / 5f, y / 9f, 0f, 1f))
            .Add("dot", 3, 3, (x, y) => x == 1 && y == 1 ? Color.white : Color.clear)
            .Build("atlas test", 16);
        var texture = (Texture2D)sprites["tall"].texture;
        // Both sprites share one texture, and building the atlas has not painted it yet.
        Assert.Same(texture, sprites["dot"].texture);
        Assert.False(texture.hasPixels);

        foreach (var (name, w, h) in new[] { ("tall", 6, 10), ("dot", 3, 3) })
        {
            var rect = sprites[name].rect;
            Assert.Equal((w, h), ((int)rect.width, (int)rect.height));
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    var expected = name == "tall" ? new Color(x / 5f, y / 9f, 0f, 1f) : x == 1 && y == 1 ? Color.white : Color.clear;
                    // Each sprite function gets coordinates from its own corner, so the rect's
                    // offset is added to find the pixel in the atlas.
                    Assert.Equal(expected.ToBytes(), texture.GetPixel((int)rect.x + x, (int)rect.y + y).ToBytes());
                }
        }
        var first = (byte[])texture.Pixels.Clone();
        texture.Uploaded();
        Assert.Equal(first, texture.Pixels);
    }
}
