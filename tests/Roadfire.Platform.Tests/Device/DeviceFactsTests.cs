/*
 * Checks the facts and settings that describe the machine: shader level, processor clock, graphics
 * details, frame pacing and anti-aliasing. The parsing and pacing helpers are called directly with
 * sample text and numbers, so the results do not depend on the hardware running the tests. The
 * rest goes through static state in DeviceInfo, QualitySettings and Preferences, which Dispose
 * resets.
 */
using Roadfire.Platform.Device;
using Roadfire.Platform.Rendering;

namespace Roadfire.Platform.Tests.Device;

public class DeviceFactsTests : IDisposable
{
    public void Dispose()
    {
        DeviceInfo.ResetForTests();
        QualitySettings.ResetForTests();
        Preferences.ResetForTests();
    }

    /// <summary>
    /// The version must lead the text: "4.60 NVIDIA" gives 4 * 10 + 6 = 46 and the suffix is
    /// ignored, while text that begins with words gives 0, as do empty and null.
    /// </summary>
    [Theory]
    [InlineData("4.50", 45)]
    [InlineData("4.60 NVIDIA", 46)]
    [InlineData("3.30", 33)]
    [InlineData("OpenGL ES GLSL ES 3.20", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    public void The_shader_level_is_the_glsl_version_times_ten(string? glsl, int level) => Assert.Equal(level, DeviceInfo.ShaderLevel(glsl));

    /// <summary>
    /// The cpufreq value is in kHz, so 4700000 becomes 4700 and wins over cpuinfo. If it is missing
    /// or not a number, the "cpu MHz" line is used and rounded, 2099.6 to 2100; with neither, the
    /// result is 0.
    /// </summary>
    [Theory]
    [InlineData("4700000", "cpu MHz\t\t: 2100.000", 4700)]
    [InlineData(null, "cpu MHz\t\t: 2099.6", 2100)]
    [InlineData("junk", "model name : x", 0)]
    [InlineData(null, null, 0)]
    public void The_processor_clock_comes_from_cpufreq_then_cpuinfo(string? cpufreq, string? cpuinfo, int mhz)
        => Assert.Equal(mhz, DeviceInfo.ParseFrequencyMhz(cpufreq, cpuinfo));

    [Fact]
    public void Graphics_facts_are_unknown_until_a_context_reports_them()
    {
        Assert.Equal(DeviceInfo.Unknown, DeviceInfo.graphicsDeviceVendor);
        Assert.Equal(-1, DeviceInfo.graphicsMemorySize);
        DeviceInfo.SetGraphics("llvmpipe (LLVM 15.0.6, 256 bits)", "Mesa", "4.5 (Core Profile) Mesa 22.3.6", "4.50", -1);
        Assert.Equal("llvmpipe (LLVM 15.0.6, 256 bits)", DeviceInfo.graphicsDeviceName);
        Assert.Equal("OpenGL 4.5 (Core Profile) Mesa 22.3.6", DeviceInfo.graphicsDeviceVersion);
        Assert.Equal(45, DeviceInfo.graphicsShaderLevel);
        Assert.Equal(-1, DeviceInfo.graphicsMemorySize);
        // A second report replaces the first: a blank name becomes Unknown and does not leave the
        // earlier one standing.
        DeviceInfo.SetGraphics(" ", null, null, null, 8192);
        Assert.Equal(DeviceInfo.Unknown, DeviceInfo.graphicsDeviceName);
        Assert.Equal(8192, DeviceInfo.graphicsMemorySize);
        Assert.Equal(DeviceType.Desktop, DeviceInfo.deviceType);
        // The delegate throws if it is invoked, so this also checks that a refused request does
        // not call back on the spot.
        Assert.False(Application.RequestAdvertisingIdentifierAsync((_, _, _) => throw new InvalidOperationException("no identifier here")));
        Assert.Contains("raylib", Application.engineVersion);
    }

    /// <summary>
    /// A cap of 0 means no cap, which is what a target of -1 gives. Two syncs per frame at 144 Hz
    /// give 144 / 2 = 72, and a target of 60 is lower, so it wins.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 60, false, 0)]
    [InlineData(0, 90, 60, false, 90)]
    [InlineData(1, -1, 60, true, 0)]
    [InlineData(1, 30, 60, true, 30)]
    [InlineData(2, -1, 144, true, 72)]
    [InlineData(2, 60, 144, true, 60)]
    public void Frames_are_paced_by_vertical_sync_and_the_lower_cap(int vSync, int target, int refresh, bool expectSync, int expectCap)
        => Assert.Equal((expectSync, expectCap), QualitySettings.FramePacing(vSync, target, refresh));

    [Fact]
    public void Anti_aliasing_is_remembered_for_the_next_window_and_pending_until_then()
    {
        // 3 is not a supported sample count and falls to 2.
        QualitySettings.antiAliasing = 3;
        Assert.Equal(2, QualitySettings.antiAliasing);
        QualitySettings.antiAliasing = 4;
        Assert.Equal(4, Preferences.GetInt(QualitySettings.AntiAliasingKey));
        // Pending means that the wanted count differs from the one the current window was made
        // with.
        Assert.True(QualitySettings.antiAliasingPending);

        // Plays a restart: the settings held in memory are dropped but Preferences is left alone,
        // so the 4 has to come from there.
        QualitySettings.ResetForTests();
        Assert.Equal(4, QualitySettings.LoadAntiAliasing());   // the next start
        QualitySettings.activeAntiAliasing = 4;
        Assert.False(QualitySettings.antiAliasingPending);
        // Values above 2 are clamped.
        QualitySettings.vSyncCount = 5;
        Assert.Equal(2, QualitySettings.vSyncCount);
    }
}
