namespace Roadfire.Services;

/// <summary>One file in the data folder, written whole under a lock.</summary>
public sealed class FileSystemService
{
    private static readonly object s_lock = new();

    public FileSystemService(string folder, string fileName)
    {
        Path = System.IO.Path.Combine(folder, fileName);
    }

    public string Path { get; }

    /// <summary>Writes through a temporary file so that a failed write never leaves a partial file under the real name.</summary>
    public bool SaveFile(byte[] bytes)
    {
        lock (s_lock)
        {
            string temp = Path + ".part";
            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
                File.WriteAllBytes(temp, bytes);
                File.Move(temp, Path, overwrite: true);
                return true;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                try { if (File.Exists(temp)) File.Delete(temp); }
                catch (IOException) { }
                CrossPromoService.ReportError("[FileSystemService][SaveFile] exception: " + ex, "");
                return false;
            }
        }
    }
}
