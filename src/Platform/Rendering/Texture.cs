using Roadfire.Platform.Core;

namespace Roadfire.Platform.Rendering;

/// <summary>A texture of some size; its GPU copy is made by the render backend when it is first drawn.</summary>
public abstract class Texture : EngineObject, IDisposable
{
    private FilterMode _filterMode = FilterMode.Bilinear;
    private TextureWrapMode _wrapMode = TextureWrapMode.Clamp;

    public abstract int width { get; }

    public abstract int height { get; }

    public FilterMode filterMode
    {
        get => _filterMode;
        set { _filterMode = value; version++; }
    }

    public TextureWrapMode wrapMode
    {
        get => _wrapMode;
        set { _wrapMode = value; version++; }
    }

    /// <summary>Bumped when the pixels or sampling change; the backend re-uploads when it differs.</summary>
    internal int version;

    /// <summary>Backend data; null headless.</summary>
    internal object? native;

    /// <summary>Frees the GPU copy (also done by Destroy).</summary>
    public virtual void Dispose()
    {
        Engine.Current?.GetSystem<RenderSystem>()?.ExistingBackend?.ReleaseTexture(this);
        native = null;
    }
}
