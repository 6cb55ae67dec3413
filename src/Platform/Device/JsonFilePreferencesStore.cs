using System.Globalization;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Roadfire.Platform.Device;

/// <summary>
/// Preferences kept in one JSON file, read once when the store opens. <see cref="Save"/> writes pending changes to a
/// temporary file and renames it over the old one, so a crash leaves either the old or the new file, never a torn one.
/// A file that cannot be read is logged, kept aside as <c>&lt;name&gt;.corrupt</c>, and the store starts empty.
/// </summary>
public sealed class JsonFilePreferencesStore : IPreferencesStore
{
    public const string DefaultFileName = "preferences.json";

    private const int FormatVersion = 1;

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly object _lock = new();
    private bool _dirty;

    public JsonFilePreferencesStore(string filePath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(filePath);
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

    /// <summary>The store in the persistent data folder.</summary>
    public static JsonFilePreferencesStore OpenDefault() => new(Path.Combine(DataPaths.PersistentDataPath, DefaultFileName));

    public string FilePath { get; }

    public string TempPath => FilePath + ".tmp";

    public string CorruptPath => FilePath + ".corrupt";

    /// <summary>True when changes are waiting for <see cref="Save"/>.</summary>
    public bool IsDirty { get { lock (_lock) return _dirty; } }

    /// <summary>Moves the written temporary file over the real one; replaceable so tests can fail between the two steps.</summary>
    internal Action<string, string> ReplaceFile { get; set; } = static (temp, target) => File.Move(temp, target, overwrite: true);

    public bool HasKey(string key) { lock (_lock) return _values.ContainsKey(key); }

    public void DeleteKey(string key)
    {
        lock (_lock) if (_values.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        lock (_lock)
        {
            if (_values.Count == 0) return;
            _values.Clear();
            _dirty = true;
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
            _dirty = true;
        }
    }

    /// <summary>
    /// Writes pending changes (nothing when there are none). A failed write is logged as an error and the changes stay
    /// pending for the next call; the file on disk is left as it was.
    /// </summary>
    public void Save()
    {
        lock (_lock)
        {
            if (!_dirty) return;
            try
            {
                var dir = Path.GetDirectoryName(FilePath);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                var bytes = Encoding.UTF8.GetBytes(Serialize());
                using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    stream.Write(bytes);
                    stream.Flush(flushToDisk: true);
                }
                ReplaceFile(TempPath, FilePath);
                _dirty = false;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Preferences could not be saved to '{FilePath}': {ex.Message}");
                TryDelete(TempPath);
            }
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
        if (!File.Exists(FilePath)) return;
        string text;
        try
        {
            text = File.ReadAllText(FilePath, Encoding.UTF8);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Unreadable is not corrupt: the file stays where it is.
            Log.Error($"Preferences file '{FilePath}' could not be read: {ex.Message}");
            return;
        }
        try
        {
            Parse(text);
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidDataException or InvalidCastException or OverflowException or ArgumentException)
        {
            _values.Clear();
            SetAside(ex.Message);
        }
    }

    private void Parse(string text)
    {
        var settings = new JsonLoadSettings { DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Error };
        using var reader = new JsonTextReader(new StringReader(text)) { FloatParseHandling = FloatParseHandling.Double, DateParseHandling = DateParseHandling.None };
        var token = JToken.ReadFrom(reader, settings);
        if (reader.Read()) throw new InvalidDataException("text follows the JSON value");
        if (token is not JObject root) throw new InvalidDataException("the file is not a JSON object");
        foreach (var (key, value) in Section(root, "strings"))
        {
            if (value is not JValue { Type: JTokenType.String } v) throw new InvalidDataException($"'{key}' is not a string");
            Add(key, (string)v!);
        }
        foreach (var (key, value) in Section(root, "ints"))
        {
            if (value is not JValue { Type: JTokenType.Integer } v) throw new InvalidDataException($"'{key}' is not an integer");
            long l = (long)v;
            if (l is < int.MinValue or > int.MaxValue) throw new InvalidDataException($"'{key}' is out of range");
            Add(key, (int)l);
        }
        foreach (var (key, value) in Section(root, "floats"))
        {
            float f = value switch
            {
                JValue { Type: JTokenType.Float or JTokenType.Integer } n => (float)(double)n,
                JValue { Type: JTokenType.String } s when float.TryParse((string)s!, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) => parsed,
                _ => throw new InvalidDataException($"'{key}' is not a number"),
            };
            Add(key, f);
        }
    }

    private static IEnumerable<KeyValuePair<string, JToken?>> Section(JObject root, string name)
    {
        var section = root[name];
        if (section is null) return Array.Empty<KeyValuePair<string, JToken?>>();
        if (section is not JObject obj) throw new InvalidDataException($"'{name}' is not an object");
        return obj;
    }

    private void Add(string key, object value)
    {
        if (!_values.TryAdd(key, value)) throw new InvalidDataException($"'{key}' appears twice");
    }

    private void SetAside(string reason)
    {
        try
        {
            File.Move(FilePath, CorruptPath, overwrite: true);
            Log.Error($"Preferences file '{FilePath}' is corrupt ({reason}); kept as '{CorruptPath}', starting with empty preferences.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences file '{FilePath}' is corrupt ({reason}) and could not be set aside ({ex.Message}); starting with empty preferences.");
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
