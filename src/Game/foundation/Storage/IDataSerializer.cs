/*
 * Converts objects to and from streams; leaveOpen keeps the stream open.
 */
namespace Corvel.Storage;

public interface IDataSerializer
{
    T? Deserialize<T>(Stream stream, bool leaveOpen = false);

    void Serialize<T>(Stream stream, T data, bool leaveOpen = false);
}
