/*
 * Shows one reward in whichever of two groups suits its kind, and hands it out on request. The
 * owner sets Reward first, then calls ShowReward, and GiveReward when it is to be paid out.
 */
using Kessa;
using Roadfire.Data.Rewards;
using Roadfire.Foundation.Widgets;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;
using Roadfire.Services;

namespace Roadfire.Screens;

/// <summary>One prize place of the hard-mode screens: an item picture, or a money view with amount and icon.</summary>
public sealed class HardScreenRewardContainer : Component
{
    public const string RewardPlacement = "HardResult-Chest";

    [Serialized] internal CanvasGroup? _moneyRewardGroup;
    [Serialized] internal RewardPreview? _moneyReward;
    [Serialized] internal CanvasGroup? _clothRewardGroup;
    [Serialized] internal Image? _clothPreview;

    public IReward? Reward { get; set; }

    internal CanvasGroup? MoneyGroup => _moneyRewardGroup;
    internal CanvasGroup? ClothGroup => _clothRewardGroup;

    public void ShowReward()
    {
        // Without a reward both groups keep their present state; hiding them is left to
        // HideReward.
        if (Reward is null) return;
        // Clothes, guns and car parts all use the cloth group; every other reward goes to the
        // money view.
        bool item = Reward is ClothReward or GunReward or CarPartReward;
        CanvasGroup? used;
        if (item)
        {
            if (_clothPreview is not null) _clothPreview.sprite = RewardSprites.Of(Reward);
            used = _clothRewardGroup;
            _moneyRewardGroup?.gameObject.SetActive(false);
        }
        else
        {
            if (_moneyReward is not null)
            {
                _moneyReward.Sprite = RewardSprites.Of(Reward);
                _moneyReward.Text = Reward.Text ?? "";
            }
            used = _moneyRewardGroup;
            _clothRewardGroup?.gameObject.SetActive(false);
        }
        // The opposite group is already hidden by now, so a missing group leaves the place empty
        // rather than showing the wrong kind.
        if (used is null) return;
        used.gameObject.SetActive(true);
        // The stock bounce with a peak of 0: the place scales in from nothing.
        used.ShowBounce(0.5f, 0f, 0f);
    }

    /// <summary>
    /// The money group's transform is passed for item rewards too, even though ShowReward has
    /// hidden that group.
    /// </summary>
    public void GiveReward() => Reward?.Give(_moneyRewardGroup?.transform, RewardPlacement, ZadoKitItemSource.Free);

    public void HideReward()
    {
        _moneyRewardGroup?.gameObject.SetActive(false);
        _clothRewardGroup?.gameObject.SetActive(false);
    }
}
