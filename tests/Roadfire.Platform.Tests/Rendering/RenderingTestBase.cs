/*
 * Gives each rendering test its own headless engine and afterwards clears the static rendering
 * state, which would otherwise carry over into the next test.
 */
using Roadfire.Platform.Hosting;
using Roadfire.Platform.Rendering;

namespace Roadfire.Platform.Tests.Rendering;

/// <summary>A headless engine plus the reset of the rendering statics.</summary>
public abstract class RenderingTestBase : IDisposable
{
    protected readonly HeadlessHost Host = new();

    /// <summary>
    /// The first read adds the render system if the engine has none yet.
    /// </summary>
    internal NullRenderBackend Backend => (NullRenderBackend)Host.Engine.GetOrAddSystem<RenderSystem>().Backend;

    public virtual void Dispose()
    {
        Host.Dispose();
        Screen.ResetForTests();
        RenderSettings.ResetForTests();
        Shader.ResetForTests();
        RenderTexture.ResetForTests();
        ScreenCapture.ResetForTests();
        GC.SuppressFinalize(this);
    }
}
