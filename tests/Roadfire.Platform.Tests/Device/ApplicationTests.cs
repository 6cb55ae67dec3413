/*
 * Checks which links Application.OpenURL passes on, how it reports the others, and how the
 * clipboard behaves. The constructor swaps UrlLauncher for a delegate that collects links in
 * _opened, so no browser starts, and LogCapture gathers the warnings. Both the launcher and the
 * log settings are static, which is why Dispose resets them.
 */
using Roadfire.Platform.Device;
using Roadfire.Platform.Hosting;

namespace Roadfire.Platform.Tests.Device;

public class ApplicationTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly LogCapture _logs = new();
    private readonly List<string> _opened = new();

    public ApplicationTests()
    {
        Log.EchoToConsole = false;
        Application.UrlLauncher = _opened.Add;
    }

    public void Dispose()
    {
        _logs.Dispose();
        _host.Dispose();
        Application.ResetForTests();
        Log.ResetForTests();
    }

    /// <summary>
    /// Normalising lower-cases scheme and host, gives a bare host its "/" and escapes a space as
    /// %20, so the launcher sees the parsed address and not the raw text.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/game?id=1&x=2", "https://example.com/game?id=1&x=2")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("HTTPS://Example.com/a b", "https://example.com/a%20b")]
    public void Web_links_are_passed_to_the_launcher_as_one_normalised_argument(string url, string expected)
    {
        Application.OpenURL(url);
        Assert.Equal(new[] { expected }, _opened);
        Assert.DoesNotContain(_logs.Entries, e => e.type == LogType.Warning);
    }

    /// <summary>
    /// On Linux .NET parses "/relative/path" as an absolute file address, so being absolute is not
    /// enough: the scheme has to be http or https as well.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/file")]
    [InlineData("www.example.com")]
    [InlineData("/relative/path")]
    [InlineData("; rm -rf ~")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("mailto:someone@example.com")]
    public void Anything_but_an_absolute_web_link_is_logged_and_not_opened(string? url)
    {
        Application.OpenURL(url);
        Assert.Empty(_opened);
        Assert.Contains(_logs.Entries, e => e.type == LogType.Warning && e.message.Contains("OpenURL ignored"));
    }

    [Fact]
    public void The_default_launcher_runs_xdg_open_directly_with_the_link_as_its_only_argument()
    {
        // Only the start info is built and no process runs. The link carries ";" and "$(x)", which
        // a shell would interpret.
        var info = Application.XdgOpenStartInfo("https://example.com/?a=1;b=$(x)");
        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        // The link travels in ArgumentList, and .NET refuses to start a process that has both that
        // list and Arguments filled.
        Assert.Equal("", info.Arguments);
        Assert.Equal(new[] { "https://example.com/?a=1;b=$(x)" }, info.ArgumentList);
    }

    [Fact]
    public void A_failing_launcher_is_logged_and_the_clipboard_falls_back_to_memory()
    {
        // Process.Start throws this type when the program cannot be found; OpenURL has to turn it
        // into a warning and return normally.
        Application.UrlLauncher = _ => throw new System.ComponentModel.Win32Exception("no xdg-open");
        Application.OpenURL("https://example.com");
        Assert.Contains(_logs.Entries, e => e.type == LogType.Warning && e.message.Contains("could not open"));

        Application.clipboardText = "copied";
        Assert.Equal("copied", Application.clipboardText);
        // Null is stored as empty text, so readers of the clipboard get a string back.
        Application.SetClipboard(null);
        Assert.Equal("", Application.clipboardText);
    }
}
