using Roadfire.Data.Settings;
using Roadfire.Platform.Core;
using Roadfire.Services;
using Sprite = Roadfire.Platform.UI.Sprite;

namespace Roadfire.Data.Rewards;

/// <summary>A gun skin; given, it is owned, marked new and equipped, and any test drive ends.</summary>
public sealed class GunReward : IReward
{
    /// <summary>Finds the skin among the skins of the gun model that lists the id; an unknown id fails.</summary>
    public GunReward(string gunId)
    {
        var gun = GameSettings.Instance.CharacterGunSettingsById(gunId);
        ReskinGunSettings? skin = null;
        if (gun?.ReskinGunSettings != null)
        {
            foreach (var s in gun.ReskinGunSettings)
            {
                if (s.ReskinId == gunId)
                {
                    skin = s;
                    break;
                }
            }
        }
        GunSettings = skin ?? throw new KeyNotFoundException("Failed to find ReskinGunSettings with id '" + gunId + "'");
        Sprite = RewardIcons.Load(skin.ShopIcon);
    }

    public ReskinGunSettings GunSettings { get; }

    public string GunId => GunSettings.ReskinId;

    public Sprite? Sprite { get; }

    public string? Text => null;

    public void Give(Transform? rewardSource, string? rewardPlacement, ZadoKitItemSource? itemSource)
    {
        var stats = GameStatistics.Instance;
        stats.ProductWasPaid(GunId, GameStatistics.GunCategory, itemSource, false);
        stats.AddNewGunProduct(GunId);
        stats.CurrentGun = GunId;
        stats.CurrentGunToTry.IsUsed = false;
        stats.Save();
        DataSeams.UpdateCharacterGun();
    }
}
