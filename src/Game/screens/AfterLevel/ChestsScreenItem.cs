/*
 * Takes one chest from locked to opened and reports both ends to its owner. The free button or a
 * watched video calls GiveReward, which raises ChestUnlocking so that the owner can set Reward,
 * then plays the chest. OnOpened swaps the chest for the tick and the reward content and raises
 * ChestUnlocked after the content's bounce. The item only displays the reward; giving it is left
 * to the listener of ChestUnlocked.
 */
using Kessa;
using Roadfire.Data.Rewards;
using Roadfire.Foundation.Widgets;
using Roadfire.Platform.Core;
using Roadfire.Platform.Tweening;
using Roadfire.Platform.UI;
using Roadfire.Services;

namespace Roadfire.Screens;

/// <summary>One closed chest of the chests screen: opened free or for a rewarded video, then showing its reward and a tick.</summary>
public sealed class ChestsScreenItem : Component
{
    public enum ItemState
    {
        Free = 0,
        RewardedVideo = 1,
    }

    [Serialized] internal Chest? _chest;
    [Serialized] internal ScreenPoof? _poofVfx;
    [Serialized] internal GameObject? _openContent;
    [Serialized] internal CanvasGroup? _canvasGroup;
    [Serialized] internal RewardedVideoButton? _rewardedVideoButton;
    [Serialized] internal RewardPreview? _rewardPreview;
    [Serialized] internal Button? _getButton;
    [Serialized] internal Image? _checkImage;

    private IReward? _reward;
    private ItemState _state = ItemState.Free;

    public event Action<ChestsScreenItem>? ChestUnlocking;
    public event Action<ChestsScreenItem>? ChestUnlocked;

    public bool IsLocked { get; set; } = true;

    public string? Placement
    {
        get => _rewardedVideoButton?.Placement;
        set
        {
            if (_rewardedVideoButton is not null) _rewardedVideoButton.Placement = value;
        }
    }

    public CanvasGroup? CanvasGroup => _canvasGroup;

    internal Chest? Chest => _chest;
    internal Button? GetButton => _getButton;
    internal RewardedVideoButton? VideoButton => _rewardedVideoButton;

    public ItemState State
    {
        get => _state;
        set
        {
            // A new item is already Free, so assigning Free to it changes no button: the objects
            // must start out showing the free one. It also keeps a repeated RewardedVideo from
            // being tracked as a second offer.
            if (_state == value) return;
            _state = value;
            if (value == ItemState.RewardedVideo)
            {
                _rewardedVideoButton?.gameObject.SetActive(true);
                AnalyticsHelper.TrackRewardedVideoOffer(Placement);
                _getButton?.gameObject.SetActive(false);
            }
            else
            {
                _rewardedVideoButton?.gameObject.SetActive(false);
                _getButton?.gameObject.SetActive(true);
            }
        }
    }

    public IReward? Reward
    {
        get => _reward;
        set
        {
            if (ReferenceEquals(_reward, value)) return;
            _reward = value;
            // A null reward is stored, but the preview keeps its former picture and text.
            if (_rewardPreview is null || value is null) return;
            _rewardPreview.Sprite = RewardSprites.Of(value);
            _rewardPreview.Text = value.Text ?? "";
        }
    }

    protected override void OnEnable()
    {
        _getButton?.onClick.AddListener(GiveReward);
        if (_rewardedVideoButton is not null) _rewardedVideoButton.AdImpressionComplete += OnVideo;
        _chest?.PlayIdle();
    }

    protected override void OnDisable()
    {
        _getButton?.onClick.RemoveListener(GiveReward);
        if (_rewardedVideoButton is not null) _rewardedVideoButton.AdImpressionComplete -= OnVideo;
    }

    private void OnVideo(RewardedVideoButton sender, bool watched)
    {
        if (watched) GiveReward();
    }

    /// <summary>Opens the chest once (the free button or a watched video).</summary>
    public void GiveReward()
    {
        if (!IsLocked) return;
        // Cleared before the event, so a second press or a handler calling back in finds the chest
        // taken, and the owner's search for locked chests leaves this one out.
        IsLocked = false;
        // Comes before the animation because the handler fills the preview that OnOpened later
        // reveals.
        ChestUnlocking?.Invoke(this);
        _getButton?.gameObject.SetActive(false);
        _rewardedVideoButton?.gameObject.SetActive(false);
        if (_chest is null)
        {
            // Without a chest there is no animation event to wait for, so the opened step runs
            // directly.
            OnOpened();
            return;
        }
        _chest.PlayOpen(() => _poofVfx?.Play(), OnOpened, false);
    }

    private void OnOpened()
    {
        if (IsDestroyed) return;
        // Chest has already ended its opening state when it calls back, so disabling it here does
        // not trigger its mid-opening cleanup.
        _chest?.gameObject.SetActive(false);
        if (_checkImage is not null)
        {
            _checkImage.gameObject.SetActive(true);
            _checkImage.ShowBounce(0.4f, 1.1f, 0.2f);
        }
        // Without content, or without a group on it to animate, the event is raised at once. It
        // must not be dropped, since the owner keeps its input off until it arrives.
        if (_openContent is null)
        {
            ChestUnlocked?.Invoke(this);
            return;
        }
        _openContent.SetActive(true);
        var group = _openContent.GetComponent<CanvasGroup>();
        if (group is null)
        {
            ChestUnlocked?.Invoke(this);
            return;
        }
        // Raised at the end of the bounce, so the owner gives the reward once it is in view. The
        // item may be destroyed in the meantime, hence the second check.
        group.ShowBounce(0.4f, 1.3f, 0f).bounce.AppendCallback(() =>
        {
            if (!IsDestroyed) ChestUnlocked?.Invoke(this);
        });
    }

    public void DoFadeChest()
    {
        if (_chest is not null && Alive(_chest)) _chest.transform.TweenScale(0f, 0.2f).SetEase(Ease.OutCubic).SetTarget(this);
    }

    /// <summary>
    /// Stops the tweens that carry this item as their target, such as the one from DoFadeChest.
    /// </summary>
    protected override void OnDestroy() => Tweens.Kill(this);
}
