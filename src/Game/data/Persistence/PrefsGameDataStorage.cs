using Roadfire.Platform.Device;

namespace Korvath;

/// <summary>Persisted objects as JSON strings in the preferences store, one key per identifier.</summary>
public sealed class PrefsGameDataStorage : IGameDataStorage
{
    /// <summary>
    /// The stored object, or null when there is none. Text that is not a JSON object throws; a value that cannot be
    /// read is logged and its member keeps its default.
    /// </summary>
    public T? Load<T>(string identifier) where T : class, IGameData, new()
    {
        if (!Preferences.HasKey(identifier)) return null;
        // A key of another type answers the default: two different defaults show it.
        string text = Preferences.GetString(identifier, "\0a");
        if (text != Preferences.GetString(identifier, "\0b")) throw new InvalidDataException($"The stored '{identifier}' is not text.");
        var dropped = new List<string>();
        var data = GameDataJson.Read<T>(text, dropped);
        if (dropped.Count > 0)
        {
            // The rest of the record is kept; the whole stored text is kept aside, since the next save drops those keys.
            Log.Error($"[GameDataManager] '{identifier}': {dropped.Count} stored value{(dropped.Count == 1 ? "" : "s")} could not be read and "
                      + $"{(dropped.Count == 1 ? "takes its default" : "take their defaults")} ({string.Join("; ", dropped)}); the rest is kept.");
            GameDataManager.KeepStoredTextAside(identifier, "partly unreadable", "keeping the rest");
        }
        return data;
    }

    /// <summary>Replaces the stored text; flushing the store is left to its owner.</summary>
    public void Save(string identifier, IGameData data) => Preferences.SetString(identifier, GameDataJson.Write(data));
}
