/*
 * Keeps string, int and float preferences in one dictionary that lasts only as long as the
 * instance, taking a single lock around each access.
 */
namespace Roadfire.Platform.Device;

/// <summary>Preferences held in memory only (tests, headless runs).</summary>
public sealed class MemoryPreferencesStore : IPreferencesStore
{
    /// <summary>
    /// A key has one slot shared by the three types, so SetInt replaces a string stored under the
    /// same key.
    /// </summary>
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly object _lock = new();

    public bool HasKey(string key) { lock (_lock) return _values.ContainsKey(key); }
    public void DeleteKey(string key) { lock (_lock) _values.Remove(key); }
    public void DeleteAll() { lock (_lock) _values.Clear(); }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_lock) return _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    }

    /// <summary>
    /// Null is stored as "", so the key exists and GetString returns "" instead of the caller's
    /// default.
    /// </summary>
    public void SetString(string key, string value) { lock (_lock) _values[key] = value ?? ""; }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_lock) return _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    }

    public void SetInt(string key, int value) { lock (_lock) _values[key] = value; }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        // Numbers are not converted: after SetInt("a", 3), GetFloat("a", 1f) returns 1, though
        // HasKey("a") is true.
        lock (_lock) return _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    }

    public void SetFloat(string key, float value) { lock (_lock) _values[key] = value; }

    public void Save() { }
}
