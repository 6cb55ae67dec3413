using Roadfire.Platform.Core;
using Roadfire.Platform.Hosting;
using Roadfire.Platform.Tweening;

namespace Roadfire.Platform.Tests.Tweening;

/// <summary>A headless engine running at 1/60 s frames (tweens advance by one step per frame).</summary>
public abstract class TweenTestBase : IDisposable
{
    protected const float Step = HeadlessHost.DefaultStep;
    protected readonly HeadlessHost host = new();

    protected TweenTestBase() => Tweens.ResetForTests();

    /// <summary>Runs whole frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    protected void Run(float seconds) => host.Frame((int)MathF.Round(seconds / Step));

    protected static GameObject NewObject(string name = "obj") => new(name);

    public void Dispose()
    {
        host.Dispose();
        Tweens.ResetForTests();
        GC.SuppressFinalize(this);
    }
}
