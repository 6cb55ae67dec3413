namespace Roadfire.Platform.Rendering;

/// <summary>Screenshots: a request is written as a PNG after the frame is drawn, into <see cref="directory"/>.</summary>
public static class ScreenCapture
{
    /// <summary>Where screenshots go (the host sets it from --screenshot-dir); null writes to the working directory.</summary>
    public static string? directory { get; set; }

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

    public static void ResetForTests() => directory = null;
}
