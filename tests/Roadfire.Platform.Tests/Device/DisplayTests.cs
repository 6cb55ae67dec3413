/*
 * Checks that Display treats changes as requests: setters leave the current mode untouched, the
 * host collects the request with TakeRequest and reports the result with SetCurrent. The state is
 * static, so it is reset before and after each test.
 */
using Roadfire.Platform.Device;

namespace Roadfire.Platform.Tests.Device;

public class DisplayTests : IDisposable
{
    public DisplayTests() => Display.ResetForTests();

    public void Dispose() => Display.ResetForTests();

    [Fact]
    public void Changes_are_requests_until_the_host_reports_the_new_mode()
    {
        Display.SetCurrent(540, 960, 60, fullScreen: false);
        Display.fullScreen = true;
        Assert.False(Display.fullScreen);
        Display.SetResolution(1080, 1920, fullScreen: true);
        // Only the full-screen flag of the waiting request changes; its size stays 1080 by 1920.
        Display.fullScreen = false; // folds into the waiting request

        Assert.True(Display.TakeRequest(out var request));
        Assert.Equal(new DisplayRequest(1080, 1920, false), request);
        // Taking a request empties the slot, so the host does not apply it twice.
        Assert.False(Display.TakeRequest(out _));

        Display.SetCurrent(1080, 1920, 144, fullScreen: false);
        Assert.Equal(new Resolution(1080, 1920, 144), Display.currentResolution);
        Assert.Throws<ArgumentOutOfRangeException>(() => Display.SetResolution(0, 100, false));
    }

    [Fact]
    public void The_quality_level_stays_within_the_named_levels()
    {
        Display.SetQualityNames(new[] { "Fast", "Fancy" });
        Assert.Equal(1, Display.qualityLevel);
        // With two names the valid levels are 0 and 1, so -3 ends at 0 and 9 at 1.
        Display.qualityLevel = -3;
        Assert.Equal(0, Display.qualityLevel);
        Display.qualityLevel = 9;
        Assert.Equal(1, Display.qualityLevel);
    }
}
