/*
 * Shows how a hard-mode run ended and passes on whether to run it again. OnLoaded splits into two
 * paths: a win plays WinSequence, opens the chest and creates rewards in OnChestOpened, while a
 * fail sets up the hard-mode lock and plays FailSequence. The canvas group stays non-interactable
 * until the sequence has run, and GetReward and the back button check it. The buttons end in
 * InterstitialAndClose, which carries the restart choice into the Result given to Close.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Roadfire.Data.Rewards;
using Roadfire.Foundation.Screens;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Tweening;
using Roadfire.Platform.UI;
using Roadfire.Services;

namespace Roadfire.Screens;

/// <summary>
/// The end of a hard-mode level. A win pops in the waves survived and opens a chest of three rewards taken with one
/// button; a fail shows the waves reached and the best total, then "TRY" with the attempts left or, while hard mode
/// is locked, "WAIT" with the countdown and a skip for a rewarded video. Every way out passes an interstitial.
/// </summary>
public sealed class HardResultScreen : AfterLevelScreen<HardResultScreen, HardResultScreen.Parameters, HardResultScreen.Result>
{
    public sealed class Parameters
    {
        public bool IsWin { get; set; }

        /// <summary>The best hard-mode wave total.</summary>
        public int BestValue { get; set; }

        /// <summary>Attempts left (the screen shows the progress record's value instead).</summary>
        public int TryAttempt { get; set; }

        /// <summary>Waves survived in this level.</summary>
        public int WaveCount { get; set; }

        /// <summary>Waves of the level.</summary>
        public int MaxWaveCount { get; set; }
    }

    public sealed class Result
    {
        public Result()
        {
        }

        public Result(bool restart) => Restart = restart;

        /// <summary>Run hard mode again at once; false returns to the main menu.</summary>
        public bool Restart { get; }
    }

    [Serialized] internal GameObject? _winRoot;
    [Serialized] internal GameObject? _failRoot;
    [Serialized] internal Image? _shadow;
    [Serialized] internal CanvasGroup? _canvasGroup;
    [Serialized] internal Transform? _youDiedIcon;
    [Serialized] internal Transform? _youDiedText;
    [Serialized] internal Text? _maxWaveText;
    [Serialized] internal Transform? _bestBase;
    [Serialized] internal Text? _bestText;
    [Serialized] internal Transform? _tryBase;
    [Serialized] internal Text? _tryWhiteText;
    [Serialized] internal Text? _tryGreenText;
    [Serialized] internal Transform? _btnsBase;
    [Serialized] internal Button? _startButton;
    [Serialized] internal RewardedVideoButton? _skipTimerButton;
    [Serialized] internal Button? _noButton;
    [Serialized] internal Button? _getButton;
    [Serialized] internal Transform? _youWinIcon;
    [Serialized] internal Transform? _congratsText;
    [Serialized] internal Text? _wavesCounterText;
    [Serialized] internal Transform? _wavesText;
    [Serialized] internal Transform? _takeRewardText;
    [Serialized] internal HardScreenRewardContainer? _rewardLeft;
    [Serialized] internal HardScreenRewardContainer? _rewardCenter;
    [Serialized] internal HardScreenRewardContainer? _rewardRight;
    [Serialized] internal Transform? _chestBase;
    [Serialized] internal Chest? _chest;
    [Serialized] internal ScreenPoof? _chestPoof;
    [Serialized] internal float shadowDuration = 0.2f;
    [Serialized] internal float showLevelFailTextAnimationDelay;

    /// <summary>
    /// Compared with Clock.UtcNow, so it is a UTC time. Read from the statistics on the fail path
    /// only.
    /// </summary>
    private DateTime _enableHardModeTime;
    private Parameters _screenParameters = new();
    private bool _isWin;
    /// <summary>
    /// Stays false on a win, where the lock is not set up; Update therefore tests _isWin first.
    /// </summary>
    private bool _isHardModeenabled;
    /// <summary>
    /// Kept between frames for HardModeLock.Tick, which receives it by reference.
    /// </summary>
    private long _shownSeconds = -1;
    /// <summary>
    /// Set once in OnChestOpened and not cleared again. It blocks a second set of rewards and holds
    /// GetReward back until the first exists.
    /// </summary>
    private bool _rewardsReady;

    public int TryAttempt => GameStatistics.Instance.HardModeAttempts;

    /// <summary>True once the chest has opened and its three rewards exist.</summary>
    public bool RewardsReady => _rewardsReady;

    internal Text? TryWhiteText => _tryWhiteText;
    internal Text? TryGreenText => _tryGreenText;
    internal Text? MaxWaveText => _maxWaveText;
    internal Text? WavesCounterText => _wavesCounterText;
    internal Text? BestText => _bestText;
    internal Button? StartButton => _startButton;
    internal RewardedVideoButton? SkipTimerButton => _skipTimerButton;
    internal Button? NoButton => _noButton;
    internal Button? GetButton => _getButton;
    internal CanvasGroup? Group => _canvasGroup;
    internal IEnumerable<HardScreenRewardContainer?> Places => new[] { _rewardLeft, _rewardCenter, _rewardRight };

    /// <summary>
    /// Setting it also refreshes the buttons and texts through HardModeLock.Show, which reads
    /// _enableHardModeTime; that field must be filled first, as OnLoaded does.
    /// </summary>
    public bool IsHardModeenabled
    {
        get => _isHardModeenabled;
        set
        {
            _isHardModeenabled = value;
            HardModeLock.Show(value, _enableHardModeTime, _startButton, _skipTimerButton, _tryWhiteText, _tryGreenText);
        }
    }

    protected override void Awake()
    {
        _getButton?.onClick.AddListener(GetReward);
        _startButton?.onClick.AddListener(TryAgain);
        _noButton?.onClick.AddListener(No);
        HardModeLock.ListenToSkip(_skipTimerButton, SkipTimer);
    }

    protected override void OnLoaded(Parameters? parameters)
    {
        _screenParameters = parameters ?? new Parameters();
        if (_canvasGroup is not null) _canvasGroup.interactable = false;
        ScreenHud.HideFullUI();
        ScreenHud.ShowCounters();
        _isWin = _screenParameters.IsWin;
        _winRoot?.SetActive(_isWin);
        _failRoot?.SetActive(!_isWin);
        ShadeIn(_shadow, shadowDuration);

        if (_isWin)
        {
            if (_wavesCounterText is not null) _wavesCounterText.text = _screenParameters.WaveCount.ToString(CultureInfo.InvariantCulture);
            foreach (var place in Places) place?.HideReward();
            _chest?.gameObject.SetActive(true);
            // Scaled to zero, not deactivated: the parts stay active for PopIn, and the take
            // button already counts as active for the back button while it cannot be seen.
            Hide(_youWinIcon, _congratsText, _wavesCounterText?.transform, _wavesText, _chestBase, _takeRewardText, _getButton?.transform);
            RunSteps(WinSequence());
            return;
        }

        _enableHardModeTime = GameStatistics.Instance.HardModeTimeout;
        // Strictly later: at exactly the timeout the mode still counts as locked.
        IsHardModeenabled = Clock.UtcNow > _enableHardModeTime;
        if (_maxWaveText is not null)
            _maxWaveText.text = string.Format(CultureInfo.InvariantCulture, HardScreen.MaxWaveFormat, _screenParameters.WaveCount, _screenParameters.MaxWaveCount);
        if (_bestText is not null) _bestText.text = string.Format(CultureInfo.InvariantCulture, "BEST : {0}", _screenParameters.BestValue);
        Hide(_youDiedIcon, _maxWaveText?.transform, _tryBase, _noButton?.transform, _youDiedText, _bestBase, _btnsBase);
        RunSteps(FailSequence());
    }

    private static void Hide(params Transform?[] parts)
    {
        foreach (var part in parts)
            if (part is not null) part.localScale = Vector3.Zero;
    }

    /// <summary>
    /// The counterpart of Hide, from scale 0 to 1. A missing part is skipped, but the sequences
    /// still wait their 0.08 s for it.
    /// </summary>
    private void PopIn(Transform? part) => part?.TweenScale(1f, 0.2f).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(this);

    private IEnumerator WinSequence()
    {
        yield return Wait(showLevelFailTextAnimationDelay);
        foreach (var part in new[] { _youWinIcon, _congratsText, _wavesCounterText?.transform, _wavesText })
        {
            PopIn(part);
            yield return Wait(0.08f);
        }
        PopIn(_chestBase);
        yield return Wait(0.2f);
        if (_chest is not null)
        {
            // PlayOpen returns before the chest is open, so the group below becomes interactable
            // while the rewards do not exist yet. _rewardsReady covers that gap.
            _chest.PlayOpen(() => _chestPoof?.Play(), OnChestOpened, true);
            var t = _chest.transform;
            Tweens.Sequence().SetTarget(this).AppendInterval(0.3f)
                .Append(t.TweenScale(1.6f, 1f).SetEase(Ease.OutCubic))
                .Join(t.TweenLocalMove(Vector3.Zero, 1f).SetEase(Ease.OutCubic));
        }
        else
        {
            // Without a chest there is no opening to call back, so the rewards are made directly;
            // otherwise the win could not be collected.
            OnChestOpened();
        }
        if (_canvasGroup is not null) _canvasGroup.interactable = true;
    }

    public void OnChestOpened()
    {
        // A second call would generate a new set of rewards over the first, and a callback
        // arriving after the screen is destroyed has nothing to fill.
        if (IsDestroyed || _rewardsReady) return;
        _chest?.gameObject.SetActive(false);
        var rewards = RewardGenerator.GenerateHardResultReward();
        var places = new[] { _rewardLeft, _rewardCenter, _rewardRight };
        for (int i = 0; i < places.Length; i++)
        {
            if (places[i] is not { } place) continue;
            // Rewards are matched to places by index. With two rewards the right place gets null;
            // a missing place skips the reward of its index.
            place.Reward = i < rewards.Count ? rewards[i] : null;
            place.ShowReward();
        }
        _rewardsReady = true;
        RunSteps(ShowTakeButton());
    }

    private IEnumerator ShowTakeButton()
    {
        yield return Wait(0.5f);
        PopIn(_takeRewardText);
        yield return Wait(0.08f);
        PopIn(_getButton?.transform);
    }

    /// <summary>
    /// Seven parts, 0.08 s apart, so the last one starts 0.48 s after the first; the group is
    /// enabled right after it starts.
    /// </summary>
    private IEnumerator FailSequence()
    {
        yield return Wait(showLevelFailTextAnimationDelay);
        var parts = new[] { _youDiedIcon, _youDiedText, _maxWaveText?.transform, _bestBase, _tryBase, _btnsBase, _noButton?.transform };
        for (int i = 0; i < parts.Length; i++)
        {
            if (i > 0) yield return Wait(0.08f);
            PopIn(parts[i]);
        }
        if (_canvasGroup is not null) _canvasGroup.interactable = true;
    }

    protected override void Update()
    {
        // Runs on a fail while the mode is locked. When Tick reports the end of the wait, the
        // property swaps the locked view for the start button, and the ticking stops.
        if (!_isWin && !_isHardModeenabled && HardModeLock.Tick(_enableHardModeTime, _tryGreenText, ref _shownSeconds)) IsHardModeenabled = true;
    }

    /// <summary>The three rewards; only once they exist (the chest has opened), so the prize is never lost.</summary>
    public void GetReward()
    {
        if (!_rewardsReady || IsClosing || (_canvasGroup is not null && !_canvasGroup.interactable)) return;
        // Turned off before the rewards are given: closing starts only 0.9 s later, so until then
        // IsClosing does not stop a second press from giving them again.
        if (_canvasGroup is not null) _canvasGroup.interactable = false;
        if (_getButton is not null) _getButton.interactable = false;
        foreach (var place in Places) place?.GiveReward();
        RunSteps(CloseAfterReward());
    }

    private IEnumerator CloseAfterReward()
    {
        yield return Wait(0.9f);
        // A win passes false, so taking the rewards leads back to the menu and not into another
        // run.
        InterstitialAndClose(false);
    }

    public void TryAgain()
    {
        if (IsClosing) return;
        if (_canvasGroup is not null) _canvasGroup.interactable = false;
        InterstitialAndClose(true);
    }

    public void No()
    {
        if (IsClosing) return;
        if (_canvasGroup is not null) _canvasGroup.interactable = false;
        InterstitialAndClose(false);
    }

    /// <summary>
    /// A video that was not watched to the end leaves the lock as it is. The reset comes before
    /// TryAgain, so the new run starts with hard mode already unlocked.
    /// </summary>
    public void SkipTimer(RewardedVideoButton? sender, bool watched)
    {
        if (!watched || IsClosing) return;
        GameStatistics.Instance.ResetHardMode();
        TryAgain();
    }

    private void InterstitialAndClose(bool restart)
    {
        // The placement names are shared with ResultScreen. Close is handed over as a callback, so
        // the restart choice travels with it past the advert.
        CloseThroughInterstitial(_isWin ? ResultScreen.WinInterstitial : ResultScreen.FailInterstitial,
            GameStatistics.Instance.HardcoreLevel, () => Close(new Result(restart)));
    }

    public override BackButtonResult OnBackButtonPressed()
    {
        // While the group is locked the press goes to the base class. Afterwards back acts as "no"
        // on a fail and as "take" on a win. activeInHierarchy leaves out a button whose parent is
        // switched off, which activeSelf would not.
        if (_canvasGroup is null || !_canvasGroup.interactable) return base.OnBackButtonPressed();
        if (_noButton is not null && _noButton.gameObject.activeInHierarchy)
        {
            No();
            return BackButtonResult.Handled;
        }
        if (_getButton is not null && _getButton.gameObject.activeInHierarchy)
        {
            // During the chest opening the rewards do not exist yet: the press waits for them.
            if (!_rewardsReady) return base.OnBackButtonPressed();
            GetReward();
            return BackButtonResult.Handled;
        }
        return base.OnBackButtonPressed();
    }

    public override void Close() => Close(new Result(false));

    /// <summary>
    /// BeginClose admits one caller, so the first result stands. Both roots are hidden whichever
    /// was shown, and base.Close follows after the fade.
    /// </summary>
    public override void Close(Result? result)
    {
        if (!BeginClose()) return;
        _winRoot?.SetActive(false);
        _failRoot?.SetActive(false);
        ShadeOut(_shadow, shadowDuration);
        Tweens.DelayedCall(shadowDuration, () => base.Close(result), true).SetTarget(this);
    }
}
