/*
 * Builds the level strip, shows the content for the stored game mode and closes when the player
 * starts a run. OnLoaded resets the visuals, takes the hard or story branch and ends in ShowUI or
 * HideUI; ShowUI starts the routine that brings the content in, opens promotions and refreshes
 * missions. Starting goes from TapToPlay through Play to CloseWithDelay, which calls Close after
 * the closing animation. Mode, level and promotion history live in GameStatistics and are read
 * afresh at each step, so writes to them must come before the calls that depend on them.
 */
using System.Collections;
using System.Numerics;
using Roadfire.Data;
using Roadfire.Data.Settings;
using Roadfire.Foundation.Screens;
using Roadfire.Foundation.Widgets;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Tweening;
using Roadfire.Platform.UI;
using Roadfire.Screens.Missions;

namespace Roadfire.Screens;

/// <summary>
/// The screen between levels: the 20-step level strip of the current cycle with the zone icons and boss skulls (or,
/// in hard mode, the wave count and a chest), the menu buttons and tap-to-play. Closing it is the level session's
/// signal to start the next run.
/// </summary>
public sealed class MainMenu : UIScreen<MainMenu, MainMenu.Parameters, object>
{
    /// <summary>
    /// Also the length of the strip array and the divisor in MenuLevelOf. The boss indices 9 and 19
    /// are written out separately and do not follow it.
    /// </summary>
    public const int maxLevel = 20;
    public const string WavesFormat = "WAVE : {0}/{1}";

    /// <summary>What the opener asks of the menu.</summary>
    public sealed class Parameters
    {
        /// <summary>The level was just raised: replay the strip animation when a new 20-level cycle begins.</summary>
        public bool NeedLevelIncreasing { get; set; }

        /// <summary>Load with the UI hidden (a story dialog shows over the menu first).</summary>
        public bool HideUI { get; set; }
    }

    [Serialized] internal float showHideDuration = 0.2f;
    [Serialized] internal Transform[] _menuLevelsRoots = Array.Empty<Transform>();
    [Serialized] internal MenuLevelItem? _menuLevelTemplate;
    [Serialized] internal Button? _tapToPlay;
    [Serialized] internal Text? _tapToPlayText;
    [Serialized] internal TweenAnimation? _tapToPlayFadeBounce;
    [Serialized] internal CanvasGroup? _contentCanvasGroup;
    [Serialized] internal CanvasGroup? _hardContentCanvasGroup;
    [Serialized] internal Sprite? _bossSprite;
    [Serialized] internal Sprite? _bossSpriteBack;
    [Serialized] internal Image? _skull1;
    [Serialized] internal Image? _skull2;
    [Serialized] internal Sprite? _skullRedSprite;
    [Serialized] internal Image? _zoneLeft;
    [Serialized] internal Image? _zoneRight;
    [Serialized] internal Transform? _buttonRoot;
    [Serialized] internal MainMenuButton? _missionsButton;
    [Serialized] internal MainMenuButton? _garageButton;
    [Serialized] internal MainMenuButton? _clothesButton;
    [Serialized] internal MainMenuButton? _gunsButton;
    [Serialized] internal AnimatedButton? _settingsButton;
    [Serialized] internal Image? _settingsImage;
    [Serialized] internal TweenAnimation? _scaleLogoShow;
    [Serialized] internal TweenAnimation? _scaleLogoHide;
    [Serialized] internal Image? _logo;
    [Serialized] internal Sprite? _spriteLogoDefault;
    [Serialized] internal Sprite? _spriteLogoHard;
    [Serialized] internal GameObject? _hardRoot;
    [Serialized] internal Button? _hardButton;
    [Serialized] internal GameObject? _storyRoot;
    [Serialized] internal Button? _storyButton;
    [Serialized] internal Text? _wavesText;
    [Serialized] internal Chest? _chest;

    private int _tapBackToExist;
    /// <summary>
    /// Slots stay null when the template is missing or there are fewer roots than steps, so every
    /// loop over the strip has to skip nulls.
    /// </summary>
    private readonly MenuLevelItem[] _menuLevels = new MenuLevelItem[maxLevel];
    private Parameters _parameters = new();

    /// <summary>The step of the strip for the stored level: levels 1..20 give 1..20, level 21 gives 1 again.</summary>
    public static int CurrentMenuLevel => MenuLevelOf(GameStatistics.Instance.Level);

    public static int MenuLevelOf(int level)
    {
        // A multiple of 20 leaves remainder 0 but belongs to the last step: level 40 gives 20,
        // while level 45 gives 5.
        int step = level % maxLevel;
        return step == 0 ? maxLevel : step;
    }

    /// <summary>
    /// Read from the statistics on each use, so a change of GameMode takes effect at once in a menu
    /// that is already open.
    /// </summary>
    public static bool IsHardMode => GameStatistics.Instance.GameMode == GameMode.Hardcore;

    public IReadOnlyList<MenuLevelItem> MenuLevels => _menuLevels;

    internal Button? TapToPlayButton => _tapToPlay;
    internal Text? TapToPlayText => _tapToPlayText;
    internal Image? Skull1 => _skull1;
    internal Image? ZoneLeft => _zoneLeft;
    internal Image? ZoneRight => _zoneRight;
    internal MainMenuButton? MissionsButton => _missionsButton;
    internal MainMenuButton? GunsButton => _gunsButton;
    internal MainMenuButton? ClothesButton => _clothesButton;
    internal MainMenuButton? GarageButton => _garageButton;
    internal Transform? ButtonRoot => _buttonRoot;
    internal Text? WavesText => _wavesText;
    internal GameObject? HardRoot => _hardRoot;
    internal GameObject? StoryRoot => _storyRoot;

    protected override void Awake()
    {
        _settingsButton?.onClick.AddListener(ShowSettings);
        _missionsButton?.Button?.onClick.AddListener(ShowMissions);
        _garageButton?.Button?.onClick.AddListener(ShowGarage);
        _clothesButton?.Button?.onClick.AddListener(ShowClothes);
        _gunsButton?.Button?.onClick.AddListener(ShowGuns);
        _tapToPlay?.onClick.AddListener(TapToPlay);
        _hardButton?.onClick.AddListener(() => ShowHardPreview(false));
        _storyButton?.onClick.AddListener(SwitchToStoryMode);

        for (int i = 0; i < maxLevel; i++)
        {
            // Too few roots give a shorter strip instead of an index error.
            if (_menuLevelTemplate is null || i >= _menuLevelsRoots.Length) break;
            var item = Instantiate(_menuLevelTemplate, _menuLevelsRoots[i]);
            item.gameObject.SetActive(true);
            item.transform.localPosition = Vector3.Zero;
            item.State = MenuLevelItemState.empty;
            // The index is one below the step, so these are steps 10 and 20, the boss levels.
            if (i == 9 || i == 19)
            {
                if (item.Image is not null) item.Image.sprite = _bossSprite;
                if (item.ImageBack is not null) item.ImageBack.sprite = _bossSpriteBack;
            }
            _menuLevels[i] = item;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateBadges();
    }

    protected override void OnLoaded(Parameters? parameters)
    {
        _parameters = parameters ?? new Parameters();
        var stats = GameStatistics.Instance;
        // This has to come before ShowUI, whose routine raises the content from the zero alpha and
        // scale set here.
        PrepareShowScreen();

        // Hard mode has no strip, so the zones and steps below are left alone and the prompt needs
        // no wait for an animation.
        if (IsHardMode)
        {
            _chest?.PlayIdle();
            UpdateWaves();
            if (_parameters.HideUI) HideUI(false);
            else ShowUI(true);
            _tapToPlayFadeBounce?.Play();
            return;
        }

        UpdateZones();
        UpdateLevel(CurrentMenuLevel);
        bool showPrompt;
        // Step 1 is the start of a cycle, as at levels 1, 21 and 41. The prompt is then held back
        // until the strip has bounced in; in any other case the strip is painted at once.
        if (_parameters.NeedLevelIncreasing && CurrentMenuLevel == 1)
        {
            bool hide = _parameters.HideUI;
            AnimateMenuLevels(() =>
            {
                // This runs more than a second after loading, so the text may be gone by then.
                // With the UI hidden the prompt is left to a later ShowUI.
                if (!hide && _tapToPlayText is not null && Alive(_tapToPlayText)) _tapToPlayText.enabled = true;
            });
            showPrompt = false;
        }
        else
        {
            UpdateForCurrentLevel(CurrentMenuLevel);
            showPrompt = true;
        }

        // A first launch hides the buttons but still shows the prompt, giving HideUI(true). If the
        // opener asked for a hidden UI, the call is HideUI(false) and the prompt is not switched
        // on.
        if (stats.IsFirstGameLaunch || _parameters.HideUI) HideUI(!_parameters.HideUI);
        else ShowUI(showPrompt);
    }

    private void PrepareShowScreen()
    {
        bool hard = IsHardMode;
        if (_logo is not null) _logo.sprite = hard ? _spriteLogoHard : _spriteLogoDefault;
        _hardRoot?.SetActive(!hard);
        _storyRoot?.SetActive(hard);
        // Both groups are zeroed, and ShowScreen later raises just the one for the current mode,
        // so the other stays invisible.
        foreach (var group in new[] { _contentCanvasGroup, _hardContentCanvasGroup })
        {
            if (group is null) continue;
            group.alpha = 0f;
            group.transform.localScale = Vector3.Zero;
        }
    }

    /// <summary>Brings the menu's buttons and content in; the level session calls it when a story dialog closes.</summary>
    public void ShowUI(bool showTapToPlay)
    {
        // Undoes the zero scale that HideUI gives the button root.
        if (_buttonRoot is not null) _buttonRoot.localScale = Vector3.One;
        StartRoutine(ShowScreen());
        if (showTapToPlay && _tapToPlayText is not null) _tapToPlayText.enabled = true;
        ScreenHud.ShowMainMenuView();
        ScreenHud.ShowCounters();

        var stats = GameStatistics.Instance;
        bool available = stats.HardcoreModeAvailable;
        // The modes exclude each other, so at most one switch appears, and neither does before
        // hard mode is available.
        ShowModeSwitch(_storyRoot, available && stats.GameMode == GameMode.Hardcore);
        ShowModeSwitch(_hardRoot, available && stats.GameMode == GameMode.Normal);
    }

    private static void ShowModeSwitch(GameObject? root, bool show)
    {
        if (root is null) return;
        // Scaling to zero comes before the check, so a switch that PrepareShowScreen left active
        // is still unseen when it should not show.
        root.transform.localScale = Vector3.Zero;
        if (!show) return;
        root.SetActive(true);
        root.transform.TweenScale(1f, 0.25f).SetTarget(root);
    }

    /// <summary>
    /// Hides by zero scale and deactivates nothing here, so ShowUI can bring the parts back. The
    /// argument can only turn the prompt on; false leaves it as it is.
    /// </summary>
    public void HideUI(bool showTapToPlay)
    {
        if (_buttonRoot is not null) _buttonRoot.localScale = Vector3.Zero;
        ScreenHud.HideCounters();
        ScreenHud.HideMainMenuView();
        if (showTapToPlay && _tapToPlayText is not null) _tapToPlayText.enabled = true;
        if (_hardRoot is not null) _hardRoot.transform.localScale = Vector3.Zero;
        if (_storyRoot is not null) _storyRoot.transform.localScale = Vector3.Zero;
    }

    private IEnumerator ShowScreen()
    {
        var stats = GameStatistics.Instance;
        // On the first launch the content stays invisible, and the promotions and missions below
        // are skipped as well.
        if (stats.IsFirstGameLaunch) yield break;
        _scaleLogoShow?.Play();
        yield return new WaitForSecondsRealtime(0.1f);

        var group = IsHardMode ? _hardContentCanvasGroup : _contentCanvasGroup;
        if (group is not null)
        {
            group.TweenFade(1f, showHideDuration).SetUpdate(true).SetTarget(this);
            group.transform.TweenScale(1f, showHideDuration).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(this);
        }

        // Promotions go first because the mission refresh is told whether one has just opened.
        bool suppress = ShowPromotions();
        if (GameSettings.DailyMissionsEnabled && stats.Level > 1)
            ScreenSession.ActivateDailyMissions()?.Refresh(suppress);

        if (_missionsButton is not null)
        {
            if (stats.NewMissionsGenerated) _missionsButton.SetCustomBadge("!");
            else _missionsButton.ForceHideBadge();
        }
    }

    /// <summary>Opens the garage poster or the hard-mode preview when their level has come; true when one opened.</summary>
    public bool ShowPromotions()
    {
        if (IsHardMode) return false;
        var stats = GameStatistics.Instance;
        var settings = GameSettings.Instance;
        bool opened = false;
        // The level must match exactly, so a player who passes it without this check running is
        // not offered the poster later.
        if (stats.Level == settings.GaragePosterLevel && !stats.IsGaragePosterWasShown)
        {
            GaragePosterScreen.Show(null, result =>
            {
                if (result?.ShowGarage == true) ShowGarage();
            });
            // Marked on opening and not on the answer, so a poster that is dismissed still counts
            // as shown.
            stats.IsGaragePosterWasShown = true;
            opened = true;
        }

        // Checked independently of the poster, so both can open in one call.
        if (IsHardPreviewDue(stats, settings.GetHardcoreLevelGenerationSettings()))
        {
            ShowHardPreview(true);
            opened = true;
        }
        return opened;
    }

    /// <summary>Whether the hard-mode preview is offered at the stored level (first offer or a periodic one).</summary>
    public static bool IsHardPreviewDue(GameStatistics stats, HardcoreLevelGenerationSettings rules)
    {
        int level = stats.Level;
        // No offer is made below the first level, nor while the cooldown runs; the exact moment of
        // the timeout still counts as locked.
        if (level < rules.AvailableFromLevel || Clock.UtcNow <= stats.HardModeTimeout) return false;
        // A hard run and a promotion both restart the count, whichever happened at the later
        // level.
        int last = Math.Max(stats.LastStoryModeLevelWithHardMode, stats.LastLevelWithHardModePromotion);
        // The first offer is tied to one exact level and is not repeated once a promotion has been
        // recorded there.
        bool first = level == rules.AvailableFromLevel && stats.LastLevelWithHardModePromotion != level;
        // The answer to the last promotion picks the spacing until the next one.
        int step = stats.PlayerStartHardModeAfterPromotion ? rules.PositivePromotionStep : rules.NegativePromotionStep;
        // With a last level of 10 and a step of 3, level 13 is due (3 % 3 is 0) and level 12 is
        // not (2 % 3 is 2). Level 10 itself would give 0 as well, hence the test against the last
        // level. The checks on both steps come first, so the remainder is never taken with a step
        // of zero.
        bool periodic = rules.PositivePromotionStep >= 1 && rules.NegativePromotionStep >= 1 && level != last && (level - last) % step == 0;
        return first || periodic;
    }

    public void ShowHardPreview(bool wasPromotion)
    {
        var stats = GameStatistics.Instance;
        // Kept from the moment of opening, so the answer is booked against the level at which the
        // offer was made.
        int level = stats.Level;
        var parameters = new HardScreen.Parameters
        {
            WaveCount = stats.HardcoreWavesKilled,
            MaxWaveCount = GameSettings.Instance.GetCurrentLevelSettings().NumberOfWaves,
        };
        HardScreen.Show(parameters, result =>
        {
            bool start = result?.Start == true;
            if (start)
            {
                // The mode is set before TapToPlay is handed over, because that method reads it to
                // choose between the story and hard-mode paths.
                stats.GameMode = GameMode.Hardcore;
                ScreenHud.ShowAndHideTransitShadow(0.75f, TapToPlay);
            }
            // The preview hid the level plate; declined, the menu stays and so does its plate.
            else if (!_parameters.HideUI) ScreenHud.ShowMainMenuView();
            // Only promotions are booked. A preview opened from the hard button leaves the
            // schedule of later offers unchanged.
            if (wasPromotion)
            {
                int from = GameSettings.Instance.GetHardcoreLevelGenerationSettings().AvailableFromLevel;
                // At the first available level even a refusal counts as positive. With that level
                // at 5, declining at 5 stores true and the next wait uses the positive step, while
                // declining at 8 stores false and uses the negative one.
                stats.PlayerStartHardModeAfterPromotion = level == from || start;
                stats.LastLevelWithHardModePromotion = level;
            }
        });
    }

    public void TapToPlay()
    {
        // It is also the callback of the transition shadow, so it can arrive after the menu has
        // begun to close or is gone.
        if (IsDestroyed || IsClosing) return;
        var stats = GameStatistics.Instance;
        if (!IsHardMode)
        {
            Play();
            return;
        }
        // Uses the same boundary as the hard screen, where the timeout itself is still locked.
        // Still cooling down, the tap opens the preview with its countdown instead of a run.
        if (stats.HardModeTimeout >= Clock.UtcNow)
        {
            ShowHardPreview(false);
            return;
        }
        Play();
        // Play only starts the closing routine, whose Close follows after a wait, so the level is
        // stored before the menu closes. IsHardPreviewDue counts from it.
        stats.LastStoryModeLevelWithHardMode = stats.Level;
    }

    private void Play()
    {
        // Turned off first, so a second tap cannot start another closing routine.
        if (_tapToPlay is not null) _tapToPlay.interactable = false;
        _settingsButton?.gameObject.SetActive(false);
        _settingsImage?.gameObject.SetActive(false);
        _tapToPlay?.gameObject.SetActive(false);
        StartRoutine(CloseWithDelay(0.1f));
    }

    private IEnumerator CloseWithDelay(float delay)
    {
        SetInputActive(false);
        _tapToPlayFadeBounce?.Kill();
        _tapToPlayText?.TweenFade(0f, 0.2f).SetUpdate(true).SetTarget(this);
        // The content was never brought in on a first launch, so there is nothing to shrink; the
        // menu just waits out the 0.2 s fade of the prompt.
        if (GameStatistics.Instance.IsFirstGameLaunch)
        {
            Tweens.DelayedCall(0.2f, () => { if (!IsDestroyed) Close(); }, true).SetTarget(this);
            yield break;
        }
        yield return new WaitForSecondsRealtime(delay);
        _scaleLogoHide?.Play();
        yield return new WaitForSecondsRealtime(0.1f);
        // Close normally hangs on the end of the content's tween, so without content it has to be
        // called directly.
        if (_contentCanvasGroup is null)
        {
            Close();
            yield break;
        }
        _contentCanvasGroup.TweenFade(0f, showHideDuration).SetEase(Ease.OutExpo).SetUpdate(true).SetTarget(this);
        // With the default durations this ends about 0.4 s after the start: two waits of 0.1 s and
        // a shrink of 0.2 s.
        _contentCanvasGroup.transform.TweenScale(0f, showHideDuration).SetUpdate(true).SetTarget(this)
            .OnComplete(() => { if (!IsDestroyed) Close(); });
    }

    public void SwitchToStoryMode()
    {
        // Stored before the transition, so the main menu opened in its callback reads the story
        // mode and takes that branch in OnLoaded.
        GameStatistics.Instance.GameMode = GameMode.Normal;
        ScreenHud.ShowAndHideTransitShadow(0.75f, () =>
        {
            Close();
            ScreenSession.ToMainMenu(false);
        });
    }

    public void ShowSettings() => SettingsScreen.Show();

    public void ShowMissions()
    {
        // The list opens only when missions are enabled, a manager exists and its Refresh returns
        // false. The badge below is cleared whichever way this goes.
        if (GameSettings.DailyMissionsEnabled && ScreenSession.ActivateDailyMissions() is { } manager && !manager.Refresh(false))
            DailyMissionsScreen.Show(manager);
        _missionsButton?.ForceHideBadge();
    }

    /// <summary>
    /// The answer of the collection screens is ignored; their closing is only the cue to recount,
    /// as a visit may change the lists of new items.
    /// </summary>
    public void ShowGarage() => GarageScreen.Show(null, _ => UpdateBadges(), true);

    public void ShowClothes() => LookShopScreen.Show(null, _ => UpdateBadges(), true);

    public void ShowGuns() => GunsShopScreen.Show(null, _ => UpdateBadges(), true);

    /// <summary>Recounts the new-item badges of the collection buttons.</summary>
    public void UpdateBadges()
    {
        var s = GameStatistics.Instance;
        if (_gunsButton is not null) _gunsButton.BadgeCounter = s.NewGunProducts.Count;
        if (_clothesButton is not null)
            _clothesButton.BadgeCounter = s.NewHatProducts.Count + s.NewGlassesProducts.Count + s.NewShirtsProducts.Count + s.NewPantsProducts.Count;
        if (_garageButton is not null)
            _garageButton.BadgeCounter = s.NewCarAccessoryProducts.Count + s.NewCarBumperProducts.Count + s.NewCarGlassProducts.Count
                + s.NewCarPaintProducts.Count + s.NewCarWheelsProducts.Count;
    }

    /// <summary>The current zone's icon on the left and the next zone's on the right.</summary>
    public void UpdateZones()
    {
        var stats = GameStatistics.Instance;
        var settings = GameSettings.Instance;
        // A level no zone contains (possible from the console) keeps the icons shown.
        var zone = settings.PlatformLevelSettingsByLevel(stats.LoopedLevel);
        if (zone is null) return;
        if (_zoneLeft is not null) _zoneLeft.sprite = ZoneIcon(zone);
        // A zone ending at level 10 asks for the zone of level 11. The zone that ends at
        // LevelCycle steps past it and wraps to level 1, so the last zone points to the first.
        int nextLevel = zone.ToLevel + 1;
        if (nextLevel > GameStatistics.LevelCycle) nextLevel = 1;
        var next = settings.PlatformLevelSettingsByLevel(nextLevel);
        // If no zone contains the next level, the right side repeats the left icon.
        if (_zoneRight is not null) _zoneRight.sprite = next is not null ? ZoneIcon(next) : _zoneLeft?.sprite;
    }

    /// <summary>
    /// A zone without an icon path gives null, which clears the picture rather than keeping the
    /// previous one.
    /// </summary>
    private static Sprite? ZoneIcon(PlatformLevelSettings zone)
        => string.IsNullOrEmpty(zone.ZoneIcon) ? null : Resources.Load<Sprite>(zone.ZoneIcon);

    /// <summary>
    /// Checks the step and empties the strip without marking any level; UpdateForCurrentLevel does
    /// that. Steps 1 to 20 pass, while 0 or 21 is logged and leaves the strip unchanged. The blank
    /// strip is what AnimateMenuLevels bounces in.
    /// </summary>
    public void UpdateLevel(int level)
    {
        if (level - 1 < 0 || level - 1 >= maxLevel)
        {
            Log.Error("____Invalid currentLevel range, level = " + level + "      GameStatistics.Instance.Level = " + GameStatistics.Instance.Level);
            return;
        }
        foreach (var item in _menuLevels)
            if (item is not null) item.State = MenuLevelItemState.empty;
    }

    public void UpdateForCurrentLevel(int level)
    {
        for (int i = 0; i < maxLevel; i++)
        {
            var item = _menuLevels[i];
            if (item is null) continue;
            // For step 11, indices 0 to 9 are full, index 10 is active and the rest are empty. The
            // first skull turns red because index 9 is then passed; at step 10 that index is only
            // active and the skull keeps its sprite.
            if (i < level - 1)
            {
                item.State = MenuLevelItemState.full;
                if (i == 9 && _skull1 is not null) _skull1.sprite = _skullRedSprite;
            }
            else if (i == level - 1) item.State = MenuLevelItemState.active;
            else item.State = MenuLevelItemState.empty;
        }
        _tapToPlayFadeBounce?.Play();
    }

    /// <summary>The strip bounces in object by object (a new 20-level cycle), then shows the current level.</summary>
    public void AnimateMenuLevels(Action? callback)
    {
        // The tap is blocked until the final callback, so a run cannot be started by it while the
        // strip is still building up.
        if (_tapToPlay is not null) _tapToPlay.interactable = false;
        var order = new List<Transform>();
        void Add(Component? c)
        {
            if (c is not null) order.Add(c.transform);
        }
        Add(_zoneLeft);
        foreach (var item in _menuLevels) Add(item);
        Add(_zoneRight);
        Add(_skull1);
        Add(_skull2);
        // All are shrunk before the 0.8 s lead-in, so nothing shows at full size ahead of its
        // bounce.
        foreach (var t in order) t.localScale = Vector3.Zero;

        var sequence = Tweens.Sequence().SetTarget(this).AppendInterval(0.8f);
        foreach (var t in order)
        {
            var target = t;
            // Objects start one sixtieth of a second apart, and each bounce is a sequence of its
            // own lasting 0.25 s, so neighbours overlap. Appended to the outer sequence, the
            // bounces would run one after another.
            sequence.AppendInterval(1f / 60f).AppendCallback(() =>
            {
                if (!Alive(target)) return;
                Tweens.Sequence().SetTarget(target)
                    .Append(target.TweenScale(1.3f, 0.125f))
                    .Append(target.TweenScale(1f, 0.125f));
            });
        }
        // With all 24 objects present this comes about 1.2 s after the start, 0.8 s of lead-in
        // plus 0.4 s of steps, while the last bounces are still running.
        sequence.AppendCallback(() =>
        {
            if (IsDestroyed) return;
            UpdateForCurrentLevel(CurrentMenuLevel);
            if (_tapToPlay is not null) _tapToPlay.interactable = true;
            callback?.Invoke();
        });
    }

    public void UpdateWaves()
    {
        if (_wavesText is null) return;
        // The same two numbers go to the hard-mode preview, so both screens agree on the waves.
        _wavesText.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, WavesFormat,
            GameStatistics.Instance.HardcoreWavesKilled, GameSettings.Instance.GetCurrentLevelSettings().NumberOfWaves);
    }

    public override BackButtonResult OnBackButtonPressed()
    {
        _tapBackToExist++;
        // Only the first press reaches the base behaviour; later ones are swallowed. Nothing in
        // this class resets the count, so that lasts as long as this menu instance.
        return _tapBackToExist == 1 ? base.OnBackButtonPressed() : BackButtonResult.Handled;
    }
}
