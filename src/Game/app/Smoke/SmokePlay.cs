using Roadfire.Foundation.Screens;
using Roadfire.Screens;
using Roadfire.Platform.Device;
using Roadfire.Platform.Hosting;
using Roadfire.Platform.Input;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;
using System.Numerics;

namespace Roadfire.App.Smoke;

/// <summary>
/// The windowed smoke run's script: the by-hand player plays the first level (the tutorial) from the splash to the
/// result with the pointer at a person's speed, then the bot plays the first boss level. Each step's picture is taken a
/// little after the player reaches it, or on a screen at the latest as a press of the by-hand player lands there, so
/// the picture shows that screen and not the next; a menu's picture waits for the menu to be the newest screen (a story
/// opening shown over it first puts the picture off until the menu shows again) ("smoke_menu.png", "smoke_fight.png", "smoke_result.png",
/// "smoke_boss_menu.png", "smoke_boss_fight.png", "smoke_boss_result.png"); the run ends when the last is saved, and
/// fails naming each step it did not reach within <see cref="Frames"/> game steps.
/// </summary>
public static class SmokePlay
{
    /// <summary>The most game steps the run may take (ten minutes of game time); it usually ends well before.</summary>
    public const int Frames = 60 * 600;

    /// <summary>The first boss level of the shipped balance.</summary>
    public const int BossLevel = 10;

    /// <summary>
    /// The steps in the order they are played: the bot's moment ("menu", "fight", "result") on level 1, then the
    /// same on the boss level, each with the frames its screen takes to settle. A step is reached when its picture is
    /// taken.
    /// </summary>
    public static readonly (string Step, string Moment, bool Boss, int Settle)[] Steps =
    {
        ("menu", "menu", false, 150),
        ("fight", "fight", false, 40),
        ("result", "result", false, 200),
        ("boss menu", "menu", true, 150),
        ("boss fight", "fight", true, 40),
        ("boss result", "result", true, 200),
    };

    public static SmokeScript Script()
    {
        // After a death the bot takes the trial gun or the skip, so that the boss level reaches its result.
        var bot = new LevelBot { TakeOffer = static kind => kind is "try" or "skip" or "revive" };
        var hand = new HandPlayer();
        var script = new SmokeScript { Frames = Frames }.ScreenshotAt(30);
        foreach (var s in Steps) script.Expect(s.Step);
        var shots = new Shots(script);
        bool boss = false;
        void OnMoment(string moment)
        {
            // Back on the menu after the first level's result: on to the boss level.
            if (moment == "menu" && !boss && script.ReachedAt("result") is not null)
            {
                boss = true;
                GameStatistics.Instance.Level = BossLevel;
                GameStatistics.Instance.Save();
                Log.Info($"[Smoke] on to level {BossLevel}");
            }
            foreach (var s in Steps)
                if (s.Moment == moment && s.Boss == boss) shots.OnStep(s.Step, s.Settle, boss ? null : hand.CurrentScreen, moment == "menu");
        }
        hand.Moment += OnMoment;
        hand.Pressing += shots.OnPress;
        bot.Moment += moment =>
        {
            if (boss) OnMoment(moment);
        };
        for (int frame = 1; frame <= Frames; frame++)
        {
            int f = frame;
            script.At(frame, input =>
            {
                if (boss) bot.Step(input);
                else hand.Step(input);
                shots.Step(f);
            });
        }
        return script;
    }

    /// <summary>
    /// Each step's picture a number of frames after it begins, so the screen has settled, or earlier when the player is
    /// about to leave the step's screen (once each).
    /// </summary>
    private sealed class Shots
    {
        private readonly SmokeScript _script;
        private readonly Dictionary<string, int> _due = new();
        private readonly Dictionary<string, IScreen> _screens = new();
        private readonly HashSet<string> _onMenu = new();
        private int _frame;

        public Shots(SmokeScript script) => _script = script;

        /// <summary>
        /// A step's moment began: its picture is due <paramref name="settle"/> frames on. A menu step's moment coming
        /// again (the menu shown anew after a screen over it closed) starts the settling again.
        /// </summary>
        public void OnStep(string step, int settle, IScreen? screen, bool onMenu)
        {
            if (_script.ReachedAt(step) is not null || (_due.ContainsKey(step) && !onMenu)) return;
            _due[step] = _frame + settle;
            if (onMenu) _onMenu.Add(step);
            if (screen is not null) _screens[step] = screen;
        }

        /// <summary>A press that lands on a screen may close it: a picture still due on that screen is taken this frame.</summary>
        public void OnPress(IScreen screen, Button button, Vector2 window)
        {
            if (!Lands(button, window)) return;
            foreach (var (step, shown) in _screens)
                if (ReferenceEquals(shown, screen) && _due.ContainsKey(step)) _due[step] = _frame;
        }

        private readonly List<RaycastResult> _hits = new();

        // Whether the event system would give a press at this window point (y down) to the button: not when something
        // covers it (the splash over the first menu) or the button is still growing in from nothing.
        private bool Lands(Button button, Vector2 window)
        {
            if (EventSystem.current is not { } events) return false;
            var data = new PointerEventData(events) { position = new Vector2(window.X, Screen.height - window.Y) };
            events.RaycastAll(data, _hits);
            var top = _hits.Count > 0 ? _hits[0].gameObject.transform : null;
            _hits.Clear();
            for (var t = top; t is not null; t = t.parent)
                if (ReferenceEquals(t, button.transform)) return true;
            return false;
        }

        public void Step(int frame)
        {
            _frame = frame;
            foreach (var (step, due) in _due)
            {
                if (frame < due || _script.ReachedAt(step) is not null) continue;
                if (_onMenu.Contains(step) && LevelBot.Newest() is not MainMenu) continue;
                var path = ScreenCapture.CaptureScreenshot($"smoke_{step.Replace(' ', '_')}.png");
                _script.Reach(step, frame, path);
                Log.Info($"[Smoke] {step}: {path}");
            }
        }
    }
}
