namespace Corvel.Storage;

/// <summary>Files on disk; relative paths go through the resolver.</summary>
public class FileSystemStorage : IFileSystemStorage
{
    private readonly IPathResolver? _pathResolver;

    public FileSystemStorage(IPathResolver? pathResolver = null) => _pathResolver = pathResolver;

    public virtual bool FileExists(string path) => File.Exists(ResolvePath(path));

    /// <summary>Creates or truncates the file; the data reaches the disk before the stream reports closed.</summary>
    public virtual Stream CreateFile(string path)
    {
        var full = ResolvePath(path);
        EnsureFolder(full);
        return new DurableFileStream(full);
    }

    public virtual Stream OpenFile(string path) => new FileStream(ResolvePath(path), FileMode.Open, FileAccess.Read, FileShare.Read);

    public virtual void MoveFile(string src, string dst, bool overwrite = false)
    {
        var from = ResolvePath(src);
        var to = ResolvePath(dst);
        EnsureFolder(to);
        // With overwrite this is one rename: the destination is never missing or half written.
        File.Move(from, to, overwrite);
    }

    public virtual string ResolvePath(string path)
    {
        if (System.IO.Path.IsPathRooted(path)) return path;
        return _pathResolver?.GetPath(path) ?? path;
    }

    private static void EnsureFolder(string file)
    {
        var folder = System.IO.Path.GetDirectoryName(file);
        if (string.IsNullOrEmpty(folder) || Directory.Exists(folder)) return;
        // A failure here shows up when the file itself is created.
        try { Directory.CreateDirectory(folder); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private sealed class DurableFileStream(string path) : FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None)
    {
        protected override void Dispose(bool disposing)
        {
            try
            {
                if (disposing && CanWrite) Flush(flushToDisk: true);
            }
            finally
            {
                base.Dispose(disposing);
            }
        }
    }
}
