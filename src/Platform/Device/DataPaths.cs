namespace Roadfire.Platform.Device;

/// <summary>Where the game keeps its files.</summary>
public static class DataPaths
{
    public const string DataDirVariable = "ROADFIRE_DATA_DIR";

    /// <summary>
    /// The persistent data folder: <c>$ROADFIRE_DATA_DIR</c> when set, else <c>$XDG_DATA_HOME/Roadfire</c>, else
    /// <c>~/.local/share/Roadfire</c>. Created when first asked for; an <see cref="IOException"/> that names the folder,
    /// the reason and <see cref="DataDirVariable"/> when it cannot be.
    /// </summary>
    public static string PersistentDataPath
        => TryGetPersistentDataPath(out var path, out var problem) ? path : throw new IOException(problem);

    /// <summary>Creates the data folder; false with a message for the player when it cannot be made.</summary>
    public static bool TryGetPersistentDataPath(out string path, out string problem)
    {
        path = "";
        problem = "";
        string? resolved = null;
        try
        {
            resolved = ResolvePersistentDataPath();
            Directory.CreateDirectory(resolved);
            path = resolved;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            string folder = resolved is null ? "" : $" '{resolved}'";
            problem = $"The data folder{folder} cannot be created ({ex.Message}). Set {DataDirVariable} to a writable folder; "
                      + "until then progress and settings are kept in memory only and are lost when the game closes.";
            return false;
        }
    }

    /// <summary>The folder <see cref="PersistentDataPath"/> names, without creating it.</summary>
    public static string ResolvePersistentDataPath()
    {
        var overridden = Environment.GetEnvironmentVariable(DataDirVariable);
        if (!string.IsNullOrWhiteSpace(overridden)) return Path.GetFullPath(overridden);

        // The base directory rules ignore a relative XDG_DATA_HOME.
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "Roadfire");

        var home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // A relative home would put the saves wherever the game was started from.
        if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home))
            throw new IOException("there is no home folder (HOME is not set)");
        return Path.Combine(home, ".local", "share", "Roadfire");
    }
}
