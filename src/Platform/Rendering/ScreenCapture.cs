using Roadfire.Platform.Device;

namespace Roadfire.Platform.Rendering;

/// <summary>
/// Screenshots: a request is read from the frame after it is drawn and written as a PNG into <see cref="directory"/>.
/// A backend may encode and write the file on a worker thread (PNG encoding takes several frames' time), so a reader
/// of the file calls <see cref="WaitForWrites"/> first; the file appears whole, under its name, once written.
/// </summary>
public static class ScreenCapture
{
    // Touched on the main thread only; the tasks run elsewhere.
    private static readonly List<(string Path, Task Write)> s_writes = new();

    /// <summary>Where screenshots go (the host sets it from --screenshot-dir); null writes to the working directory.</summary>
    public static string? directory { get; set; }

    /// <summary>Screenshots asked for whose files are not written yet.</summary>
    public static int PendingWrites => s_writes.Count;

    /// <summary>Asks for the current frame as "<paramref name="fileName"/>" (a plain name: folders in it are dropped).</summary>
    public static string CaptureScreenshot(string fileName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(fileName);
        var file = Path.GetFileName(fileName);
        if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) file += ".png";
        var path = Path.GetFullPath(Path.Combine(directory ?? Directory.GetCurrentDirectory(), file));
        RenderSystem.Require().RequestScreenshot(path);
        return path;
    }

    /// <summary>Runs the writing of a screenshot's file on a worker thread; a failure is logged on the main thread.</summary>
    internal static void WriteInBackground(string path, Action write)
    {
        ArgumentNullException.ThrowIfNull(write);
        s_writes.Add((path, Task.Run(write)));
    }

    /// <summary>Logs the writes that failed since the last call and forgets the finished ones (once a frame).</summary>
    internal static void ReportFinished()
    {
        for (int i = s_writes.Count - 1; i >= 0; i--)
        {
            if (!s_writes[i].Write.IsCompleted) continue;
            var (path, write) = s_writes[i];
            s_writes.RemoveAt(i);
            Report(path, write);
        }
    }

    /// <summary>Returns once every screenshot asked for so far is written (or its failure logged).</summary>
    public static void WaitForWrites()
    {
        for (int i = 0; i < s_writes.Count; i++)
        {
            var (path, write) = s_writes[i];
            try { write.Wait(); }
            catch (AggregateException) { }
            Report(path, write);
        }
        s_writes.Clear();
    }

    private static void Report(string path, Task write)
    {
        if (write.Exception is { } ex) Log.Error($"Could not save the screenshot '{path}': {ex.GetBaseException().Message}");
    }

    public static void ResetForTests()
    {
        WaitForWrites();
        directory = null;
    }
}
