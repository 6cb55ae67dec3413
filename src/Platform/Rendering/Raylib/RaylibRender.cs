using Roadfire.Platform.Core;
using RlTexture2D = Raylib_cs.Texture2D;

namespace Roadfire.Platform.Rendering.Raylib;

/// <summary>
/// Access for other engine code that draws with Raylib itself (the UI): the GPU texture behind a texture and the
/// programs behind materials. Only valid under the window; everything answers false headless.
/// </summary>
internal static class RaylibRender
{
    /// <summary>The Raylib backend of the running engine, or null (headless, or no engine).</summary>
    public static RaylibRenderBackend? Backend
    {
        get
        {
            var engine = Engine.Current;
            if (engine is null || !engine.HasWindow) return null;
            return engine.GetOrAddSystem<RenderSystem>().Backend as RaylibRenderBackend;
        }
    }

    /// <summary>
    /// The native texture (uploaded or created on first request). Rows are stored bottom-up for every texture, render
    /// targets included, so draw them with a negative source height.
    /// </summary>
    public static bool TryGetTexture(Texture texture, out RlTexture2D native)
    {
        native = default;
        var b = Backend;
        return b is not null && b.TryGetTexture(texture, out native);
    }

    /// <summary>Binds the material's program with its properties for Raylib's 2D calls; pair with <see cref="EndMaterial"/>.</summary>
    public static bool BeginMaterial(Material material) => Backend?.BeginMaterial(material) ?? false;

    public static void EndMaterial() => Backend?.EndMaterial();
}
