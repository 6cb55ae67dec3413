using System.Runtime.InteropServices;

namespace Roadfire.Platform.Hosting;

/// <summary>Opens and closes one connection to an X server to learn whether it answers.</summary>
internal static partial class X11Probe
{
    private const string Library = "libX11.so.6";

    [LibraryImport(Library, EntryPoint = "XOpenDisplay", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(Library, EntryPoint = "XCloseDisplay")]
    private static partial int XCloseDisplay(IntPtr display);

    public static bool Answers(string display, out string failure)
    {
        failure = "";
        try
        {
            var handle = XOpenDisplay(display);
            if (handle == IntPtr.Zero)
            {
                failure = "no X server accepted the connection";
                return false;
            }
            XCloseDisplay(handle);
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            failure = $"the X11 client library could not be loaded: {ex.Message}";
            return false;
        }
    }
}
