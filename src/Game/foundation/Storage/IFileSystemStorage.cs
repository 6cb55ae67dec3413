/*
 * File operations by path, on which FileProvider builds its load and save.
 */
namespace Corvel.Storage;

public interface IFileSystemStorage
{
    bool FileExists(string path);

    Stream CreateFile(string path);

    Stream OpenFile(string path);

    void MoveFile(string src, string dst, bool overwrite = false);
}
