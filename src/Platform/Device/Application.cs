using System.Diagnostics;
using System.Reflection;
using Roadfire.Platform.Core;

namespace Roadfire.Platform.Device;

/// <summary>Application services: identity, web links, the clipboard, frame rate, quitting.</summary>
public static class Application
{
    public const string DefaultIdentifier = "com.roadfire.game";

    private static string? s_version;
    private static IClipboard s_clipboard = new MemoryClipboard();

    /// <summary>The build's version, from the entry assembly's informational version (without build metadata).</summary>
    public static string version
    {
        get => s_version ??= ReadVersion();
        set => s_version = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The engine layer's version and the Raylib it draws with.</summary>
    public static string engineVersion
        => $"Roadfire.Platform {typeof(Application).Assembly.GetName().Version?.ToString(3) ?? "0.0.0"} (raylib {Raylib_cs.Raylib.RAYLIB_VERSION})";

    /// <summary>
    /// Asks for the advertising identifier. The desktop has none, so this answers false at once and never calls
    /// <paramref name="callback"/> (identifier, tracking enabled, error).
    /// </summary>
    public static bool RequestAdvertisingIdentifierAsync(Action<string, bool, string> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return false;
    }

    /// <summary>The application's reverse-domain identifier.</summary>
    public static string identifier { get; set; } = DefaultIdentifier;

    /// <summary>Frames per second the host should aim for; -1 leaves it to the host's default.</summary>
    public static int targetFrameRate { get; set; } = -1;

    /// <summary>
    /// Starts the program that opens a link, given the link as its only argument. Replaceable so tests never open a
    /// browser; the default runs <c>xdg-open</c> directly, without a shell.
    /// </summary>
    public static Action<string> UrlLauncher { get; set; } = LaunchWithXdgOpen;

    /// <summary>Text on the clipboard: the system's once a host installs it, else one kept in memory.</summary>
    public static string clipboardText
    {
        get
        {
            try { return s_clipboard.GetText() ?? ""; }
            catch (Exception ex) { Log.Warning($"Clipboard could not be read: {ex.Message}"); return ""; }
        }
        set
        {
            try { s_clipboard.SetText(value ?? ""); }
            catch (Exception ex) { Log.Warning($"Clipboard could not be written: {ex.Message}"); }
        }
    }

    /// <summary>Installs the clipboard backend (the desktop host passes a <see cref="RaylibClipboard"/>); null returns to memory.</summary>
    public static void SetClipboard(IClipboard? clipboard) => s_clipboard = clipboard ?? new MemoryClipboard();

    /// <summary>Opens an absolute http or https link in the user's browser. Anything else is logged as a warning and ignored.</summary>
    public static void OpenURL(string? url)
    {
        if (!TryNormalizeWebUrl(url, out var normalized))
        {
            Log.Warning($"OpenURL ignored '{url}': only absolute http and https links are opened.");
            return;
        }
        try { UrlLauncher(normalized); }
        catch (Exception ex) { Log.Warning($"OpenURL could not open '{normalized}': {ex.Message}"); }
    }

    /// <summary>Asks the host to stop after the current frame.</summary>
    public static void Quit()
    {
        var engine = Engine.Current;
        if (engine is not null) engine.QuitRequested = true;
    }

    internal static bool TryNormalizeWebUrl(string? url, out string normalized)
    {
        normalized = "";
        if (string.IsNullOrWhiteSpace(url)) return false;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(uri.Host)) return false;
        normalized = uri.AbsoluteUri;
        return true;
    }

    internal static ProcessStartInfo XdgOpenStartInfo(string url)
    {
        var info = new ProcessStartInfo("xdg-open") { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add(url);
        return info;
    }

    private static void LaunchWithXdgOpen(string url)
    {
        using var process = Process.Start(XdgOpenStartInfo(url));
    }

    private static string ReadVersion()
    {
        var assembly = Assembly.GetEntryAssembly();
        var info = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrWhiteSpace(info))
        {
            int plus = info.IndexOf('+');
            return plus > 0 ? info[..plus] : info;
        }
        return assembly?.GetName().Version?.ToString(3) ?? "0.0.0";
    }

    public static void ResetForTests()
    {
        s_version = null;
        identifier = DefaultIdentifier;
        targetFrameRate = -1;
        UrlLauncher = LaunchWithXdgOpen;
        s_clipboard = new MemoryClipboard();
    }
}
