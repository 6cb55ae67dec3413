using Roadfire.Platform.Core;
using Roadfire.Platform.Device;

namespace Korvath;

/// <summary>The process-wide cache of persisted data objects: load-or-create, save one, save all.</summary>
public sealed class GameDataManager
{
    /// <summary>Suffix of the key under which unreadable stored text is kept aside before it is overwritten.</summary>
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
            KeepCorruptText(identifier);
        }
        data ??= new T();
        _dataObjects[identifier] = data;
        return data;
    }

    /// <summary>The unreadable text would be lost at the next save: keep a copy under a second key.</summary>
    private static void KeepCorruptText(string identifier)
    {
        try
        {
            if (!Preferences.HasKey(identifier)) return;
            Preferences.SetString(identifier + CorruptSuffix, Preferences.GetString(identifier));
            Log.Warning($"[GameDataManager] unreadable '{identifier}' kept aside as '{identifier}{CorruptSuffix}'; starting from fresh data.");
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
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
