/*
 * Checks how a smoke run is judged. A script declares the steps it expects and records the frame
 * at which a step is reached; SmokeRun.Faults then compares it with the last frame and the stopped
 * flag and returns messages, where an empty list means a pass.
 */
using Roadfire.Platform.Hosting;

namespace Roadfire.Platform.Tests.Hosting;

public class SmokeScriptTests
{
    /// <summary>
    /// Faults for missing steps come back in the order declared here.
    /// </summary>
    private static SmokeScript Script() => new SmokeScript { Frames = 600 }.Expect("menu", "fight", "result");

    [Fact]
    public void Each_step_not_reached_by_the_last_frame_fails_the_run_by_name()
    {
        var script = Script();
        script.Reach("menu", 100);
        script.Reach("fight", 300);

        var faults = SmokeRun.Faults(script, [], 600, stopped: false);

        Assert.False(script.AllReached);
        var fault = Assert.Single(faults);
        Assert.Contains("'result'", fault);
        Assert.Contains("reached: menu, fight", fault);
    }

    [Fact]
    public void A_run_that_reached_nothing_names_every_step()
    {
        var faults = SmokeRun.Faults(Script(), [], 600, stopped: false);

        Assert.Equal(3, faults.Count);
        Assert.Contains("'menu'", faults[0]);
        Assert.Contains("'fight'", faults[1]);
        Assert.Contains("'result'", faults[2]);
    }

    [Fact]
    public void A_run_that_reached_every_step_with_its_picture_written_passes_and_ends()
    {
        var picture = Path.Combine(Path.GetTempPath(), $"rf-smoke-{Guid.NewGuid():N}.png");
        // A single byte will do: the file has to be there, but need not be a real image.
        File.WriteAllBytes(picture, [1]);
        try
        {
            var script = Script();
            script.Reach("menu", 100, picture);
            script.Reach("fight", 300);
            // Reaching a step again keeps the first frame, so ReachedAt still gives 300 below.
            script.Reach("fight", 400);
            Assert.False(script.AllReached);
            script.Reach("result", 500);

            Assert.True(script.AllReached);
            Assert.Equal(300, script.ReachedAt("fight"));
            // Ending at frame 500 of 600 is no fault here, because the three steps were reached.
            Assert.Empty(SmokeRun.Faults(script, [], 500, stopped: false));
        }
        finally
        {
            File.Delete(picture);
        }
    }

    [Fact]
    public void A_step_picture_that_was_not_written_fails_the_run()
    {
        var script = Script();
        // The random names point at files that do not exist; the three missing pictures are
        // counted in one fault.
        foreach (var step in script.Expected) script.Reach(step, 10, Path.Combine(Path.GetTempPath(), $"rf-none-{Guid.NewGuid():N}.png"));

        var fault = Assert.Single(SmokeRun.Faults(script, [], 10, stopped: false));
        Assert.Contains("3 screenshot(s) were not written", fault);
    }

    [Fact]
    public void A_script_without_steps_runs_all_its_frames_and_a_step_never_declared_is_refused()
    {
        var plain = new SmokeScript { Frames = 420 };
        // With no steps declared AllReached is false, so it cannot be taken as a sign to end the
        // run early.
        Assert.False(plain.AllReached);
        Assert.Empty(SmokeRun.Faults(plain, [], 420, stopped: false));
        Assert.Contains("stopped after 200 of 420", Assert.Single(SmokeRun.Faults(plain, [], 200, stopped: true)));

        Assert.Throws<ArgumentException>(() => Script().Reach("boss", 1));
        // Declaring a step name a second time is refused as well.
        Assert.Throws<ArgumentException>(() => Script().Expect("menu"));
    }
}
