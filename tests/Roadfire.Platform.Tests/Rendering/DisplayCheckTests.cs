using Roadfire.Platform.Hosting;

namespace Roadfire.Platform.Tests.Rendering;

// Opening a window without a display server kills the process, so the host must refuse first.
public class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, false)]
    [InlineData("", " ", false)]
    [InlineData(":99", null, true)]
    [InlineData(null, "wayland-0", true)]
    public void The_window_is_refused_without_a_display(string? x11, string? wayland, bool available)
    {
        var oldX = Environment.GetEnvironmentVariable("DISPLAY");
        var oldW = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", x11);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
            var why = DesktopHost.WhyNoDisplay();
            if (available) Assert.Null(why);
            else Assert.Contains("--headless", why);
            if (!available) Assert.Throws<InvalidOperationException>(() => new DesktopHost());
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
