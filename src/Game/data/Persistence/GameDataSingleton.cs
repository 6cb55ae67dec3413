/*
 * Holds one lazily loaded object per type T, taken from GameDataManager under the type's full name
 * and saved under that same key.
 */
using Newtonsoft.Json;

namespace Korvath;

/// <summary>Makes a persisted data type a lazily loaded singleton with its own Save.</summary>
public abstract class GameDataSingleton<T> : IGameData where T : GameDataSingleton<T>, new()
{
    private static T? _instance;

    [JsonIgnore] private string _identifier = "";

    public static T Instance
    {
        get
        {
            if (_instance is null)
            {
                string id = GameDataManager.GetIdentifierFromType<T>();
                _instance = GameDataManager.Instance.Load<T>(id);
                _instance._identifier = id;
            }
            return _instance;
        }
    }

    public void Save() => GameDataManager.Instance.Save(_identifier);

    /// <summary>
    /// GameDataManager still caches the object, so the next Instance read returns the same one
    /// unless its ResetForTests runs too.
    /// </summary>
    public static void ResetInstanceForTests() => _instance = null;
}
