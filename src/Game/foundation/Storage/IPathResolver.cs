/*
 * Maps file names to paths; on null FileSystemStorage keeps the name.
 */
namespace Corvel.Storage;

public interface IPathResolver
{
    string? GetPath(string filename);
}
