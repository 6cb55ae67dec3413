using Roadfire.Platform.Device;

namespace Korvath;

/// <summary>Persisted objects as JSON strings in the preferences store, one key per identifier.</summary>
public sealed class PrefsGameDataStorage : IGameDataStorage
{
    /// <summary>The stored object, or null when there is none. Conversion errors reach the caller.</summary>
    public T? Load<T>(string identifier) where T : class, IGameData, new()
    {
        if (!Preferences.HasKey(identifier)) return null;
        // A key of another type answers the default: two different defaults show it.
        string text = Preferences.GetString(identifier, "\0a");
        if (text != Preferences.GetString(identifier, "\0b")) throw new InvalidDataException($"The stored '{identifier}' is not text.");
        return GameDataJson.Read<T>(text);
    }

    /// <summary>Replaces the stored text; flushing the store is left to its owner.</summary>
    public void Save(string identifier, IGameData data) => Preferences.SetString(identifier, GameDataJson.Write(data));
}
