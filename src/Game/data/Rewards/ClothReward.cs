using Roadfire.Data.Settings;
using Roadfire.Platform.Core;
using Roadfire.Services;
using Sprite = Roadfire.Platform.UI.Sprite;

namespace Roadfire.Data.Rewards;

/// <summary>A look item for the gunner; given, it is owned, marked new and worn at once.</summary>
public sealed class ClothReward : IReward
{
    /// <summary>Finds the kind and icon in the look catalogue; an unknown id fails.</summary>
    public ClothReward(string clothId)
    {
        var (type, item) = GameSettings.Instance.CharacterClothesSettingsList.GetItemSettings(clothId);
        if (item is null) throw Missing(clothId);
        ClothId = clothId;
        ClothType = type;
        Sprite = RewardIcons.Load(item.IconSprite);
    }

    /// <summary>The icon of the item of that kind; an id that is not of that kind fails.</summary>
    public ClothReward(LookType clothType, string clothId)
    {
        var item = GameSettings.Instance.GetCharacterLookItemSettings(clothType, clothId) ?? throw Missing(clothId);
        ClothId = clothId;
        ClothType = clothType;
        Sprite = RewardIcons.Load(item.IconSprite);
    }

    public ClothReward(LookType clothType, string clothId, Sprite? sprite)
    {
        ClothId = clothId;
        ClothType = clothType;
        Sprite = sprite;
    }

    public string ClothId { get; }

    public LookType ClothType { get; }

    public Sprite? Sprite { get; }

    public string? Text => null;

    public void Give(Transform? rewardSource, string? rewardPlacement, ZadoKitItemSource? itemSource)
    {
        var stats = GameStatistics.Instance;
        stats.ProductWasPaid(ClothId, GameStatistics.ClothCategory, itemSource, false);
        stats.AddNewClothProduct(ClothType, ClothId);
        switch (ClothType)
        {
            case LookType.Hats: stats.CurrentLookHat = ClothId; break;
            case LookType.Glasses: stats.CurrentLookGlasses = ClothId; break;
            case LookType.Shirts: stats.CurrentLookShirt = ClothId; break;
            case LookType.Pants: stats.CurrentLookPant = ClothId; break;
        }
        if (ClothType is >= LookType.Hats and <= LookType.Pants) DataSeams.SetCharacterLook(ClothType, ClothId);
        stats.Save();
    }

    private static KeyNotFoundException Missing(string id) => new("Missing cloth with id '" + id + "'");
}
