/*
 * Fills one mission row and pays out its reward when the claim button is pressed. Init stores the
 * mission with its index and derives the whole look of the row from the mission's state, so it has
 * to run before a click can do anything. GetButton_OnClick credits the currency, marks the mission
 * as received and saves, and only then starts PlayRewardEffect. The fades of that effect end in
 * OnClaimButtonFaded, which hides the button and puts back the alpha values that Init relies on.
 * The serialized parts are null-checked where they are used, so a row with some of them missing
 * still works.
 */
using System.Globalization;
using Kessa;
using Roadfire.Data.Rewards;
using Roadfire.Data.Settings;
using Roadfire.Foundation;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Tweening;
using Roadfire.Platform.UI;

namespace Roadfire.Screens.Missions;

/// <summary>One row of the missions screen: the mission's text, progress and reward, and the claim button.</summary>
public sealed class DailyMissionControl : Component
{
    public const string RewardPlacement = "DailyMission";

    /// <summary>
    /// Shared by the fades of a claim, so the counter text, the row, the shadow and the button fade
    /// over the same 0.3 seconds.
    /// </summary>
    private const float ClaimFadeDuration = 0.3f;

    [Serialized] private CanvasGroup? _rootGroup;
    [Serialized] private CanvasGroup? _gotRewardGroup;
    [Serialized] private Image? _back;
    [Serialized] private Text? _text;
    [Serialized] private Transform? _rewardGroup;
    [Serialized] private Image? _rewardIcon;
    [Serialized] private Text? _rewardCounter;
    [Serialized] private Graphic? _rewardShadow;
    [Serialized] private CanvasGroup? _counterGroup;
    [Serialized] private Image? _counterBack;
    [Serialized] private Text? _missionCounter;
    [Serialized] private Image? _completeCheck;
    [Serialized] private CanvasGroup? _getButtonGroup;
    [Serialized] private Button? _getButton;
    [Serialized] private Sprite? _bucksIcon;
    [Serialized] private Sprite? _gemsIcon;

    private DailyMission? _mission;
    /// <summary>
    /// Position of the mission in the list the screen went through; the claim hands it to
    /// SaveMissionProgressFrom together with the mission.
    /// </summary>
    private int _idx;
    private Sequence? _getButtonBounces;

    public CanvasGroup? RootGroup => _rootGroup;

    internal DailyMission? Mission => _mission;

    /// <summary>Sets the row's parts, as the scene builder lays them out.</summary>
    internal void Assign(CanvasGroup rootGroup, CanvasGroup gotRewardGroup, Image back, Text text, Transform rewardGroup,
        Image rewardIcon, Text rewardCounter, Graphic rewardShadow, CanvasGroup counterGroup, Image counterBack,
        Text missionCounter, Image completeCheck, CanvasGroup getButtonGroup, Button getButton, Sprite bucksIcon, Sprite gemsIcon)
    {
        _rootGroup = rootGroup;
        _gotRewardGroup = gotRewardGroup;
        _back = back;
        _text = text;
        _rewardGroup = rewardGroup;
        _rewardIcon = rewardIcon;
        _rewardCounter = rewardCounter;
        _rewardShadow = rewardShadow;
        _counterGroup = counterGroup;
        _counterBack = counterBack;
        _missionCounter = missionCounter;
        _completeCheck = completeCheck;
        _getButtonGroup = getButtonGroup;
        _getButton = getButton;
        _bucksIcon = bucksIcon;
        _gemsIcon = gemsIcon;
    }

    /// <summary>
    /// The listener is added here and removed in OnDisable, so switching the row off and on leaves
    /// one subscription and a click pays once.
    /// </summary>
    protected override void OnEnable()
    {
        _getButton?.onClick.AddListener(GetButton_OnClick);
    }

    protected override void OnDisable()
    {
        _getButton?.onClick.RemoveListener(GetButton_OnClick);
    }

    /// <summary>
    /// Can run again on the same row, since texts, colours and visibility are set from the mission
    /// each time. With Count 3 and Target 5 the row is blue and shows "3/5"; at 5 of 5, finished
    /// but unclaimed, it is green with the claim button and no counter; once claimed it is green
    /// and half faded, with the check on the counter's backdrop.
    /// </summary>
    public void Init(DailyMission mission, int idx)
    {
        _mission = mission;
        _idx = idx;
        if (_text is not null) _text.text = mission.Text;
        if (_rewardCounter is not null) _rewardCounter.text = mission.Reward.ToString(CultureInfo.InvariantCulture);
        if (_missionCounter is not null)
            _missionCounter.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", mission.Count, mission.Target);

        bool inProgress = mission.Count < mission.Target;
        bool claimed = mission.IsRewardReceived;
        if (_back is not null) _back.color = inProgress ? Colors.Blue : Colors.Green;

        // The button follows the mission's own IsFinished, while the colour and the counter follow
        // the comparison of Count with Target.
        _getButtonGroup?.gameObject.SetActive(mission.IsFinished && !claimed);
        // Tested after the SetActive above, because the bounce should run only on a button that is
        // really visible, parents included.
        if (_getButton is not null && _getButton.gameObject.activeInHierarchy)
        {
            // A repeated Init would otherwise leave two endless bounces working on the same
            // transform.
            _getButtonBounces?.Kill();
            _getButtonBounces = _getButton.transform.BounceInfinite(0.08f, 0.2f);
        }

        // The backdrop serves both the running count and the check of a claimed row; it is off
        // only while the reward waits to be claimed.
        _counterBack?.gameObject.SetActive(inProgress || claimed);
        _missionCounter?.gameObject.SetActive(inProgress);
        _completeCheck?.gameObject.SetActive(claimed);

        // Gems get their own icon and every other type gets the bucks icon, even one that the
        // claim below would refuse.
        if (_rewardIcon is not null) _rewardIcon.sprite = mission.RewardType == MissionRewardType.Gems ? _gemsIcon : _bucksIcon;
        if (_gotRewardGroup is not null) _gotRewardGroup.alpha = claimed ? 0.5f : 1f;
        if (_rewardShadow is not null) AlphaTweens.SetAlpha(_rewardShadow, claimed ? 0f : 0.5f);
    }

    /// <summary>Credits the reward and saves before anything animates; a claimed mission cannot be claimed again.</summary>
    public void GetButton_OnClick()
    {
        var mission = _mission;
        // The button stays active during its fade, so a second tap can still arrive here; the
        // received flag stops it from paying twice.
        if (mission is null || mission.IsRewardReceived) return;

        var stats = GameStatistics.Instance;
        ResourcesPuff.ResourceType currency;
        switch (mission.RewardType)
        {
            case MissionRewardType.Bucks:
                stats.IncBucks(mission.Reward, RewardPlacement);
                currency = ResourcesPuff.ResourceType.Bucks;
                break;
            case MissionRewardType.Gems:
                stats.IncGems(mission.Reward, RewardPlacement);
                currency = ResourcesPuff.ResourceType.Gems;
                break;
            // Leaves before the received flag is set and before anything is saved, so a mission
            // with an unknown type stays unclaimed.
            default:
                Log.Error(string.Format(CultureInfo.InvariantCulture, "Mission Control: Unknown reward type ({0})!", mission.RewardType));
                return;
        }

        // Set before the progress is handed over and saved, so the saved mission is already marked
        // as received.
        mission.IsRewardReceived = true;
        stats.SaveMissionProgressFrom(mission, _idx);
        // A mission that finished while the pop-up was held back was never counted as shown: never go below zero.
        stats.AwaitedMissionsRewardsSaw = System.Math.Max(0, stats.AwaitedMissionsRewardsSaw - 1);
        stats.Save();

        PlayRewardEffect(mission, currency);
    }

    /// <summary>
    /// Purely visual, as the reward is already credited and saved. It moves the row from its
    /// claimable look to the claimed look that Init would give it.
    /// </summary>
    private void PlayRewardEffect(DailyMission mission, ResourcesPuff.ResourceType currency)
    {
        _completeCheck?.gameObject.SetActive(true);
        // The check sits on the counter's backdrop, as it does for a row claimed in an earlier visit.
        _counterBack?.gameObject.SetActive(true);
        if (_counterGroup is not null)
        {
            // The group is made invisible before it is activated, so it does not flash up while
            // the button is still fading; OnClaimButtonFaded then runs Drop on it.
            _counterGroup.alpha = 0f;
            _counterGroup.gameObject.SetActive(true);
        }

        if (_missionCounter is not null) AlphaTweens.FadeAlpha(_missionCounter, 0f, ClaimFadeDuration).SetEase(Ease.InCubic);
        if (_gotRewardGroup is not null) AlphaTweens.FadeAlpha(_gotRewardGroup, 0.5f, ClaimFadeDuration).SetEase(Ease.InCubic);
        if (_rewardShadow is not null) AlphaTweens.FadeAlpha(_rewardShadow, 0f, ClaimFadeDuration).SetEase(Ease.InCubic);
        if (_getButtonGroup is not null)
            AlphaTweens.FadeAlpha(_getButtonGroup, 0f, ClaimFadeDuration).SetEase(Ease.InCubic).OnComplete(OnClaimButtonFaded);
        else
            OnClaimButtonFaded();

        // A destroyed component is still a non-null reference, hence the Alive test before it is
        // used as the start of the flight.
        if (_rewardGroup is not null && Alive(_rewardGroup))
        {
            var counter = CurrencyRewardFlight.CounterOf(currency);
            CurrencyRewardFlight.Fly(currency, mission.Reward, true, _rewardGroup, counter,
                () => counter.BounceSimple(0.85f, 0.2f).SetEase(Ease.OutQuart), null);
        }
    }

    /// <summary>
    /// Runs when the button's fade ends, or at once when there is no button group to fade.
    /// </summary>
    private void OnClaimButtonFaded()
    {
        _getButtonBounces?.Complete();
        _counterGroup?.Drop(0.3f, 1.5f, 0.1f);
        if (_missionCounter is not null)
        {
            _missionCounter.gameObject.SetActive(false);
            // Init switches the counter on and off but does not touch its alpha, so a reused row
            // would show an invisible count without this reset. It comes after the deactivation so
            // the text does not flash.
            AlphaTweens.SetAlpha(_missionCounter, 1f);
        }
        if (_getButtonGroup is not null)
        {
            _getButtonGroup.gameObject.SetActive(false);
            _getButtonGroup.alpha = 1f;
        }
    }
}
