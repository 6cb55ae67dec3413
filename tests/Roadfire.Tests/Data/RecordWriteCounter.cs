/*
 * Passes each preference call on to an in-memory store and counts the text writes of the progress
 * record on the way, so a test can tell how often the record was saved.
 */
using Roadfire.Platform.Device;

namespace Roadfire.Tests.Data;

/// <summary>Memory preferences that count the writes of the progress record ("GameStatistics").</summary>
public sealed class RecordWriteCounter : IPreferencesStore
{
    private readonly MemoryPreferencesStore _inner = new();

    /// <summary>
    /// Settable so that a test can start again from 0 midway.
    /// </summary>
    public int Count { get; set; }

    public bool HasKey(string key) => _inner.HasKey(key);
    public void DeleteKey(string key) => _inner.DeleteKey(key);
    public void DeleteAll() => _inner.DeleteAll();
    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);

    public void SetString(string key, string value)
    {
        // Counts each write, even of an unchanged text; other keys, such as kept copies, are left
        // out.
        if (key == "GameStatistics") Count++;
        _inner.SetString(key, value);
    }

    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
    public void SetInt(string key, int value) => _inner.SetInt(key, value);
    public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);
    public void SetFloat(string key, float value) => _inner.SetFloat(key, value);
    public void Save() => _inner.Save();
}
