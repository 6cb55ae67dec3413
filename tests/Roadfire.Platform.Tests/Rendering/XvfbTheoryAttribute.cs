namespace Roadfire.Platform.Tests.Rendering;

/// <summary>
/// A theory that needs xvfb-run (a virtual X server for a child process). Where it is not installed the cases are
/// reported as skipped: they neither fail a plain test run on such a machine nor count as passed there.
/// </summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public const string Tool = "xvfb-run";

    public XvfbTheoryAttribute()
    {
        if (!OnPath(Tool)) Skip = $"{Tool} is not installed (CI installs Xvfb before the tests).";
    }

    internal static bool OnPath(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (File.Exists(Path.Combine(dir, tool))) return true;
        }
        return false;
    }
}
