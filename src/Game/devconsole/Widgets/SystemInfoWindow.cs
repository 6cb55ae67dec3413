/*
 * Gathers build and device facts, shows them in a console window and copies them as text. The
 * constructor fills the sections, callers may then add or replace records, and OnConsoleInitialize
 * turns the result into widgets. Screen and report are separate paths over the same records:
 * CreateView runs once per record, while WriteToReport reads the current values at each click on a
 * copy button. A record changed after initialisation therefore reaches the reports, but its row
 * changes only if the record updates its own widgets, as AdvertisingIdentifierRecord does.
 */
using System.Globalization;
using System.Text;
using Roadfire.Platform.Device;
using Roadfire.Platform.UI;
using Color = Roadfire.Platform.Math.Color;

namespace Corvel.DevConsole.UI;

/// <summary>
/// Facts about the build and the device in named sections of "name: value" records, with a copy button per section
/// and one for the whole report. Records may change until the console initialises; the views are made then, once.
/// </summary>
public class SystemInfoWindow : CustomConsoleWindow, IConsoleInitializeHandler
{
    public const float CopyButtonWidth = 150f;
    public const string MiscSectionName = "Misc";
    public static readonly Color NameColor = new(0.7411765f, 0.7411765f, 1f, 1f);

    private readonly List<Section> _sections = new();
    private Section? _miscSection;

    public SystemInfoWindow()
    {
        Caption = "System Info";
        Spacing = 10f;
        var project = AddSection("Project");
        project.AddRecord("Version", Application.version);
        project.AddRecord("App id", Application.identifier);
        project.AddRecord("Engine version", Application.engineVersion);
        var device = AddSection("Device");
        device.AddRecord("Name", DeviceInfo.deviceName);
        device.AddRecord("Type", DeviceInfo.deviceType.ToString());
        device.AddRecord("Model", DeviceInfo.deviceModel);
        device.AddRecord("OS", DeviceInfo.operatingSystem);
        // Fact turns only negative figures into "unknown"; a zero is printed as "0".
        device.AddRecord("RAM", Fact(DeviceInfo.systemMemorySize));
        var cpu = AddSection("CPU");
        cpu.AddRecord("Type", DeviceInfo.processorType);
        cpu.AddRecord("Cores", Fact(DeviceInfo.processorCount));
        cpu.AddRecord("Frequency", Fact(DeviceInfo.processorFrequency));
        var gpu = AddSection("GPU");
        gpu.AddRecord("Vendor", DeviceInfo.graphicsDeviceVendor);
        gpu.AddRecord("Graphics API", DeviceInfo.graphicsDeviceVersion);
        gpu.AddRecord("VRAM", Fact(DeviceInfo.graphicsMemorySize));
        gpu.AddRecord("MT rendering", DeviceInfo.graphicsMultiThreaded ? "True" : "False");
        // The level holds the version times ten, so 45 reads "4.5"; zero or less reads as unknown.
        // The invariant culture keeps the decimal point the same on each device.
        gpu.AddRecord("Shader level", DeviceInfo.graphicsShaderLevel > 0
            ? (DeviceInfo.graphicsShaderLevel / 10f).ToString("N1", CultureInfo.InvariantCulture)
            : DeviceInfo.Unknown);
        // Using the property here creates the Misc section, so it exists before callers add their
        // own sections.
        MiscSection.AddRecord(new AdvertisingIdentifierRecord());
    }

    /// <summary>A figure the machine could not give (negative) reads "unknown".</summary>
    internal static string Fact(int value) => value < 0 ? DeviceInfo.Unknown : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A live view of the list: it shows sections added later, and its order changes when
    /// OnConsoleInitialize moves Misc to the end.
    /// </summary>
    public IReadOnlyList<Section> Sections => _sections;

    /// <summary>
    /// Looks the section up by name before adding one, then caches it, so later calls return the
    /// same object wherever it stands in the list.
    /// </summary>
    public Section MiscSection => _miscSection ??= GetSection(MiscSectionName) ?? AddSection(MiscSectionName);

    public Section GetOrAddSection(string name) => GetSection(name) ?? AddSection(name);

    public Section? GetSection(string name)
    {
        int i = IndexOfSection(name);
        return i < 0 ? null : _sections[i];
    }

    public bool ContainsSection(string name) => IndexOfSection(name) >= 0;

    /// <summary>
    /// Matches the exact case, unlike IndexOfRecord, and gives the first match or -1.
    /// </summary>
    public int IndexOfSection(string name) => _sections.FindIndex(s => string.Equals(s.Name, name, StringComparison.Ordinal));

    public Section AddSection(string name) => AddSection(new Section(name));

    /// <summary>
    /// Does not check for a section of the same name; with duplicates, lookups by name find the
    /// first. GetOrAddSection avoids making a second one.
    /// </summary>
    public Section AddSection(Section section)
    {
        _sections.Add(section);
        return section;
    }

    public string CreateReport()
    {
        var sb = new StringBuilder();
        for (int i = 0; i < _sections.Count; i++)
        {
            // Each record ends with a line break, so one more leaves an empty line between
            // sections.
            if (i > 0) sb.Append('\n');
            _sections[i].WriteToReport(sb);
        }
        return sb.ToString();
    }

    public virtual void OnConsoleInitialize(IDevConsoleDesigner designer)
    {
        // Misc was added in the constructor, ahead of the callers' sections. Moving it here turns
        // GPU, Misc, Custom into GPU, Custom, Misc, on screen and in the report alike.
        int misc = IndexOfSection(MiscSectionName);
        if (misc >= 0 && misc != _sections.Count - 1)
        {
            var section = _sections[misc];
            _sections.RemoveAt(misc);
            _sections.Add(section);
        }
        // Both lists are being enumerated, so a CreateView override must not add or remove
        // sections, or records of its own section; List would throw on the next step.
        foreach (var section in _sections)
        {
            section.CreateView(this);
            foreach (var record in section.Records) record.CreateView(this);
        }
        this.AddSplitter();
        var row = this.AddHorizontalLayout().SetAlignment(TextAnchor.MiddleRight);
        // The report is built at the click, so it includes an advertising identifier that arrived
        // after the window was made.
        row.AddButton("Copy All").SetFixedWidth(CopyButtonWidth).AddClickHandler(_ => ConsoleUtils.Clipboard = CreateReport());
    }

    /// <summary>
    /// The fixed width makes the names a right-aligned column, with the values starting at the same
    /// offset in each row.
    /// </summary>
    internal static ConsoleText AddNameLabel(IConsoleContainerWidget row, string name)
        => row.AddText(name + ":").SetTextAlignment(TextAnchor.MiddleRight).SetColor(NameColor).SetFixedWidth(Record.NameWidth);

    public class Section
    {
        public Section(string name) => Name = name;

        public string Name { get; }

        public List<Record> Records { get; } = new();

        public Section AddRecord(string name, string? value) => AddRecord(new ConstantRecord(name, value));

        public Section AddRecord(Record record)
        {
            Records.Add(record);
            return this;
        }

        /// <summary>
        /// Ignores case, so "os" finds "OS"; gives the first match or -1.
        /// </summary>
        public int IndexOfRecord(string name) => Records.FindIndex(r => string.Equals(r.Name, name, StringComparison.OrdinalIgnoreCase));

        public bool RemoveRecord(string name)
        {
            int i = IndexOfRecord(name);
            if (i < 0) return false;
            Records.RemoveAt(i);
            return true;
        }

        /// <summary>
        /// A replacement keeps the old record's position; an unknown name goes to the end. The
        /// match is by the name argument, while the row shows the new record's own Name.
        /// </summary>
        public Section AddOrReplaceRecord(string name, Record record)
        {
            int i = IndexOfRecord(name);
            if (i < 0) Records.Add(record);
            else Records[i] = record;
            return this;
        }

        public Section AddOrReplaceRecord(string name, string? value) => AddOrReplaceRecord(name, new ConstantRecord(name, value));

        /// <summary>
        /// Underlines the heading to its own length: "CPU" is followed by "===", then one line per
        /// record.
        /// </summary>
        public virtual void WriteToReport(StringBuilder builder)
        {
            builder.Append(Name).Append('\n').Append('=', Name.Length).Append('\n');
            foreach (var record in Records) record.WriteToReport(builder);
        }

        /// <summary>
        /// Makes only the heading row; the window creates the record rows right after it.
        /// </summary>
        public virtual void CreateView(IConsoleContainerWidget window)
        {
            // The first section in an empty window gets no gap or line above it.
            if (window.Widgets.Count > 0)
            {
                window.AddSpace(20f);
                window.AddSplitter();
            }
            var row = window.AddHorizontalLayout();
            row.AddText(Name);
            row.AddFlexibleSpace();
            row.AddButton("Copy").SetFixedWidth(CopyButtonWidth).AddClickHandler(_ =>
            {
                var sb = new StringBuilder();
                WriteToReport(sb);
                ConsoleUtils.Clipboard = sb.ToString();
            });
        }
    }

    public abstract class Record
    {
        public const float NameWidth = 250f;

        protected Record(string name, string? value)
        {
            Name = name;
            Value = value;
        }

        public string Name { get; }

        public string? Value { get; set; }

        /// <summary>
        /// A null value appends nothing, leaving "Name: " in the report.
        /// </summary>
        public virtual void WriteToReport(StringBuilder builder) => builder.Append(Name).Append(": ").Append(Value).Append('\n');

        public virtual void CreateView(IConsoleContainerWidget window)
        {
            // A record without a value gets no row on screen, though the report still lists it.
            if (string.IsNullOrEmpty(Value)) return;
            var row = window.AddHorizontalLayout().SetAlignment(TextAnchor.UpperLeft);
            AddNameLabel(row, Name);
            row.AddText(Value).SetFlexibleWidth(1f);
        }
    }

    public class ConstantRecord(string name, string? value) : Record(name, value);

    /// <summary>"IDFA": "N/A" until the device answers.</summary>
    public class AdvertisingIdentifierRecord : Record
    {
        public AdvertisingIdentifierRecord() : base("IDFA", "N/A")
        {
        }

        public ConsoleText? Text { get; private set; }

        public ConsoleButton? CopyButton { get; private set; }

        public override void CreateView(IConsoleContainerWidget window)
        {
            var row = window.AddHorizontalLayout();
            AddNameLabel(row, Name);
            // The label and button are created before the request, because the callback writes to
            // both. Until it answers, the row reads "Requesting..." while Value, and so the
            // report, stays "N/A".
            var text = Text = row.AddText("Requesting...").SetFlexibleWidth(1f);
            var copy = CopyButton = row.AddButton("Copy").SetFixedWidth(CopyButtonWidth).SetInteractable(false);
            copy.AddClickHandler(_ => ConsoleUtils.Clipboard = text.Text);
            bool asked = Application.RequestAdvertisingIdentifierAsync((id, _, _) =>
            {
                if (string.IsNullOrEmpty(id))
                {
                    // Value and label are set together so that report and screen agree; the copy
                    // button stays disabled, as there is no identifier to copy.
                    Value = text.Text = "Failed to request";
                    return;
                }
                Value = text.Text = id;
                copy.Interactable = true;
            });
            // A false result means the request was not started, so this settles the text in place
            // of the callback.
            if (!asked) Value = text.Text = "Not supported";
        }
    }
}
