/*
 * Offers a row of rewards that is taken or declined as a whole. OnLoaded builds _rewards from the
 * preset for the current chest number, with one entry per preview at the same index and null for
 * an empty slot. From there a watched video leads to GetReward, which gives each entry and closes,
 * while the decline button or the back button leads to NoThanksButton_OnClick, which shows an
 * interstitial with Close as its callback. Both ways switch off the content group first, and Close
 * plays the exit tweens before the base class closes the screen.
 */
using System.Numerics;
using Kessa;
using Roadfire.Data.Rewards;
using Roadfire.Data.Settings;
using Roadfire.Foundation;
using Roadfire.Foundation.Screens;
using Roadfire.Foundation.Widgets;
using Roadfire.Platform.Core;
using Roadfire.Platform.Tweening;
using Roadfire.Platform.UI;
using Roadfire.Services;

namespace Roadfire.Screens;

/// <summary>
/// The bonus chest of a full chest bar: a row of rewards from the preset of the chests opened so far, all taken for
/// a rewarded video or declined. Its close also closes the result screen behind it.
/// </summary>
public sealed class ChestRewardScreen : AfterLevelScreen<ChestRewardScreen, object, object>
{
    public const string GetRewardPlacement = "ad_rewarded_bonus_chest";
    public const string RewardPlacement = "Result-Chest";
    public const string Title = "Get a reward!";
    public const float ItemPadding = 20f;

    private static readonly Vector3 HideShift = new(0f, -100f, 0f);

    [Serialized] internal Image? _shade;
    [Serialized] internal Text? _title;
    [Serialized] internal CanvasGroup? _content;
    [Serialized] internal RewardedVideoButton? _getRewardButton;
    [Serialized] internal CanvasGroup? _getRewardButtonCanvasGroup;
    [Serialized] internal TweenAnimation? _showButtonAnimation;
    [Serialized] internal Text? _noThanks;
    [Serialized] internal Button? _noThanksButton;
    [Serialized] internal Sprite? _clothBackground;
    [Serialized] internal CanvasGroup? _rewardItemsRoot;
    [Serialized] internal RewardPreview[] _rewardPreviews = Array.Empty<RewardPreview>();

    private IReward?[] _rewards = Array.Empty<IReward?>();

    public IReadOnlyList<IReward?> Rewards => _rewards;

    internal IReadOnlyList<RewardPreview> RewardPreviews => _rewardPreviews;
    internal Button? NoThanksButton => _noThanksButton;
    internal RewardedVideoButton? GetRewardButton => _getRewardButton;
    internal CanvasGroup? Content => _content;

    protected override void Awake()
    {
        if (_getRewardButton is not null)
        {
            _getRewardButton.Placement = GetRewardPlacement;
            _getRewardButton.AdImpressionComplete += GetReward;
        }
        _noThanksButton?.onClick.AddListener(NoThanksButton_OnClick);
    }

    /// <summary>
    /// The preset is looked up by CurrentChestNumber, so GenerateReward must run before the counter
    /// goes up: at 2 the row comes from the preset for 2, and the counter then stands at 3 for the
    /// next chest. Swapping the two lines would skip a preset.
    /// </summary>
    protected override void OnLoaded(object? parameters)
    {
        var stats = GameStatistics.Instance;
        GenerateReward();
        stats.CurrentChestNumber++;
        if (_title is not null) _title.text = Title;

        _shade?.TweenFade(0.7f, 0.4f).SetEase(Ease.OutQuad).SetTarget(this);
        if (_title is not null)
        {
            ScreenAlpha.Set(_title, 0f);
            _title.TweenFade(1f, 0.4f).SetEase(Ease.OutQuad).SetTarget(this);
        }
        _rewardItemsRoot?.ShowBounce(0.5f, 1.2f, 0f);

        ReportOffer(GetRewardPlacement);
        _showButtonAnimation?.Play();

        // Declining is possible only once the text has faded in, DeclineDelay plus 0.4 s after
        // loading. OnBackButtonPressed reads the same flag, so the back button waits as well.
        // Without a _noThanks text no tween runs and the button stays off.
        if (_noThanksButton is not null) _noThanksButton.interactable = false;
        if (_noThanks is not null)
        {
            ScreenAlpha.Set(_noThanks, 0f);
            _noThanks.TweenFade(1f, 0.4f).SetDelay(DeclineDelay).SetTarget(this).OnComplete(() =>
            {
                if (_noThanksButton is not null && Alive(_noThanksButton)) _noThanksButton.interactable = true;
            });
        }
    }

    /// <summary>
    /// The length follows the previews, not the preset. With three previews and two slots, the
    /// third entry is null and its preview is hidden; with three previews and four slots, the
    /// fourth slot is never made.
    /// </summary>
    private void GenerateReward()
    {
        var stats = GameStatistics.Instance;
        var settings = GameSettings.Instance.GetChestRewardScreenSettings();
        var preset = settings.GetPreset(stats.CurrentChestNumber);
        _rewards = new IReward?[_rewardPreviews.Length];
        for (int i = 0; i < _rewardPreviews.Length; i++)
        {
            var preview = _rewardPreviews[i];
            IReward? reward = i < preset.Slots.Count ? MakeReward(preset.Slots[i], settings, preview) : null;
            // Stored before the preview is checked, so a slot whose preview is missing or
            // destroyed still has its reward given by GetReward.
            _rewards[i] = reward;
            if (preview is null || !Alive(preview)) continue;
            if (reward is null)
            {
                preview.gameObject.SetActive(false);
                continue;
            }
            preview.Sprite = RewardSprites.Of(reward);
            preview.Text = reward.Text ?? "";
        }
    }

    /// <summary>
    /// Returns null when the slot yields nothing, and GenerateReward then hides that preview. Cloth
    /// and car parts are also entered in the statistics here, while the row is being built, so
    /// calling this twice for a slot is not free of effects.
    /// </summary>
    private IReward? MakeReward(ChestRewardSlot slot, ChestRewardScreenSettings settings, RewardPreview? preview)
    {
        var stats = GameStatistics.Instance;
        switch (slot.RewardType)
        {
            case RewardType.Bucks:
                // An amount of zero or less means the default from the settings: with a default of
                // 500, a slot amount of 0 gives 500 and one of 80 gives 80. Gems work the same
                // way.
                return RewardGenerator.GenerateMoneyReward(slot.Amount > 0 ? slot.Amount : settings.DefaultMoneyAmount);
            case RewardType.Gems:
                return RewardGenerator.GenerateGemsReward(slot.Amount > 0 ? slot.Amount : settings.DefaultGemsAmount);
            case RewardType.Clothes:
            {
                ClothReward? cloth = null;
                // A slot without an Id leaves the choice to the generator. One with an Id takes
                // the first listed item whose ID matches, ignoring case, and stays null if none
                // does.
                if (string.IsNullOrEmpty(slot.Id)) cloth = RewardGenerator.GenerateClothReward(null);
                else
                {
                    foreach (var (type, item) in RewardGenerator.EnumerateClothRewardItems(null, true))
                    {
                        if (!string.Equals(item.ID, slot.Id, StringComparison.OrdinalIgnoreCase)) continue;
                        cloth = new ClothReward(type, item.ID, RewardIcons.Load(item.IconSprite));
                        break;
                    }
                }
                // Leaves before the statistics and the preview are touched, so an unmatched Id
                // only empties the slot.
                if (cloth is null) return null;
                stats.UnlockProduct(cloth.ClothId);
                stats.AddNewClothProduct(cloth.ClothType, cloth.ClothId);
                DressAsItem(preview);
                return cloth;
            }
            case RewardType.CarPart:
            {
                // Same steps as for cloth, with the car part list and the car product record.
                CarPartReward? part = null;
                if (string.IsNullOrEmpty(slot.Id)) part = RewardGenerator.GenerateCarPartReward(null);
                else
                {
                    foreach (var (type, item) in RewardGenerator.EnumerateCarPartRewardItems(null, true))
                    {
                        if (!string.Equals(item.ID, slot.Id, StringComparison.OrdinalIgnoreCase)) continue;
                        part = new CarPartReward(type, item.ID, RewardIcons.Load(item.IconSprite));
                        break;
                    }
                }
                if (part is null) return null;
                stats.UnlockProduct(part.CarPartId);
                stats.AddNewCarProduct(part.Type, part.CarPartId);
                DressAsItem(preview);
                return part;
            }
            default:
                // Guns are not given from this chest.
                return null;
        }
    }

    private void DressAsItem(RewardPreview? preview)
    {
        if (preview is null || !Alive(preview)) return;
        preview.BackgroundSprite = _clothBackground;
        preview.ExpandImage(ItemPadding);
    }

    /// <summary>Every reward of the chest, for a watched video.</summary>
    public void GetReward(RewardedVideoButton? sender, bool watched)
    {
        // A video that was not watched to the end changes nothing: the offer stays open and can be
        // tried again or declined.
        if (!watched || IsClosing) return;
        for (int i = 0; i < _rewards.Length; i++)
        {
            var reward = _rewards[i];
            if (reward is null) continue;
            var preview = i < _rewardPreviews.Length ? _rewardPreviews[i] : null;
            // The preview only supplies the transform passed along; without a live one the reward
            // is given with null instead.
            reward.Give(preview is not null && Alive(preview) ? preview.transform : null, RewardPlacement, ZadoKitItemSource.Ads);
        }
        if (_content is not null) _content.interactable = false;
        Close();
    }

    public void NoThanksButton_OnClick()
    {
        if (IsClosing) return;
        // Switched off before the ad is requested, because Close runs only as the ad's callback
        // and the buttons must not take another press until then.
        if (_content is not null) _content.interactable = false;
        AdsHelper.ShowInterstitial(ResultScreen.WinInterstitial, GameStatistics.Instance.Level, Close);
    }

    public override BackButtonResult OnBackButtonPressed()
    {
        // Also false once either choice has switched off the content group, so a back press cannot
        // start a second decline.
        bool usable = _noThanksButton is not null && _noThanksButton.interactable && (_content is null || _content.interactable);
        if (!usable) return base.OnBackButtonPressed();
        NoThanksButton_OnClick();
        return BackButtonResult.Handled;
    }

    public override void Close()
    {
        // Lets the exit run once; a repeated call stops here before it starts a second set of
        // tweens.
        if (!BeginClose()) return;
        _noThanks?.Hide(HideShift, 0.4f, Ease.InQuart, 0f);
        _getRewardButtonCanvasGroup?.Hide(HideShift, 0.4f, Ease.InQuart, 0.1f);
        _rewardItemsRoot?.Hide(HideShift, 0.4f, Ease.InQuart, 0.2f);
        _title?.Hide(HideShift, 0.4f, Ease.InQuart, 0.3f);
        // The real close hangs on the end of the shade's fade, at 0.3 + 0.6 = 0.9 s. Without a
        // shade nothing would call it, so the screen closes at once.
        if (_shade is null)
        {
            base.Close();
            return;
        }
        _shade.TweenFade(0f, 0.6f).SetEase(Ease.InSine).SetDelay(0.3f).SetTarget(this).OnComplete(() => base.Close());
    }
}
