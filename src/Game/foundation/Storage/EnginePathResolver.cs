/*
 * Builds full file paths: the constructor picks a base folder once, and GetPath joins each name to
 * it.
 */
using Roadfire.Platform.Device;

namespace Corvel.Storage;

/// <summary>Resolves file names against one of the device's data folders, with forward slashes only.</summary>
public sealed class EnginePathResolver : IPathResolver
{
    private readonly string _root;

    public EnginePathResolver(EnginePathResolverRoot root = EnginePathResolverRoot.PersistentDataPath, string? isolatedDirectoryName = null)
    {
        string basePath = root switch
        {
            EnginePathResolverRoot.PersistentDataPath => DataPaths.PersistentDataPath,
            EnginePathResolverRoot.DataPath => AppContext.BaseDirectory,
            _ => throw new NotImplementedException(root.ToString()),
        };
        // A null or empty name makes the base folder itself the root.
        if (!string.IsNullOrEmpty(isolatedDirectoryName)) basePath = System.IO.Path.Combine(basePath, isolatedDirectoryName);
        _root = basePath.Replace('\\', '/');
    }

    /// <summary>
    /// A rooted filename comes back without _root, because Path.Combine then drops its first
    /// argument.
    /// </summary>
    public string GetPath(string filename) => System.IO.Path.Combine(_root, filename).Replace('\\', '/');
}
