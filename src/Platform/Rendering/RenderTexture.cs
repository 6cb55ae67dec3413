namespace Roadfire.Platform.Rendering;

/// <summary>
/// A texture cameras draw into (3D models shown in the UI). Temporary ones come from a pool keyed by size and go back
/// with <see cref="ReleaseTemporary"/>.
/// </summary>
public sealed class RenderTexture : Texture
{
    private static readonly List<RenderTexture> s_free = new();
    private static readonly List<RenderTexture> s_inUse = new();

    private readonly int _width, _height;

    public RenderTexture(int width, int height, int depth = 24)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A render texture needs a positive size.");
        _width = width;
        _height = height;
        this.depth = depth;
        name = $"RenderTexture {width}x{height}";
    }

    public override int width => _width;

    public override int height => _height;

    /// <summary>Depth buffer bits (0 = none).</summary>
    public int depth { get; }

    /// <summary>True between <see cref="Create"/> (or first use) and <see cref="Release"/>.</summary>
    public bool IsCreated() => created;

    internal bool created;

    /// <summary>Makes the GPU surface now (otherwise made when a camera first draws into it).</summary>
    public void Create()
    {
        created = true;
        Core.Engine.Current?.GetSystem<RenderSystem>()?.Backend.CreateRenderTexture(this);
    }

    /// <summary>Frees the GPU surface; the texture can be created again.</summary>
    public void Release()
    {
        created = false;
        Dispose();
    }

    public override void Dispose()
    {
        base.Dispose();
        created = false;
    }

    /// <summary>A pooled texture of this size: one released earlier when there is one, else a new one.</summary>
    public static RenderTexture GetTemporary(int width, int height, int depth = 24)
    {
        for (int i = 0; i < s_free.Count; i++)
        {
            var rt = s_free[i];
            if (rt.width == width && rt.height == height && rt.depth == depth && !rt.IsDestroyed)
            {
                s_free.RemoveAt(i);
                s_inUse.Add(rt);
                return rt;
            }
        }
        var created = new RenderTexture(width, height, depth) { name = $"TempBuffer {width}x{height}" };
        s_inUse.Add(created);
        return created;
    }

    /// <summary>Returns a texture from <see cref="GetTemporary"/> to the pool; anything else is ignored.</summary>
    public static void ReleaseTemporary(RenderTexture? texture)
    {
        if (texture is null || !s_inUse.Remove(texture)) return;
        s_free.Add(texture);
    }

    internal static int PooledFreeCount => s_free.Count;

    /// <summary>Frees every pooled texture (engine shutdown).</summary>
    internal static void ReleaseAllTemporary()
    {
        foreach (var rt in s_free) rt.Release();
        foreach (var rt in s_inUse) rt.Release();
        s_free.Clear();
        s_inUse.Clear();
    }

    public static void ResetForTests()
    {
        s_free.Clear();
        s_inUse.Clear();
    }
}
