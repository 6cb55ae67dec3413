/*
 * Plays the game with a bot in a headless host and checks its state after every frame. Run is the
 * entry point: it seeds the random sources, sends saved data to a temporary folder, then
 * alternates a bot step and a host frame until enough levels have ended, counting logged errors
 * and stuck states for the exit code. The Watch methods sample the game between frames and keep
 * timers, peaks and a position history in static fields, which Run does not reset. Describe,
 * AimHit and PoolsHeld turn the current state into text for the printed lines.
 */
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
/// With --replay every normal run starts at the --from level again, so what grows with levels played shows apart from
/// content seen for the first time (hard-mode runs still move on). Both random sources start from one printed seed
/// (--seed N plays a run again), and the lines RAISED, FALL and ENTRY say when the player car leaves the ground or the road
/// and when an enemy car set off for the road is still not ready 5 s later.
/// Not part of CI. Usage: dotnet run -c Release --project benchmarks/Roadfire.Benchmarks -- --soak N [--from LEVEL] [--seed N] [--census] [--replay]
/// </summary>
internal static class Soak
{
    /// <summary>
    /// Measured by adding up host steps, not by the wall clock, so the speed of the machine does
    /// not matter.
    /// </summary>
    private const float StuckSeconds = 15f;
    /// <summary>
    /// Reported as stuck at 600 s without a result; at twice that, 1200 s, Run gives up and ends
    /// the loop early.
    /// </summary>
    private const float NoProgressSeconds = 600f;

    private const int MaxRevivesPerLevel = 3;

    /// <summary>A level running this long is described once, so a stuck one says what it waits for.</summary>
    private const float LongLevelSeconds = 180f;

    /// <summary>
    /// Returns 0 when nothing was logged as an error and no stuck state was seen, otherwise 1. A
    /// run given up for lack of progress has counted a stuck state by then, so it also returns 1.
    /// </summary>
    public static int Run(int levels, bool census = false, int fromLevel = 1, bool replay = false, int? seed = null)
    {
        // Both random sources start from one printed seed, so a run that found a stuck state can be played again.
        int used = seed ?? System.Random.Shared.Next();
        // Seeded before the game is configured and its first scene loaded, so that draws made
        // during start-up repeat as well.
        Roadfire.Foundation.EngineRandom.InitState(used);
        Roadfire.Foundation.Helpers.Seed(used);
        var data = Directory.CreateTempSubdirectory("rf-soak").FullName;
        // Set before the game is configured, so that this run works in an empty folder of its own,
        // which the finally block deletes.
        Environment.SetEnvironmentVariable(DataPaths.DataDirVariable, data);
        GameBoot.Configure(new[] { "--ads", "auto" });
        int errors = 0, stuck = 0;
        // Warnings and plain messages are ignored. Errors, exceptions and asserts count towards
        // the exit code, and only exceptions print stack lines, four at most.
        void OnLog(string message, string stack, LogType type)
        {
            if (type is not (LogType.Error or LogType.Exception or LogType.Assert)) return;
            errors++;
            Console.WriteLine($"  {type} at {Time.realtimeSinceStartup:F0} s, level {GameStatistics.Instance.Level}: {FirstLine(message)}");
            // Where an exception came from: its first frames.
            if (type == LogType.Exception && !string.IsNullOrEmpty(stack))
                foreach (var frame in stack.Split('\n').Take(4)) Console.WriteLine("      " + frame.Trim());
        }

        var clock = Stopwatch.StartNew();
        Log.MessageReceived += OnLog;
        try
        {
            // Declared inside the try, so the host is disposed before the finally block removes
            // the handler and the data folder. An error logged during disposal therefore still
            // changes the exit code, though the summary is already printed.
            using var host = new HeadlessHost();
            host.LoadFirstScene(GameBoot.FirstScene);
            GameStatistics.Instance.IsFirstGameLaunch = false;
            if (fromLevel > 1) GameStatistics.Instance.Level = fromLevel;
            var bot = new LevelBot();
            int asked = 0;
            // A revive starts the same level again without a result: a bot that always takes one on a level it keeps
            // losing never reaches a result (a level of the mini-boss stretch took 600 s and more that way). So it takes
            // a few per level, like a player would, and then lets the level fail.
            int revivesOnLevel = 0;
            bot.TakeOffer = kind => kind switch
            {
                "revive" => revivesOnLevel++ < MaxRevivesPerLevel,
                "try" or "skip" => true,
                _ => asked++ % 2 == 0,
            };
            int ended = 0, hardRuns = 0;
            bot.Moment += m =>
            {
                // Done at the menu, before the next run starts, so the level gained by a win is
                // put back.
                if (replay && m == "menu") GameStatistics.Instance.Level = fromLevel;
                if (m is "result" or "hard result")
                {
                    ended++;
                    revivesOnLevel = 0;
                }
                // A hard-mode run every 25 levels once it is open; the bot comes back by itself.
                if (m == "menu" && ended > 0 && ended % 25 == 0 && GameStatistics.Instance.HardcoreModeAvailable && !bot.PlayHardMode && hardRuns < ended / 25)
                {
                    hardRuns++;
                    bot.PlayHardMode = true;
                }
            };
            // Passing true collects first, so the start and end figures compare live objects and
            // not garbage.
            long startManaged = GC.GetTotalMemory(true);
            long startProcess = Environment.WorkingSet;
            Console.WriteLine($"Soak: {levels} levels headless from level {fromLevel}, seed {used}; managed memory at the start {startManaged / 1024 / 1024.0:F1} MB, working set {startProcess / 1024 / 1024} MB.");
            Console.WriteLine();
            Console.WriteLine("  levels   level   wins   losses   hard   offers taken/declined   chests   bought   game time   managed MB   errors   stuck");
            // Stays null without --census, or when the run stops before 20 levels; the growth
            // report at the end is then left out.
            HeapCensus? first = null;
            long managedAt20 = 0, managedLast = 0;
            int levelAt20 = 0;
            float touchOff = 0f, slowed = 0f, sinceEnd = 0f;
            int lastEnded = 0, printed = 0;
            bool stuckTouch = false, stuckScale = false, stuckProgress = false, describedLong = false;
            float nextDescribe = 0f;
            while (ended < levels)
            {
                // The bot writes its input before the frame runs, so the game reacts to it in that
                // same frame. The checks below then see the state the frame left behind.
                bot.Step(host.Input);
                host.Frame();
                float dt = host.Step;
                bool paused = UIScreenLayout.FindScreen<PauseScreen>() is not null;
                // Each timer falls back to 0 as soon as its condition breaks, so only an unbroken
                // stretch counts. Touches are not timed while there is no GameState.
                touchOff = GameState.Instance is { IsTouchActive: false } ? touchOff + dt : 0f;
                // The tolerance of 0.001 keeps rounding in the time scale from counting as slow
                // motion.
                slowed = !paused && MathF.Abs(Time.timeScale - 1f) > 1e-3f ? slowed + dt : 0f;
                // The handler raises ended during the step or the frame, so a difference from
                // lastEnded means a result came in this round.
                sinceEnd = ended == lastEnded ? sinceEnd + dt : 0f;
                lastEnded = ended;
                WatchFall();
                WatchRoadEntry(dt);
                if (census) WatchPeaks();
                stuck += Report(ref stuckTouch, touchOff > StuckSeconds, () => $"touches off for {StuckSeconds} s");
                stuck += Report(ref stuckScale, slowed > StuckSeconds, () => $"time scale {Time.timeScale:F2} outside the pause for {StuckSeconds} s");
                // Prints at about 180 s and then every further 60 s: 240, 300 and so on. The first
                // print for a level ignores nextDescribe, which may still hold a larger value from
                // the level before.
                if (sinceEnd > LongLevelSeconds && (!describedLong || sinceEnd > nextDescribe))
                {
                    nextDescribe = sinceEnd + 60f;
                    describedLong = true;
                    Console.WriteLine($"  LONG at {Time.realtimeSinceStartup:F0} s, level {GameStatistics.Instance.Level}: no level ended for {LongLevelSeconds} s; {Describe(bot)}");
                }
                if (sinceEnd == 0f) describedLong = false;
                stuck += Report(ref stuckProgress, sinceEnd > NoProgressSeconds, () => $"no level ended for {NoProgressSeconds} s (hard wanted {bot.PlayHardMode}); {Describe(bot)}");
                if (stuckProgress && sinceEnd > NoProgressSeconds * 2) break;
                // A row every 20 ended levels, and one for the last level whatever its number: 50
                // levels print at 20, 40 and 50.
                if (ended >= printed + 20 || ended >= levels)
                {
                    printed = ended;
                    // Taken before the memory is measured, so the census object itself is part of
                    // the baseline and does not show as growth later.
                    if (census && ended == 20) first = HeapCensus.Take();
                    // After a full collection, so the column shows what stays alive, not what waits for the collector.
                    long managed = GC.GetTotalMemory(true);
                    // Level 20 is the baseline rather than the start, which leaves out what the
                    // first levels load and fill.
                    if (ended == 20) (managedAt20, levelAt20) = (managed, ended);
                    managedLast = managed;
                    var s = GameStatistics.Instance;
                    Console.WriteLine($"  {ended,6}   {s.Level,5}   {bot.Wins,4}   {bot.Losses,6}   {bot.HardResults,4}   {bot.OffersTaken,10} / {bot.OffersDeclined,-10}   {bot.ChestsOpened,6}   {bot.Purchases,6}   {Time.realtimeSinceStartup / 60f,6:F0} min   {managed / 1024 / 1024.0,10:F1}   {errors,6}   {stuck,5}");
                    if (census)
                    {
                        Console.WriteLine("      pools held: " + PoolsHeld());
                        Console.WriteLine("      most in use at once: " + string.Join(" ", s_peaks.OrderBy(kv => kv.Key).Select(kv => $"{kv.Key}:{kv.Value}")));
                    }
                }
            }
            long endManaged = GC.GetTotalMemory(true);
            // Needs levels beyond the baseline, which also keeps the division from being by zero;
            // a run of 20 or fewer prints no such line.
            if (levelAt20 > 0 && ended > levelAt20)
            {
                // Bytes to KB, spread over the levels since the baseline: 100 MB growing to 104 MB
                // over 80 levels is 51.2 KB a level.
                double perLevel = (managedLast - managedAt20) / 1024.0 / (ended - levelAt20);
                Console.WriteLine($"Managed memory from level {levelAt20} to {ended}: {managedAt20 / 1024 / 1024.0:F1} -> {managedLast / 1024 / 1024.0:F1} MB ({perLevel:F1} KB a level).");
            }
            if (first is not null)
            {
                var last = HeapCensus.Take();
                Console.WriteLine();
                Console.WriteLine("Objects added since level 20, by type:");
                foreach (var line in HeapCensus.Growth(first.ByType, last.ByType, 25)) Console.WriteLine(line);
                Console.WriteLine("Rough bytes added since level 20, by type:");
                foreach (var line in HeapCensus.Growth(first.BytesByType, last.BytesByType, 40)) Console.WriteLine(line);
                Console.WriteLine("Scene objects added since level 20, by name:");
                // Keeps only the census entries whose key starts with the scene object prefix, so
                // that they are not lost among the plain types.
                var objects = (Dictionary<string, long> d) => d.Where(kv => kv.Key.StartsWith("GameObject ", StringComparison.Ordinal)).ToDictionary();
                foreach (var line in HeapCensus.Growth(objects(first.ByType), objects(last.ByType), 25)) Console.WriteLine(line);
                if (last.DestroyedByPath.Count > 0)
                {
                    Console.WriteLine("Destroyed scene objects still reachable (each a leak), by path:");
                    foreach (var (path, n) in last.DestroyedByPath.OrderByDescending(kv => kv.Value).Take(10)) Console.WriteLine($"    {n,6}  {path}");
                }
                Console.WriteLine("Rough bytes added since level 20, by the static field (and its member) that reaches them first:");
                foreach (var line in HeapCensus.Growth(first.ByRoot, last.ByRoot, 25)) Console.WriteLine(line);
            }
            Console.WriteLine();
            Console.WriteLine($"Soak done in {clock.Elapsed.TotalSeconds:F0} s: {ended} levels ended, {errors} errors or exceptions, {stuck} stuck states; "
                + $"managed memory {startManaged / 1024 / 1024.0:F1} MB at the start, {endManaged / 1024 / 1024.0:F1} MB at the end; working set {startProcess / 1024 / 1024} MB -> {Environment.WorkingSet / 1024 / 1024} MB.");
        }
        finally
        {
            Log.MessageReceived -= OnLog;
            // A file still held open makes the delete throw IOException; the folder then stays
            // behind and the result of the run stands.
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
        return errors == 0 && stuck == 0 ? 0 : 1;
    }

    /// <summary>
    /// A ring of the latest 3600 samples, one for each frame with a live player car. An older
    /// sample is overwritten once the ring is full.
    /// </summary>
    private static readonly (int frame, System.Numerics.Vector3 at, System.Numerics.Vector3 velocity)[] s_track = new (int, System.Numerics.Vector3, System.Numerics.Vector3)[3600];
    /// <summary>
    /// Counts the samples ever written, not the slot: the slot is this number modulo the length, so
    /// sample 4000 goes to slot 400.
    /// </summary>
    private static int s_tracked;
    private static bool s_fallReported, s_wasInProgress;
    /// <summary>
    /// Text of the latest start or stop of a level, kept ready because a fall is often understood
    /// from what came just before it.
    /// </summary>
    private static string s_lastChange = "none";
    private static int s_raisedLines;
    /// <summary>
    /// Read once. Unset or not a number gives -1, which is meant to match no level and so turns the
    /// detailed lines off.
    /// </summary>
    private static readonly int s_watchLevel = int.TryParse(Environment.GetEnvironmentVariable("SOAK_WATCH_LEVEL"), out var l) ? l : -1;

    /// <summary>
    /// Seconds each car has spent on its way to the road without being ready, added up frame by
    /// frame.
    /// </summary>
    private static readonly Dictionary<EnemyCar, float> s_entering = new();
    private static readonly List<EnemyCar> s_enteringGone = new();

    /// <summary>A car set off for the road but still not ready after 5 s is described once.</summary>
    private static void WatchRoadEntry(float dt)
    {
        var session = GameSessionState.Instance;
        if (session is null) return;
        foreach (var v in session.EnemyVehicles)
        {
            // Only cars that have set off, are not ready and are alive are timed; other vehicle
            // types are passed over.
            if (v is not EnemyCar car || !car.OnRoad || car.IsReady || car.IsKilled) continue;
            s_entering.TryGetValue(car, out float t);
            t += dt;
            s_entering[car] = t;
            // True only in the frame that crosses 5 s, which makes it one line per entry: with a
            // step of 0.1, going from 4.95 to 5.05 prints, and from 5.05 to 5.15 does not.
            if (t - dt < 5f && t >= 5f)
                Console.WriteLine($"  ENTRY at {Time.realtimeSinceStartup:F0} s, frame {Time.frameCount}, level {GameStatistics.Instance.Level}: a {car.CarType} set off for the road 5 s ago and is not ready: at {P(car.transform.position)}, "
                    + $"kinematic {car.CarController.Deactivated}, tween on it {Roadfire.Platform.Tweening.Tweens.IsTweening(car)}, on its transform {Roadfire.Platform.Tweening.Tweens.IsTweening(car.transform)}, time scale {Time.timeScale:F2}");
        }
        // Cars that arrived, died, left the road or were switched off are forgotten, so a car that
        // sets off again starts from 0. They are gathered first and removed afterwards, so the
        // loop does not change the dictionary it walks.
        s_enteringGone.Clear();
        foreach (var (car, _) in s_entering)
            if (!car.OnRoad || car.IsReady || car.IsKilled || !car.gameObject.activeInHierarchy) s_enteringGone.Add(car);
        foreach (var car in s_enteringGone) s_entering.Remove(car);
    }

    /// <summary>
    /// The player car off the ground: while it is more than 1 m up, what it stands on (RAISED, a few lines); once it drops
    /// below the road, its last minute of positions and velocities and the road pieces (FALL).
    /// </summary>
    private static void WatchFall()
    {
        var car = GameSessionState.Instance?.Car;
        if (car is null || !Roadfire.Platform.Core.EngineObject.Alive(car)) return;
        var at = car.transform.position;
        // Recorded before any of the early returns below, so the history has no gaps when a fall
        // is printed.
        s_track[s_tracked++ % s_track.Length] = (Time.frameCount, at, car.Rigidbody?.velocity ?? default);
        bool inProgress = GameSessionState.Instance!.LevelInProgress;
        // Compared with the frame before, so the text is built only when the level starts or
        // stops.
        if (inProgress != s_wasInProgress) s_lastChange = $"frame {Time.frameCount}: level in progress {inProgress}, car at {P(at)}, accelerating {car.Accelerate}";
        s_wasInProgress = inProgress;
        // SOAK_WATCH_LEVEL=N: on level N, every frame the car is off the ground, what is within 4 m of it.
        if (at.Y > 0.3f && s_raisedLines < 40 && GameStatistics.Instance.Level == s_watchLevel)
        {
            var near = new List<Roadfire.Platform.Physics.Collider>();
            Roadfire.Platform.Physics.Physics.OverlapSphere(at, 4f, near);
            var names = string.Join(", ", near.Where(c => c.gameObject.layer != Roadfire.Gameplay.ObjectLayer.CarPlayer && c.gameObject.layer != Roadfire.Gameplay.ObjectLayer.WheelPlayer && c.gameObject.layer != Roadfire.Gameplay.ObjectLayer.CharacterHitbox)
                .Select(c => $"{c.gameObject.name}<{c.transform.parent?.name}> L{c.gameObject.layer} {(c.attachedRigidbody is { } b ? P(b.velocity) : "static")} at {P(c.transform.position)}"));
            Console.WriteLine($"      frame {Time.frameCount}: car at {P(at)}, tilt {car.CarController.Tilt():F0}, near: {names}");
        }
        // Every tenth frame and at most 12 lines, so one stay in the air covers up to about 120
        // frames of output.
        if (at.Y > 1.0f && s_raisedLines < 12 && Time.frameCount % 10 == 0)
        {
            s_raisedLines++;
            // The player's own car, wheels and hitbox are masked out; otherwise the downward ray
            // could hit the car itself and not what it stands on.
            int mask = ~(Roadfire.Gameplay.ObjectLayerMask.CarPlayer | Roadfire.Gameplay.ObjectLayerMask.WheelPlayer | Roadfire.Gameplay.ObjectLayerMask.CharacterHitbox);
            string under = Roadfire.Platform.Physics.Physics.Raycast(at + new System.Numerics.Vector3(0f, 0.3f, 0f), -System.Numerics.Vector3.UnitY, out var h, 5f, mask)
                ? $"{h.collider.gameObject.name} (parent {h.collider.transform.parent?.name}, layer {h.collider.gameObject.layer}, body {(h.collider.attachedRigidbody is { } b ? $"kinematic {b.isKinematic}, velocity {P(b.velocity)}" : "none")}) at {P(h.point)}"
                : "nothing";
            Console.WriteLine($"  RAISED at {Time.realtimeSinceStartup:F0} s, frame {Time.frameCount}, level {GameStatistics.Instance.Level}: the player car at {P(at)} stands on {under}");
        }
        // The limit resets only below 0.3 m, not at 1 m, so a car bobbing around 1 m does not earn
        // new lines each time.
        if (at.Y < 0.3f) s_raisedLines = 0;
        // Above -1 m the car counts as on the road, which arms the report again; below it, one
        // fall prints once however long it lasts.
        if (at.Y > -1f) { s_fallReported = false; return; }
        if (s_fallReported) return;
        s_fallReported = true;
        Console.WriteLine($"  FALL at {Time.realtimeSinceStartup:F0} s, level {GameStatistics.Instance.Level}: the player car dropped below the road at {P(at)}; last change of the level: {s_lastChange}; its last frames:");
        // Starts at the oldest sample still in the ring. Steps of 60 cover the older part and
        // steps of 6 the last 240 frames, so a full ring prints 56 + 40 = 96 lines, closest
        // together just before the fall.
        for (int i = Math.Max(0, s_tracked - s_track.Length); i < s_tracked; i += i < s_tracked - 240 ? 60 : 6)
        {
            var (f, p, v) = s_track[i % s_track.Length];
            Console.WriteLine($"      frame {f}: at {P(p)}, velocity {P(v)}");
        }
        // The road pieces are in a private field, read by its name. If that field is renamed the
        // lookup gives null and the piece lines are left out without an error, so keep the name
        // here in step.
        var platforms = typeof(GameSessionState).GetField("_platforms", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)?.GetValue(GameSessionState.Instance) as System.Collections.IEnumerable;
        if (platforms is not null)
            foreach (var o in platforms)
                if (o is Component c) Console.WriteLine($"      piece {c.gameObject.name} at {P(c.transform.position)}, active {c.gameObject.activeInHierarchy}");
    }

    /// <summary>What the running level waits for: its waves and spawns, the enemies left and where they are.</summary>
    private static string Describe(LevelBot bot)
    {
        var session = GameSessionState.Instance;
        if (session is null) return "no level session";
        var text = new System.Text.StringBuilder();
        var level = session.LevelSettings;
        text.Append($"screen {bot.CurrentScreen?.GetType().Name ?? "none"}, level in progress {session.LevelInProgress}, mode {GameStatistics.Instance.GameMode}, ");
        text.Append($"bot deaths {bot.Losses}, offers taken {bot.OffersTaken}, ");
        text.Append($"waves {session.WavesKilled}/{level.NumberOfWaves}, wave kills {session.CarsKilled}/{level.CarsPerSesion}, left to spawn {session.CarsAvailable}, spawn timer {session.CarSpawnTimer:F1}, ");
        var car = session.Car;
        var gunner = car?.Character;
        text.Append($"gunner {(gunner is null ? "none" : $"health {gunner.Health:F0}, killed {gunner.IsKilled}, in car {gunner.IsInCar}, reloading {gunner.IsReloading}, last shot at {gunner.LastHit.collider?.gameObject.name ?? "nothing"}")}, time scale {Time.timeScale:F2}; ");
        // Written only when the target, its reticle and a screen point for it all exist; otherwise
        // the part about the reticle is left out.
        if (session.Target is { } target && target.FactTarget is { } reticle && LevelBot.ScreenPoint(reticle.rectTransform) is { } r)
        {
            var ray = target.TargetRay;
            // The exclusive or takes the hitbox layer out of the mask as long as the default mask
            // contains it. If it did not, the same expression would add the layer.
            int mask = Roadfire.Gameplay.ObjectLayerMask.DefaultRaycastMask ^ Roadfire.Gameplay.ObjectLayerMask.CharacterHitbox;
            string now = Roadfire.Platform.Physics.Physics.Raycast(ray.origin, ray.direction, out var rh, float.PositiveInfinity, mask) ? $"{rh.collider.gameObject.name} at {P(rh.point)}" : "nothing";
            text.Append($"reticle at ({r.X:F0}, {r.Y:F0}) px, its ray from {P(ray.origin)} now hits {now}; ");
        }
        if (car is not null) text.Append($"car at {P(car.transform.position)}, velocity {P(car.Rigidbody?.velocity ?? default)}, accelerating {car.Accelerate}; ");
        text.Append($"{session.EnemyVehicles.Count} enemy vehicles:");
        foreach (var v in session.EnemyVehicles)
        {
            // Positions are relative to the player car, which shows at once whether a vehicle is
            // ahead or out of reach; without a car they are world positions.
            var offset = car is null ? v.transform.position : v.transform.position - car.transform.position;
            int alive = 0;
            foreach (var e in v.Enemies) if (!e.IsKilled) alive++;
            text.Append($" [{v.CarType} at ({offset.X:F0}, {offset.Y:F0}, {offset.Z:F0}), health {HealthOf(v)}/{v.InitialHealth:F0}, active {v.gameObject.activeInHierarchy}, ready {v.IsReady}, crew alive {alive}/{v.Enemies.Count}");
            // A speed of -1 means the car has no rigid body, which sets it apart from one that
            // stands still.
            if (v is EnemyCar ec) text.Append($", on road {ec.OnRoad}, kinematic {ec.CarController.Deactivated}, speed {ec.Rigidbody?.velocity.Length() ?? -1f:F1}");
            foreach (var e in v.Enemies)
                if (!e.IsKilled) text.Append($", {e.EnemyPose} helmet {e.HasHelmet}");
            var aim = bot.AimPoint(v);
            if (GameCamera.Instance?.Camera is { } cam)
            {
                var w = cam.WorldToScreenPoint(aim);
                // Y is turned over so that it counts pixels from the top of the screen.
                text.Append($", aim point on screen ({w.X:F0}, {Roadfire.Platform.Rendering.Screen.height - w.Y:F0}) px");
            }
            text.Append($", a shot at the bot's aim point hits {AimHit(aim)}");
            text.Append(']');
        }
        return text.ToString();
    }

    /// <summary>What a shot from the camera at a point meets first, and how far before the point.</summary>
    private static string AimHit(System.Numerics.Vector3 point)
    {
        var camera = GameCamera.Instance?.Camera;
        if (camera is null) return "no camera";
        var from = camera.transform.position;
        var dir = System.Numerics.Vector3.Normalize(point - from);
        int mask = Roadfire.Gameplay.ObjectLayerMask.DefaultRaycastMask ^ Roadfire.Gameplay.ObjectLayerMask.CharacterHitbox;
        if (!Roadfire.Platform.Physics.Physics.Raycast(from, dir, out var hit, float.PositiveInfinity, mask)) return "nothing";
        var o = hit.collider.gameObject;
        return $"{o.name} (parent {o.transform.parent?.name}, layer {o.layer}, {System.Numerics.Vector3.Distance(hit.point, point):F1} m short, viewport z {camera.WorldToViewportPoint(point).Z:F1}; "
            + $"camera at {P(from)}, aim point {P(point)}, struck at {P(hit.point)}, its object at {P(o.transform.position)})";
    }

    /// <summary>
    /// The key is a pool's letter followed by the type index, such as v3. Filled by WatchPeaks and
    /// printed in the census rows.
    /// </summary>
    private static readonly SortedDictionary<string, int> s_peaks = new(StringComparer.Ordinal);

    /// <summary>The most products of each effect, bullet and enemy type out at once so far.</summary>
    private static void WatchPeaks()
    {
        void Typed<TF, TP>(string name, Roadfire.Foundation.TypedFactory<TF, TP>? pool)
            where TF : Roadfire.Foundation.TypedFactory<TF, TP> where TP : Roadfire.Foundation.TypedFactoryProduct
        {
            if (pool is null || !Roadfire.Platform.Core.EngineObject.Alive(pool)) return;
            foreach (var t in pool.templates)
            {
                // Held less waiting is what is out in play: 8 held with 3 waiting means 5 in use.
                int n = pool.HeldCount(t.TypeIndex) - pool.WaitingCount(t.TypeIndex);
                string key = name + t.TypeIndex;
                // A missing key reads as 0, so a type that was never in use gets no entry.
                if (n > s_peaks.GetValueOrDefault(key)) s_peaks[key] = n;
            }
        }
        Typed("v", EnemyVehicleFactory.Instance);
        Typed("g", EnemyFactory.Instance);
        Typed("r", EnemyRagdollFactory.Instance);
        Typed("w", DeadEnemyVehicleFactory.Instance);
        Typed("e", VfxFactory.Instance);
        Typed("b", BulletFactory.Instance);
    }

    /// <summary>What each enemy and effect pool holds by type index (in use or waiting), and the products made in play.</summary>
    private static string PoolsHeld()
    {
        var text = new System.Text.StringBuilder();
        void Typed<TF, TP>(string name, Roadfire.Foundation.TypedFactory<TF, TP>? pool)
            where TF : Roadfire.Foundation.TypedFactory<TF, TP> where TP : Roadfire.Foundation.TypedFactoryProduct
        {
            if (pool is null || !Roadfire.Platform.Core.EngineObject.Alive(pool)) return;
            text.Append(name).Append(' ');
            foreach (var t in pool.templates) text.Append(t.TypeIndex).Append(':').Append(pool.HeldCount(t.TypeIndex)).Append(' ');
            text.Append("| ");
        }
        // For pools without type indexes, where waiting and active products are counted apart and
        // have to be added up.
        void Single<TF, TP>(string name, Roadfire.Foundation.Factory<TF, TP>? pool)
            where TF : Roadfire.Foundation.Factory<TF, TP> where TP : Roadfire.Foundation.FactoryProduct
        {
            if (pool is null || !Roadfire.Platform.Core.EngineObject.Alive(pool)) return;
            text.Append(name).Append(' ').Append(pool.PooledCount + pool.ActiveCount).Append(" | ");
        }
        Typed("vehicles", EnemyVehicleFactory.Instance);
        Typed("gunmen", EnemyFactory.Instance);
        Typed("kamikaze", EnemyKamikazeFactory.Instance);
        Typed("ragdolls", EnemyRagdollFactory.Instance);
        Typed("kamikaze ragdolls", EnemyKamikazeRagdollFactory.Instance);
        Typed("wrecks", DeadEnemyVehicleFactory.Instance);
        Typed("effects", VfxFactory.Instance);
        Typed("bullets", BulletFactory.Instance);
        Typed("bars", HealthBarFactory.Instance);
        Typed("announcers", UIAnnouncerFactory.Instance);
        Single("helmets", DeadEnemyHelmetFactory.Instance);
        Single("popups", GameAnnouncerFactory.Instance);
        Single("targets", EnemyTargetFactory.Instance);
        text.Append("made when asked:");
        if (GameSessionState.Instance?.FactoryManager is { } manager)
            foreach (var pool in manager.Factories)
                if (pool.MadeOnDemand > 0) text.Append(' ').Append(pool.GetType().Name).Append(' ').Append(pool.MadeOnDemand);
        return text.ToString();
    }

    private static string P(System.Numerics.Vector3 v) => $"({v.X:F1}, {v.Y:F1}, {v.Z:F1})";

    /// <summary>
    /// Finds the health by reflection on the field name and gives a question mark when no class in
    /// the chain declares it.
    /// </summary>
    private static string HealthOf(EnemyVehicle v)
    {
        // A lookup on the derived type does not return private fields of its base classes, so each
        // class is asked for its own fields, from the most derived upwards.
        for (var t = v.GetType(); t is not null; t = t.BaseType)
        {
            var f = t.GetField("_health", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.DeclaredOnly);
            if (f is not null) return Convert.ToSingle(f.GetValue(v), System.Globalization.CultureInfo.InvariantCulture).ToString("F0", System.Globalization.CultureInfo.InvariantCulture);
        }
        return "?";
    }

    /// <summary>
    /// Reports a state only when it begins. For false, true, true, false, true it returns 0, 1, 0,
    /// 0, 1, so the caller's sum counts separate episodes and not frames. The text comes as a
    /// function, so it is built only when it is printed.
    /// </summary>
    private static int Report(ref bool state, bool now, Func<string> what)
    {
        if (now == state) return 0;
        // Stored before the second return, so the end of a state is remembered too and the next
        // start counts again.
        state = now;
        if (!now) return 0;
        Console.WriteLine($"  STUCK at {Time.realtimeSinceStartup:F0} s, level {GameStatistics.Instance.Level}: {what()}");
        return 1;
    }

    private static string FirstLine(string message)
    {
        // A message without a line break is returned whole; otherwise the cut keeps the log to one
        // line per error.
        int n = message.IndexOf('\n');
        return n < 0 ? message : message[..n];
    }
}
