using System.Diagnostics;
using Roadfire.Platform.Device;
using Roadfire.Platform.Input;
using Roadfire.Platform.Rendering;

namespace Roadfire.Platform.Hosting;

/// <summary>
/// Runs the game in a (hidden) window on fixed-step frames with scripted input, saves screenshots, and reports 0, or 1
/// when any error, assertion or exception was logged, a picture was not written or a declared step was not reached.
/// </summary>
public static class SmokeRun
{
    public const float Step = 1f / 60f;

    /// <summary>
    /// Frames longer than this are listed by number: four frames' time, beyond which the frame pacer stops making the
    /// lost time up and the whole run's average shows it.
    /// </summary>
    public const double LongFrameMs = 4000.0 / 60.0;

    public static int Run(string firstScene, SmokeScript script, string? screenshotDirectory, TextWriter? output = null)
    {
        output ??= Console.Out;
        var errors = new LoggedErrors();
        var shots = new List<string>();
        var total = Stopwatch.StartNew();
        var steady = new Stopwatch();
        int frames = 0;
        bool stopped = false;
        var times = new List<double>(script.Frames);
        var longFrames = new List<(int Frame, double Ms, double JitMs)>();
        try
        {
            using var host = OpenHiddenWindow(screenshotDirectory, out var input);
            host.LoadFirstScene(firstScene);
            for (int frame = 1; frame <= script.Frames; frame++)
            {
                script.RunSteps(frame, input);
                if (script.ScreenshotFrames.Contains(frame)) shots.Add(ScreenCapture.CaptureScreenshot(SmokeScript.ScreenshotName(frame)));
                long t0 = Stopwatch.GetTimestamp();
                var jit0 = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
                bool running = host.Step();
                double took = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                if (frame > 1) times.Add(took);
                if (frame > 1 && took > LongFrameMs)
                    longFrames.Add((frame, took, (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jit0).TotalMilliseconds));
                if (!running)
                {
                    stopped = true;
                    break;
                }
                frames = frame;
                // Start-up (window, shaders, first uploads) is left out of the frame time.
                if (frame == 1) steady.Start();
                // A picture asked for on this frame was written as it was drawn.
                if (script.AllReached) break;
            }
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
        finally
        {
            errors.Dispose();
        }

        double ms = frames > 1 ? steady.Elapsed.TotalMilliseconds / (frames - 1) : 0;
        output.WriteLine($"Smoke run: {frames} frames in {total.Elapsed.TotalSeconds:F1} s; after the first, {ms:F1} ms per frame ({(ms > 0 ? 1000.0 / ms : 0):F0} fps, screenshots included).");
        if (times.Count > 0)
        {
            times.Sort();
            output.WriteLine($"  frame ms after the first: median {times[times.Count / 2]:F1}, 99th percentile {times[System.Math.Min(times.Count - 1, (int)(times.Count * 0.99))]:F1}, longest {times[^1]:F1}");
        }
        // The hitches, with the share of each spent compiling code run for the first time.
        if (longFrames.Count > 0)
            output.WriteLine($"  frames over {LongFrameMs:F0} ms: {string.Join(", ", longFrames.Select(f => $"{f.Frame} ({f.Ms:F0} ms, {f.JitMs:F0} compiling)"))}");
        foreach (var s in shots.Concat(script.Pictures)) output.WriteLine($"  screenshot {s}{(File.Exists(s) ? "" : " (missing)")}");
        foreach (var step in script.Expected)
            output.WriteLine(script.ReachedAt(step) is { } at ? $"  step {step}: frame {at}" : $"  step {step}: NOT REACHED");
        var faults = Faults(script, shots, frames, stopped);
        foreach (var fault in faults)
        {
            output.WriteLine($"  FAILED: {fault}");
            errors.Add(1, fault);
        }
        output.WriteLine(errors.Count == 0 ? "Smoke run passed." : $"Smoke run FAILED: {errors.Count} error(s); first: {errors.First}");
        return errors.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// The hidden window of a scripted run: fixed-step frames, no remembered size or saved preferences, no window
    /// events, and pointer input from a script.
    /// </summary>
    public static DesktopHost OpenHiddenWindow(string? screenshotDirectory, out ScriptedInputSource input)
    {
        var host = new DesktopHost(new DesktopHostOptions
        {
            Hidden = true,
            RememberWindowSize = false,
            PersistentPreferences = false,
            ScreenshotDirectory = screenshotDirectory,
            FixedStep = Step,
            WindowEvents = false,
        });
        input = new ScriptedInputSource();
        InputSystem.Source = input;
        return host;
    }

    /// <summary>
    /// What failed besides logged errors: pictures not written, the game stopping before its frames, and each declared
    /// step not reached by the last frame, by name.
    /// </summary>
    public static List<string> Faults(SmokeScript script, IEnumerable<string> screenshots, int frames, bool stopped)
    {
        var faults = new List<string>();
        int missing = screenshots.Concat(script.Pictures).Count(s => !File.Exists(s));
        if (missing > 0) faults.Add($"{missing} screenshot(s) were not written");
        if (stopped) faults.Add($"the game stopped after {frames} of {script.Frames} frames");
        var notReached = script.Missing.ToList();
        if (notReached.Count > 0)
        {
            var reached = script.Expected.Where(s => script.ReachedAt(s) is not null).ToList();
            foreach (var step in notReached)
                faults.Add($"step '{step}' was not reached in {frames} frames (reached: {(reached.Count > 0 ? string.Join(", ", reached) : "none")})");
        }
        return faults;
    }
}
