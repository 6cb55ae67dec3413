namespace Corvel.Storage;

/// <summary>The three files of one provider and how their names are made.</summary>
public static class FileProvider
{
    public enum StateType
    {
        /// <summary>The main file.</summary>
        Stable = 0,
        Backup = 1,
        Temp = 2,
    }

    /// <summary>data.json gives data.bak.json / data.tmp.json; a name without extension gets the suffix appended.</summary>
    public static string GetFileName(string path, StateType state)
    {
        string suffix = state switch
        {
            StateType.Stable => "",
            StateType.Backup => ".bak",
            StateType.Temp => ".tmp",
            _ => throw new ArgumentOutOfRangeException(nameof(state)),
        };
        if (suffix.Length == 0) return path;
        int segmentStart = path.LastIndexOfAny(['/', '\\']) + 1;
        int dot = path.LastIndexOf('.');
        if (dot < segmentStart) return path + suffix;
        return string.Concat(path.AsSpan(0, dot), suffix, path.AsSpan(dot));
    }
}
