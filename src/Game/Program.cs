using Roadfire.Platform.Core;
using Roadfire.Platform.Hosting;

namespace Roadfire;

public static class Program
{
    public static int Main(string[] args)
    {
        SceneRegistry.Register("Main", static _ => { });
        if (args.Contains("--headless"))
        {
            using var host = new HeadlessHost();
            host.LoadFirstScene("Main");
            host.RunFor(1f);
            Console.WriteLine($"Roadfire ran headless for {Time.frameCount} frames.");
            return 0;
        }
        Console.Error.WriteLine("The windowed game is not built yet; run with --headless.");
        return 2;
    }
}
