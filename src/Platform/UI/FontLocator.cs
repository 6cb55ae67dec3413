/*
 * Searches for a font file by name, cheapest source first: fixed system folders, then the user's
 * font folders, then the folder the platform reports for fonts. The first existing path wins. Only
 * when none of them has the file is an external fc-match process started, and its failures end as
 * null just like a missing font.
 */
using System.Diagnostics;

namespace Roadfire.Platform.UI;

/// <summary>Finds a TTF font file on the system: the usual folders first, then fontconfig.</summary>
public static class FontLocator
{
    /// <summary>
    /// Tested in this order and without descending into subfolders, which is why both truetype and
    /// truetype/dejavu are listed.
    /// </summary>
    private static readonly string[] s_folders =
    {
        "/usr/share/fonts/truetype/dejavu",
        "/usr/share/fonts/TTF",
        "/usr/share/fonts/dejavu",
        "/usr/share/fonts/truetype",
        "/usr/local/share/fonts",
        "/Library/Fonts",
        "/System/Library/Fonts/Supplemental",
    };

    /// <summary>The path of the file (for example "DejaVuSans.ttf"), or null when it cannot be found.</summary>
    public static string? Find(string fileName, string familyForFontconfig)
    {
        foreach (var folder in s_folders)
        {
            var p = Path.Combine(folder, fileName);
            if (File.Exists(p)) return p;
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (!string.IsNullOrEmpty(home))
        {
            foreach (var sub in new[] { ".local/share/fonts", ".fonts", "Library/Fonts" })
            {
                var p = Path.Combine(home, sub, fileName);
                if (File.Exists(p)) return p;
            }
        }
        // The result can be empty; without the check, Path.Combine would leave a bare file name,
        // looked up in the current directory.
        var win = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (!string.IsNullOrEmpty(win) && File.Exists(Path.Combine(win, fileName))) return Path.Combine(win, fileName);
        return AskFontconfig(familyForFontconfig, fileName);
    }

    private static string? AskFontconfig(string family, string fileName)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // Arguments go as a list, never through a shell.
            psi.ArgumentList.Add("--format=%{file}");
            psi.ArgumentList.Add(family);
            using var p = Process.Start(psi);
            if (p is null) return null;
            string path = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) { try { p.Kill(); } catch (InvalidOperationException) { } return null; }
            // fc-match answers with the closest font it has, so a missing family still yields a
            // path. Comparing file names rejects substitutes: asking for DejaVuSans.ttf and
            // getting another font's file gives null.
            return path.Length > 0 && File.Exists(path) && Path.GetFileName(path).Equals(fileName, StringComparison.OrdinalIgnoreCase) ? path : null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // Process.Start throws Win32Exception when fc-match is not installed, which counts as
            // not found.
            return null;
        }
    }
}
