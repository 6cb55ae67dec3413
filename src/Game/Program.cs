/*
 * Turns the command line into one of four runs: headless, screen tour, smoke script or normal
 * window. Main first reads every option, then sets the log threshold, configures the game and
 * registers the demo scenes, and only then picks the run. When several are asked for, headless
 * comes before the tour and the tour before smoke. Exit code 2 means a bad option, a rejected
 * configuration or no display; the scripted runs return their own codes.
 */
using Roadfire.App;
using Roadfire.Content.Demo;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Hosting;

namespace Roadfire;

public static class Program
{
    private const string Usage = "Options: --headless, --smoke, --demo, --physics-demo, --ui-demo, --ui-kit-demo, --tour DIR, --screenshot-dir DIR, --ads none|simulated|auto, --remote-config PATH, --cheats, --verbose, --help.";

    /// <summary>
    /// Printed for --help, while the shorter Usage follows an unknown option. Neither is built from
    /// the switch in Main, so a new option has to be added in all three places.
    /// </summary>
    internal const string Help = """
        Usage: Roadfire [options]

          --headless              run without a window for a fixed time
          --smoke                 scripted run in a hidden window that saves screenshots; exits 1 on logged errors or a step not reached
          --tour DIR              visits every screen in a hidden window and saves a picture of each into DIR;
                                  exits 1 naming the screen that did not come
          --screenshot-dir DIR    where screenshots are written
          --ads MODE              how the advert stand-in answers: none, simulated (default) or auto
          --remote-config PATH    the remote game configuration file to use
          --cheats                a cheat build: the developer console opens with Ctrl+D or its floating button
          --verbose               print every log line (the advert stand-in's start-up and the like), not only
                                  warnings and errors
          --demo, --physics-demo, --ui-demo, --ui-kit-demo
                                  a demo scene instead of the game
          --help                  this text

        Saves live in $XDG_DATA_HOME/Roadfire (or ~/.local/share/Roadfire); ROADFIRE_DATA_DIR names another folder.
        """;

    public static int Main(string[] args)
    {
        bool headless = false, smoke = false, cheats = false, verbose = false;
        // The scene options overwrite this one variable, so the last one given wins: "--demo
        // --ui-demo" starts the UI demo.
        string firstScene = GameBoot.FirstScene;
        string? screenshotDir = null, tourDir = null;
        var sdkArgs = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--help":
                case "-h":
                    // Help ends the run as soon as it is reached, before anything is configured,
                    // so options after it are not even checked.
                    Console.WriteLine(Help);
                    return 0;
                case "--headless":
                    headless = true;
                    break;
                case "--smoke":
                    smoke = true;
                    break;
                case "--cheats":
                    cheats = true;
                    break;
                case "--verbose":
                    verbose = true;
                    break;
                case "--demo":
                    firstScene = DemoScene.Name;
                    break;
                case "--physics-demo":
                    firstScene = PhysicsDemoScene.Name;
                    break;
                case "--ui-demo":
                    firstScene = Roadfire.Platform.UI.Demo.UIDemoScene.Name;
                    break;
                case "--ui-kit-demo":
                    firstScene = Roadfire.Content.UIDemo.UIKitDemoScene.Name;
                    break;
                case "--tour":
                    if (!TryValue(args, ref i, out var tour)) return Fail("--tour needs a folder.");
                    // A relative folder is resolved against the working directory here, so a later
                    // change of directory cannot move the output.
                    tourDir = Path.GetFullPath(tour);
                    break;
                case "--screenshot-dir":
                    if (!TryValue(args, ref i, out var dir)) return Fail("--screenshot-dir needs a folder.");
                    screenshotDir = Path.GetFullPath(dir);
                    break;
                case "--ads":
                case "--remote-config":
                    // The name is copied before TryValue moves i on to the value; afterwards
                    // args[i] would no longer be the option, and both the message and the
                    // forwarded pair need it.
                    string option = args[i];
                    if (!TryValue(args, ref i, out var value)) return Fail($"{option} needs a value.");
                    sdkArgs.Add(option);
                    sdkArgs.Add(value);
                    break;
                default:
                    return Fail($"Unknown option '{args[i]}'. {Usage}");
            }
        }

        // A player's terminal shows warnings and errors; --verbose (and the smoke run, for its record) adds every other line.
        bool scripted = smoke || tourDir is not null;
        // Set before GameBoot.Configure, so whatever is logged from there on already obeys the
        // chosen threshold.
        Log.ConsoleThreshold = verbose || scripted ? LogType.Log : LogType.Warning;
        // Scripted runs take every advert at once so that nothing waits for a click.
        if (scripted && !sdkArgs.Contains("--ads")) sdkArgs.AddRange(new[] { "--ads", "auto" });
        try
        {
            GameBoot.Configure(sdkArgs);
        }
        catch (ArgumentException ex)
        {
            // A rejected option value ends like any other bad argument, with the message on the
            // error stream and exit code 2 instead of a stack trace.
            return Fail(ex.Message);
        }
        var dataFolder = Roadfire.Services.DesktopZadoKitSettings.Current.DataFolder;
        if (dataFolder is not null) Console.WriteLine($"Roadfire: progress and settings are saved in {dataFolder}");
        // A cheat build without rebuilding the balance asset: the developer console and its triggers come up.
        if (cheats) global::GameSettings.Instance.EnableCheatBuild = true;
        // The demo scenes are registered before any host loads firstScene, which may hold the name
        // of one of them.
        DemoScene.Register();
        PhysicsDemoScene.Register();
        Roadfire.Platform.UI.Demo.UIDemoScene.Register();
        Roadfire.Content.UIDemo.UIKitDemoScene.Register();

        // Handled ahead of the display check, so this run also works on a machine without a
        // screen. It ignores the tour and smoke runs, though those options have already affected
        // the log threshold and the advert mode above.
        if (headless)
        {
            using var host = new HeadlessHost();
            host.LoadFirstScene(firstScene);
            host.RunFor(3f);
            Console.WriteLine($"Roadfire ran headless for {Time.frameCount} frames.");
            return 0;
        }

        // Every run from here on needs a display; a non-null answer is the reason to show the
        // user.
        var why = DesktopHost.WhyNoDisplay();
        if (why is not null)
        {
            Console.Error.WriteLine(why);
            return 2;
        }

        CodeWarmUp.Start();
        if (tourDir is not null) return Roadfire.App.Smoke.ScreenTour.Run(tourDir);
        // The game's own first scene gets the play-through script; a demo scene gets the fixed
        // pointer script below. Without --screenshot-dir, pictures go to artifacts/smoke under the
        // working directory.
        if (smoke) return SmokeRun.Run(firstScene, firstScene == GameBoot.FirstScene ? Roadfire.App.Smoke.SmokePlay.Script() : SmokeScript(), screenshotDir ?? Path.GetFullPath(Path.Combine("artifacts", "smoke")));

        // The braces dispose the host before Main returns its exit code.
        using (var host = new DesktopHost(new DesktopHostOptions { ScreenshotDirectory = screenshotDir }))
        {
            host.LoadFirstScene(firstScene);
            host.Run();
        }
        return 0;
    }

    /// <summary>
    /// Takes the argument after the option and leaves i on it, so the caller's loop steps past
    /// both: for "--tour shots", i goes from 0 to 1 and the loop continues at 2. A missing value,
    /// or one starting with "--", returns false with i unmoved, so "--tour --smoke" is reported
    /// instead of using "--smoke" as a folder.
    /// </summary>
    private static bool TryValue(string[] args, ref int i, out string value)
    {
        value = "";
        if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return false;
        value = args[++i];
        return true;
    }

    /// <summary>
    /// Returns the exit code so that callers can report and leave Main in one statement.
    /// </summary>
    private static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        return 2;
    }

    // Frames at 60 per second: the splash, then the road; a press-drag-release of the finger on the way,
    // and pictures of the splash, the road and the end.
    private static SmokeScript SmokeScript()
        => new SmokeScript { Frames = 420 }
            .At(150, input => input.PointerDown(270, 600))
            .At(180, input => input.PointerMove(320, 560))
            .At(210, input => input.PointerUp())
            .ScreenshotAt(30)
            .ScreenshotAt(240)
            .ScreenshotAt(420);
}
