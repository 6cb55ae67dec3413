/*
 * Runs a row of ChestsScreenItem chests whose rewards are fixed in OnLoaded by order of opening,
 * not by place in the row. When an item raises ChestUnlocking, the screen switches off its content
 * group and hands the item the next entry of _rewards; when the item raises ChestUnlocked, the
 * screen switches the group on again and gives the reward. The group's interactable flag thus
 * doubles as the lock that keeps Close and the back button waiting while a chest opens. Entrance
 * tweens and the delayed close are kept in _tweeners so that Close can stop them.
 */
using Roadfire.Data.Rewards;
using Roadfire.Foundation.Screens;
using Roadfire.Foundation.Widgets;
using Roadfire.Platform.Core;
using Roadfire.Platform.Tweening;
using Roadfire.Platform.UI;
using Roadfire.Services;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Screens;

/// <summary>
/// The pick-a-chest screen after a won level whose placement is Chest: a row of closed chests hides one rare reward
/// (shown at the top) among money. The first chest is free, every further one costs a rewarded video; the screen
/// closes 1.2 s after the last chest, and a close button comes in after 3.5 s.
/// </summary>
public sealed class ChestsScreen : AfterLevelScreen<ChestsScreen, ChestsScreen.Parameters, object>
{
    public const string ChestsPlacement = "ad_rewarded_chests_screen";
    public const string RewardPlacement = "ChestsScreen";

    public sealed class Parameters
    {
        /// <summary>The first chest opened is free.</summary>
        public bool FirstChoiseForFree { get; set; }

        /// <summary>The rare reward goes to the first chest opened.</summary>
        public bool GetRareItemAtFirst { get; set; }
    }

    [Serialized] internal RectTransform? _contentTransform;
    [Serialized] internal CanvasGroup? _contentCanvasGroup;
    [Serialized] internal Image? _shade;
    [Serialized] internal RewardPreview? _bestRewardPreview;
    [Serialized] internal Button? _closeButton;
    [Serialized] internal Text? _closeButtonText;
    [Serialized] internal ChestsScreenItem[] _items = Array.Empty<ChestsScreenItem>();

    private bool _firstChoiseForFree;
    private bool _getRareItemAtFirst;
    /// <summary>
    /// Number of chests opened so far, which is also the index in _rewards of the next reward to
    /// hand out.
    /// </summary>
    private int _itemsUnlocked;
    private IReward?[] _rewards = Array.Empty<IReward?>();
    private readonly List<Tween> _tweeners = new(8);

    public int ChestsCount => _items.Length;

    public IReadOnlyList<IReward?> Rewards => _rewards;

    internal IReadOnlyList<ChestsScreenItem> Items => _items;
    internal Button? CloseButton => _closeButton;
    internal CanvasGroup? ContentGroup => _contentCanvasGroup;

    protected override void OnEnable()
    {
        base.OnEnable();
        _closeButton?.onClick.AddListener(Close);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Pairs with OnEnable, so switching the screen off and on does not leave Close registered
        // twice.
        _closeButton?.onClick.RemoveListener(Close);
    }

    protected override void OnLoaded(Parameters? parameters)
    {
        ScreenHud.HideFullUI();
        _firstChoiseForFree = parameters?.FirstChoiseForFree ?? false;
        _getRareItemAtFirst = parameters?.GetRareItemAtFirst ?? false;
        GenerateRewards();

        foreach (var item in _items)
        {
            // Placement goes first because the State setter reports it with the video offer when
            // it switches an item to RewardedVideo.
            item.Placement = ChestsPlacement;
            item.State = _firstChoiseForFree ? ChestsScreenItem.ItemState.Free : ChestsScreenItem.ItemState.RewardedVideo;
            item.ChestUnlocking += OnChestUnlocking;
            item.ChestUnlocked += OnChestUnlocked;
        }

        if (_shade is not null)
        {
            _shade.color = new Color(0.059f, 0.024f, 0.102f, 0f);
            Keep(_shade.TweenFade(0.698f, 0.2f).SetUpdate(true));
        }
        if (_bestRewardPreview is not null)
        {
            _bestRewardPreview.transform.localScale = System.Numerics.Vector3.Zero;
            Keep(_bestRewardPreview.transform.TweenScale(1f, 0.3f).SetEase(Ease.OutBack).SetUpdate(true));
        }
        for (int i = 0; i < _items.Length; i++)
        {
            var t = _items[i].transform;
            t.localScale = System.Numerics.Vector3.Zero;
            // Each chest starts 0.05 s after the one before: the fourth (i = 3) waits 0.15 s and
            // is full size at 0.45 s.
            Keep(t.TweenScale(1f, 0.3f).SetEase(Ease.OutBack).SetDelay(i * 0.05f).SetUpdate(true));
        }
        // Off until the text has faded in, at 3 + 0.5 = 3.5 s. The back button checks the same
        // flag.
        if (_closeButton is not null) _closeButton.interactable = false;
        if (_closeButtonText is not null)
        {
            ScreenAlpha.Set(_closeButtonText, 0f);
            Keep(_closeButtonText.TweenFade(1f, 0.5f).SetDelay(3f).SetUpdate(true).OnComplete(() =>
            {
                if (_closeButton is not null && Alive(_closeButton)) _closeButton.interactable = true;
                DeclineUsable = true;
            }));
        }
    }

    private void Keep(Tween tween) => _tweeners.Add(tween.SetTarget(this));

    private void GenerateRewards()
    {
        var stats = GameStatistics.Instance;
        int count = _items.Length;
        _rewards = new IReward?[count];
        // With no chests nothing could be handed out, so it leaves before a cloth item is unlocked
        // or the first-chest flag is spent.
        if (count == 0) return;

        IReward rare;
        ClothReward? look = null;
        // The flag is set only when a first-chest cloth was found. If there is none, this visit
        // uses the ordinary generator and a later visit tries again.
        if (!stats.FirstChestWithClothWasShown && RewardGenerator.TryGetFirstChestClothReward() is { } first)
        {
            stats.FirstChestWithClothWasShown = true;
            look = first;
        }
        else
        {
            look = RewardGenerator.GenerateClothReward(null);
        }
        if (look is not null)
        {
            stats.UnlockProduct(look.ClothId);
            stats.AddNewClothProduct(look.ClothType, look.ClothId);
            rare = look;
        }
        else
        {
            // With no cloth to give, money takes the prize's place, so rare is set on both
            // branches.
            rare = RewardGenerator.GenerateMoneyReward(true);
        }

        // The first chest opened never holds the prize unless asked to.
        int rareIndex = _getRareItemAtFirst || count == 1 ? 0 : Roadfire.Foundation.EngineRandom.Range(1, count);
        // The index counts openings: with rareIndex 2 the prize is in whichever chest the player
        // opens third. A single chest has to use index 0, as the draw starts at 1.
        _rewards[rareIndex] = rare;
        if (_bestRewardPreview is not null)
        {
            _bestRewardPreview.Sprite = RewardSprites.Of(rare);
            _bestRewardPreview.Text = rare.Text ?? "";
        }
        // Fills only the entries still null, which leaves the prize alone: four chests with
        // rareIndex 2 hold money, money, prize, money.
        for (int i = 0; i < count; i++)
            _rewards[i] ??= RewardGenerator.GenerateMoneyReward(false);
    }

    private void OnChestUnlocking(ChestsScreenItem item)
    {
        // Blocks the other chests and the close button until OnChestUnlocked, so two chests cannot
        // be open-in-progress at once.
        if (_contentCanvasGroup is not null) _contentCanvasGroup.interactable = false;
        item.Reward = _itemsUnlocked < _rewards.Length ? _rewards[_itemsUnlocked] : null;
        _itemsUnlocked++;
    }

    private void OnChestUnlocked(ChestsScreenItem item)
    {
        if (IsClosing) return;
        if (_contentCanvasGroup is not null) _contentCanvasGroup.interactable = true;
        // The opened item keeps the state it was opened in, so this tells a free chest from one
        // paid for with a video.
        var source = item.State == ChestsScreenItem.ItemState.Free ? ZadoKitItemSource.Free : ZadoKitItemSource.Ads;
        item.Reward?.Give(item.transform, RewardPlacement, source);
        if (_firstChoiseForFree)
        {
            _firstChoiseForFree = false;
            // Opened items are passed over because the State setter would show their video button
            // again.
            foreach (var other in _items)
                if (other.IsLocked) other.State = ChestsScreenItem.ItemState.RewardedVideo;
        }
        foreach (var other in _items)
            if (other.IsLocked) return;
        // Reached only when no chest is locked. Kept with the other tweens, so closing by hand
        // within the 1.2 s also cancels this call.
        Keep(Tweens.DelayedCall(1.2f, Close));
    }

    /// <summary>Whether the screen takes its buttons now: not while a chest opens.</summary>
    private bool ContentInteractable => _contentCanvasGroup is null || _contentCanvasGroup.interactable;

    public override BackButtonResult OnBackButtonPressed()
    {
        // A chest that is opening may hold a reward paid for with a video: no way out until it has opened.
        if (_closeButton is null || !_closeButton.interactable || !ContentInteractable) return base.OnBackButtonPressed();
        Close();
        return BackButtonResult.Handled;
    }

    public override void Close()
    {
        // Not while a chest opens: its reward is given only once it has opened.
        if (!ContentInteractable || !BeginClose()) return;
        // Stops entrance tweens that may still be running, which would otherwise pull against the
        // exit tweens below.
        foreach (var tween in _tweeners) tween.Kill();
        _tweeners.Clear();
        _shade?.TweenFade(0f, 0.2f).SetUpdate(true).SetTarget(this);
        _contentTransform?.TweenLocalMoveY(-200f, 0.3f).SetEase(Ease.OutExpo).SetUpdate(true).SetTarget(this);
        _contentCanvasGroup?.TweenFade(0f, 0.2f).SetEase(Ease.OutCubic).SetTarget(this);
        foreach (var item in _items) item.DoFadeChest();
        // Waits 0.3 s, the length of the longest exit tween, the downward slide.
        Tweens.DelayedCall(0.3f, () => base.Close()).SetTarget(this);
    }
}
