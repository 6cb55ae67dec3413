namespace Roadfire.Platform.Device;

/// <summary>
/// Marks a data folder as in use by one running copy of the game. Two copies saving into one folder would each write
/// over the other's progress, so the second one is told and keeps its progress in memory. The lock is an exclusive
/// lock on a file in the folder, released by the system when the process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "roadfire.lock";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>; null with a message for the player when another copy holds it or
    /// the lock file cannot be made.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, out string problem)
    {
        problem = "";
        string path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None is an exclusive advisory lock on Unix, held for as long as the stream is open.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            stream.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            stream.Write(pid);
            stream.Flush();
            return new DataFolderLock(stream);
        }
        catch (IOException ex)
        {
            problem = $"Another copy of the game is using the data folder '{folder}' ({ex.Message}). This copy plays with its progress "
                      + "and settings in memory only; they are lost when it closes. Close the other copy to save here.";
            return null;
        }
        catch (UnauthorizedAccessException ex)
        {
            problem = $"The data folder '{folder}' cannot be locked for this copy ({ex.Message}); progress and settings are kept in memory only "
                      + "and are lost when the game closes.";
            return null;
        }
    }

    public void Dispose() => _stream.Dispose();
}
