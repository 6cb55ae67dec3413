using Roadfire.Platform.Device;
using Roadfire.Platform.Hosting;
using Roadfire.Platform.Input;
using Roadfire.Platform.Rendering;

namespace Roadfire.App.Smoke;

/// <summary>
/// The windowed smoke run's script: the bot plays the first level from the splash to the result, then the first boss
/// level, and pictures are taken of the main menu, the fight and the result of each ("smoke_menu.png",
/// "smoke_fight.png", "smoke_result.png", "smoke_boss_menu.png", "smoke_boss_fight.png", "smoke_boss_result.png")
/// besides the numbered ones at fixed frames.
/// </summary>
public static class SmokePlay
{
    public const int Frames = 60 * 170;

    /// <summary>The first boss level of the shipped balance.</summary>
    public const int BossLevel = 10;

    public static SmokeScript Script()
    {
        // After a death the bot takes the trial gun or the skip, so that the boss level reaches its result.
        var bot = new LevelBot { TakeOffer = static kind => kind is "try" or "skip" or "revive" };
        var shots = new Shots();
        bool boss = false;
        bot.Moment += moment =>
        {
            // Back on the menu after the first level's result: on to the boss level.
            if (moment == "menu" && !boss && bot.Wins + bot.Losses > 0)
            {
                boss = true;
                GameStatistics.Instance.Level = BossLevel;
                GameStatistics.Instance.Save();
                Log.Info($"[Smoke] on to level {BossLevel}");
            }
            if (moment is "menu" or "fight" or "result") shots.OnMoment(boss ? "boss_" + moment : moment);
        };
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
