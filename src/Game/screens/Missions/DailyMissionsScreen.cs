/*
 * Shows the daily missions as rows, with a clock counting down to their end. OnLoaded fills the
 * rows from the manager, fixes their layout and slides everything in; the base OnLoaded runs only
 * when the last of those motions, the back button's, has ended. Start reads the end time once and
 * Update keeps the clock text current. Closing goes through BeginClose and the interstitial call
 * to HideAndClose, which plays the motions out and reaches the base Close after the shade has
 * faded.
 */
using System.Globalization;
using System.Numerics;
using Kessa;
using Roadfire.Data.Missions;
using Roadfire.Foundation;
using Roadfire.Foundation.Screens;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Tweening;
using Roadfire.Platform.UI;
using Roadfire.Services;

namespace Roadfire.Screens.Missions;

/// <summary>
/// The three daily missions with a countdown to their renewal; each row claims its own reward. Closes through the
/// interstitial gate.
/// </summary>
public sealed class DailyMissionsScreen : UIScreen<DailyMissionsScreen, DailyMissionsManager, object>
{
    public const string ClosePlacement = "ad_interstitial_missions_close";
    /// <summary>
    /// The colons are escaped because a custom TimeSpan format accepts literal characters only when
    /// they are escaped or quoted.
    /// </summary>
    public const string TimerFormat = "hh\\:mm\\:ss";

    /// <summary>
    /// Delay in seconds between one element's motion and the next, on the way in and on the way
    /// out.
    /// </summary>
    private const float Step = 0.05f;
    private static readonly Vector3 ShowShift = new(0f, -100f, 0f);
    private static readonly Vector3 HeaderShowShift = new(0f, 100f, 0f);

    [Serialized] private Image? _shade;
    [Serialized] private RectTransform? _rectTransform;
    [Serialized] private Button? _backButton;
    [Serialized] private Text? _titleText;
    [Serialized] private Text? _timerText;
    [Serialized] private VerticalLayoutGroup? _missionsLayout;
    [Serialized] private List<DailyMissionControl> _missionControls = new();

    private DateTime _endMissionsTime;
    /// <summary>
    /// Whole seconds last written to the text. The starting value matches no real remainder, so the
    /// first UpdateTimer call writes the text.
    /// </summary>
    private long _shownSeconds = long.MinValue;

    internal IReadOnlyList<DailyMissionControl> MissionControls => _missionControls;

    internal Text? TimerText => _timerText;

    internal Button? BackButton => _backButton;

    /// <summary>Sets the screen's parts, as the scene builder lays them out.</summary>
    internal void Assign(Image shade, RectTransform content, Button backButton, Text titleText, Text timerText,
        VerticalLayoutGroup missionsLayout, IEnumerable<DailyMissionControl> missionControls)
    {
        _shade = shade;
        _rectTransform = content;
        _backButton = backButton;
        _titleText = titleText;
        _timerText = timerText;
        _missionsLayout = missionsLayout;
        _missionControls = new List<DailyMissionControl>(missionControls);
    }

    protected override void Awake()
    {
        _backButton?.onClick.AddListener(BackButton_OnClick);
    }

    protected override void OnLoaded(DailyMissionsManager? missionsManager)
    {
        if (_missionControls.Count == 0)
        {
            Log.Error("Daily Missions Screen: Place at least 1 Mission Control in the target array!");
            return;
        }
        if (missionsManager is null || !Alive(missionsManager))
        {
            Log.Error("Daily Missions Screen: Can't process with 'null' input!");
            return;
        }

        var template = _missionControls[0];
        int n = missionsManager.TotalMissions;
        for (int i = 0; i < n; i++)
        {
            // The first row serves as the template when missions outnumber the placed rows. With
            // one row and three missions, i = 1 and i = 2 each add a clone just before it is used,
            // so the index below is valid.
            if (i >= _missionControls.Count) _missionControls.Add(Instantiate(template, template.transform.parent));
            _missionControls[i].Init(missionsManager.GetMissionAt(i), i);
        }
        GameStatistics.Instance.MarkNewMissionsSeen();

        // Lay the rows out once, then let go of the layout so the motions can move them freely.
        Canvas.ForceUpdateCanvases();
        if (_rectTransform is not null) LayoutRebuilder.ForceRebuildLayoutImmediate(_rectTransform);
        if (_missionsLayout is not null)
        {
            _missionsLayout.SetLayoutVertical();
            _missionsLayout.enabled = false;
        }

        if (_shade is not null) AlphaTweens.FadeAlpha(_shade, 0.8f, 0.6f).SetEase(Ease.OutSine);

        // Counted after the loop above, so cloned rows are included. With three rows the delays
        // are 0, 0.05 and 0.10 for the rows, 0.15 for the title, 0.20 for the timer and 0.25 for
        // the back button, whose 0.4 second motion ends at about 0.65.
        int rows = _missionControls.Count;
        for (int i = 0; i < rows; i++)
            _missionControls[i].RootGroup?.Show(ShowShift, 0.4f, Ease.OutQuart, Step * i);
        _titleText?.Show(HeaderShowShift, 0.4f, Ease.OutQuart, Step * rows);
        _timerText?.Show(HeaderShowShift, 0.4f, Ease.OutQuart, Step * (rows + 1));
        if (_backButton?.image is { } backImage)
            backImage.Show(HeaderShowShift, 0.4f, Ease.OutQuart, Step * (rows + 2)).move.OnComplete(() => base.OnLoaded(missionsManager));
        else
            base.OnLoaded(missionsManager);
    }

    protected override void Start()
    {
        _endMissionsTime = GameStatistics.Instance.EndMissionsTime;
        UpdateTimer();
    }

    protected override void Update() => UpdateTimer();

    // The text changes once a second, so it is formatted only then.
    private void UpdateTimer()
    {
        if (_timerText is null) return;
        var left = _endMissionsTime - Clock.UtcNow;
        // Integer division drops the fraction: 59.9 seconds left counts as 59.
        long seconds = left.Ticks / TimeSpan.TicksPerSecond;
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        _timerText.text = FormatTimeLeft(left);
    }

    /// <summary>Hours of the day part, minutes and seconds; past the end it counts up again (no sign).</summary>
    public static string FormatTimeLeft(TimeSpan left) => left.ToString(TimerFormat, CultureInfo.InvariantCulture);

    public override BackButtonResult OnBackButtonPressed()
    {
        Close();
        return BackButtonResult.Handled;
    }

    public void BackButton_OnClick() => Close();

    public override void Close(object? result)
    {
        // When BeginClose refuses, nothing more happens: no advert is requested and the hiding
        // motions do not start.
        if (!BeginClose()) return;
        AdsHelper.ShowInterstitial(ClosePlacement, GameStatistics.Instance.Level, () => HideAndClose(result));
    }

    private void HideAndClose(object? result)
    {
        // The callback may come only after an advert has closed, and the screen can have been
        // destroyed in the meantime.
        if (IsDestroyed) return;
        if (_backButton?.image is { } backImage) backImage.Hide(ShowShift, 0.3f, Ease.InQuart);

        int rows = _missionControls.Count;
        // Rows leave from the bottom up: i picks the row while k counts the delay. With three
        // rows, row 2 starts at 0, row 1 at 0.05 and row 0 at 0.10.
        for (int i = rows - 1, k = 0; i >= 0; i--, k++)
            _missionControls[i].RootGroup?.Hide(ShowShift, 0.3f, Ease.InQuart, Step * k);
        _timerText?.Hide(ShowShift, 0.3f, Ease.InQuart, Step * rows);
        _titleText?.Hide(ShowShift, 0.3f, Ease.InQuart, Step * (rows + 1));

        // The shade starts with the title and takes 0.6 seconds against the title's 0.3, so it
        // finishes last and its end can trigger the real close.
        if (_shade is not null)
            AlphaTweens.FadeAlpha(_shade, 0f, 0.6f).SetEase(Ease.InSine).SetDelay(Step * (rows + 1)).OnComplete(() => base.Close(result));
        else
            base.Close(result);
    }
}
