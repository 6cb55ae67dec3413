/*
 * Writes objects to a stream as BSON and reads them back, closing the stream afterwards unless
 * leaveOpen is true.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Bson;

namespace Corvel.Storage;

/// <summary>A BSON document with the JSON library's default settings; date-times as UTC.</summary>
public sealed class BsonDataSerializer : IDataSerializer
{
    /// <summary>
    /// Create ignores JsonConvert.DefaultSettings, so global settings cannot change the stored
    /// format.
    /// </summary>
    private readonly JsonSerializer _serializer = JsonSerializer.Create();

    public T? Deserialize<T>(Stream stream, bool leaveOpen = false)
    {
        using var reader = new BsonDataReader(stream)
        {
            CloseInput = !leaveOpen,
            DateTimeKindHandling = DateTimeKind.Utc,
        };
        return _serializer.Deserialize<T>(reader);
    }

    public void Serialize<T>(Stream stream, T data, bool leaveOpen = false)
    {
        using var writer = new BsonDataWriter(stream)
        {
            CloseOutput = !leaveOpen,
            DateTimeKindHandling = DateTimeKind.Utc,
        };
        // A bare number or string as data throws here: a BSON root must be an object or array.
        _serializer.Serialize(writer, data);
    }
}
