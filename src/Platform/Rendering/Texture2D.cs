using Roadfire.Platform.Math;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Platform.Rendering;

/// <summary>
/// A texture made in memory. Row 0 is the bottom row (UV v = 0). Call <see cref="Apply"/> after changing pixels.
/// A texture made by <see cref="Painted"/> keeps no pixels of its own: they are painted when something needs them (an
/// upload, a read) and dropped again once the GPU has its copy, so only the small painting function stays in memory.
/// </summary>
public sealed class Texture2D : Texture
{
    private readonly int _width, _height;
    private readonly int _bytesPerPixel;
    private readonly Action<Texture2D>? _paint;
    private byte[]? _pixels;
    private bool _painting;

    /// <summary>The pixels being painted on a worker thread for the first use, if <see cref="PaintedAhead"/> made it.</summary>
    private Task<byte[]>? _ahead;

    // The texture a worker thread is painting, and into what: its SetPixel calls land there.
    [ThreadStatic] private static Texture2D? t_target;
    [ThreadStatic] private static byte[]? t_targetPixels;

    public Texture2D(int width, int height, TextureFormat format = TextureFormat.RGBA32)
        : this(width, height, format, null)
    {
        _pixels = new byte[width * height * _bytesPerPixel];
    }

    private Texture2D(int width, int height, TextureFormat format, Action<Texture2D>? paint)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        if (!Enum.IsDefined(format)) throw new ArgumentOutOfRangeException(nameof(format), format, "Not a texture format.");
        _width = width;
        _height = height;
        this.format = format;
        _bytesPerPixel = format == TextureFormat.Alpha8 ? 1 : 4;
        _paint = paint;
    }

    /// <summary>
    /// A texture whose pixels <paramref name="paint"/> sets (with <see cref="SetPixel"/>) each time they are needed; it
    /// must paint the same pixels every time. Nothing is painted until the texture is uploaded or read.
    /// </summary>
    public static Texture2D Painted(int width, int height, Action<Texture2D> paint, TextureFormat format = TextureFormat.RGBA32)
    {
        ArgumentNullException.ThrowIfNull(paint);
        return new Texture2D(width, height, format, paint);
    }

    /// <summary>
    /// A <see cref="Painted"/> texture whose first painting starts at once on a worker thread, so the frame that first
    /// draws it finds the pixels ready. <paramref name="paint"/> must only compute pixels: no engine objects, nothing
    /// shared that changes.
    /// </summary>
    public static Texture2D PaintedAhead(int width, int height, Action<Texture2D> paint, TextureFormat format = TextureFormat.RGBA32)
    {
        var texture = Painted(width, height, paint, format);
        texture._ahead = Task.Run(texture.PaintOnWorker);
        return texture;
    }

    private byte[] PaintOnWorker()
    {
        var pixels = new byte[_width * _height * _bytesPerPixel];
        t_target = this;
        t_targetPixels = pixels;
        try { _paint!(this); }
        finally
        {
            t_target = null;
            t_targetPixels = null;
        }
        return pixels;
    }

    public override int width => _width;

    public override int height => _height;

    public TextureFormat format { get; }

    /// <summary>True while the pixels are in memory (always, except for a painted texture between uses).</summary>
    public bool hasPixels => _pixels is not null;

    /// <summary>The pixels (rows from the bottom; 4 bytes r, g, b, a each, or 1 byte of alpha), painted again if dropped.</summary>
    internal byte[] Pixels
    {
        get
        {
            if (_pixels is not null) return _pixels;
            if (ReferenceEquals(t_target, this)) return t_targetPixels!;
            if (_ahead is { } ahead)
            {
                _ahead = null;
                // A painting that failed on the worker fails again below, where it is reported as ever.
                try { return _pixels = ahead.GetAwaiter().GetResult(); }
                catch (Exception) { }
            }
            _pixels = new byte[_width * _height * _bytesPerPixel];
            _painting = true;
            try { _paint!(this); }
            catch
            {
                _pixels = null;
                throw;
            }
            finally { _painting = false; }
            return _pixels;
        }
    }

    /// <summary>Bumped by <see cref="Apply"/>: the backend sends the pixels again when its copy is older.</summary>
    internal int pixelsVersion;

    /// <summary>The backend has its own copy now: a painted texture drops its pixels until they are needed again.</summary>
    internal void Uploaded()
    {
        if (_paint is not null) _pixels = null;
    }

    public void SetPixel(int x, int y, Color color)
    {
        if (_paint is not null && !_painting && !ReferenceEquals(t_target, this))
            throw new InvalidOperationException($"'{name}' is painted by its function; only it sets pixels.");
        if ((uint)x >= (uint)_width || (uint)y >= (uint)_height) return;
        var px = Pixels;
        var (r, g, b, a) = color.ToBytes();
        int i = (y * _width + x) * _bytesPerPixel;
        if (_bytesPerPixel == 1)
        {
            px[i] = a;
            return;
        }
        px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = a;
    }

    public Color GetPixel(int x, int y)
    {
        x = System.Math.Clamp(x, 0, _width - 1);
        y = System.Math.Clamp(y, 0, _height - 1);
        var px = Pixels;
        int i = (y * _width + x) * _bytesPerPixel;
        return _bytesPerPixel == 1 ? Color.FromBytes(255, 255, 255, px[i]) : Color.FromBytes(px[i], px[i + 1], px[i + 2], px[i + 3]);
    }

    /// <summary>Fills the texture with one colour.</summary>
    public void Fill(Color color)
    {
        for (int y = 0; y < _height; y++)
            for (int x = 0; x < _width; x++) SetPixel(x, y, color);
    }

    /// <summary>Copies raw bytes in the texture's format (rows from the bottom).</summary>
    public void SetPixelData(ReadOnlySpan<byte> data)
    {
        if (_paint is not null) throw new InvalidOperationException($"'{name}' is painted by its function; only it sets pixels.");
        var px = Pixels;
        if (data.Length != px.Length) throw new ArgumentException($"Expected {px.Length} bytes, got {data.Length}.", nameof(data));
        data.CopyTo(px);
    }

    /// <summary>Sends changed pixels to the GPU at the next draw.</summary>
    public void Apply()
    {
        version++;
        pixelsVersion++;
    }

    private static Texture2D? s_white;

    /// <summary>A shared 1x1 white texture.</summary>
    public static Texture2D whiteTexture
    {
        get
        {
            if (s_white is null)
            {
                // Point sampling: one texel looks the same either way, and the software rasteriser filters nothing.
                s_white = new Texture2D(1, 1) { name = "White", filterMode = FilterMode.Point };
                s_white.Fill(Color.white);
            }
            return s_white;
        }
    }
}
