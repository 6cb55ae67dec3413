using System.Collections.ObjectModel;
using System.Reflection;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;

namespace Kessa;

/// <summary>A settings asset holding a list of strings, found in the resources through its type's <see cref="FilePathAttribute"/>.</summary>
public abstract class SerializedListAsset : EngineObject
{
    [Serialized] internal string[] _list = Array.Empty<string>();

    public string[] List => _list;

    public static ReadOnlyCollection<string>? FetchList<T>() where T : SerializedListAsset
    {
        var asset = GetInstance<T>();
        return asset is null ? null : Array.AsReadOnly(asset._list);
    }

    public static int Count<T>() where T : SerializedListAsset
    {
        var asset = GetInstance<T>();
        return asset is null ? -1 : asset._list.Length;
    }

    /// <summary>Loads the asset on every call (no cache); logs an error and gives null when it is missing.</summary>
    protected static T? GetInstance<T>() where T : SerializedListAsset
    {
        var path = ResourcePath<T>.Get();
        var asset = path is null ? null : Resources.Load<T>(path);
        if (asset is null)
            Log.Error("List " + typeof(T).Name + " not found! Place it in Resources folder for runtime usage!");
        return asset;
    }

    /// <summary>Assets/Resources/Lists/Names.asset gives Lists/Names: the part behind "Resources/", without the extension.</summary>
    internal static string? ToResourcePath(string filePath)
    {
        const string marker = "Resources";
        const int extensionLength = 6;
        int at = filePath.IndexOf(marker, StringComparison.Ordinal);
        if (at < 0) return null;
        int start = at + marker.Length + 1;
        int length = filePath.Length - start - extensionLength;
        return length > 0 ? filePath.Substring(start, length) : null;
    }

    private static class ResourcePath<T>
    {
        private static string? _resourcePath;

        public static string? Get()
        {
            if (_resourcePath is not null) return _resourcePath;
            var attribute = typeof(T).GetCustomAttribute<FilePathAttribute>();
            if (attribute?.Path is { } path) _resourcePath = ToResourcePath(path);
            return _resourcePath;
        }
    }
}
