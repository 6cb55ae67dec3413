using Roadfire.Platform.Hosting;

namespace Roadfire.Platform.Tests.Rendering;

// Opening a window without an X server kills the process, so the host must refuse first.
public class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, "neither DISPLAY nor WAYLAND_DISPLAY")]
    [InlineData("", " ", "neither DISPLAY nor WAYLAND_DISPLAY")]
    [InlineData(null, "wayland-0", "needs an X server")]
    [InlineData(":987", null, "':987' does not answer")] // a display number no server listens on
    public void The_window_is_refused_when_no_X_server_answers(string? x11, string? wayland, string reason)
    {
        var why = DesktopHost.WhyNoDisplay(x11, wayland);
        Assert.Contains(reason, why);
        Assert.Contains("--headless", why);

        var oldX = Environment.GetEnvironmentVariable("DISPLAY");
        var oldW = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", x11);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
            Assert.Equal(why, DesktopHost.WhyNoDisplay());
            Assert.Throws<InvalidOperationException>(() => new DesktopHost());
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", oldX);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", oldW);
        }
    }
}

public class WindowSizeTests
{
    [Theory]
    [InlineData(720, 1280, true, 720, 1280)]
    [InlineData(0, 0, true, 540, 960)]
    [InlineData(-5, 900, true, 540, 960)]
    [InlineData(100000, 900, true, 540, 960)]
    [InlineData(720, 1280, false, 540, 960)]
    public void The_window_starts_at_the_remembered_size_only_when_it_is_plausible(int w, int h, bool remember, int ew, int eh)
    {
        var store = new Roadfire.Platform.Device.MemoryPreferencesStore();
        if (w != 0) store.SetInt(DesktopHost.WidthKey, w);
        if (h != 0) store.SetInt(DesktopHost.HeightKey, h);
        var size = DesktopHost.InitialSize(new DesktopHostOptions { RememberWindowSize = remember }, store);
        Assert.Equal((ew, eh), size);
    }
}
