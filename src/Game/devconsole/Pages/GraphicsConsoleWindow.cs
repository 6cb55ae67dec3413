/*
 * Offers the engine's quality and display settings as dropdowns. The constructor sets the starting
 * selections before it attaches the handlers that write choices back, so building the window
 * changes no setting. One pass over the display modes fills the resolution list and collects the
 * refresh rates, which then become the frame rate items. A resolution item's value is its index in
 * the mode list, which SwitchResolution uses to find the mode again.
 */
using System.Globalization;
using Corvel.DevConsole.UI;
using Roadfire.Foundation;
using Roadfire.Platform.Device;
using Roadfire.Platform.Rendering;

namespace TolvexTools.DevConsole;

/// <summary>The engine's quality and display settings, changed at run time.</summary>
public class GraphicsConsoleWindow : CustomConsoleWindow
{
    /// <summary>Anti-aliasing belongs to the window's GL context, so a change waits for the next start.</summary>
    public const string AntiAliasingTitle = "Anti Aliasing (next start)";

    public GraphicsConsoleWindow()
    {
        Caption = "Graphics";
        AntiAliasing = this.AddIntDropdownProperty(AntiAliasingTitle)
            .AddItems(new[] { (0, "Disabled"), (2, "SMAA 2x"), (4, "SMAA 4x"), (8, "SMAA 8x") })
            .SetValue(QualitySettings.antiAliasing)
            .AddValueChangedHandler(d => QualitySettings.antiAliasing = d.Value);
        Shadows = this.AddEnumDropdownProperty<ShadowQuality>("Shadows")
            .AddItem(ShadowQuality.Disable, "Disabled")
            .AddItem(ShadowQuality.HardOnly, "Hard Shadows Only")
            .AddItem(ShadowQuality.All, "Hard and Soft Shadows")
            .SetValue(QualitySettings.shadows)
            .AddValueChangedHandler(d => QualitySettings.shadows = d.Value);
        ShadowsResolution = this.AddEnumDropdownProperty<ShadowResolution>("Shadows Resolution")
            .SetValue(QualitySettings.shadowResolution)
            .AddValueChangedHandler(d => QualitySettings.shadowResolution = d.Value);
        VSync = this.AddIntDropdownProperty("V Sync")
            .AddItems(new[] { (0, "Disabled"), (1, "Every VBlank"), (2, "Every 2nd VBlank") })
            .SetValue(QualitySettings.vSyncCount)
            .AddValueChangedHandler(d => QualitySettings.vSyncCount = d.Value);

        Resolutions = this.AddIntDropdownProperty("Resolutions");
        TargetFrameRate = this.AddIntDropdownProperty("Target Frame Rate");
        var current = Display.currentResolution;
        int currentRate = TargetFrameRateUtils.GetRefreshRate(current);
        // Modes often share a rate, so the set drops duplicates and sorts: modes at 60, 144 and 60
        // Hz give the items Unlimited, 60Hz and 144Hz.
        var rates = new SortedSet<int>();
        var modes = Display.resolutions;
        // Stays -1 when no listed mode equals the current one, and the dropdown is then left
        // without a selection set here.
        int selected = -1;
        for (int i = 0; i < modes.Count; i++)
        {
            var mode = modes[i];
            int rate = TargetFrameRateUtils.GetRefreshRate(mode);
            // The label puts height before width: a mode 1080 wide and 1920 high at 60 Hz reads
            // "1920x1080 60Hz".
            Resolutions.AddItem(i, string.Format(CultureInfo.InvariantCulture, "{0}x{1} {2}Hz", mode.height, mode.width, rate));
            rates.Add(rate);
            // Size and rate must both match, since the same size can be listed at several rates;
            // if more than one mode matches, the last wins.
            if (mode.width == current.width && mode.height == current.height && rate == currentRate) selected = i;
        }
        if (selected >= 0) Resolutions.SetSelectedItemIndex(selected);
        Resolutions.AddValueChangedHandler(d => SwitchResolution(d.Value));

        // Unlimited, stored as -1, is selected first and stays so unless a listed rate equals the
        // display's current one.
        TargetFrameRate.AddItem(-1, "Unlimited").SetSelectedItemIndex(0);
        foreach (int rate in rates)
        {
            TargetFrameRate.AddItem(rate, string.Format(CultureInfo.InvariantCulture, "{0}Hz", rate));
            // The item just added is the last, so its index is the count less one; with Unlimited
            // at 0, the lowest rate has index 1.
            if (rate == currentRate) TargetFrameRate.SetSelectedItemIndex(TargetFrameRate.Items.Count - 1);
        }
        TargetFrameRate.AddValueChangedHandler(d => Application.targetFrameRate = d.Value);
    }

    public IntDropdown AntiAliasing { get; }
    public EnumDropdown<ShadowQuality> Shadows { get; }
    public EnumDropdown<ShadowResolution> ShadowsResolution { get; }
    public IntDropdown VSync { get; }
    public IntDropdown Resolutions { get; }
    public IntDropdown TargetFrameRate { get; }

    /// <summary>
    /// The mode list is read again and may have changed since the dropdown was filled, so an index
    /// outside it is ignored. The full-screen state is kept as it is.
    /// </summary>
    private static void SwitchResolution(int index)
    {
        var modes = Display.resolutions;
        if (index < 0 || index >= modes.Count) return;
        var mode = modes[index];
        int rate = TargetFrameRateUtils.GetRefreshRate(mode);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Switch to resolution {0}x{1} {2}Hz", mode.height, mode.width, rate));
        Display.SetResolution(mode.width, mode.height, Display.fullScreen);
    }
}
