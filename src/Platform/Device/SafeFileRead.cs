using System.Runtime.InteropServices;
using System.Text;

namespace Roadfire.Platform.Device;

/// <summary>
/// Reads small data files the player or a tool may have replaced by something else. Only regular files are opened:
/// opening a FIFO blocks until someone writes to it, and a device never ends. A file above a size limit is refused
/// before it is read, so a huge file cannot take the game's memory.
/// </summary>
public static unsafe partial class SafeFileRead
{
    /// <summary>Largest data file read (preferences, remote configuration): far above any real one.</summary>
    public const long MaxBytes = 16 * 1024 * 1024;

    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;

    // The runtime's own native shim: its status record has the same layout on every architecture, unlike libc's.
    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Stat(string path, byte* status);

    /// <summary>
    /// Null when <paramref name="path"/> (followed through links) is a regular file or does not exist; else what it is
    /// ("a FIFO", "a device", ...). Folders are the caller's concern.
    /// </summary>
    public static string? NotRegular(string path)
    {
        if (OperatingSystem.IsWindows() || Directory.Exists(path) || !File.Exists(path)) return null;
        byte* status = stackalloc byte[512];
        try
        {
            if (Stat(path, status) != 0) return null;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        int type = *(int*)(status + 4) & TypeMask;
        return type switch
        {
            RegularType => null,
            0x1000 => "a FIFO",
            0x2000 => "a character device",
            0x6000 => "a block device",
            0xC000 => "a socket",
            _ => "not a regular file",
        };
    }

    /// <summary>
    /// The file's text, read as strict UTF-8 when it can be; throws <see cref="IOException"/> naming the file when it
    /// is not a regular file, and <see cref="FileTooLargeException"/> when it is larger than <paramref name="maxBytes"/>. <paramref name="invalidUtf8"/> is true when
    /// some bytes were not UTF-8 (they read as U+FFFD).
    /// </summary>
    public static string ReadText(string path, out bool invalidUtf8, long maxBytes = MaxBytes)
    {
        var kind = NotRegular(path);
        if (kind is not null) throw new IOException($"'{path}' is {kind}, not a regular file; it was not read");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (stream.Length > maxBytes) throw new FileTooLargeException($"'{path}' is {stream.Length / 1024 / 1024.0:F1} MB, above the limit of {maxBytes / 1024 / 1024} MB; it was not read");
        // The length was checked; the read is capped too in case the file grows meanwhile.
        var bytes = new byte[(int)stream.Length + 1];
        int total = 0, n;
        while (total < bytes.Length && (n = stream.Read(bytes, total, bytes.Length - total)) > 0) total += n;
        if (total > stream.Length && total > maxBytes) throw new FileTooLargeException($"'{path}' grew above the limit of {maxBytes / 1024 / 1024} MB while it was read");
        int start = total >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        try
        {
            invalidUtf8 = false;
            return s_strict.GetString(bytes, start, total - start);
        }
        catch (DecoderFallbackException)
        {
            invalidUtf8 = true;
            return Encoding.UTF8.GetString(bytes, start, total - start);
        }
    }

    /// <summary><see cref="ReadText(string, out bool, long)"/> for callers that take U+FFFD as it comes.</summary>
    public static string ReadText(string path) => ReadText(path, out _);

    private static readonly UTF8Encoding s_strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
}
