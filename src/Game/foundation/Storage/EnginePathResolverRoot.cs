namespace Corvel.Storage;

public enum EnginePathResolverRoot
{
    /// <summary>The application's persistent data folder.</summary>
    PersistentDataPath = 0,

    /// <summary>The application's own data folder.</summary>
    DataPath = 1,
}
