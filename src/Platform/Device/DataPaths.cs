namespace Roadfire.Platform.Device;

/// <summary>Where the game keeps its files.</summary>
public static class DataPaths
{
    public const string DataDirVariable = "ROADFIRE_DATA_DIR";

    /// <summary>
    /// The persistent data folder: <c>$ROADFIRE_DATA_DIR</c> when set, else <c>$XDG_DATA_HOME/Roadfire</c>, else
    /// <c>~/.local/share/Roadfire</c>. Created when first asked for.
    /// </summary>
    public static string PersistentDataPath
    {
        get
        {
            var path = ResolvePersistentDataPath();
            Directory.CreateDirectory(path);
            return path;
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
        return Path.Combine(home, ".local", "share", "Roadfire");
    }
}
