using System.Diagnostics;
using Korvath;
using Roadfire.Platform.Device;

namespace Roadfire.SaveKill;

/// <summary>
/// Kills a saving child process at random moments and checks what it left: every trial must load the last save the
/// child finished (or the one it was writing), with a record whose parts agree, and no damaged file.
/// Usage: Roadfire.SaveKill [--trials N] [--seed S]   (the child mode "--child DIR" is for the harness itself)
/// </summary>
public static class Program
{
    private const string GenerationKey = "SaveKill.Generation";

    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "--child") return Child(args[1]);
        int trials = 150, seed = Environment.TickCount;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--trials") trials = int.Parse(args[i + 1]);
            else if (args[i] == "--seed") seed = int.Parse(args[i + 1]);
        }
        return Parent(trials, seed);
    }

    private static string StorePath(string dir) => Path.Combine(dir, JsonFilePreferencesStore.DefaultFileName);

    // Saves the progress record and the preferences file again and again, one generation a save, each reported once
    // it is on disk: level = generation, money = ten times it, and a plain key that must agree with both.
    private static int Child(string dir)
    {
        Log.EchoToConsole = false;
        Preferences.Store = new JsonFilePreferencesStore(StorePath(dir));
        var stats = GameStatistics.Instance;
        int generation = Preferences.GetInt(GenerationKey, 0);
        Console.Out.WriteLine("ready " + generation);
        while (true)
        {
            generation++;
            stats.Level = generation;
            stats.SetBucks(generation * 10, null);
            stats.Save();
            Preferences.SetInt(GenerationKey, generation);
            Preferences.Save();
            Console.Out.WriteLine(generation);
        }
    }

    private static int Parent(int trials, int seed)
    {
        var random = new Random(seed);
        var dir = Directory.CreateTempSubdirectory("roadfire-savekill").FullName;
        var problems = new List<string>();
        Log.EchoToConsole = false;
        var logged = new List<string>();
        Log.MessageReceived += (message, _, type) =>
        {
            if (type is LogType.Error or LogType.Exception or LogType.Assert) logged.Add(message);
        };
        int fromBackup = 0, inFlight = 0;
        var clock = Stopwatch.StartNew();
        try
        {
            for (int trial = 1; trial <= trials; trial++)
            {
                int acknowledged = RunAndKill(dir, random.Next(0, 120), out bool started);
                logged.Clear();
                bool backup = !File.Exists(StorePath(dir)) && File.Exists(StorePath(dir) + ".bak");
                GameDataManager.ResetForTests();
                GameStatistics.ResetInstanceForTests();
                Preferences.Store = new JsonFilePreferencesStore(StorePath(dir));
                var stats = GameStatistics.Instance;
                int generation = Preferences.GetInt(GenerationKey, 0);

                string? fault = null;
                if (logged.Count > 0) fault = "damaged: " + string.Join(" | ", logged);
                else if (generation < acknowledged) fault = $"lost: generation {generation} loaded after {acknowledged} was saved";
                else if (generation > acknowledged + 1) fault = $"impossible: generation {generation} after {acknowledged}";
                else if (generation > 0 && (stats.Level != generation || stats.Bucks != generation * 10))
                    fault = $"torn: generation {generation} with level {stats.Level} and money {stats.Bucks}";
                if (fault is not null) problems.Add($"trial {trial}: {fault}");
                if (backup) fromBackup++;
                if (generation == acknowledged + 1) inFlight++;
                if (!started) problems.Add($"trial {trial}: the child did not start");
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }

        Console.WriteLine($"{trials} kills in {clock.Elapsed.TotalSeconds:F1} s (seed {seed}): {problems.Count} lost or damaged saves; "
                          + $"{inFlight} kept the save being written, {fromBackup} loaded from the backup.");
        foreach (var p in problems) Console.WriteLine("  " + p);
        return problems.Count == 0 ? 0 : 1;
    }

    // Starts the child, lets it save for a while and kills it hard; returns the last generation it reported on disk.
    private static int RunAndKill(string dir, int delayMs, out bool started)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // Run under the same host as this process (an apphost or "dotnet Roadfire.SaveKill.dll").
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") info.ArgumentList.Add(typeof(Program).Assembly.Location);
        info.ArgumentList.Add("--child");
        info.ArgumentList.Add(dir);
        using var child = Process.Start(info)!;
        var first = child.StandardOutput.ReadLine();
        started = first is not null && first.StartsWith("ready ", StringComparison.Ordinal);
        // What the child loaded is already on disk: the floor for this trial.
        int last = started ? int.Parse(first![6..]) : 0;
        Thread.Sleep(delayMs);
        child.Kill(entireProcessTree: true);
        string rest = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        foreach (var line in rest.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // A line cut short by the kill reads as a smaller number, which only lowers the bar.
            if (int.TryParse(line, out var n)) last = System.Math.Max(last, n);
        }
        return last;
    }
}
