using System.Globalization;

namespace Roadfire.Platform.Device;

/// <summary>
/// Names for copies of damaged data kept aside: the original name, a marker and a UTC time stamp, so that a second
/// damaged file never replaces the first copy. Only the newest few are kept.
/// </summary>
public static class AsideCopies
{
    public const int MaxKept = 5;

    /// <summary>"&lt;name&gt;.corrupt-20261227T191500123Z": sorts in time order.</summary>
    public static string Suffix(DateTime utcNow) => ".corrupt-" + utcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);

    /// <summary>A file name beside <paramref name="path"/> that does not exist yet.</summary>
    public static string NewFilePath(string path)
    {
        string stem = path + Suffix(DateTime.UtcNow);
        string candidate = stem;
        for (int n = 2; File.Exists(candidate) || Directory.Exists(candidate); n++) candidate = $"{stem}-{n}";
        return candidate;
    }

    /// <summary>The aside copies of <paramref name="path"/>, oldest first (the legacy unstamped copy counts as oldest).</summary>
    public static List<string> FilesOf(string path)
    {
        var dir = Path.GetDirectoryName(path);
        var list = new List<string>();
        if (string.IsNullOrEmpty(dir) || !Directory.Exists(dir)) return list;
        string prefix = Path.GetFileName(path) + ".corrupt";
        foreach (var file in Directory.EnumerateFiles(dir, prefix + "*"))
        {
            if (Path.GetFileName(file).StartsWith(prefix, StringComparison.Ordinal)) list.Add(file);
        }
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    /// <summary>Deletes all but the newest <see cref="MaxKept"/> aside copies of <paramref name="path"/>.</summary>
    public static void PruneFiles(string path)
    {
        var files = FilesOf(path);
        for (int i = 0; i < files.Count - MaxKept; i++)
        {
            try { File.Delete(files[i]); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
    }
}
