using System.Diagnostics;
using Roadfire.App;
using Roadfire.App.Smoke;
using Roadfire.Foundation.Screens;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Hosting;
using Roadfire.Screens;

namespace Roadfire.Benchmarks;

/// <summary>
/// The soak: the bot plays many levels headless from the splash, taking and declining offers in turn. It prints every
/// error and exception logged, memory at the start and the end, and stuck states: touches off, or a time scale other
/// than 1 outside the pause screen, for longer than a death's slow motion, or no level ended for a long time.
/// Not part of CI. Usage: dotnet run -c Release --project benchmarks/Roadfire.Benchmarks -- --soak N
/// </summary>
internal static class Soak
{
    private const float StuckSeconds = 15f;
    private const float NoProgressSeconds = 600f;

    public static int Run(int levels, bool census = false)
    {
        var data = Directory.CreateTempSubdirectory("rf-soak").FullName;
        Environment.SetEnvironmentVariable(DataPaths.DataDirVariable, data);
        GameBoot.Configure(new[] { "--ads", "auto" });
        int errors = 0, stuck = 0;
        void OnLog(string message, string stack, LogType type)
        {
            if (type is not (LogType.Error or LogType.Exception or LogType.Assert)) return;
            errors++;
            Console.WriteLine($"  {type} at {Time.realtimeSinceStartup:F0} s, level {GameStatistics.Instance.Level}: {FirstLine(message)}");
        }

        var clock = Stopwatch.StartNew();
        Log.MessageReceived += OnLog;
        try
        {
            using var host = new HeadlessHost();
            host.LoadFirstScene(GameBoot.FirstScene);
            GameStatistics.Instance.IsFirstGameLaunch = false;
            var bot = new LevelBot();
            int asked = 0;
            bot.TakeOffer = kind => kind is "try" or "skip" or "revive" || asked++ % 2 == 0;
            int ended = 0, hardRuns = 0;
            bot.Moment += m =>
            {
                if (m is "result" or "hard result") ended++;
                // A hard-mode run every 25 levels once it is open; the bot comes back by itself.
                if (m == "menu" && ended > 0 && ended % 25 == 0 && GameStatistics.Instance.HardcoreModeAvailable && !bot.PlayHardMode && hardRuns < ended / 25)
                {
                    hardRuns++;
                    bot.PlayHardMode = true;
                }
            };
            long startManaged = GC.GetTotalMemory(true);
            long startProcess = Environment.WorkingSet;
            Console.WriteLine($"Soak: {levels} levels headless; managed memory at the start {startManaged / 1024 / 1024.0:F1} MB, working set {startProcess / 1024 / 1024} MB.");
            Console.WriteLine();
            Console.WriteLine("  levels   level   wins   losses   hard   offers taken/declined   chests   bought   game time   managed MB   errors   stuck");
            HeapCensus? first = null;
            float touchOff = 0f, slowed = 0f, sinceEnd = 0f;
            int lastEnded = 0, printed = 0;
            bool stuckTouch = false, stuckScale = false, stuckProgress = false;
            while (ended < levels)
            {
                bot.Step(host.Input);
                host.Frame();
                float dt = host.Step;
                bool paused = UIScreenLayout.FindScreen<PauseScreen>() is not null;
                touchOff = GameState.Instance is { IsTouchActive: false } ? touchOff + dt : 0f;
                slowed = !paused && MathF.Abs(Time.timeScale - 1f) > 1e-3f ? slowed + dt : 0f;
                sinceEnd = ended == lastEnded ? sinceEnd + dt : 0f;
                lastEnded = ended;
                stuck += Report(ref stuckTouch, touchOff > StuckSeconds, $"touches off for {StuckSeconds} s");
                stuck += Report(ref stuckScale, slowed > StuckSeconds, $"time scale {Time.timeScale:F2} outside the pause for {StuckSeconds} s");
                stuck += Report(ref stuckProgress, sinceEnd > NoProgressSeconds, $"no level ended for {NoProgressSeconds} s (screen {bot.CurrentScreen?.GetType().Name ?? "none"}, mode {GameStatistics.Instance.GameMode}, hard wanted {bot.PlayHardMode})");
                if (stuckProgress && sinceEnd > NoProgressSeconds * 2) break;
                if (ended >= printed + 20 || ended >= levels)
                {
                    printed = ended;
                    if (census && ended == 20) first = HeapCensus.Take();
                    var s = GameStatistics.Instance;
                    Console.WriteLine($"  {ended,6}   {s.Level,5}   {bot.Wins,4}   {bot.Losses,6}   {bot.HardResults,4}   {bot.OffersTaken,10} / {bot.OffersDeclined,-10}   {bot.ChestsOpened,6}   {bot.Purchases,6}   {Time.realtimeSinceStartup / 60f,6:F0} min   {GC.GetTotalMemory(false) / 1024 / 1024.0,10:F1}   {errors,6}   {stuck,5}");
                }
            }
            long endManaged = GC.GetTotalMemory(true);
            if (first is not null)
            {
                var last = HeapCensus.Take();
                Console.WriteLine();
                Console.WriteLine("Objects added since level 20, by type:");
                foreach (var line in HeapCensus.Growth(first.ByType, last.ByType, 25)) Console.WriteLine(line);
                Console.WriteLine("Objects added since level 20, by the static field that reaches them:");
                foreach (var line in HeapCensus.Growth(first.ByRoot, last.ByRoot, 25)) Console.WriteLine(line);
            }
            Console.WriteLine();
            Console.WriteLine($"Soak done in {clock.Elapsed.TotalSeconds:F0} s: {ended} levels ended, {errors} errors or exceptions, {stuck} stuck states; "
                + $"managed memory {startManaged / 1024 / 1024.0:F1} MB at the start, {endManaged / 1024 / 1024.0:F1} MB at the end; working set {startProcess / 1024 / 1024} MB -> {Environment.WorkingSet / 1024 / 1024} MB.");
        }
        finally
        {
            Log.MessageReceived -= OnLog;
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
        return errors == 0 && stuck == 0 ? 0 : 1;
    }

    private static int Report(ref bool state, bool now, string what)
    {
        if (now == state) return 0;
        state = now;
        if (!now) return 0;
        Console.WriteLine($"  STUCK at {Time.realtimeSinceStartup:F0} s, level {GameStatistics.Instance.Level}: {what}");
        return 1;
    }

    private static string FirstLine(string message)
    {
        int n = message.IndexOf('\n');
        return n < 0 ? message : message[..n];
    }
}
