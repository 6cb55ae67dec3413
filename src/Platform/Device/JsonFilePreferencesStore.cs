using System.Globalization;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Roadfire.Platform.Device;

/// <summary>
/// Preferences kept in one JSON file, read once when the store opens. <see cref="Save"/> writes pending changes to a
/// temporary file, keeps the previous good file as <c>&lt;name&gt;.bak</c> and renames the new one into place, so a
/// crash leaves a readable file. On load: entries of the wrong type are dropped (the original is copied aside); a file
/// that is not JSON at all is moved aside and the backup loaded instead; a file that exists but cannot be read is never
/// written over: the store runs in memory for that run (<see cref="WriteBlockedReason"/>). Only a regular file is read,
/// and only up to <see cref="SafeFileRead.MaxBytes"/>: a larger one is set aside like a damaged one.
/// </summary>
public sealed class JsonFilePreferencesStore : IPreferencesStore
{
    public const string DefaultFileName = "preferences.json";

    private const int FormatVersion = 1;

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly object _lock = new();
    private readonly Func<string, string>? _readText;
    private bool _dirty;
    // Whether the file now on disk is one this store read cleanly or wrote; only such a file becomes the backup.
    private bool _fileIsGood;

    public JsonFilePreferencesStore(string filePath) : this(filePath, null) { }

    /// <summary>The reader is replaceable so tests can make the file unreadable (permissions do not bind root).</summary>
    internal JsonFilePreferencesStore(string filePath, Func<string, string>? readText)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(filePath);
        FilePath = Path.GetFullPath(filePath);
        _readText = readText;
        // One name per process: two copies writing at once must not write into one temporary file.
        TempPath = $"{FilePath}.{Environment.ProcessId}.tmp";
        Load();
    }

    /// <summary>The store in the persistent data folder; throws <see cref="IOException"/> when that folder cannot be made.</summary>
    public static JsonFilePreferencesStore OpenDefault() => new(Path.Combine(DataPaths.PersistentDataPath, DefaultFileName));

    public string FilePath { get; }

    public string TempPath { get; }

    public string BackupPath => FilePath + ".bak";

    /// <summary>Null while saves reach the file; else why this run keeps its preferences in memory only.</summary>
    public string? WriteBlockedReason { get; private set; }

    /// <summary>Null while the last save reached the file; else why it failed (the changes wait for the next save).</summary>
    public string? SaveFailure { get { lock (_lock) return _saveFailure; } }

    private string? _saveFailure;
    private bool _changedSinceFailure;
    private long _failedAtMs;

    /// <summary>How long a failed save waits before it is tried again with no new change.</summary>
    internal const int RetryMilliseconds = 2000;

    /// <summary>True when changes are waiting for <see cref="Save"/>.</summary>
    public bool IsDirty { get { lock (_lock) return _dirty; } }

    /// <summary>Moves the written temporary file over the real one; replaceable so tests can fail between the two steps.</summary>
    internal Action<string, string> ReplaceFile { get; set; } = static (temp, target) => File.Move(temp, target, overwrite: true);

    public bool HasKey(string key) { lock (_lock) return _values.ContainsKey(key); }

    public void DeleteKey(string key)
    {
        lock (_lock) if (_values.Remove(key)) MarkChanged();
    }

    private void MarkChanged()
    {
        _dirty = true;
        _changedSinceFailure = true;
    }

    public void DeleteAll()
    {
        lock (_lock)
        {
            if (_values.Count == 0) return;
            _values.Clear();
            MarkChanged();
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_lock) return _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    }

    public void SetString(string key, string value) => Set(key, value ?? "");

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_lock) return _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, value);

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_lock) return _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    }

    public void SetFloat(string key, float value) => Set(key, value);

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
            _values[key] = value;
            MarkChanged();
        }
    }

    /// <summary>
    /// Writes pending changes (nothing when there are none, or when the file could not be read at start). A failed
    /// write keeps the changes pending for the next save, and its reason is logged once until it changes (a full disk
    /// would otherwise log on every frame).
    /// </summary>
    public void Save()
    {
        lock (_lock) Write();
    }

    /// <summary>
    /// The end-of-frame save: like <see cref="Save"/>, but after a failed write it waits for a new change or
    /// <see cref="RetryMilliseconds"/>, so a full disk is not written to on every frame.
    /// </summary>
    public void SaveWhenDue()
    {
        lock (_lock)
        {
            if (_saveFailure is not null && !_changedSinceFailure && Environment.TickCount64 - _failedAtMs < RetryMilliseconds) return;
            Write();
        }
    }

    private void Write()
    {
        if (!_dirty || WriteBlockedReason is not null) return;
        try
        {
            var dir = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var bytes = Encoding.UTF8.GetBytes(Serialize());
            // Whatever sits at the temporary name (a left-over, or a FIFO that would block the open) goes first.
            TryDelete(TempPath);
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            // Between these two renames only the backup exists; Load falls back to it.
            if (_fileIsGood && File.Exists(FilePath)) File.Move(FilePath, BackupPath, overwrite: true);
            ReplaceFile(TempPath, FilePath);
            _fileIsGood = true;
            _dirty = false;
            FolderSync.Flush(dir);
            if (_saveFailure is not null) Log.Warning($"Preferences are saved to '{FilePath}' again.");
            _saveFailure = null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            string reason = $"Preferences could not be saved to '{FilePath}': {ex.Message}";
            if (reason != _saveFailure) Log.Error(reason + " They are kept in memory and saved again at the next save.");
            _saveFailure = reason;
            _changedSinceFailure = false;
            _failedAtMs = Environment.TickCount64;
            TryDelete(TempPath);
        }
    }

    private string Serialize()
    {
        var strings = new JObject();
        var ints = new JObject();
        var floats = new JObject();
        foreach (var (key, value) in _values)
        {
            switch (value)
            {
                case string s: strings[key] = s; break;
                case int i: ints[key] = i; break;
                // Non-finite floats have no JSON number form; they are written as their round-trip text.
                case float f: floats[key] = float.IsFinite(f) ? new JValue(f) : new JValue(f.ToString("R", CultureInfo.InvariantCulture)); break;
            }
        }
        var root = new JObject
        {
            ["version"] = FormatVersion,
            ["strings"] = strings,
            ["ints"] = ints,
            ["floats"] = floats,
        };
        return root.ToString(Formatting.Indented);
    }

    private void Load()
    {
        if (Directory.Exists(FilePath))
        {
            Block("a folder is in its place");
            return;
        }
        if (!File.Exists(FilePath))
        {
            if (File.Exists(BackupPath)) LoadBackup("the file is missing");
            return;
        }
        if (SafeFileRead.NotRegular(FilePath) is { } kind)
        {
            Block($"it is {kind}, not a regular file");
            return;
        }
        string text;
        bool invalidUtf8;
        try
        {
            text = ReadFile(FilePath, out invalidUtf8);
        }
        catch (FileTooLargeException ex)
        {
            string? kept = KeepAside(move: true);
            Log.Error($"Preferences file {ex.Message}; " + (kept is null ? "it could not be set aside." : $"kept as '{kept}'."));
            LoadBackup("the file is too large");
            return;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Block(ex.Message);
            return;
        }

        var dropped = new List<string>();
        if (!TryParse(text, _values, dropped, out var reason))
        {
            _values.Clear();
            string? aside = KeepAside(move: true);
            Log.Error($"Preferences file '{FilePath}' is corrupt ({reason}); " + (aside is null ? "it could not be set aside." : $"kept as '{aside}'."));
            LoadBackup("the file is corrupt");
            return;
        }
        if (invalidUtf8) ReportInvalidUtf8(dropped);
        if (dropped.Count > 0 || invalidUtf8)
        {
            string? aside = KeepAside(move: false);
            if (dropped.Count == 0)
            {
                Log.Error($"Preferences file '{FilePath}': " + (aside is null ? "the original could not be copied aside." : $"the original is kept as '{aside}'."));
                return;
            }
            Log.Error($"Preferences file '{FilePath}': {dropped.Count} unreadable entr{(dropped.Count == 1 ? "y" : "ies")} dropped ({string.Join("; ", dropped)}); "
                      + (aside is null ? "the original could not be copied aside." : $"the original is kept as '{aside}'."));
            return;
        }
        _fileIsGood = true;
    }

    private string ReadFile(string path, out bool invalidUtf8)
    {
        invalidUtf8 = false;
        return _readText is null ? SafeFileRead.ReadText(path, out invalidUtf8) : _readText(path);
    }

    // Bytes that are not UTF-8 read as U+FFFD, and the next save writes them so: say which entries they were in.
    private void ReportInvalidUtf8(List<string> dropped)
    {
        foreach (var (key, value) in _values)
        {
            if (key.Contains('\uFFFD') || value is string s && s.Contains('\uFFFD'))
                Log.Error($"Preferences file '{FilePath}': the entry '{key}' holds bytes that are not UTF-8; they read as U+FFFD.");
        }
        foreach (var d in dropped)
        {
            if (d.Contains('\uFFFD')) Log.Error($"Preferences file '{FilePath}': the dropped entry {d} held bytes that are not UTF-8.");
        }
    }

    // The file exists but cannot be read: writing would replace the player's data with defaults.
    private void Block(string reason)
    {
        WriteBlockedReason = $"The preferences file '{FilePath}' cannot be read ({reason}). The game runs on default settings and will not save them in this run, so the file is left as it is.";
        Log.Error(WriteBlockedReason);
    }

    private void LoadBackup(string why)
    {
        if (!File.Exists(BackupPath))
        {
            Log.Error($"Preferences file '{FilePath}': {why} and there is no backup; starting with empty preferences.");
            return;
        }
        if (SafeFileRead.NotRegular(BackupPath) is { } kind)
        {
            Log.Error($"Preferences file '{FilePath}': {why} and the backup is {kind}, not a regular file; starting with empty preferences.");
            return;
        }
        string text;
        try
        {
            text = ReadFile(BackupPath, out _);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences file '{FilePath}': {why} and the backup cannot be read ({ex.Message}); starting with empty preferences.");
            return;
        }
        var dropped = new List<string>();
        if (!TryParse(text, _values, dropped, out var reason))
        {
            _values.Clear();
            Log.Error($"Preferences file '{FilePath}': {why} and the backup is corrupt too ({reason}); starting with empty preferences.");
            return;
        }
        Log.Warning($"Preferences file '{FilePath}': {why}; loaded the backup '{BackupPath}'"
                    + (dropped.Count > 0 ? $" without {dropped.Count} unreadable entries." : "."));
        // The next save writes the main file again and leaves the backup as it is.
        MarkChanged();
    }

    /// <summary>
    /// Reads the entries into <paramref name="into"/>. False (with the reason) when the text is not a JSON object at
    /// all; an entry that cannot be read is only listed in <paramref name="dropped"/>.
    /// </summary>
    private static bool TryParse(string text, Dictionary<string, object> into, List<string> dropped, out string reason)
    {
        JObject root;
        try
        {
            var settings = new JsonLoadSettings { DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Error };
            // No depth limit: a deeply nested value is only one entry of the wrong type, dropped below; the size limit
            // bounds the nesting, and the reader does not recurse.
            using var reader = new JsonTextReader(new StringReader(text)) { FloatParseHandling = FloatParseHandling.Double, DateParseHandling = DateParseHandling.None, MaxDepth = null };
            var token = JToken.ReadFrom(reader, settings);
            if (reader.Read()) throw new InvalidDataException("text follows the JSON value");
            root = token as JObject ?? throw new InvalidDataException("the file is not a JSON object");
        }
        catch (Exception ex) when (ex is JsonException or InvalidDataException or ArgumentException)
        {
            reason = ex.Message;
            return false;
        }
        reason = "";

        foreach (var (key, value) in Section(root, "strings", dropped))
        {
            if (value is JValue { Type: JTokenType.String } v) Add(into, key, (string)v!, dropped);
            else dropped.Add($"'{key}' is not a string");
        }
        foreach (var (key, value) in Section(root, "ints", dropped))
        {
            if (value is not JValue { Type: JTokenType.Integer } v) dropped.Add($"'{key}' is not an integer");
            else if (v.Value is not long l || l is < int.MinValue or > int.MaxValue) dropped.Add($"'{key}' is out of range");
            else Add(into, key, (int)l, dropped);
        }
        foreach (var (key, value) in Section(root, "floats", dropped))
        {
            switch (value)
            {
                case JValue { Type: JTokenType.Float or JTokenType.Integer } n:
                    Add(into, key, (float)Convert.ToDouble(n.Value, CultureInfo.InvariantCulture), dropped);
                    break;
                case JValue { Type: JTokenType.String } s when float.TryParse((string)s!, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed):
                    Add(into, key, parsed, dropped);
                    break;
                default:
                    dropped.Add($"'{key}' is not a number");
                    break;
            }
        }
        return true;
    }

    private static IEnumerable<KeyValuePair<string, JToken?>> Section(JObject root, string name, List<string> dropped)
    {
        var section = root[name];
        if (section is null) return Array.Empty<KeyValuePair<string, JToken?>>();
        if (section is JObject obj) return obj;
        dropped.Add($"'{name}' is not an object");
        return Array.Empty<KeyValuePair<string, JToken?>>();
    }

    private static void Add(Dictionary<string, object> into, string key, object value, List<string> dropped)
    {
        // The same key in two sections: the first kept, the other dropped.
        if (!into.TryAdd(key, value)) dropped.Add($"'{key}' appears twice");
    }

    // A damaged file is moved aside (it is replaced by the next save); a partly read one is copied (it stays in use).
    private string? KeepAside(bool move)
    {
        string aside = AsideCopies.NewFilePath(FilePath);
        try
        {
            if (move) File.Move(FilePath, aside);
            else File.Copy(FilePath, aside);
            AsideCopies.PruneFiles(FilePath);
            return aside;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences file '{FilePath}' could not be kept aside: {ex.Message}");
            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
