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

    /// <summary>How long the probe waits for the server's answer.</summary>
    internal static TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(5);

    public static bool Answers(string display, out string failure)
    {
        failure = "";
        if (s_held != IntPtr.Zero && s_heldDisplay == display) return true;
        // A server can accept the connection and never answer; the open then blocks for good, so it runs on a thread
        // of its own that is left behind (and closes what it gets, if it ever does) when the wait runs out.
        var attempt = new Attempt(display);
        var thread = new Thread(attempt.Run) { IsBackground = true, Name = "X display probe" };
        thread.Start();
        if (!attempt.Finished.Wait(Timeout))
        {
            attempt.Abandon();
            failure = $"the X server accepted the connection but did not answer within {Timeout.TotalSeconds:0.#} s";
            return false;
        }
        if (attempt.Failure is not null)
        {
            failure = attempt.Failure;
            return false;
        }
        if (attempt.Handle == IntPtr.Zero)
        {
            failure = "no X server accepted the connection";
            return false;
        }
        Release();
        s_held = attempt.Handle;
        s_heldDisplay = display;
        return true;
    }

    private sealed class Attempt
    {
        private readonly string _display;
        private readonly object _gate = new();
        private bool _abandoned;

        public Attempt(string display) => _display = display;

        public ManualResetEventSlim Finished { get; } = new();
        public IntPtr Handle { get; private set; }
        public string? Failure { get; private set; }

        public void Run()
        {
            IntPtr handle = IntPtr.Zero;
            try
            {
                handle = XOpenDisplay(_display);
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
            {
                Failure = $"the X11 client library could not be loaded: {ex.Message}";
            }
            lock (_gate)
            {
                if (_abandoned)
                {
                    if (handle != IntPtr.Zero) XCloseDisplay(handle);
                    return;
                }
                Handle = handle;
                Finished.Set();
            }
        }

        public void Abandon()
        {
            lock (_gate)
            {
                _abandoned = true;
                // The answer came just as the wait ran out: it is not used, so it is closed here.
                if (Handle != IntPtr.Zero) XCloseDisplay(Handle);
                Handle = IntPtr.Zero;
            }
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
