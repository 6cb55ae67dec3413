/*
 * Plays the game in a headless host, one frame at a time, with a HandPlayer feeding the input and
 * the results printed to the console. Run owns the loop: each pass steps the player, runs a frame,
 * then compares the gunner's health with the previous frame's to count hits. Level bookkeeping
 * happens in the handler on the player's Moment event, which shares Run's local counters and moves
 * the loop towards its end. Describe only supplies the state text for a level that ran out of
 * time.
 */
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
/// The by-hand player on a run of levels headless, each level played once with the starting gun and no offers taken,
/// as the hand-play test does: a line per level (win or loss, deaths, hits taken, game seconds) and the totals, to
/// weigh the enemies' aim against a person who ducks when he sees a gunman turn to shoot.
/// Not part of CI. Usage: dotnet run -c Release --project benchmarks/Roadfire.Benchmarks -- --hand N [--from LEVEL] [--seed N] [--gun ID] [--no-duck]
/// </summary>
internal static class HandRun
{
    /// <summary>
    /// Compared with the time since the level started: past 300 s the gunner is killed, past twice
    /// that the whole run stops.
    /// </summary>
    private const float LevelLimitSeconds = 300f;

    public static int Run(int levels, int fromLevel, int seed, string? gun, bool ducks)
    {
        Roadfire.Foundation.EngineRandom.InitState(seed);
        Roadfire.Foundation.Helpers.Seed(seed);
        var data = Directory.CreateTempSubdirectory("rf-hand").FullName;
        // Set before the game is configured and the host boots, so that the run starts on a new,
        // empty data directory.
        Environment.SetEnvironmentVariable(DataPaths.DataDirVariable, data);
        GameBoot.Configure(new[] { "--ads", "auto" });
        int errors = 0;
        void OnLog(string message, string stack, LogType type)
        {
            if (type is LogType.Error or LogType.Exception or LogType.Assert) errors++;
        }
        Log.MessageReceived += OnLog;
        try
        {
            using var host = new HeadlessHost();
            host.LoadFirstScene(GameBoot.FirstScene);
            var stats = GameStatistics.Instance;
            if (fromLevel > 1)
            {
                stats.IsFirstGameLaunch = false;
                stats.Level = fromLevel;
            }
            if (gun is not null) stats.CurrentGun = gun;
            // Read after any override, because this gun is put back after each level.
            string startingGun = stats.CurrentGun;
            var player = new HandPlayer { Ducks = ducks };
            int level = fromLevel, deaths = 0, hits = 0, wins = 0, losses = 0, stuck = 0, played = 0, totalDeaths = 0, totalHits = 0;
            // NaN stands for no reading: a comparison with it is false, so the first health seen
            // can't count as a hit.
            float started = Time.realtimeSinceStartup, lastHealth = float.NaN, healthBefore = float.NaN;
            bool fought = false, stuckLevel = false;
            player.Moment += m =>
            {
                if (m == "fight") fought = true;
                if (m == "death")
                {
                    deaths++;
                    if (Environment.GetEnvironmentVariable("HAND_HITS") is not null) Console.WriteLine($"    death at level {level} with health {healthBefore} before");
                }
                // Only the first menu after a fight closes a level; the menu seen before any fight
                // is ignored.
                if (m != "menu" || !fought) return;
                fought = false;
                // The game's own level number tells the result: while playing level 5, a stored 6
                // at the menu is a win and a stored 5 is not.
                bool win = stats.Level > level;
                // A stuck level counts as neither win nor loss, and the death forced on it is
                // taken back out of the count.
                if (win) wins++;
                else if (stuckLevel) deaths--;
                else losses++;
                Console.WriteLine($"  level {level,4}: {(win ? "win " : stuckLevel ? "stuck" : "loss")}  deaths {deaths}  hits taken {hits,3}  {Time.realtimeSinceStartup - started,5:F0} s");
                totalDeaths += deaths;
                totalHits += hits;
                deaths = hits = 0;
                stuckLevel = false;
                played++;
                level++;
                // Written after a loss too, so that a lost level is not played again.
                stats.Level = level;
                stats.CurrentGun = startingGun;
                started = Time.realtimeSinceStartup;
            };
            Console.WriteLine($"Hand run: {levels} levels from {fromLevel}, seed {seed}, gun {startingGun}, ducking {ducks}");
            while (played < levels)
            {
                player.Step(host.Input);
                host.Frame();
                var gunner = GameSessionState.Instance?.Car?.Character;
                // Health is NaN outside a level, so going from 40 at the end of one to 100 in the
                // next is no hit, while 100 to 80 between two frames is one, however many shots
                // caused it.
                float health = gunner is not null && GameSessionState.Instance!.LevelInProgress ? gunner.Health : float.NaN;
                if (!float.IsNaN(health)) healthBefore = health;
                if (health < lastHealth)
                {
                    hits++;
                    if (Environment.GetEnvironmentVariable("HAND_HITS") is not null)
                        Console.WriteLine($"    hit at level {level}: guns {string.Join(", ", EngineObject.FindAll<EnemyGun>().Where(g => g.isActiveAndEnabled).Select(g => $"{g.EnemyType} {g.Accuracy:F2}"))}");
                }
                lastHealth = health;
                if (!stuckLevel && Time.realtimeSinceStartup - started > LevelLimitSeconds)
                {
                    // A level the player cannot finish (an enemy it cannot hit, say) is ended by the gunner's death
                    // and counted apart, so the run goes on.
                    Console.WriteLine($"  level {level,4}: STUCK for {LevelLimitSeconds} s on {string.Join(",", UIScreenLayout.Screens.Select(s => s.GetType().Name))}; {Describe()}");
                    stuck++;
                    // Keeps the kill from repeating every frame; the menu handler clears it.
                    stuckLevel = true;
                    GameSessionState.Instance?.Car?.Character?.Kill();
                }
                // Reached when even the forced death has not brought back the menu; the unfinished
                // level's deaths and hits stay out of the totals.
                if (Time.realtimeSinceStartup - started > LevelLimitSeconds * 2) break;
            }
            // The level counter already points at the next level: three levels from 5 leave it at
            // 8, printed as 5-7.
            Console.WriteLine($"Hand run done: levels {fromLevel}-{level - 1}, wins {wins}, losses {losses}, deaths {totalDeaths}, hits taken {totalHits}, stuck {stuck}, errors {errors}");
            return 0;
        }
        finally
        {
            Log.MessageReceived -= OnLog;
            // The host is disposed on leaving the try block, before this deletion; an IOException
            // here leaves the directory behind without failing the run.
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    private static string Describe()
    {
        // Called before the gunner is killed, so the text shows what the level was stuck on.
        var session = GameSessionState.Instance;
        if (session is null) return "no level session";
        var gunner = session.Car?.Character;
        var text = new System.Text.StringBuilder();
        text.Append($"level in progress {session.LevelInProgress}, mode {GameStatistics.Instance.GameMode}, waves {session.WavesKilled}/{session.LevelSettings.NumberOfWaves}, wave kills {session.CarsKilled}/{session.LevelSettings.CarsPerSesion}, left to spawn {session.CarsAvailable}; ");
        text.Append(gunner is null ? "no gunner; " : $"gunner health {gunner.Health:F0}, in car {gunner.IsInCar}, cover up {gunner.IsCoverUp}, reloading {gunner.IsReloading}; ");
        text.Append($"{session.EnemyVehicles.Count} enemy vehicles:");
        foreach (var v in session.EnemyVehicles)
        {
            int alive = 0;
            foreach (var e in v.Enemies) if (!e.IsKilled) alive++;
            text.Append($" [{v.GetType().Name} at {v.transform.position}, active {v.gameObject.activeInHierarchy}, ready {v.IsReady}, crew alive {alive}/{v.Enemies.Count}]");
        }
        return text.ToString();
    }
}
