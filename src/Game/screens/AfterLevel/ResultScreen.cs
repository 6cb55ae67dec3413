/*
 * Ends a normal level: prices the kills, credits the money, moves the chest bar on and routes the
 * player out. OnLoaded stores the outcome and starts WinSequence or FailSequence. WinSequence
 * decides first whether the bar is full: if so OpenChest leads to ChestRewardScreen, whose end
 * closes this screen; if not, the placement chooses between an offer and the next button. Watched
 * videos arrive in X2Bonus, BossBonus or Skip. The other buttons go through InterstitialThenClose,
 * and GameStatistics holds what outlives the screen.
 */
using System.Collections;
using System.Numerics;
using Roadfire.Data.Settings;
using Roadfire.Foundation.Screens;
using Roadfire.Foundation.Widgets;
using Roadfire.Platform.Core;
using Roadfire.Platform.Tweening;
using Roadfire.Platform.UI;
using Roadfire.Services;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Screens;

/// <summary>
/// The end of every normal-mode level. A win credits the money for the kills, fills the chest bar by one step and,
/// by the level's placement, offers a multiplied reward or a boss bonus for a rewarded video; a full bar opens the
/// chest and its reward screen instead. A fail offers a level skip for a video and a restart.
/// </summary>
public sealed class ResultScreen : AfterLevelScreen<ResultScreen, ResultScreen.Parameters, object>
{
    public const string SkipPlacement = "ad_rewarded_skip_level";
    public const string BossBonusPlacement = "ad_rewarded_boss_bonus";
    public const string X2Placement = "ad_rewarded_x2_bonus";
    /// <summary>
    /// Both interstitial names are used by HardResultScreen as well.
    /// </summary>
    public const string WinInterstitial = "ad_interstitial_result";
    public const string FailInterstitial = "ad_interstitial_result_fail";
    /// <summary>
    /// This and the two names below tell IncBucks where the money came from; the "ad_" names go to
    /// the advert calls.
    /// </summary>
    public const string WinPlacement = "Result-Win";
    public const string X2BonusPlacement = "Result-x2Bonus";
    public const string BossRewardPlacement = "Result-BossBonus";

    /// <summary>The battle record of a normal-mode level, filled by the level session and priced here.</summary>
    public sealed class Parameters
    {
        /// <summary>Gunmen without helmet killed.</summary>
        public int EnemiesKiled { get; set; }
        /// <summary>Gunmen with helmet killed.</summary>
        public int EnemiesWithHelmetKiled { get; set; }
        public int CarsKilled { get; set; }
        public int AtvKilled { get; set; }
        public int KamikazeKilled { get; set; }
        public int PickupKilled { get; set; }
        public int BossKilled { get; set; }
        public int MiniBossKilled { get; set; }
        public bool IsWin { get; set; }
        /// <summary>The next button asks for a rating instead of showing an interstitial.</summary>
        public bool ShowRateApp { get; set; }
        /// <summary>The offer chosen for this level's end; the screen acts on X2 and BossReward.</summary>
        public PlacementType PlacementType { get; set; }

        /// <summary>Vehicles of every kind (gunmen are not counted).</summary>
        public int VehiclesKilled => CarsKilled + AtvKilled + KamikazeKilled + PickupKilled + BossKilled + MiniBossKilled;

        public int HostilesKilled => EnemiesKiled + EnemiesWithHelmetKiled;

        /// <summary>The money earned for the kills at the balance's kill costs, times the earn factor when it is positive.</summary>
        public int TotalCost => PriceKills(GameSettings.Instance.GameEconomySettings);

        /// <summary>
        /// Adds up count times cost for each kind, then scales. With costs of 10 per gunman and 50
        /// per car, 3 gunmen and 2 cars give 130; a factor of 1.25 makes 162.5, which the cast cuts
        /// to 162. A factor of zero or less leaves the 130 unscaled, so an unset factor does not
        /// wipe out the reward.
        /// </summary>
        public int PriceKills(GameEconomy economy)
        {
            int sum = EnemiesKiled * economy.EnemyKilledCost
                + EnemiesWithHelmetKiled * economy.EnemyWithHelmetKilledCost
                + CarsKilled * economy.CarKilledCost
                + AtvKilled * economy.AtvKilledCost
                + KamikazeKilled * economy.KamikazeKilledCost
                + PickupKilled * economy.PickupKilledCost
                + BossKilled * economy.BossKilledCost
                + MiniBossKilled * economy.MiniBossKilledCost;
            float factor = economy.ResultScreenEarnMoneyFactor;
            return factor > 0f ? (int)(sum * factor) : sum;
        }
    }

    [Serialized] internal GameObject? _winRoot;
    [Serialized] internal GameObject? _failRoot;
    [Serialized] internal UIIntValue? _enemiesKiled;
    [Serialized] internal UIIntValue? _moneyCounter;
    [Serialized] internal UIIntValue? _moneyCounterFact;
    [Serialized] internal UIIntValue? _chestProgressCounter;
    [Serialized] internal UIIntValue? _bossBonus;
    [Serialized] internal Button? _nextButton;
    [Serialized] internal Button? _restartButton;
    [Serialized] internal Button? _noThanksButton;
    [Serialized] internal RewardedVideoButton? _skipButton;
    [Serialized] internal RewardedVideoButton? _bossBonusButton;
    [Serialized] internal RewardedVideoButton? _x2Button;
    [Serialized] internal Text? _x2Label;
    [Serialized] internal Image? _shadow;
    [Serialized] internal Text? _levelWin;
    [Serialized] internal Text? _levelFail;
    [Serialized] internal Text? _noThanks;
    [Serialized] internal CanvasGroup? _winRewardGroup;
    [Serialized] internal Chest? _chest;
    [Serialized] internal ScreenPoof? _chestPoof;
    [Serialized] internal TweenAnimation? showLevelTextAnimation;
    [Serialized] internal TweenAnimation? showMoneyAnimation;
    [Serialized] internal TweenAnimation? showNextButtonAnimation;
    [Serialized] internal TweenAnimation? showLevelFailTextAnimation;
    [Serialized] internal TweenAnimation? showFailIconAnimation;
    [Serialized] internal TweenAnimation? showFailTutorialTextAnimation;
    [Serialized] internal TweenAnimation? showSkipButtonAnimation;
    [Serialized] internal TweenAnimation? showRestartButtonAnimation;

    [Serialized] internal float shadowDuration = 0.2f;
    [Serialized] internal float showLevelTextAnimationDelay;
    [Serialized] internal float showMoneyAnimationDelay = 0.08f;
    [Serialized] internal float showUpdateMoneyDelay = 0.3f;
    [Serialized] internal float showUpdateMoneyTime = 0.3f;
    [Serialized] internal float showUpdateNewLookProgressTime = 0.3f;
    [Serialized] internal float showLevelFailTextAnimationDelay;
    [Serialized] internal float showFailIconAnimationDelay = 0.08f;
    [Serialized] internal float showFailTutorialTextAnimationDelay = 0.08f;
    [Serialized] internal float showSkipButtonAnimationnDelay = 0.15f;
    [Serialized] internal float showRestartButtonAnimationnDelay = 0.15f;

    /// <summary>
    /// The reward for the kills before any bonus, and the base from which both bonuses count. Stays
    /// 0 on a fail, which does not price the kills.
    /// </summary>
    private int _earnedMoney;
    private int _level;
    private bool _showRateApp;
    private int _carsKilled;
    /// <summary>
    /// WinSequence resets it to None when the chest opens, so it can differ from the placement in
    /// the parameters.
    /// </summary>
    private PlacementType _placementType;
    private bool _isWin;
    private int _chestProgressCounterValue;
    /// <summary>
    /// Decided once at the start of WinSequence, from the progress that already includes this
    /// level's step.
    /// </summary>
    private bool _chestReward;

    public int EarnedMoney => _earnedMoney;

    public PlacementType Placement => _placementType;

    /// <summary>
    /// The value is kept here and passed on to the widget, so a tween can read and write it even
    /// when no widget is assigned.
    /// </summary>
    public int ChestProgressCounter
    {
        get => _chestProgressCounterValue;
        set
        {
            _chestProgressCounterValue = value;
            if (_chestProgressCounter is not null) _chestProgressCounter.Value = value;
        }
    }

    public int MoneyCounterFact
    {
        set
        {
            if (_moneyCounterFact is not null) _moneyCounterFact.Value = value;
        }
    }

    internal Button? NextButton => _nextButton;
    internal Button? RestartButton => _restartButton;
    internal Button? NoThanksButton => _noThanksButton;
    internal RewardedVideoButton? SkipButton => _skipButton;
    internal RewardedVideoButton? BossBonusButton => _bossBonusButton;
    internal RewardedVideoButton? X2Button => _x2Button;
    internal Text? X2Label => _x2Label;
    internal Text? NoThanksText => _noThanks;
    internal Text? LevelWinText => _levelWin;
    internal Text? LevelFailText => _levelFail;
    internal Chest? ChestModel => _chest;
    internal GameObject? WinRoot => _winRoot;
    internal GameObject? FailRoot => _failRoot;

    protected override void Awake()
    {
        // Read once and kept for the fail title, the analytics and the advert.
        _level = GameStatistics.Instance.Level;
        _nextButton?.onClick.AddListener(Next);
        _restartButton?.onClick.AddListener(Restart);
        _noThanksButton?.onClick.AddListener(NoThanks);
        if (_skipButton is not null)
        {
            _skipButton.Placement = SkipPlacement;
            _skipButton.AdImpressionComplete += Skip;
        }
        if (_bossBonusButton is not null)
        {
            _bossBonusButton.Placement = BossBonusPlacement;
            _bossBonusButton.AdImpressionComplete += BossBonus;
        }
        if (_x2Button is not null)
        {
            _x2Button.Placement = X2Placement;
            _x2Button.AdImpressionComplete += X2Bonus;
        }
    }

    protected override void OnLoaded(Parameters? parameters)
    {
        // An empty record has IsWin false, so a missing parameter object shows the fail side.
        parameters ??= new Parameters();
        ScreenHud.HideFullUI();
        ScreenHud.ShowCounters();

        _winRoot?.SetActive(parameters.IsWin);
        _failRoot?.SetActive(!parameters.IsWin);
        _isWin = parameters.IsWin;
        _showRateApp = parameters.ShowRateApp;
        _placementType = parameters.PlacementType;
        _carsKilled = parameters.CarsKilled;
        ShadeIn(_shadow, shadowDuration);

        if (!_isWin)
        {
            if (_levelFail is not null) _levelFail.text = "LEVEL " + _level + "\nFAIL";
            RunSteps(FailSequence());
            return;
        }

        var stats = GameStatistics.Instance;
        // The balance before this level's reward; WinSequence adds the reward to it visibly later.
        ScreenHud.SetBucks(stats.Bucks);
        if (_enemiesKiled is not null) _enemiesKiled.Value = parameters.VehiclesKilled;
        _earnedMoney = parameters.TotalCost;
        if (_moneyCounter is not null) _moneyCounter.Value = _earnedMoney;
        MoneyCounterFact = 0;
        if (_levelWin is not null) _levelWin.text = "LEVEL " + stats.Level + "\nCOMPLETE";

        // A bar left full by an earlier level starts again from empty; the step is saved with the money below.
        if (stats.ChestProgress >= 100) stats.ChestProgress = 0;
        // The widgets take the old progress before the record moves on, which gives WinSequence a
        // start and an end to animate between. With 80 stored and a step of 25 they show 80 while
        // the record already holds 105.
        if (_chest is not null) _chest.Progress = stats.ChestProgress / 100f;
        ChestProgressCounter = stats.ChestProgress;
        stats.ChestProgress += GameSettings.Instance.GameEconomySettings.ChestStepFor(stats.CurrentChestNumber);

        RunSteps(WinSequence());
        // Runs beside WinSequence. With the default delays the money is credited after 0.38 s and
        // counted up by 0.68 s, so the reading at 1.5 s sets the HUD to the stored total.
        RunSteps(RefreshHudLater());
    }

    private IEnumerator RefreshHudLater()
    {
        yield return Wait(1.5f);
        ScreenHud.SetBucks(GameStatistics.Instance.Bucks);
    }

    private IEnumerator WinSequence()
    {
        var stats = GameStatistics.Instance;
        // Depends on OnLoaded having added the step already. A full bar takes precedence over an
        // offer: no button is activated here, and the chest leads out of the screen.
        _chestReward = stats.ChestProgress >= 100;
        if (!_chestReward)
        {
            switch (_placementType)
            {
                case PlacementType.X2:
                    // The offer multiplies the whole reward by the economy's factor, so the label follows it.
                    if (_x2Label is not null) _x2Label.text = X2LabelText(GameSettings.Instance.GameEconomySettings.ResultScreenXFactor);
                    // The next button is left inactive for both offers. The way on is the video,
                    // after which the bonus method shows it, or the late decline.
                    _x2Button?.gameObject.SetActive(true);
                    ReportOffer(X2Placement);
                    break;
                case PlacementType.BossReward:
                    if (_bossBonus is not null) _bossBonus.Value = GameSettings.Instance.GameEconomySettings.BossBonusForAds;
                    _bossBonusButton?.gameObject.SetActive(true);
                    ReportOffer(BossBonusPlacement);
                    break;
                default:
                    _nextButton?.gameObject.SetActive(true);
                    break;
            }
        }
        else
        {
            // Makes the check near the end stop the sequence, so no decline appears while the
            // chest opens.
            _placementType = PlacementType.None;
        }
        yield return Wait(showLevelTextAnimationDelay);

        showLevelTextAnimation?.Play();
        yield return Wait(showMoneyAnimationDelay);

        showMoneyAnimation?.Play();
        yield return Wait(showUpdateMoneyDelay);

        // The HUD animation and the record are updated separately. The save follows at once and
        // stores the money together with the chest step from OnLoaded.
        ScreenHud.AddBucks(_earnedMoney, true, showUpdateMoneyTime);
        stats.IncBucks(_earnedMoney, WinPlacement);
        stats.Save();
        CountMoney(0, _earnedMoney);
        yield return Wait(showUpdateMoneyTime);

        float fill = stats.ChestProgress / 100f;
        if (_chest is not null)
        {
            var chest = _chest;
            Tweens.To(() => chest.Progress, v => chest.Progress = v, fill, showUpdateNewLookProgressTime).SetTarget(this);
        }
        // The number stops at 100 while the chest gets the uncapped value: a progress of 105 shows
        // 100 and sets 1.05.
        var counter = Tweens.To(() => ChestProgressCounter, v => ChestProgressCounter = v, Math.Min(stats.ChestProgress, 100),
            showUpdateNewLookProgressTime).SetTarget(this);
        // Tied to the end of the counter's tween, so the chest does not open before the number has
        // reached 100.
        if (_chestReward) counter.OnComplete(OpenChest);
        yield return Wait(showUpdateNewLookProgressTime);

        showNextButtonAnimation?.Play();
        if (_placementType is not (PlacementType.X2 or PlacementType.BossReward)) yield break;
        yield return Wait(DeclineDelay);

        // The offer may have been taken during the wait. Its button is hidden by then, and a
        // decline would have nothing left to refuse.
        if (IsActive(_bossBonusButton) || IsActive(_x2Button))
        {
            if (_noThanks is not null)
            {
                _noThanks.gameObject.SetActive(true);
                _noThanks.TweenFade(1f, 0.3f).SetTarget(this);
            }
            DeclineUsable = true;
        }
    }

    private void CountMoney(int from, int to)
    {
        // MoneyCounterFact has no getter, so the tween reads its current value from this local.
        int shown = from;
        MoneyCounterFact = from;
        Tweens.To(() => shown, v => { shown = v; MoneyCounterFact = v; }, to, showUpdateMoneyTime).SetTarget(this);
    }

    private void OpenChest()
    {
        if (_chestProgressCounter?.Text is { } counterText) counterText.TweenFade(0f, 0.15f).SetEase(Ease.OutExpo).SetTarget(this);
        _winRewardGroup?.TweenFade(0f, 0.3f).SetEase(Ease.InQuad).SetTarget(this);
        // Without a chest model the reward screen is opened directly; otherwise a full bar would
        // leave the player with no way on.
        if (_chest is null)
        {
            OnChestOpened();
            return;
        }
        _chest.PlayOpen(OnChestPoof, OnChestOpened, true);
        var chestTransform = _chest.transform;
        // Starts 0.3 s into the opening, then enlarges and moves the chest together for 1 s, 1.3 s
        // in all.
        Tweens.Sequence().SetTarget(this).AppendInterval(0.3f)
            .Append(chestTransform.TweenScale(1.6f, 1f).SetEase(Ease.OutCubic))
            .Join(chestTransform.TweenLocalMove(new Vector3(0f, -200f, 0f), 1f).SetEase(Ease.OutCubic));
    }

    /// <summary>The chest's burst.</summary>
    public void OnChestPoof() => _chestPoof?.Play();

    /// <summary>The chest has opened: its reward screen follows, and closing it closes this screen too.</summary>
    public void OnChestOpened()
    {
        // The callback comes from the chest's animation and can arrive after this screen is gone.
        if (IsDestroyed) return;
        _chest?.gameObject.SetActive(false);
        _levelWin?.TweenFade(0f, 0.3f).SetEase(Ease.InQuad).SetTarget(this);
        _shadow?.TweenFade(0f, 0.3f).SetEase(Ease.InQuad).SetTarget(this);
        ChestRewardScreen.Show(null, Close, false);
    }

    private IEnumerator FailSequence()
    {
        yield return Wait(showLevelFailTextAnimationDelay);
        showLevelFailTextAnimation?.Play();
        yield return Wait(showFailIconAnimationDelay);
        showFailIconAnimation?.Play();
        // Levels 1 to 3 play the tutorial text first, which delays the skip button: 0.08 + 0.15 s
        // after the fail icon with the default values, against 0.15 s from level 4 on.
        if (_level > 3)
        {
            yield return Wait(showSkipButtonAnimationnDelay);
        }
        else
        {
            yield return Wait(showFailTutorialTextAnimationDelay);
            showFailTutorialTextAnimation?.Play();
            yield return Wait(showSkipButtonAnimationnDelay);
        }
        showSkipButtonAnimation?.Play();
        // Reported when the skip button starts to appear, not when the screen loads.
        ReportOffer(SkipPlacement);
        yield return Wait(showRestartButtonAnimationnDelay);
        showRestartButtonAnimation?.Play();
    }

    public static string X2LabelText(int factor) => $"x{factor} REWARD";

    /// <summary>The doubled (by the economy's factor) money, for a watched video.</summary>
    public void X2Bonus(RewardedVideoButton? sender, bool watched)
    {
        if (!watched || IsClosing) return;
        _x2Button?.gameObject.SetActive(false);
        _nextButton?.gameObject.SetActive(true);
        int factor = GameSettings.Instance.GameEconomySettings.ResultScreenXFactor;
        // The reward itself is credited by WinSequence, so just the difference is added. With 100
        // earned and a factor of 3 the record gets 200 more and the counter runs from 100 to 300;
        // a factor of 1 adds nothing.
        int bonus = _earnedMoney * (factor - 1);
        GiveBonus(bonus, X2BonusPlacement, _earnedMoney, _earnedMoney * factor);
    }

    /// <summary>The boss bonus, for a watched video.</summary>
    public void BossBonus(RewardedVideoButton? sender, bool watched)
    {
        if (!watched || IsClosing) return;
        _bossBonusButton?.gameObject.SetActive(false);
        _nextButton?.gameObject.SetActive(true);
        int amount = GameSettings.Instance.GameEconomySettings.BossBonusForAds;
        // A flat amount that does not depend on the kills: with 100 earned and a bonus of 500 the
        // counter runs from 100 to 600.
        GiveBonus(amount, BossRewardPlacement, _earnedMoney, _earnedMoney + amount);
    }

    /// <summary>
    /// Shared end of both bonuses. It credits and saves before the count-up, so the money does not
    /// depend on the animation finishing. Then it withdraws the decline, because the next button
    /// has taken its place.
    /// </summary>
    private void GiveBonus(int amount, string placement, int shownFrom, int shownTo)
    {
        ScreenHud.AddBucks(amount, true, showUpdateMoneyTime);
        var stats = GameStatistics.Instance;
        stats.IncBucks(amount, placement);
        stats.Save();
        CountMoney(shownFrom, shownTo);
        _noThanks?.gameObject.SetActive(false);
        DeclineUsable = false;
        _offerTaken = true;
    }

    /// <summary>
    /// Set by GiveBonus and handed to CloseThroughInterstitial. Skip does not need it, since it
    /// closes without going through the advert.
    /// </summary>
    private bool _offerTaken;

    /// <summary>The level skip, for a watched video: the level rises on the way back to the menu.</summary>
    public void Skip(RewardedVideoButton? sender, bool watched)
    {
        if (!watched || IsClosing) return;
        var stats = GameStatistics.Instance;
        // A flag in the record, not a change of level here, so the analytics call below still
        // reports the level that was skipped.
        stats.NeedLevelIncreasing = true;
        // A skipped level counts as one use of a lent trial gun, as a played level does; nothing when none is lent.
        if (stats.CurrentGunToTry.UseCount > 0) stats.CurrentGunToTry.UseCount--;
        AnalyticsHelper.TrackLevelCompleted(_level, _carsKilled);
        Close();
    }

    /// <summary>
    /// Passes no sign of a restart: it closes the same way as the decline does.
    /// </summary>
    public void Restart() => InterstitialThenClose();

    public void NoThanks() => InterstitialThenClose();

    public void Next()
    {
        // Checked here as well as in InterstitialThenClose, because the rating branch does not go
        // through there and a second press would open the popup again.
        if (IsClosing) return;
        if (_showRateApp)
        {
            ZadoKit.showRateAppPopup();
            Close();
            return;
        }
        InterstitialThenClose();
    }

    private void InterstitialThenClose()
    {
        if (IsClosing) return;
        // After a bonus video the next button closes without another advert.
        CloseThroughInterstitial(_isWin ? WinInterstitial : FailInterstitial, _level, Close, _offerTaken);
    }

    public override BackButtonResult OnBackButtonPressed()
    {
        // Back counts as the decline once the label is active. Before that, after a taken bonus
        // and on screens without an offer, the base class decides.
        if (_noThanks is null || !_noThanks.gameObject.activeSelf) return base.OnBackButtonPressed();
        InterstitialThenClose();
        return BackButtonResult.Handled;
    }

    /// <summary>
    /// The content is hidden at once, but base.Close waits for ShadeOut to call back, so the screen
    /// itself stays until the shade has faded.
    /// </summary>
    public override void Close()
    {
        if (!BeginClose()) return;
        _winRoot?.SetActive(false);
        _failRoot?.SetActive(false);
        ShadeOut(_shadow, shadowDuration, () => base.Close());
    }

    /// <summary>
    /// The order matters: the reference and then Alive are tested before gameObject is read.
    /// activeSelf looks at the button's own switch, the one the bonus methods turn off.
    /// </summary>
    private static bool IsActive(Component? c) => c is not null && Alive(c) && c.gameObject.activeSelf;
}
