/*
 * Opens a desktop window and prints a line for each event until the host stops. Run creates the
 * host and a Reporter component, then steps the host in a loop; the component's overrides turn
 * focus, pause, quit, pointer and Enter key events into lines through Say. "ready" is printed
 * before the first step and "stopped" after the last.
 */
using Roadfire.Platform.Core;
using Roadfire.Platform.Hosting;

namespace Roadfire.Platform.Tests.Rendering;

/// <summary>A visible window that reports its callbacks and clicks on standard output, for a test to drive from outside.</summary>
internal static class WindowCheck
{
    private sealed class Reporter : Component
    {
        protected override void OnApplicationFocus(bool focused) => Say($"focus {focused}");

        protected override void OnApplicationPause(bool paused) => Say($"pause {paused}");

        protected override void OnApplicationQuit() => Say("quit");

        protected override void Update()
        {
            if (Roadfire.Platform.Input.Pointer.down) Say("down");
            if (Roadfire.Platform.Input.Pointer.up) Say("up");
            if (Roadfire.Platform.Input.Keyboard.GetKeyDown(Roadfire.Platform.Input.Key.Enter))
                Say($"enter {Roadfire.Platform.Input.Keyboard.modifiers}");
        }
    }

    private static void Say(string line)
    {
        // The flush lets a process reading the output see a line as it happens.
        Console.WriteLine(line);
        Console.Out.Flush();
    }

    public static int Run()
    {
        using var host = new DesktopHost(new DesktopHostOptions { Title = "Window check", RememberWindowSize = false, PersistentPreferences = false });
        new GameObject("Reporter").AddComponent<Reporter>();
        Say("ready");
        double next = 1;
        while (host.Step())
        {
            if (Time.realtimeSinceStartupAsDouble < next) continue;
            // Adds one rather than reading the clock, so reports keep to whole seconds; if a stall
            // takes the clock to 3.5 while next is 1, three steps in a row report.
            next += 1;
            Say($"frames {host.FrameCount}");
        }
        Say("stopped");
        return 0;
    }
}
