using System.Runtime.InteropServices;

namespace Roadfire.Platform.Hosting;

/// <summary>
/// Opens one connection to an X server to learn whether it answers, and keeps it open until the window has its own
/// (<see cref="Release"/>): an X server with no client left resets and refuses connections meanwhile, so a probe
/// that closed at once could make the window's connection a moment later fail on a server nobody else uses (Xvfb).
/// </summary>
internal static partial class X11Probe
{
    private const string Library = "libX11.so.6";

    private static IntPtr s_held;
    private static string? s_heldDisplay;

    [LibraryImport(Library, EntryPoint = "XOpenDisplay", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(Library, EntryPoint = "XCloseDisplay")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(Library, EntryPoint = "XDefaultScreen")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport(Library, EntryPoint = "XDisplayWidth")]
    private static partial int XDisplayWidth(IntPtr display, int screen);

    [LibraryImport(Library, EntryPoint = "XDisplayHeight")]
    private static partial int XDisplayHeight(IntPtr display, int screen);

    /// <summary>The size of the held connection's default screen, or null when no connection is held.</summary>
    public static (int width, int height)? ScreenSize()
    {
        if (s_held == IntPtr.Zero) return null;
        int screen = XDefaultScreen(s_held);
        return (XDisplayWidth(s_held, screen), XDisplayHeight(s_held, screen));
    }

    public static bool Answers(string display, out string failure)
    {
        failure = "";
        if (s_held != IntPtr.Zero && s_heldDisplay == display) return true;
        try
        {
            var handle = XOpenDisplay(display);
            if (handle == IntPtr.Zero)
            {
                failure = "no X server accepted the connection";
                return false;
            }
            Release();
            s_held = handle;
            s_heldDisplay = display;
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            failure = $"the X11 client library could not be loaded: {ex.Message}";
            return false;
        }
    }

    /// <summary>Closes the probe's connection (once the window holds its own).</summary>
    public static void Release()
    {
        if (s_held == IntPtr.Zero) return;
        XCloseDisplay(s_held);
        s_held = IntPtr.Zero;
        s_heldDisplay = null;
    }
}
