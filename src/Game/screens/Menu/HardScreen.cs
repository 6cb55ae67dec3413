/*
 * Shows the hard-mode offer and closes with a yes or no. OnLoaded fills the texts and reveals the
 * parts one after another, while Start reads the unlock time and sets IsHardModeenabled, which
 * switches the block between start button and countdown through HardModeLock. While locked, Update
 * ticks the countdown and flips the same property when the time has passed. The start button and a
 * fully watched video both end in StartHardMode; the no button and the back button end in No.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Roadfire.Foundation.Screens;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Tweening;
using Roadfire.Platform.UI;
using Roadfire.Services;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Screens;

/// <summary>
/// The hard-mode offer of the main menu: the waves reached, the prizes and the tries left, or while hard mode cools
/// down a countdown with a button that skips it for a rewarded video. Its answer is whether the player starts.
/// </summary>
public sealed class HardScreen : UIScreen<HardScreen, HardScreen.Parameters, HardScreen.Result>
{
    public const string SkipTimerPlacement = "ad_rewarded_hard_skip_timer";
    public const string MaxWaveFormat = "MAX WAVE : {0}/{1}";

    public static readonly Color shadowColorShow = new(0.047f, 0f, 0.12f, 0.9f);
    public static readonly Color shadowColorHide = new(0.047f, 0f, 0.12f, 0f);

    public sealed class Parameters
    {
        /// <summary>Waves reached.</summary>
        public int WaveCount { get; set; }

        /// <summary>Waves of a run.</summary>
        public int MaxWaveCount { get; set; }
    }

    public sealed class Result
    {
        public Result()
        {
        }

        public Result(bool start) => Start = start;

        /// <summary>The player starts hard mode.</summary>
        public bool Start { get; }
    }

    [Serialized] internal Image? _shadow;
    [Serialized] internal Transform? _youDiedIcon;
    [Serialized] internal Transform? _hardRoadText;
    [Serialized] internal Text? _maxWaveText;
    [Serialized] internal Transform? _info;
    [Serialized] internal Transform? _prize1;
    [Serialized] internal Transform? _prize2;
    [Serialized] internal Transform? _prize3;
    [Serialized] internal Transform? _prize4;
    [Serialized] internal Transform? _tryBase;
    [Serialized] internal Text? _tryWhiteText;
    [Serialized] internal Text? _tryGreenText;
    [Serialized] internal Transform? _btnsBase;
    [Serialized] internal Button? _startButton;
    [Serialized] internal RewardedVideoButton? _skipTimerButton;
    [Serialized] internal Button? _noButton;
    [Serialized] internal float shadowDuration = 0.2f;

    private DateTime _enableHardModeTime;
    private Parameters _screenParameters = new();
    private bool _isHardModeenabled;
    /// <summary>
    /// No countdown shows -1, so the first tick while locked is sure to write the text.
    /// </summary>
    private long _shownSeconds = -1;

    public int TryAttempt => GameStatistics.Instance.HardModeAttempts;

    internal Text? TryWhiteText => _tryWhiteText;
    internal Text? TryGreenText => _tryGreenText;
    internal Text? MaxWaveText => _maxWaveText;
    internal Button? StartButton => _startButton;
    internal RewardedVideoButton? SkipTimerButton => _skipTimerButton;
    internal Button? NoButton => _noButton;

    /// <summary>
    /// Each assignment repaints the whole block, even with an unchanged value, and setting false
    /// also reports a video offer to analytics. Assign it on a real change, not per frame.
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
        _startButton?.onClick.AddListener(StartHardMode);
        _noButton?.onClick.AddListener(No);
        HardModeLock.ListenToSkip(_skipTimerButton, SkipTimer);
    }

    /// <summary>
    /// The order here is the order of appearance. Missing parts come out as null, so both loops
    /// over this list have to check for it.
    /// </summary>
    private IEnumerable<Transform?> Parts()
    {
        yield return _youDiedIcon;
        yield return _hardRoadText;
        yield return _maxWaveText?.transform;
        yield return _info;
        yield return _prize1;
        yield return _prize2;
        yield return _prize3;
        yield return _prize4;
        yield return _tryBase;
        yield return _btnsBase;
        yield return _noButton?.transform;
    }

    protected override void OnLoaded(Parameters? parameters)
    {
        // Opened without parameters, the screen shows zero of zero waves.
        _screenParameters = parameters ?? new Parameters();
        ScreenHud.HideFullUI();
        _shadow?.TweenColor(shadowColorShow, shadowDuration).SetUpdate(true).SetTarget(this);
        if (_maxWaveText is not null)
            _maxWaveText.text = string.Format(CultureInfo.InvariantCulture, MaxWaveFormat, _screenParameters.WaveCount, _screenParameters.MaxWaveCount);
        HardModeLock.WriteAttempts(_tryGreenText);
        // Everything is shrunk before the routine starts, so no part is seen at full size ahead of
        // its turn.
        foreach (var part in Parts())
            if (part is not null) part.localScale = Vector3.Zero;
        StartRoutine(ShowParts());
    }

    protected override void Start()
    {
        // The time must be stored first, because the setter on the next line passes it on to the
        // countdown text.
        _enableHardModeTime = GameStatistics.Instance.HardModeTimeout;
        IsHardModeenabled = Clock.UtcNow > _enableHardModeTime;
    }

    private IEnumerator ShowParts()
    {
        yield return null;
        bool first = true;
        foreach (var part in Parts())
        {
            // The pause comes before each part but the first. With eleven entries the last one
            // starts about 0.8 s after the first and is full size about 0.2 s later; a missing
            // part still takes up its pause.
            if (!first) yield return new WaitForSecondsRealtime(0.08f);
            first = false;
            part?.TweenScale(1f, 0.2f).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(this);
        }
    }

    protected override void Update()
    {
        // Once the property is true the tick is no longer called, so the unlock repaints the block
        // a single time.
        if (!_isHardModeenabled && HardModeLock.Tick(_enableHardModeTime, _tryGreenText, ref _shownSeconds)) IsHardModeenabled = true;
    }

    public void UpdateTimerText() => HardModeLock.WriteTimer(_enableHardModeTime, _tryGreenText);

    public void StartHardMode() => Close(new Result(true));

    public void No() => Close(new Result(false));

    public void SkipTimer(RewardedVideoButton? sender, bool watched)
    {
        // A video broken off leaves the lock as it is, and one that ends while the screen is
        // closing must not change the statistics.
        if (!watched || IsClosing) return;
        // The reset precedes the start because the main menu checks HardModeTimeout again in
        // TapToPlay and would reopen this preview if it still lay ahead.
        GameStatistics.Instance.ResetHardMode();
        StartHardMode();
    }

    public override BackButtonResult OnBackButtonPressed()
    {
        // Back counts as a no only while the no button is active. Its scale is not looked at, so
        // back already works during the reveal.
        if (_noButton is null || !_noButton.gameObject.activeInHierarchy) return base.OnBackButtonPressed();
        No();
        return BackButtonResult.Handled;
    }
}
