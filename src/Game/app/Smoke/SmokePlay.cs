using Roadfire.Platform.Device;
using Roadfire.Platform.Hosting;
using Roadfire.Platform.Input;
using Roadfire.Platform.Rendering;

namespace Roadfire.App.Smoke;

/// <summary>
/// The windowed smoke run's script: the bot plays the first level from the splash to the result, and pictures are
/// taken of the splash, the main menu, the fight and the result ("smoke_menu.png", "smoke_fight.png",
/// "smoke_result.png") besides the numbered ones at fixed frames.
/// </summary>
public static class SmokePlay
{
    public const int Frames = 60 * 75;

    public static SmokeScript Script()
    {
        var bot = new LevelBot();
        var shots = new Shots();
        bot.Moment += shots.OnMoment;
        var script = new SmokeScript { Frames = Frames }.ScreenshotAt(30).ScreenshotAt(Frames);
        for (int frame = 1; frame <= Frames; frame++)
        {
            int f = frame;
            script.At(frame, input =>
            {
                bot.Step(input);
                shots.Step(f);
            });
        }
        return script;
    }

    /// <summary>Each moment's picture a little after it begins, so the screen has settled (once each).</summary>
    private sealed class Shots
    {
        private readonly Dictionary<string, int> _due = new();
        private readonly HashSet<string> _taken = new();
        private int _frame;

        public void OnMoment(string moment)
        {
            if (_taken.Contains(moment) || _due.ContainsKey(moment)) return;
            int delay = moment switch { "menu" => 150, "fight" => 40, "result" => 200, _ => 60 };
            _due[moment] = _frame + delay;
        }

        public void Step(int frame)
        {
            _frame = frame;
            foreach (var (moment, due) in _due)
            {
                if (frame < due || _taken.Contains(moment)) continue;
                _taken.Add(moment);
                var path = ScreenCapture.CaptureScreenshot($"smoke_{moment}.png");
                Log.Info($"[Smoke] {moment}: {path}");
            }
        }
    }
}
