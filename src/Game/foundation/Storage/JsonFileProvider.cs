using System.IO.Compression;

namespace Corvel.Storage;

/// <summary>A file in the persistent data folder holding JSON or BSON, optionally gzip-compressed.</summary>
public class JsonFileProvider<T> : FileProvider<T> where T : class, new()
{
    private readonly RuntimeMode _useGzip;

    public JsonFileProvider(string path, RuntimeMode useGzip = RuntimeMode.Disabled, RuntimeMode useBson = RuntimeMode.Disabled)
        : base(path, new EngineFileSystemStorage(), IsOn(useBson) ? new BsonDataSerializer() : new JsonDataSerializer())
    {
        _useGzip = useGzip;
    }

    public override Stream ModifyLoadStream(Stream stream)
    {
        var result = base.ModifyLoadStream(stream);
        return IsOn(_useGzip) ? new GZipStream(result, CompressionMode.Decompress, leaveOpen: false) : result;
    }

    public override Stream ModifySaveStream(Stream stream)
    {
        var result = base.ModifySaveStream(stream);
        return IsOn(_useGzip) ? new GZipStream(result, CompressionLevel.Optimal, leaveOpen: false) : result;
    }

    // A device build only looks at the player bit.
    private static bool IsOn(RuntimeMode mode) => (mode & RuntimeMode.Player) != 0;
}
