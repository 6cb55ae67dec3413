namespace Korvath;

/// <summary>Where persisted data objects are read and written by identifier.</summary>
public interface IGameDataStorage
{
    T? Load<T>(string identifier) where T : class, IGameData, new();

    void Save(string identifier, IGameData data);
}
