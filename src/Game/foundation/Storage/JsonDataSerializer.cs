/*
 * Reads and writes objects as JSON text through one shared JsonSerializer, with leaveOpen choosing
 * how the stream is wrapped and whether it is closed.
 */
using System.Text;
using Newtonsoft.Json;

namespace Corvel.Storage;

/// <summary>JSON text with the library's default settings (never with type names).</summary>
public sealed class JsonDataSerializer : IDataSerializer
{
    private const int BufferSize = 1024;

    /// <summary>UTF-8 without byte-order mark that fails on invalid bytes.</summary>
    public static readonly Encoding DefaultEncoding = new UTF8Encoding(false, true);

    private readonly JsonSerializer _serializer = JsonSerializer.Create();

    public T? Deserialize<T>(Stream stream, bool leaveOpen = false)
    {
        using var text = leaveOpen
            ? new StreamReader(stream, DefaultEncoding, true, BufferSize, leaveOpen: true)
            : new StreamReader(stream, detectEncodingFromByteOrderMarks: true);
        using var reader = new JsonTextReader(text);
        // Empty input gives null for a class, which FileProvider reports as InvalidDataException.
        return _serializer.Deserialize<T>(reader);
    }

    public void Serialize<T>(Stream stream, T data, bool leaveOpen = false)
    {
        using var text = leaveOpen
            ? new StreamWriter(stream, DefaultEncoding, BufferSize, leaveOpen: true)
            : new StreamWriter(stream, new UTF8Encoding(false));
        // Disposed before text, so the JSON is complete in the StreamWriter before that flushes to
        // the stream and, unless leaveOpen is set, closes it.
        using var writer = new JsonTextWriter(text);
        _serializer.Serialize(writer, data);
    }
}
