using Roadfire.Platform.Device;
using Roadfire.Platform.Hosting;
using Roadfire.Platform.Rendering;

namespace Roadfire.Platform.Tests;

/// <summary>
/// The test assembly's entry point. Run as "--gl-check VERTEX FRAGMENT" (under a display) it registers a shader from
/// the two files, opens a hidden window for two frames, prints every logged error and exits with 1 when there was one:
/// tests use it to see what the real GL compiler says. Run as "--window-check" it opens a plain window and prints the
/// focus, pause and quit callbacks it hears (and a frame count each second) until it is closed: tests drive it
/// through a window manager.
/// </summary>
public static class GlCheckProgram
{
    public const string ShaderName = "Tests/Checked";

    public static int Main(string[] args)
    {
        if (args.Length == 1 && args[0] == "--window-check") return Rendering.WindowCheck.Run();
        if (args.Length == 2 && args[0] == "--bone-check") return Rendering.BoneCheck.Run(args[1]);
        if (args.Length != 3 || args[0] != "--gl-check")
        {
            Console.Error.WriteLine("Usage: --gl-check VERTEX_FILE FRAGMENT_FILE (tests run through dotnet test).");
            return 2;
        }
        int errors = 0;
        Log.MessageReceived += (message, _, type) =>
        {
            if (type is not (LogType.Error or LogType.Exception)) return;
            errors++;
            Console.WriteLine("ERROR " + message);
        };
        Shader.Register(ShaderName, File.ReadAllText(args[1]), File.ReadAllText(args[2]),
            new ShaderProperty[] { new("_Color", ShaderPropertyType.Color, System.Numerics.Vector4.One) });
        using (var host = new DesktopHost(new DesktopHostOptions { Hidden = true, RememberWindowSize = false, PersistentPreferences = false, WindowEvents = false, FixedStep = 1f / 60f }))
        {
            host.Step();
            host.Step();
        }
        Console.WriteLine($"context: {DeviceInfo.graphicsDeviceName} | {DeviceInfo.graphicsDeviceVendor} | {DeviceInfo.graphicsDeviceVersion} | level {DeviceInfo.graphicsShaderLevel} | {DeviceInfo.graphicsMemorySize} MB");
        Console.WriteLine($"checked: {errors} error(s)");
        return errors == 0 ? 0 : 1;
    }
}
