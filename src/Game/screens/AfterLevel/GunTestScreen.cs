/*
 * Presents a single rewarded-video offer and turns a watched video into a grant. OnLoaded picks
 * the ad placement and the content from the offer type, then starts ShowSequence, which plays the
 * intro and reveals the decline. For a revive, ReviveCountdown runs beside it and closes the
 * screen at zero. A watched video goes through OnAdImpressionComplete to Grant, which writes gun
 * offers into GameStatistics, and then to Close. All closing paths meet in Close(Result), where
 * BeginClose lets the first one through.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Roadfire.Data;
using Roadfire.Data.Settings;
using Roadfire.Foundation.Screens;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.Tweening;
using Roadfire.Platform.UI;
using Roadfire.Services;

namespace Roadfire.Screens;

/// <summary>
/// One offer for a rewarded video: a gun to test drive or an extra life (with a 5 s countdown) after a death, or an
/// exclusive gun skin after a win. Declining, the countdown running out and the back button close it empty.
/// </summary>
public sealed class GunTestScreen : AfterLevelScreen<GunTestScreen, GunTestScreen.Parameters, GunTestScreen.Result>
{
    public const string RevivePlacement = "ad_rewarded_revive";
    public const string ExclusivePlacement = "ad_rewarded_exclusive_gun";
    public const string TryPlacement = "ad_rewarded_try_gun";
    /// <summary>
    /// Length of the countdown in unscaled seconds; time spent in the video is not counted, because
    /// the counter is paused then.
    /// </summary>
    public const float ReviveTime = 5f;

    public sealed class Parameters
    {
        public GunProposalType Type { get; set; }

        /// <summary>The reskin id of the offered gun; not used for a revive.</summary>
        public string GunID { get; set; } = string.Empty;
    }

    public sealed class Result
    {
        public Result()
        {
        }

        public Result(GunProposalType type) => Type = type;

        /// <summary>The offer that was taken; None when declined.</summary>
        public GunProposalType Type { get; } = GunProposalType.None;
    }

    /// <summary>The next trial gun to offer: the configured list walked in order, starting over once all were shown; "" when none.</summary>
    public static string TryGunToShow() => GunOfferPicker.TryGunToShow();

    /// <summary>The next exclusive gun to offer, walked like the trial guns; "" when none.</summary>
    public static string ExclusiveGunToShow() => GunOfferPicker.ExclusiveGunToShow();

    [Serialized] internal Image? _shadow;
    [Serialized] internal GameObject? _gunTestBase;
    [Serialized] internal Text? _gunTestName;
    [Serialized] internal Text? _gunTestText;
    [Serialized] internal Text? _noThanks;
    [Serialized] internal Image? _bigImage;
    [Serialized] internal Transform? _gunAnchor;
    [Serialized] internal RewardedVideoButton? _button;
    [Serialized] internal Button? _noThanksButton;
    [Serialized] internal Sprite? _tryBack;
    [Serialized] internal Sprite? _exclusiveBack;
    [Serialized] internal GameObject? _reviveContent;
    [Serialized] internal Image? _progressBarScale;
    [Serialized] internal Text? _progressBarText;
    [Serialized] internal TweenAnimation? _gunTestNameAnimation;
    [Serialized] internal TweenAnimation? _gunTestExclusiveAnimation;
    [Serialized] internal TweenAnimation? _gunBackAnimation;
    [Serialized] internal TweenAnimation? _gunTestTextAnimation;
    [Serialized] internal TweenAnimation? _gunTestButtonAnimation;
    [Serialized] internal float shadowDuration = 0.2f;
    [Serialized] internal Vector3 _gunsRotationAxis = Vector3.UnitY;
    [Serialized] internal float _gunRotateSpeed = 50f;
    /// <summary>Degrees either side of the rest pose the gun swings; 0 turns it full circles.</summary>
    [Serialized] internal float _gunSwing;
    /// <summary>
    /// Counted from the start of the button animation, not from the opening of the screen.
    /// </summary>
    [Serialized] internal float _noThanksDelay = 3f;

    private Parameters _parameters = new();
    /// <summary>
    /// Set while a revive countdown is running and null otherwise, so a non-null value means there
    /// is a routine to stop.
    /// </summary>
    private Routine? _reviveCounter;
    /// <summary>
    /// True between the start and the completion of the video; ReviveCountdown keeps looping
    /// meanwhile but adds no time.
    /// </summary>
    private bool _pauseReviveCounter;
    private int _shownNumber = -1;
    /// <summary>
    /// The anchor's rotation as the first Update finds it; null until then.
    /// </summary>
    private Quaternion? _gunRest;
    private float _gunTurned;

    public Parameters Offer => _parameters;

    internal RewardedVideoButton? VideoButton => _button;
    internal Button? NoThanksButton => _noThanksButton;
    internal Text? NoThanksText => _noThanks;
    internal Text? NameText => _gunTestName;
    internal Text? OfferText => _gunTestText;
    internal Text? CountdownText => _progressBarText;
    internal Image? CountdownBar => _progressBarScale;
    internal Transform? GunAnchor => _gunAnchor;

    /// <summary>
    /// Wires the handlers only. The button's placement depends on the offer type, so OnLoaded sets
    /// it.
    /// </summary>
    protected override void Awake()
    {
        if (_button is not null)
        {
            _button.AdImpressionStart += OnAdImpressionStart;
            _button.AdImpressionComplete += OnAdImpressionComplete;
        }
        _noThanksButton?.onClick.AddListener(Close);
    }

    protected override void OnLoaded(Parameters? parameters)
    {
        _parameters = parameters ?? new Parameters { Type = GunProposalType.None };
        var stats = GameStatistics.Instance;
        // Types other than Revive and Exclusive, None included, take the trial placement, and
        // below they take the trial texts too.
        string placement = _parameters.Type switch
        {
            GunProposalType.Revive => RevivePlacement,
            GunProposalType.Exclusive => ExclusivePlacement,
            _ => TryPlacement,
        };
        if (_button is not null) _button.Placement = placement;
        ReportOffer(placement);

        if (_parameters.Type == GunProposalType.Revive)
        {
            SetText(_gunTestName, "Extra life");
            SetText(_gunTestText, "Continue Boss battle?");
            _reviveContent?.SetActive(true);
            _reviveCounter = StartRoutine(ReviveCountdown());
        }
        else
        {
            _bigImage?.gameObject.SetActive(true);
            var gun = GameSettings.Instance.ReskinGunSettingsById(_parameters.GunID);
            if (_gunAnchor is not null)
            {
                // An id without settings gives a null model, and the id itself then stands in for
                // the name below.
                var model = gun is null ? null : Gun.InstantiateForUi(gun, _gunAnchor, Rotations.Euler(3f, 0f, 0f));
                UiGunFit.Fit(model);
                ModelView.Show(_gunAnchor, model);
            }
            string name = gun?.Name ?? _parameters.GunID;
            if (_parameters.Type == GunProposalType.Exclusive)
            {
                if (_bigImage is not null) _bigImage.sprite = _exclusiveBack;
                SetText(_gunTestName, name);
                SetText(_gunTestText, "Exclusive skin for free");
                // Noted when the offer is shown, not when it is taken, so a declined gun counts as
                // shown too. The trial branch does the same with its own list.
                stats.ExclusiveGunsShown.Add(_parameters.GunID);
            }
            else
            {
                if (_bigImage is not null) _bigImage.sprite = _tryBack;
                SetText(_gunTestName, "TEST DRIVE \n" + name);
                SetText(_gunTestText, string.Format(CultureInfo.InvariantCulture, "Try gun on {0} levels", GameSettings.Instance.TryGunLevelCount));
                stats.TryGunsShown.Add(_parameters.GunID);
            }
        }

        // Runs after both branches, so the revive title, the skin name and the test drive title
        // all pass through it; the invariant culture keeps the result independent of the device
        // language.
        if (_gunTestName is not null) _gunTestName.text = _gunTestName.text.ToUpperInvariant();
        ScreenHud.HideFullUI();
        ShadeIn(_shadow, shadowDuration);
        RunSteps(ShowSequence());
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null) text.text = value;
    }

    /// <summary>
    /// The waits add up: a trial or revive shows the decline after 4 x 0.08 + 3 = 3.32 s with the
    /// default delay, an exclusive gun after 3.4 s because of its extra animation. For a revive
    /// that leaves about 1.7 s of the countdown. Without a decline label the sequence ends before
    /// DeclineUsable is set.
    /// </summary>
    private IEnumerator ShowSequence()
    {
        yield return Wait(0.08f);
        _gunTestNameAnimation?.Play();
        if (_parameters.Type == GunProposalType.Exclusive)
        {
            yield return Wait(0.08f);
            _gunTestExclusiveAnimation?.Play();
        }
        yield return Wait(0.08f);
        _gunBackAnimation?.Play();
        yield return Wait(0.08f);
        _gunTestTextAnimation?.Play();
        yield return Wait(0.08f);
        _gunTestButtonAnimation?.Play();
        yield return Wait(_noThanksDelay);
        if (_noThanks is null) yield break;
        _noThanks.gameObject.SetActive(true);
        _noThanks.TweenFade(1f, 0.3f).SetUpdate(true).SetTarget(this);
        DeclineUsable = true;
    }

    protected override void Update()
    {
        if (_gunAnchor is null) return;
        _gunRest ??= _gunAnchor.localRotation;
        // The turn is accumulated as a number and applied to the stored rest pose each frame,
        // instead of rotating the anchor's current rotation further, so rounding does not pile up
        // in the quaternion. At speed 50 a frame of 0.02 s advances it by 1. Unscaled time keeps
        // the gun turning when the game's time scale is zero.
        _gunTurned = GunTurn.Advance(_gunTurned, _gunRotateSpeed * Time.unscaledDeltaTime);
        _gunAnchor.localRotation = _gunRest.Value * GunTurn.At(_gunTurned, _gunsRotationAxis, _gunSwing);
    }

    private IEnumerator ReviveCountdown()
    {
        float elapsed = 0f;
        // Zero differs from the first number to show, so the first counted frame writes the text:
        // after 0.02 s the ceiling of 4.98 is 5.
        _shownNumber = 0;
        while (elapsed < ReviveTime)
        {
            if (!_pauseReviveCounter)
            {
                // Capped at ReviveTime so that the bar ends at exactly 1 and the number at 0, even
                // after a long frame.
                elapsed = Math.Min(elapsed + Time.unscaledDeltaTime, ReviveTime);
                if (_progressBarScale is not null) _progressBarScale.fillAmount = elapsed / ReviveTime;
                // Rounding up keeps each number for a full second: 3.2 s left shows 4, and 0
                // appears just when the time is up. The text is rewritten only when the number
                // changes.
                int n = (int)MathF.Ceiling(ReviveTime - elapsed);
                if (n != _shownNumber) ShowNumber(n);
            }
            yield return null;
        }
        // Cleared before Close, which would otherwise try to stop the routine that is calling it.
        _reviveCounter = null;
        Close();
    }

    private void ShowNumber(int n)
    {
        _shownNumber = n;
        if (_progressBarText is not null) _progressBarText.text = n.ToString(CultureInfo.InvariantCulture);
    }

    public void OnAdImpressionStart(object? sender, EventArgs e) => _pauseReviveCounter = true;

    public void OnAdImpressionComplete(RewardedVideoButton? sender, bool watched)
    {
        // Released before the checks, so after an unfinished video the countdown goes on from
        // where it stood.
        _pauseReviveCounter = false;
        if (!watched || IsClosing) return;
        if (_reviveCounter is not null)
        {
            // Stopped before the grant, so the countdown cannot close the screen with an empty
            // result once the video has been watched.
            StopRoutine(_reviveCounter);
            _reviveCounter = null;
        }
        Grant();
        _noThanks?.gameObject.SetActive(false);
        DeclineUsable = false;
        switch (_parameters.Type)
        {
            case GunProposalType.Try:
            case GunProposalType.Revive:
                Close(new Result(_parameters.Type));
                break;
            default:
                // An exclusive gun closes with type None although it was granted; its effect is
                // already in the statistics, so a caller cannot read it from the result.
                Close();
                break;
        }
    }

    /// <summary>
    /// A revive has no case here: nothing is stored, and the caller learns of it from the result
    /// type. For the guns UpdateCharacterGun comes last, once the fields are set.
    /// </summary>
    private void Grant()
    {
        var stats = GameStatistics.Instance;
        switch (_parameters.Type)
        {
            case GunProposalType.Exclusive:
                stats.ProductWasPaid(_parameters.GunID, "gun", ZadoKitItemSource.Ads, false);
                stats.CurrentGun = _parameters.GunID;
                // Ends a running trial, so the flag set by the Try case does not stay on beside
                // the newly chosen gun.
                stats.CurrentGunToTry.IsUsed = false;
                DataSeams.UpdateCharacterGun();
                break;
            case GunProposalType.Try:
                stats.CurrentGunToTry.GunIDd = _parameters.GunID;
                stats.CurrentGunToTry.IsUsed = true;
                // The same setting as in the offer text. ResultScreen.Skip takes one use off this
                // count for a skipped level.
                stats.CurrentGunToTry.UseCount = GameSettings.Instance.TryGunLevelCount;
                DataSeams.UpdateCharacterGun();
                break;
        }
    }

    public override BackButtonResult OnBackButtonPressed()
    {
        Close();
        return BackButtonResult.Handled;
    }

    /// <summary>Closes with the empty result (None).</summary>
    public override void Close() => Close(new Result());

    /// <summary>Closes with a new result of that type.</summary>
    public void Close(GunProposalType type) => Close(new Result(type));

    /// <summary>
    /// The first call decides the result and later ones are dropped. The content disappears at
    /// once, while base.Close receives the result only after shadowDuration, when the shade has had
    /// its time to fade.
    /// </summary>
    public override void Close(Result? result)
    {
        // One close however it is asked for: the countdown, the back button and the decline can meet.
        if (!BeginClose()) return;
        if (_reviveCounter is not null)
        {
            StopRoutine(_reviveCounter);
            _reviveCounter = null;
        }
        _gunTestBase?.SetActive(false);
        ShadeOut(_shadow, shadowDuration);
        Tweens.DelayedCall(shadowDuration, () => base.Close(result), true).SetTarget(this);
    }
}
