namespace Roadfire.Platform.Device;

/// <summary>A key-value store of strings, integers and floats that survives restarts.</summary>
public interface IPreferencesStore
{
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    float GetFloat(string key, float defaultValue = 0f);
    void SetFloat(string key, float value);
    /// <summary>Writes pending changes to storage (a no-op for memory stores).</summary>
    void Save();
}
