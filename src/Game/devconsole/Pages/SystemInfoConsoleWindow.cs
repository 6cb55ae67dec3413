/*
 * Shows project and device facts as rows and writes the same facts to a text report, which Copy
 * All puts on the clipboard. AddHeader and AddRecord extend both at once, so the order of the
 * constructor's calls is the order of the window and of the report. The advertising identifier
 * comes through a callback, so its report line holds a placeholder until the outcome is known. The
 * SDK version is found by reflection, and its row is left out when the facade is absent.
 */
using System.Globalization;
using System.Text;
using Corvel.DevConsole;
using Corvel.DevConsole.UI;
using Roadfire.Foundation;
using Roadfire.Platform.Device;
using Roadfire.Platform.UI;

namespace TolvexTools.DevConsole;

/// <summary>The earlier, simpler system information window: rows and a report built in one pass.</summary>
public class SystemInfoConsoleWindow : CustomConsoleWindow
{
    /// <summary>
    /// StringBuilder.Replace changes every match, so no other text in the report may contain this
    /// marker.
    /// </summary>
    private const string IdfaPlaceholder = "{IDFA}";
    private readonly StringBuilder _info = new(256);

    public SystemInfoConsoleWindow()
    {
        Caption = "Info";
        AddHeader("Project");
        AddRecord("Version:", BuildInfo.Version?.ToString());
        AddRecord("App id:", Application.identifier);
        AddRecord("Commit id:", BuildInfo.CommitId);
        AddRecord("Engine version:", Application.engineVersion);
        AddRecord("ZadoKit version:", ZadoKitVersion());
        AddHeader("Device");
        AddRecord("Name:", DeviceInfo.deviceName);
        AddRecord("Type:", DeviceInfo.deviceType.ToString());
        AddRecord("Model:", DeviceInfo.deviceModel);
        AddRecord("OS:", DeviceInfo.operatingSystem);
        AddRecord("RAM:", SystemInfoWindow.Fact(DeviceInfo.systemMemorySize));
        AddHeader("CPU");
        AddRecord("Type:", DeviceInfo.processorType);
        AddRecord("Cores:", SystemInfoWindow.Fact(DeviceInfo.processorCount));
        AddRecord("Frequency:", SystemInfoWindow.Fact(DeviceInfo.processorFrequency));
        AddHeader("GPU");
        AddRecord("Vendor:", DeviceInfo.graphicsDeviceVendor);
        AddRecord("Graphics API:", DeviceInfo.graphicsDeviceVersion);
        AddRecord("VRAM:", SystemInfoWindow.Fact(DeviceInfo.graphicsMemorySize));
        AddRecord("Multithreaded rendering:", DeviceInfo.graphicsMultiThreaded ? "True" : "False");
        // The level arrives as ten times the shown number: 45 becomes "4.5", with a point in every
        // culture.
        AddRecord("Shader level:", (DeviceInfo.graphicsShaderLevel / 10f).ToString("N1", CultureInfo.InvariantCulture));
        AddHeader("Other");
        AddAdvertisingIdentifier();
        this.AddSplitter();
        // The report is read at the click rather than now, so it includes what was added or
        // replaced after construction.
        this.AddHorizontalLayout().AddButton("Copy All").SetFixedWidth(200f).AddClickHandler(_ => ConsoleUtils.Clipboard = _info.ToString());
    }

    public string Report => _info.ToString();

    public void AddHeader(string title)
    {
        // Text in the report means an earlier section exists, so the splitter and the blank line
        // come before each header but the first.
        if (_info.Length > 0)
        {
            this.AddSplitter();
            _info.Append('\n');
        }
        this.AddText(title);
        _info.Append(title).Append('\n');
    }

    public void AddRecord(string key, string? value)
    {
        // A missing fact leaves neither a row nor a report line, so callers can pass null without
        // checking.
        if (string.IsNullOrEmpty(value)) return;
        // Key "Cores:" with value "8" gives an indented line reading "Cores: 8"; the key brings
        // its own colon.
        _info.Append("    ").Append(key).Append(' ').Append(value).Append('\n');
        var row = this.AddHorizontalLayout().SetAlignment(TextAnchor.UpperLeft);
        row.AddText(key).SetTextAlignment(TextAnchor.MiddleRight).SetColor(SystemInfoWindow.NameColor).SetFixedWidth(SystemInfoWindow.Record.NameWidth);
        row.AddText(value);
    }

    public void AddAdvertisingIdentifier()
    {
        _info.Append("    IDFA: ").Append(IdfaPlaceholder).Append('\n');
        var row = this.AddHorizontalLayout();
        row.AddText("IDFA").SetTextAlignment(TextAnchor.MiddleRight).SetColor(SystemInfoWindow.NameColor).SetFixedWidth(SystemInfoWindow.Record.NameWidth);
        var text = row.AddText("Requesting...").SetFlexibleWidth(1f);
        // Disabled until a real identifier arrives, so the status texts shown in its place cannot
        // be copied with this button.
        var copy = row.AddButton("Copy").SetFixedWidth(SystemInfoWindow.CopyButtonWidth).SetInteractable(false);
        copy.AddClickHandler(_ => ConsoleUtils.Clipboard = text.Text);
        // The result tells whether an answer is to be expected. If so, the callback fills in the
        // row and the report; if not, the branch below does.
        bool asked = Application.RequestAdvertisingIdentifierAsync((id, _, _) =>
        {
            text.Text = string.IsNullOrEmpty(id) ? "Failed to request" : id;
            if (!string.IsNullOrEmpty(id)) copy.Interactable = true;
            // The report takes the text the row shows, which is the failure message when the
            // identifier is empty.
            _info.Replace(IdfaPlaceholder, text.Text);
        });
        if (!asked)
        {
            text.Text = "Not supported";
            _info.Replace(IdfaPlaceholder, text.Text);
        }
    }

    /// <summary>The publisher SDK's version, read through its facade by name; none when the facade is absent.</summary>
    private static string? ZadoKitVersion()
    {
        // The toolkit does not reference the SDK; it finds the facade by name.
        var facade = typeof(SystemInfoConsoleWindow).Assembly.GetType("Roadfire.Services.ZadoKit");
        // Asks for the overload without parameters. A missing type and a missing method both end
        // in null, and AddRecord then skips the row.
        var getter = facade?.GetMethod("GetVersion", Type.EmptyTypes);
        if (getter is null) return null;
        try
        {
            // An exception inside the getter comes out of Invoke wrapped in another; the catch
            // turns it into "N/A" so that the window still gets built.
            return Convert.ToString(getter.Invoke(null, null), CultureInfo.InvariantCulture);
        }
        catch (Exception)
        {
            return "N/A";
        }
    }
}
