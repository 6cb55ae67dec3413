using System.Diagnostics;

namespace Roadfire.Platform.Tests.Rendering;

// Only a real window under a window manager minimises: the window library used to wait inside its event poll for as
// long as the window was minimised, so the game heard of neither the minimise nor a termination request. And only the
// real window library merges a press and release made between two frames (clicks, and a quick Alt+Enter).
public class DesktopWindowTests
{
    private const string Script = """
        openbox >/dev/null 2>&1 &
        sleep 1
        "$@" &
        game=$!
        for i in $(seq 1 60); do w=$(xdotool search --name '^Window check$' 2>/dev/null | head -1); [ -n "$w" ] && break; sleep 0.25; done
        sleep 1
        echo "script: minimise"; xdotool windowminimize "$w"; sleep 2
        echo "script: restore"; xdotool windowmap "$w"; xdotool windowactivate "$w" 2>/dev/null; sleep 2
        echo "script: clicks"; xdotool mousemove --window "$w" 100 100 click --repeat 3 --delay 1 1; sleep 1
        size() { xdotool getwindowgeometry "$w" | sed -n 's/.*Geometry: //p'; }
        toggle() { was=$(size); xdotool key --delay 1 alt+Return; for i in $(seq 1 50); do sleep 0.1; [ "$(size)" != "$was" ] && break; done; sleep 0.5; echo "script: size $(size)"; }
        echo "script: full screen"; toggle; toggle
        echo "script: minimise"; xdotool windowminimize "$w"; sleep 2
        echo "script: terminate"; kill -TERM $game
        for i in $(seq 1 40); do kill -0 $game 2>/dev/null || break; sleep 0.1; done
        kill -0 $game 2>/dev/null && { echo "script: still running"; kill -KILL $game; }
        wait $game; echo "script: exit $?"
        """;

    [WindowManagerFact]
    public async Task Minimising_pauses_the_loop_keeps_running_quick_clicks_and_Alt_Enter_count_and_a_termination_while_minimised_ends_it_at_once()
    {
        var output = await Run();
        var lines = output.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains("script: exit 0", lines);
        Assert.DoesNotContain("script: still running", lines);

        // The callbacks in the order the window went through them, each once.
        var events = lines.Where(l => l.StartsWith("pause ") || l == "quit" || l.StartsWith("script: ")).ToArray();
        var expected = new[]
        {
            "script: minimise", "pause True", "script: restore", "pause False", "script: clicks",
            "script: full screen", "script: size 1080x1920", "script: size 540x960", "script: minimise", "pause True", "script: terminate", "quit", "script: exit 0",
        };
        Assert.True(expected.SequenceEqual(events), output);
        Assert.Contains("focus False", lines);

        // Both quick Alt+Enter presses were seen with Alt held.
        Assert.Equal(2, lines.Count(l => l == "enter Alt"));

        // Three clicks made within a millisecond (one frame): each press and release seen, in turn.
        int clicks = Array.IndexOf(lines, "script: clicks");
        var edges = lines.Skip(clicks + 1).TakeWhile(l => !l.StartsWith("script: ")).Where(l => l is "down" or "up");
        Assert.Equal(new[] { "down", "up", "down", "up", "down", "up" }, edges);

        // Frames went on while minimised (slowly): the count moved between the minimise and the restore.
        int Frames(int from, string until)
        {
            int end = Array.FindIndex(lines, from, l => l == until);
            return lines.Skip(from).Take(end - from).Where(l => l.StartsWith("frames ")).Select(l => int.Parse(l[7..])).DefaultIfEmpty(-1).Max();
        }
        int minimised = Array.IndexOf(lines, "script: minimise");
        int before = lines.Take(minimised).Where(l => l.StartsWith("frames ")).Select(l => int.Parse(l[7..])).DefaultIfEmpty(-1).Max();
        Assert.True(Frames(minimised, "script: restore") > before, output);
    }

    private static async Task<string> Run()
    {
        var psi = new ProcessStartInfo(XvfbTheoryAttribute.Tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1080x1920x24", "bash", "-c", Script, "window-check", "dotnet", typeof(GlCheckProgram).Assembly.Location, "--window-check" })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(90));
        var stdout = p.StandardOutput.ReadToEndAsync(timeout.Token);
        var stderr = p.StandardError.ReadToEndAsync(timeout.Token);
        await p.WaitForExitAsync(timeout.Token);
        return await stdout + await stderr;
    }
}
