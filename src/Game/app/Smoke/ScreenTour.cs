using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Corvel;
using Corvel.DevConsole;
using Roadfire.Data;
using Roadfire.Data.Settings;
using Roadfire.Foundation.Screens;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Hosting;
using Roadfire.Platform.Input;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;
using Roadfire.Screens;
using Roadfire.Screens.Missions;
using Character = Roadfire.Gameplay.Character;

namespace Roadfire.App.Smoke;

/// <summary>
/// Boots the real game in a window and visits every screen through its own buttons, saving one picture per screen
/// and state (named after it) into a folder. The developer console sets up what a player would need many levels
/// for (a boss level, hard mode, a level's number); the offers that a level's placement opens are opened as the
/// session opens them, with the balance set for the gun shop's states; fights are ended by the tour, which kills
/// the enemies (or the gunner) outright. A screen that does not come within its time is named, pictured as
/// "not_reached_N.png", and fails the run; the tour goes on with the next screen where it can.
/// </summary>
public static class ScreenTour
{
    public const float Step = 1f / 60f;

    /// <summary>How long a screen may take to come before the tour gives up on it.</summary>
    public const float Patience = 15f;

    /// <summary>Frames left for a screen's opening animation before its picture.</summary>
    public const int SettleFrames = 45;

    public static int Run(string directory, TextWriter? output = null)
    {
        output ??= Console.Out;
        Directory.CreateDirectory(directory);
        var errors = new LoggedErrors();
        var total = Stopwatch.StartNew();
        var tour = new Tour();
        int frames = 0;
        try
        {
            using var host = SmokeRun.OpenHiddenWindow(directory, out var input);
            tour.Input = input;
            host.LoadFirstScene(GameBoot.FirstScene);
            var script = tour.Script();
            while (true)
            {
                // Game time runs on fixed steps: the frames need no pacing to wall time (the game sets a rate at start-up).
                Application.targetFrameRate = -1;
                if (!tour.Advance(script)) break;
                if (!host.Step())
                {
                    tour.Fail("the game stopped");
                    break;
                }
                frames++;
            }
            // The last picture is written after one more frame is drawn.
            host.Step();
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
        finally
        {
            errors.Dispose();
        }

        output.WriteLine($"Screen tour: {tour.Shots.Count} pictures, {frames} frames in {total.Elapsed.TotalSeconds:F1} s, into {directory}.");
        int missing = 0;
        foreach (var shot in tour.Shots)
        {
            bool written = File.Exists(shot);
            if (!written) missing++;
            output.WriteLine($"  {Path.GetFileName(shot)}{(written ? "" : " (missing)")}");
        }
        foreach (var failure in tour.Failures) output.WriteLine($"  NOT REACHED: {failure}");
        errors.Add(missing, $"{missing} picture(s) were not written");
        output.WriteLine(errors.Count == 0 ? "Screen tour passed." : $"Screen tour FAILED: {errors.Count} error(s); first: {errors.First}");
        return errors.Count == 0 ? 0 : 1;
    }

    /// <summary>What the script waits for: a condition that must hold within the given frames.</summary>
    private sealed class Wait
    {
        public required string What { get; set; }
        public required Func<bool> Done { get; init; }
        public int Frames { get; init; } = (int)(Patience / Step);
        public int Waited { get; set; }
    }

    private sealed class TourFailed(string message) : Exception(message);

    private sealed class Tour
    {
        public ScriptedInputSource Input { get; set; } = null!;
        public List<string> Shots { get; } = new();

        private Wait? _wait;
        private readonly Stack<IEnumerator> _running = new();

        /// <summary>Runs the script up to its next wait or frame; false once it has ended or failed.</summary>
        public bool Advance(IEnumerator script)
        {
            if (_running.Count == 0 && _wait is null) _running.Push(script);
            try
            {
                if (_wait is not null)
                {
                    if (!_wait.Done())
                    {
                        if (++_wait.Waited < _wait.Frames) return true;
                        throw new TourFailed($"{_wait.What} did not come within {_wait.Frames * Step:F0} s");
                    }
                    _wait = null;
                }
                while (_running.Count > 0)
                {
                    var current = _running.Peek();
                    if (!current.MoveNext())
                    {
                        _running.Pop();
                        continue;
                    }
                    switch (current.Current)
                    {
                        case Steps nested:
                            _running.Push(nested.Items.GetEnumerator());
                            continue;
                        case Wait wait:
                            if (wait.Done()) continue;
                            _wait = wait;
                            return true;
                        default:
                            return true;
                    }
                }
                return false;
            }
            catch (TourFailed ex)
            {
                // A screen that does not come is reported; the tour goes on with the next one where it can.
                Failures.Add(ex.Message);
                Log.Error("[Tour] " + ex.Message);
                // What the window showed instead, for whoever reads the failure.
                ScreenCapture.CaptureScreenshot($"not_reached_{Failures.Count}.png");
                _wait = null;
                if (_running.Count <= 1) return false;
                (_running.Pop() as IDisposable)?.Dispose();
                return true;
            }
        }

        public List<string> Failures { get; } = new();

        public void Fail(string message)
        {
            Failures.Add(message);
            Log.Error("[Tour] " + message);
        }

        // ---- the visit ------------------------------------------------------------------------

        public IEnumerator Script()
        {
            GameSettings.Instance.EnableCheatBuild = true;
            // The pictures show the game as a player sees it; the console's own layer is shown when it is visited.
            yield return Until("the developer console", () => DevConsole() is not null, 10f);
            ShowConsoleLayer(false);
            yield return Frames(18);
            yield return Shot("splash");
            yield return Until("the main menu at level 1", () => Top() is MainMenu);
            yield return Frames(75);
            // The first launch shows the menu bare: no top bar and no buttons until the first level is played.
            yield return Shot("menu_level1");

            // Level 1: the tutorial, its hint, the fight, the win.
            yield return Click("tap to play", Find<MainMenu>()?._tapToPlay);
            yield return Until("the tutorial hint", () => Visible<UITutorilalHint>());
            yield return Frames(30);
            yield return Shot("tutorial_hint");
            yield return Until("the fight", () => KillEnemies() && Session()?.LevelInProgress == true, 30f);
            yield return Until("the win's result", () => KillEnemies() && Top() is ResultScreen, 90f, leaveOffers: true);
            yield return Frames(120);
            yield return Shot("result_win");
            yield return ClickLeave<ResultScreen>("the result");
            // The story's dialogue opens under the menu's list but over its picture.
            yield return Until("the story", () => Find<StoryScreen>() is not null);
            yield return Frames(SettleFrames);
            yield return Shot("story");
            for (int i = 0; i < 10 && Find<StoryScreen>() is { } story; i++)
            {
                yield return Click("the story's next", story._button);
                yield return Frames(40);
            }
            yield return Until("the main menu at level 2", () => Top() is MainMenu);
            yield return Frames(75);
            yield return Shot("menu_level2");

            // The menu's own screens.
            yield return Visit<SettingsScreen>("settings", () => Find<MainMenu>()?._settingsButton, s => s._buttonClose);
            yield return Visit<DailyMissionsScreen>("daily_missions", () => Find<MainMenu>()?._missionsButton?.Button, s => s.BackButton);
            yield return Visit<GarageScreen>("garage", () => Find<MainMenu>()?._garageButton?.Button, s => s._backButton);
            foreach (var step in Looks()) yield return step;
            yield return Visit<GunsShopScreen>("guns_collection", () => Find<MainMenu>()?._gunsButton?.Button, s => s._backButton);

            yield return new Steps(FightPauseAndFail());
            // The offers a level's placement opens.
            yield return new Steps(Offers());
            yield return new Steps(ConsoleAndBoss());
            yield return new Steps(Poster());
            yield return new Steps(HardMode());
            yield return new Steps(WindowShapes());
            // Level 1 once more, now past the first launch: with the top bar, the menu buttons and their badges.
            yield return new Steps(AtLevel(1));
            yield return Shot("menu_level1_again");
        }

        /// <summary>A fight, its pause, the options screen, and a death with its offer and the fail.</summary>
        private IEnumerable<object?> FightPauseAndFail()
        {
            yield return Press("tap to play", () => Find<MainMenu>()?._tapToPlay, () => Session()?.LevelInProgress == true && Gunner()?.IsInCar == true);
            yield return Until("an enemy", () => ReadyEnemy() is not null);
            yield return Frames(90);
            yield return Shot("fight");
            yield return Press("the pause button", () => GameplayHUDManager.Instance?.PauseButton, () => Top() is PauseScreen);
            yield return Frames(SettleFrames);
            yield return Shot("pause");
            yield return Press("resume", () => Find<PauseScreen>()?.ResumeButton, () => Top() is null);
            Session()!.Pause();
            yield return Until("the options screen", () => Top() is OptionsScreen);
            yield return Frames(SettleFrames);
            yield return Shot("options");
            yield return Press("resume", () => Find<OptionsScreen>()?._resumeGameButton, () => Top() is null);
            Gunner()?.Kill();
            yield return Until("the offer after a death or the fail", () => Top() is GunTestScreen or ResultScreen, 30f);
            if (Find<GunTestScreen>() is { } offer)
            {
                yield return Frames(SettleFrames);
                yield return Shot(offer.Offer.Type == GunProposalType.Revive ? "revive_offer" : "gun_trial_offer");
                yield return Press("no thanks", () => offer._noThanksButton, () => Find<GunTestScreen>() is null);
            }
            yield return Until("the fail's result", () => Top() is ResultScreen);
            yield return Frames(120);
            yield return Shot("result_fail");
            yield return ClickLeave<ResultScreen>("the fail's result");
            yield return ToMenu("the main menu");
            yield return Frames(60);

        }

        private static AppDevConsole? DevConsole() => AppHost.Instance?.ServiceContainer.GetService(typeof(IDevConsole)) as AppDevConsole;

        private static void ShowConsoleLayer(bool show)
        {
            if (DevConsole() is { } console) console.IsOverlayVisible = show;
        }

        private bool _consoleLayerShot;

        private IEnumerable<object?> OpenConsole()
        {
            ShowConsoleLayer(true);
            yield return Frames(30);
            if (!_consoleLayerShot)
            {
                _consoleLayerShot = true;
                yield return Shot("console_overlay");
            }
            var button = EngineObject.FindFirst<OverlayButtonTriggerView>();
            if (button is null) throw new TourFailed("the console's DEV button is not on screen");
            Input.Click(Centre(button.RectTransform));
            yield return Until("the console", () => DevConsole()?.IsOpen == true, 10f);
            yield return Frames(40);
        }

        /// <summary>The console's pages, its opened Boss Level list, and the boss level it leads to.</summary>
        private IEnumerable<object?> ConsoleAndBoss()
        {
            yield return new Steps(OpenConsole());
            var console = DevConsole()!;
            var pages = console.Dashboard!.Pages;
            for (int i = 0; i < pages.Count; i++)
            {
                console.MoveToPage(i);
                yield return Frames(40);
                yield return Shot($"console_page{i + 1}_{(i < s_pageNames.Length ? s_pageNames[i] : Slug(pages[i].Title ?? "page"))}");
            }
            console.MoveToPage(1);
            yield return Frames(40);
            var gameplay = console.Gameplay!;
            yield return ClickRect("the Boss Level list", gameplay.BossLevel.View.Dropdown.transform as RectTransform);
            yield return Until("the opened Boss Level list", () => gameplay.BossLevel.View.Dropdown.IsExpanded, 5f);
            yield return Frames(20);
            yield return Shot("console_selection");
            var item = EngineObject.FindFirst<Dropdown.DropdownItem>();
            if (item is null) throw new TourFailed("the Boss Level list has no items");
            yield return ClickRect("boss 10", item.transform as RectTransform);
            yield return Until("boss 10 picked", () => GameStatistics.Instance.Level == SmokePlay.BossLevel, 5f);
            yield return new Steps(Reload(gameplay));
            yield return Press("tap to play", () => Find<MainMenu>()?._tapToPlay, () => Find<MainMenu>() is null);
            yield return Until("the boss fight", () => Session()?.LevelInProgress == true && ReadyEnemy() is not null, 40f);
            yield return Frames(120);
            yield return Shot("boss_fight");
            yield return Until("the boss level's result", () => KillEnemies() && Top() is ResultScreen, 90f, leaveOffers: true);
            yield return Frames(120);
            yield return Shot("result_boss");
            yield return ClickLeave<ResultScreen>("the boss level's result");
            yield return ToMenu("the main menu");
            yield return Frames(60);
        }

        /// <summary>Reload Level on the console's first page of the game: the level and its menu start afresh.</summary>
        private IEnumerable<object?> Reload(GameplayConsoleWindow gameplay)
        {
            var reload = gameplay.ReloadButton.RectTransform;
            // The button is low on its page: bring it into view first.
            var scroll = reload.GetComponentInParent<ScrollRect>();
            if (scroll is not null) scroll.verticalNormalizedPosition = 0f;
            yield return Frames(10);
            yield return ClickRect("Reload Level", reload);
            yield return Until("the console to close at Reload Level", () => DevConsole()?.IsOpen == false, 5f);
            ShowConsoleLayer(false);
            yield return ToMenu("the main menu after Reload Level");
            yield return Frames(75);
        }

        private IEnumerable<object?> AtLevel(int level)
        {
            yield return new Steps(OpenConsole());
            var gameplay = DevConsole()!.Gameplay!;
            DevConsole()!.MoveToPage(1);
            yield return Frames(10);
            // As the console's Level field does once edited.
            GameStatistics.Instance.Level = level;
            gameplay.SetReloadRequired(true);
            yield return new Steps(Reload(gameplay));
        }

        private IEnumerable<object?> Poster()
        {
            yield return new Steps(AtLevel(GameSettings.Instance.GaragePosterLevel));
            yield return Until("the garage poster", () => Top() is GaragePosterScreen, 10f);
            yield return Frames(SettleFrames);
            yield return Shot("garage_poster");
            yield return Press("the poster's close", () => Find<GaragePosterScreen>()?._closeButton, () => Top() is MainMenu);
            yield return Until("the main menu", () => Top() is MainMenu, 10f, closeTop: true);
        }

        private IEnumerable<object?> HardMode()
        {
            // Hard mode is first offered by itself on the level it opens at.
            yield return new Steps(AtLevel(GameSettings.Instance.GetHardcoreLevelGenerationSettings().AvailableFromLevel));
            yield return Until("the hard-mode preview", () => Top() is HardScreen, 10f);
            yield return Frames(SettleFrames);
            yield return Shot("hard_preview");
            yield return Press("the hard-mode preview's no", () => Find<HardScreen>()?._noButton, () => Top() is MainMenu);
            yield return new Steps(AtLevel(25));
            // The preview may be offered again here; it is declined, for the menu's own picture.
            if (Top() is HardScreen)
            {
                yield return Frames(SettleFrames);
                yield return Press("the hard-mode preview's no", () => Find<HardScreen>()?._noButton, () => Top() is MainMenu);
                yield return Frames(90);
            }
            yield return Shot("menu_level25");
            yield return Press("the HARD MODE button", () => Find<MainMenu>()?._hardButton, () => Top() is HardScreen);
            yield return Until("the hard-mode preview", () => Top() is HardScreen, 10f);
            yield return Frames(SettleFrames);
            yield return Press("the hard-mode start", () => Find<HardScreen>()?._startButton, () => Find<HardScreen>() is null);
            yield return Until("the hard-mode fight", () => Session()?.LevelInProgress == true && ReadyEnemy() is not null, 40f);
            yield return Frames(60);
            yield return Shot("hard_fight");
            // A death ends a hard-mode run at once: its revive offer, declined, then its result.
            Gunner()?.Kill();
            yield return Until("the hard-mode result", () => Top() is HardResultScreen, 30f, leaveOffers: true);
            yield return Frames(120);
            yield return Shot("hard_result");
            yield return Press("the hard-mode result's get or no", () => Find<HardResultScreen>() is { } r ? (Usable(r._getButton) ? r._getButton : r._noButton) : null, () => Find<HardResultScreen>() is null, 20f);
            yield return ToMenu("the hard-mode menu");
            yield return Frames(75);
            yield return Shot("menu_hard");
            yield return Press("the STORY button", () => Find<MainMenu>()?._storyButton, () => GameStatistics.Instance.GameMode == GameMode.Normal);
            yield return Until("the story-mode menu", () => Top() is MainMenu && GameStatistics.Instance.GameMode == GameMode.Normal, 20f);
            yield return Frames(75);
        }

        /// <summary>The menu, the gun shop and a fight at 1280x720 and in full screen.</summary>
        private IEnumerable<object?> WindowShapes()
        {
            foreach (var (name, width, height, full) in new[] { ("1280x720", 1280, 720, false), ("fullscreen", 1080, 1920, true) })
            {
                Display.SetResolution(width, height, full);
                yield return Frames(60);
                yield return Shot("menu_" + name);
                yield return new Steps(WithoutMenu(new[]
                {
                    Offer<ShopScreen>("gun_shop_" + name, () => ShopScreen.Show(new ShopScreen.Parameters { Level = GameStatistics.Instance.Level }), s => s._buttonExit),
                }));
                yield return ToMenu("the main menu");
                yield return Frames(30);
                yield return Press("tap to play", () => Find<MainMenu>()?._tapToPlay, () => Find<MainMenu>() is null);
                yield return Until("the fight", () => Session()?.LevelInProgress == true && ReadyEnemy() is not null, 40f);
                yield return Frames(60);
                yield return Shot("fight_" + name);
                yield return Press("the pause button", () => GameplayHUDManager.Instance?.PauseButton, () => Top() is PauseScreen);
                yield return Press("home", () => Find<PauseScreen>()?.HomeButton, () => Find<PauseScreen>() is null);
                yield return ToMenu("the main menu");
                yield return Frames(60);
            }
            Display.SetResolution(DesktopHostOptions.DefaultWidth, DesktopHostOptions.DefaultHeight, false);
            yield return Frames(30);
        }

        /// <summary>The console's pages in order: only the game's own page has a title.</summary>
        private static readonly string[] s_pageNames = { "log", "general", "graphics", "info" };

        private static string Slug(string title)
        {
            var chars = title.ToLowerInvariant().Select(c => char.IsLetterOrDigit(c) ? c : '_').ToArray();
            return new string(chars).Trim('_');
        }

        private object? ClickRect(string what, RectTransform? rect)
        {
            if (rect is null || !EngineObject.Alive(rect) || !rect.gameObject.activeInHierarchy) throw new TourFailed($"{what} is not on screen");
            Input.Click(Centre(rect));
            return Frames(2);
        }

        private IEnumerable<object?> Looks()
        {
            yield return Click("the looks button", Find<MainMenu>()?._clothesButton?.Button);
            yield return Until("the looks", () => Top() is LookShopScreen);
            yield return Frames(SettleFrames);
            var looks = Find<LookShopScreen>()!;
            foreach (var (tab, name) in new[] { (looks._hatsBtn, "hats"), (looks._glassesBtn, "glasses"), (looks._shirtsBtn, "shirts"), (looks._pantsBtn, "pants") })
            {
                yield return Click("the looks' " + name + " tab", tab?.Button);
                yield return Frames(40);
                yield return Shot("looks_" + name);
            }
            yield return Press("the looks' back button", () => looks._backButton, () => Find<LookShopScreen>() is null);
            yield return Until("the main menu", () => Top() is MainMenu);
            yield return Frames(40);
        }

        /// <summary>
        /// The offers a level's placement opens, opened as the session opens them after a level; the menu is put
        /// aside meanwhile, so each shows over the road as it does after a level.
        /// </summary>
        private IEnumerable<object?> Offers()
        {
            int level = GameStatistics.Instance.Level;
            var stats = GameStatistics.Instance;
            yield return new Steps(WithoutMenu(OfferList(level, stats)));
            yield return ToMenu("the main menu after the offers");
        }

        /// <summary>Runs steps with the main menu put aside, as it is while a level's offers show.</summary>
        private IEnumerable<object?> WithoutMenu(IEnumerable<object?> steps)
        {
            var menu = Find<MainMenu>() ?? throw new TourFailed("the main menu is not open for the offers");
            menu.gameObject.SetActive(false);
            try
            {
                yield return new Steps(steps);
            }
            finally
            {
                if (EngineObject.Alive(menu)) menu.gameObject.SetActive(true);
            }
        }

        private IEnumerable<object?> OfferList(int level, GameStatistics stats)
        {
            yield return Offer<ShopScreen>("gun_shop_not_affordable", () =>
            {
                stats.SetBucks(0, null);
                ScreenHud.SetBucks(0);
                ShopScreen.Show(new ShopScreen.Parameters { Level = level });
            }, null);
            yield return Press("the gun shop's exit", () => Find<ShopScreen>()?._buttonExit, () => Find<ShopScreen>() is null);
            yield return Offer<ShopScreen>("gun_shop_affordable", () =>
            {
                stats.SetBucks(100000, null);
                ScreenHud.SetBucks(100000);
                ShopScreen.Show(new ShopScreen.Parameters { Level = level });
            }, null);
            var buy = Find<ShopScreen>()?.Buttons.FirstOrDefault(b => b.gameObject.activeInHierarchy && !b.IsAds && b.State == ShopScreenButtonState.locked);
            yield return Click("a gun to buy", buy?.Button);
            yield return Frames(90);
            yield return Shot("gun_shop_owned");
            yield return Press("the gun shop's exit", () => Find<ShopScreen>()?._buttonExit, () => Find<ShopScreen>() is null);

            yield return Offer<ResultScreen>("x2_offer", () => ResultScreen.Show(new ResultScreen.Parameters { IsWin = true, PlacementType = PlacementType.X2, CarsKilled = 5 }), null, 150);
            yield return ClickLeave<ResultScreen>("the x2 offer");
            yield return Offer<ChestsScreen>("chests", () => ChestsScreen.Show(new ChestsScreen.Parameters { FirstChoiseForFree = true }), s => s._closeButton);
            yield return Offer<ChestRewardScreen>("chest_reward", () => ChestRewardScreen.Show(), s => s._noThanksButton);
            yield return Offer<GunTestScreen>("gun_trial_offer", () => GunTestScreen.Show(new GunTestScreen.Parameters { Type = GunProposalType.Try, GunID = GunTestScreen.TryGunToShow() }), s => s._noThanksButton);
            yield return Offer<GunTestScreen>("revive_offer", () => GunTestScreen.Show(new GunTestScreen.Parameters { Type = GunProposalType.Revive }), s => s._noThanksButton);
            yield return Offer<RateAppScreen>("rate_app", () => RateAppScreen.Show(), s => s._closeButton);
        }

        /// <summary>Opens an offer, takes its picture and, given its decline control, leaves it by that.</summary>
        private Steps Offer<T>(string name, Action open, Func<T, Button?>? leave, int settle = SettleFrames) where T : class
            => new(OfferSteps(name, open, leave, settle));

        private IEnumerable<object?> OfferSteps<T>(string name, Action open, Func<T, Button?>? leave, int settle) where T : class
        {
            open();
            yield return Until(name.Replace('_', ' '), () => Top() is T, 10f);
            yield return Frames(settle);
            yield return Shot(name);
            if (leave is null) yield break;
            // Decline controls wake a few seconds after their screen.
            yield return Press("the " + name.Replace('_', ' ') + "'s decline", () => Find<T>() is { } screen ? leave(screen) : null, () => Find<T>() is null, 10f);
        }

        // ---- steps --------------------------------------------------------------------------------

        private static Wait Frames(int frames)
        {
            int left = frames;
            return new Wait { What = "time", Done = () => --left < 0, Frames = frames + 2 };
        }

        private Wait Until(string what, Func<bool> done, float seconds = Patience, bool closeTop = false, bool leaveOffers = false)
        {
            int frame = 0;
            return new Wait
            {
                What = what,
                Frames = (int)(seconds / Step),
                Done = () =>
                {
                    if (done()) return true;
                    ++frame;
                    // A screen left open by the tour is closed as its own control would, after a while.
                    if (closeTop && frame % 120 == 0 && Top() is { } top) top.GetType().GetMethod("Close", Type.EmptyTypes)?.Invoke(top, null);
                    // An offer on the way (the level's placement) is declined by its own control once it has woken.
                    if (leaveOffers && frame % 60 == 0 && Top() is { } offer and (ChestsScreen or ShopScreen or GunTestScreen) && LeaveButton(offer) is { } leave)
                        Input.Click(Centre(leave.transform as RectTransform));
                    return false;
                },
            };
        }

        private object? Shot(string name)
        {
            Shots.Add(ScreenCapture.CaptureScreenshot(name + ".png"));
            Log.Info($"[Tour] {name} (frame {Time.frameCount})");
            return null;
        }

        /// <summary>Opens a screen by <paramref name="open"/>, waits for it and takes its picture.</summary>
        private IEnumerable<object?> OpenedSteps<T>(string name, Action open, int settle) where T : class
        {
            open();
            yield return Until(name.Replace('_', ' '), () => Top() is T);
            yield return Frames(settle);
            yield return Shot(name);
        }

        private object Opened<T>(string name, Action open, int settle = SettleFrames) where T : class
            => new Steps(OpenedSteps<T>(name, open, settle));

        private IEnumerable<object?> VisitSteps<T>(string name, Func<Button?> button, Func<T, Button?> back) where T : class
        {
            yield return Click("the " + name.Replace('_', ' ') + " button", button());
            yield return Until("the " + name.Replace('_', ' '), () => Top() is T);
            yield return Frames(SettleFrames);
            yield return Shot(name);
            yield return Press("the " + name.Replace('_', ' ') + "'s back button", () => Find<T>() is { } screen ? back(screen) : null, () => Find<T>() is null);
            yield return Until("the main menu", () => Top() is MainMenu, 10f, closeTop: true);
            yield return Frames(30);
        }

        private object Visit<T>(string name, Func<Button?> button, Func<T, Button?> back) where T : class => new Steps(VisitSteps(name, button, back));

        private IEnumerable<object?> ClickLeaveSteps<T>(string what) where T : class
        {
            // The decline controls wake a little after the screen opens.
            var top = Top();
            for (int i = 0; i < 12 && ReferenceEquals(Top(), top); i++)
            {
                if (Top() is { } screen && LeaveButton(screen) is { } b) Input.Click(Centre(b.transform as RectTransform));
                yield return Frames(45);
            }
            if (ReferenceEquals(Top(), top)) throw new TourFailed($"{what} could not be left by its buttons");
        }

        private object ClickLeave<T>(string what) where T : class => new Steps(ClickLeaveSteps<T>(what));

        /// <summary>
        /// Presses a button once it is on screen and usable, again every second or so, until <paramref name="done"/>;
        /// some wake or fade in a little after their screen.
        /// </summary>
        private Wait Press(string what, Func<Button?> button, Func<bool> done, float seconds = Patience)
        {
            int frame = 0;
            Wait? wait = null;
            wait = new Wait
            {
                What = what,
                Frames = (int)(seconds / Step),
                Done = () =>
                {
                    if (done()) return true;
                    if (frame++ % 30 == 0 && button() is { } b && EngineObject.Alive(b) && b.gameObject.activeInHierarchy && b.IsInteractable())
                    {
                        var point = Centre(b.transform as RectTransform);
                        Input.Click(point);
                        if (UnderPointer(point) is { } under && !ReferenceEquals(under, b.gameObject) && !under.transform.IsChildOf(b.transform))
                            wait!.What = $"{what} (its press lands on '{under.name}')";
                    }
                    return false;
                },
            };
            return wait;
        }

        /// <summary>
        /// Waits for the main menu, reading through a story dialogue and leaving any other screen by its own next,
        /// close or decline control on the way.
        /// </summary>
        private Wait ToMenu(string what, float seconds = 20f)
        {
            int frame = 0;
            return new Wait
            {
                What = what,
                Frames = (int)(seconds / Step),
                Done = () =>
                {
                    var story = Find<StoryScreen>();
                    if (Top() is MainMenu && story is null) return true;
                    if (frame++ % 30 != 29) return false;
                    var button = story is not null ? story._button : Top() is { } top and not MainMenu ? LeaveButton(top) : null;
                    if (button is not null && EngineObject.Alive(button) && button.gameObject.activeInHierarchy) Input.Click(Centre(button.transform as RectTransform));
                    return false;
                },
            };
        }

        private readonly List<RaycastResult> _hits = new();

        /// <summary>The topmost UI object at a window point, as the event system sees it.</summary>
        private GameObject? UnderPointer(Vector2 window)
        {
            if (EventSystem.current is not { } events) return null;
            var data = new PointerEventData(events) { position = new Vector2(window.X, Screen.height - window.Y) };
            events.RaycastAll(data, _hits);
            var top = _hits.Count > 0 ? _hits[0].gameObject : null;
            _hits.Clear();
            return top;
        }

        private object? Click(string what, Button? button, bool optional = false)
        {
            if (button is null || !EngineObject.Alive(button) || !button.gameObject.activeInHierarchy)
            {
                if (optional) return null;
                throw new TourFailed($"{what} is not on screen");
            }
            Input.Click(Centre(button.transform as RectTransform));
            return Frames(2);
        }

        // ---- the game's state ---------------------------------------------------------------------

        private static readonly string[] s_leaveButtons = { "_nextButton", "_noThanksButton", "_continueButton", "_closeButton", "_exitButton", "_buttonExit", "_noButton", "_backButton", "_restartButton" };

        private static Button? LeaveButton(IScreen screen)
        {
            var type = screen.GetType();
            foreach (var name in s_leaveButtons)
            {
                var field = type.GetField(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public);
                if (field?.GetValue(screen) is Button b && EngineObject.Alive(b) && b.gameObject.activeInHierarchy && b.IsInteractable()) return b;
            }
            return null;
        }

        private static bool Usable(Button? b) => b is not null && EngineObject.Alive(b) && b.gameObject.activeInHierarchy && b.IsInteractable();

        private static IScreen? Top()
        {
            var screens = UIScreenLayout.Screens;
            for (int i = screens.Count - 1; i >= 0; i--)
                if (screens[i] is Component c && EngineObject.Alive(c) && c.gameObject.activeInHierarchy && screens[i] is not (GameScreen or HUDScreen)) return screens[i];
            return null;
        }

        private static T? Find<T>() where T : class => UIScreenLayout.FindScreen<T>();

        private static bool Visible<T>() where T : Component => EngineObject.FindFirst<T>() is { } c && c.gameObject.activeInHierarchy;

        private static GameSessionState? Session() => GameSessionState.Instance;

        private static Character? Gunner() => Session()?.Car?.Character;

        private static EnemyVehicle? ReadyEnemy()
        {
            var vehicles = Session()?.EnemyVehicles;
            if (vehicles is null) return null;
            for (int i = 0; i < vehicles.Count; i++)
                if (vehicles[i].IsReady && vehicles[i].gameObject.activeInHierarchy) return vehicles[i];
            return null;
        }

        private readonly List<EnemyHitbox> _hitboxes = new();

        /// <summary>Hits every ready enemy vehicle hard enough to kill it; always true, so it can sit in a wait.</summary>
        private bool KillEnemies()
        {
            var vehicles = Session()?.EnemyVehicles;
            if (vehicles is null) return true;
            for (int i = vehicles.Count - 1; i >= 0; i--)
            {
                var v = vehicles[i];
                if (!v.IsReady || !v.gameObject.activeInHierarchy) continue;
                v.GetComponentsInChildren(false, _hitboxes);
                foreach (var hitbox in _hitboxes) hitbox.TakeDamage(100000);
                _hitboxes.Clear();
            }
            return true;
        }

        private static Vector2 Centre(RectTransform? rect) => LevelBot.ScreenPoint(rect) ?? Vector2.Zero;
    }

    /// <summary>A nested run of steps.</summary>
    private sealed class Steps(IEnumerable<object?> steps)
    {
        public IEnumerable<object?> Items { get; } = steps;
    }
}
