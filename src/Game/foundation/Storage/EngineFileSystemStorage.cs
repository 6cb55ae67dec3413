namespace Corvel.Storage;

/// <summary>Files under one of the device's data folders.</summary>
public class EngineFileSystemStorage : FileSystemStorage
{
    public EngineFileSystemStorage(EnginePathResolverRoot root = EnginePathResolverRoot.PersistentDataPath, string? isolatedDirectoryName = null)
        : base(new EnginePathResolver(root, isolatedDirectoryName))
    {
    }
}
