using System.Runtime.InteropServices;

namespace Roadfire.Platform.Device;

/// <summary>
/// Flushes a folder's entries to disk. A rename is only durable once the folder itself is flushed; without it a power
/// cut can bring back the old name even though the new file's bytes were written.
/// </summary>
internal static partial class FolderSync
{
    private const int ReadOnly = 0;

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    /// <summary>Best effort: false when the folder could not be flushed (or the platform has no such call).</summary>
    public static bool Flush(string? folder)
    {
        if (string.IsNullOrEmpty(folder) || OperatingSystem.IsWindows()) return false;
        try
        {
            int fd = Open(folder, ReadOnly);
            if (fd < 0) return false;
            try { return Fsync(fd) == 0; }
            finally { Close(fd); }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
