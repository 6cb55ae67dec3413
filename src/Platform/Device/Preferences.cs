namespace Roadfire.Platform.Device;

/// <summary>The game's preferences store; hosts choose the backing store at start-up.</summary>
public static class Preferences
{
    public static IPreferencesStore Store { get; set; } = new MemoryPreferencesStore();

    /// <summary>
    /// Null while preferences reach storage; else why this run keeps them in memory only (the data folder could not be
    /// made, or the file could not be read). The game shows it to the player once its UI is up.
    /// </summary>
    public static string? NotSavedReason { get; set; }

    /// <summary>Null while saves reach storage; else why the last one failed (a full disk). Retried with the next change.</summary>
    public static string? SaveFailure => (Store as JsonFilePreferencesStore)?.SaveFailure;

    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void Save() => Store.Save();

    /// <summary>The end-of-frame save: a file store that just failed to write waits a little before it tries again.</summary>
    public static void SaveWhenDue()
    {
        if (Store is JsonFilePreferencesStore file) file.SaveWhenDue();
        else Store.Save();
    }

    public static void ResetForTests()
    {
        Store = new MemoryPreferencesStore();
        NotSavedReason = null;
    }
}
