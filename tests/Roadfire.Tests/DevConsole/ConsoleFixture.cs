using Corvel.DevConsole;
using Roadfire.Content.DevConsole;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Hosting;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.Tweening;
using Roadfire.Platform.UI;
using Roadfire.Tests.Foundation;

namespace Roadfire.Tests.DevConsole;

/// <summary>A headless engine on a 1080x1920 screen with the console's templates registered and its static state cleared.</summary>
public abstract class ConsoleFixture : IDisposable
{
    protected readonly HeadlessHost Host;
    protected readonly LogRecorder Log = new();

    protected ConsoleFixture()
    {
        Reset();
        Host = new HeadlessHost();
        Screen.SetSize(1080, 1920);
        DevConsoleContent.Register();
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        Log.Dispose();
        Reset();
    }

    private static void Reset()
    {
        DevConsoleContent.ResetForTests();
        LogRecordsCache.ResetForTests();
        InputDevices.ResetForTests();
        Preferences.ResetForTests();
        EventSystem.ResetForTests();
        Tweens.ResetForTests();
        InputField.ResetForTests();
        Screen.ResetForTests();
        Time.timeScale = 1f;
        Roadfire.Foundation.Tools.ResumeTime();
    }

    /// <summary>A console with one empty scrollable page, for widgets under test.</summary>
    protected sealed class PlainConsole : Corvel.DevConsole.DevConsole
    {
        public Corvel.DevConsole.IConsolePage Page { get; private set; } = null!;

        protected override void OnInitialize(IDevConsoleDesigner designer) => Page = Corvel.DevConsole.UI.ConsolePageExtensions.AddPage(designer, "Test", true);
    }

    /// <summary>A console with capture running as at start-up, initialised with the given triggers (none: the defaults).</summary>
    protected T InitConsole<T>(params IDevConsoleTrigger[] triggers) where T : Corvel.DevConsole.DevConsole, new()
    {
        var cache = new LogRecordsCache();
        cache.TrySetAsCurrent();
        cache.IncReference();
        var config = new DevConsoleConfig();
        config.ConsoleTriggers.AddRange(triggers);
        var console = new T();
        console.Init(config);
        cache.DecReference();
        Host.Frame();
        return console;
    }

    /// <summary>The screen point (pointer coordinates) at the centre of a rectangle.</summary>
    protected static System.Numerics.Vector2 Centre(RectTransform rt)
    {
        Span<System.Numerics.Vector3> c = stackalloc System.Numerics.Vector3[4];
        rt.GetWorldCorners(c);
        var mid = (c[0] + c[2]) * 0.5f;
        return new System.Numerics.Vector2(mid.X, Screen.height - mid.Y);
    }
}
