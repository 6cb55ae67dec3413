using Roadfire.Content.Demo;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Hosting;

namespace Roadfire;

public static class Program
{
    public static int Main(string[] args)
    {
        bool headless = false, smoke = false;
        string firstScene = DemoScene.Name;
        string? screenshotDir = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--headless":
                    headless = true;
                    break;
                case "--smoke":
                    smoke = true;
                    break;
                case "--physics-demo":
                    firstScene = PhysicsDemoScene.Name;
                    break;
                case "--screenshot-dir":
                    if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        Console.Error.WriteLine("--screenshot-dir needs a folder.");
                        return 2;
                    }
                    screenshotDir = Path.GetFullPath(args[++i]);
                    break;
                default:
                    Console.Error.WriteLine($"Unknown option '{args[i]}'. Options: --headless, --smoke, --physics-demo, --screenshot-dir DIR.");
                    return 2;
            }
        }

        DemoScene.Register();
        PhysicsDemoScene.Register();
        if (headless)
        {
            using var host = new HeadlessHost();
            host.LoadFirstScene(firstScene);
            host.RunFor(1f);
            Console.WriteLine($"Roadfire ran headless for {Time.frameCount} frames.");
            return 0;
        }

        var why = DesktopHost.WhyNoDisplay();
        if (why is not null)
        {
            Console.Error.WriteLine(why);
            return 2;
        }

        if (smoke) return SmokeRun.Run(firstScene, SmokeScript(), screenshotDir ?? Path.GetFullPath(Path.Combine("artifacts", "smoke")));

        using (var host = new DesktopHost(new DesktopHostOptions { ScreenshotDirectory = screenshotDir }))
        {
            host.LoadFirstScene(firstScene);
            host.Run();
        }
        return 0;
    }

    // Frames at 60 per second: a press-drag-release of the finger; full screen and back, a resize and back; pictures
    // early, mid-way and at the end.
    private static SmokeScript SmokeScript()
        => new SmokeScript { Frames = 360 }
            .At(60, input => input.PointerDown(270, 600))
            .At(90, input => input.PointerMove(320, 560))
            .At(120, input => input.PointerUp())
            .At(200, _ => Display.fullScreen = true)
            .At(240, _ => Display.fullScreen = false)
            .At(270, _ => Display.SetResolution(600, 1000, false))
            .At(310, _ => Display.SetResolution(540, 960, false))
            .ScreenshotAt(30)
            .ScreenshotAt(180)
            .ScreenshotAt(360);
}
