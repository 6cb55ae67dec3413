using Roadfire.Platform.Core;
using Roadfire.Platform.Device;

namespace Korvath;

/// <summary>The process-wide cache of persisted data objects: load-or-create, save one, save all.</summary>
public sealed class GameDataManager
{
    /// <summary>Suffix (before its time stamp) of the keys under which unreadable stored values are kept aside.</summary>
    public const string CorruptSuffix = ".corrupt";

    private static GameDataManager? s_instance;
    private readonly Dictionary<string, IGameData> _dataObjects = new(StringComparer.Ordinal);
    private readonly IGameDataStorage _dataStorage;
    private GameDataManagerEventsHandler? _handler;

    private GameDataManager(IGameDataStorage storage)
    {
        _dataStorage = storage;
        EnsureHandler();
    }

    public static GameDataManager Instance
    {
        get
        {
            s_instance ??= new GameDataManager(new PrefsGameDataStorage());
            s_instance.EnsureHandler();
            return s_instance;
        }
    }

    /// <summary>The hidden object that saves on pause and destroy; re-made if an engine restart took it away.</summary>
    private void EnsureHandler()
    {
        if (EngineObject.Alive(_handler) || Engine.Current is null) return;
        var go = new GameObject("GameDataManagerEventsHandler");
        EngineObject.DontDestroyOnLoad(go);
        _handler = go.AddComponent<GameDataManagerEventsHandler>();
    }

    public static string GetIdentifierFromType<T>() => GetIdentifierFromType(typeof(T));

    public static string GetIdentifierFromType(Type type) => type.FullName ?? type.Name;

    public IGameData? GetData(string identifier) => _dataObjects.TryGetValue(identifier, out var d) ? d : null;

    public T? GetData<T>(string identifier) where T : class, IGameData
        => _dataObjects.TryGetValue(identifier, out var d) ? (T)d : null;

    /// <summary>The cached object, else the stored one, else a new one; never null.</summary>
    public T Load<T>(string? identifier) where T : class, IGameData, new()
    {
        if (string.IsNullOrWhiteSpace(identifier)) identifier = GetIdentifierFromType<T>();
        if (_dataObjects.TryGetValue(identifier, out var cached)) return (T)cached;
        T? data = null;
        try
        {
            data = _dataStorage.Load<T>(identifier);
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
            KeepStoredTextAside(identifier, "unreadable", "starting from fresh data");
        }
        data ??= new T();
        _dataObjects[identifier] = data;
        return data;
    }

    /// <summary>
    /// The unreadable stored value would be lost at the next save: keep a copy under its own time-stamped key, so a
    /// second damaged record never replaces the first copy. The newest <see cref="AsideCopies.MaxKept"/> are kept.
    /// </summary>
    internal static void KeepStoredTextAside(string identifier, string what, string then)
    {
        try
        {
            if (!Preferences.HasKey(identifier)) return;
            string key = identifier + AsideCopies.Suffix(Clock.UtcNow);
            for (int n = 2; Preferences.HasKey(key); n++) key = identifier + AsideCopies.Suffix(Clock.UtcNow) + "-" + n;
            Preferences.SetString(key, StoredValueAsJson(identifier));

            // The keys kept so far, oldest first, one a line: the store cannot list its keys.
            string indexKey = identifier + CorruptSuffix + "s";
            var kept = new List<string>(Preferences.GetString(indexKey).Split('\n', StringSplitOptions.RemoveEmptyEntries)) { key };
            while (kept.Count > AsideCopies.MaxKept)
            {
                Preferences.DeleteKey(kept[0]);
                kept.RemoveAt(0);
            }
            Preferences.SetString(indexKey, string.Join('\n', kept));
            Log.Warning($"[GameDataManager] {what} '{identifier}' kept aside as '{key}'; {then}.");
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }

    /// <summary>The stored value whatever its type: text as it stands, a number as its JSON.</summary>
    internal static string StoredValueAsJson(string key)
    {
        // The store answers the default for a key of another type; two different defaults tell the types apart.
        string text = Preferences.GetString(key, "\0a");
        if (text == Preferences.GetString(key, "\0b")) return text;
        int i = Preferences.GetInt(key, 0);
        if (i == Preferences.GetInt(key, 1)) return i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        float f = Preferences.GetFloat(key, 0f);
        if (f.Equals(Preferences.GetFloat(key, 1f))) return Newtonsoft.Json.JsonConvert.ToString(f);
        return "";
    }

    public bool Save(string identifier)
        => _dataObjects.TryGetValue(identifier, out var data) && Save(identifier, data);

    internal bool Save(string? identifier, IGameData data)
    {
        if (string.IsNullOrWhiteSpace(identifier)) identifier = GetIdentifierFromType(data.GetType());
        try
        {
            _dataStorage.Save(identifier, data);
            return true;
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
            return false;
        }
    }

    public void SaveAll()
    {
        foreach (var (id, data) in _dataObjects) Save(id, data);
    }

    internal int CachedCount => _dataObjects.Count;

    public static void ResetForTests() => s_instance = null;
}
