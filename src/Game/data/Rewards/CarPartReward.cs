using Roadfire.Data.Settings;
using Roadfire.Platform.Core;
using Roadfire.Services;
using Sprite = Roadfire.Platform.UI.Sprite;

namespace Roadfire.Data.Rewards;

/// <summary>A car part; given, it is owned, marked new and fitted to the car at once.</summary>
public sealed class CarPartReward : IReward
{
    /// <summary>Finds the kind and icon in the car-part catalogue; an unknown id fails.</summary>
    public CarPartReward(string carPartId)
    {
        var (type, item) = GameSettings.Instance.CarCustomizationSettingsList.GetItemSettings(carPartId);
        if (item is null) throw Missing(carPartId);
        CarPartId = carPartId;
        Type = type;
        Sprite = RewardIcons.Load(item.IconSprite);
    }

    /// <summary>The icon of the part of that kind; an id that is not of that kind fails.</summary>
    public CarPartReward(CarPartType carPartType, string carPartId)
    {
        var item = GameSettings.Instance.GetCarCustomizationSettings(carPartType, carPartId) ?? throw Missing(carPartId);
        CarPartId = carPartId;
        Type = carPartType;
        Sprite = RewardIcons.Load(item.IconSprite);
    }

    public CarPartReward(CarPartType carPartType, string carPartId, Sprite? sprite)
    {
        CarPartId = carPartId;
        Type = carPartType;
        Sprite = sprite;
    }

    public string CarPartId { get; }

    public CarPartType Type { get; }

    public Sprite? Sprite { get; }

    public string? Text => null;

    public void Give(Transform? rewardSource, string? rewardPlacement, ZadoKitItemSource? itemSource)
    {
        var stats = GameStatistics.Instance;
        stats.ProductWasPaid(CarPartId, GameStatistics.CarPartCategory, itemSource, false);
        stats.AddNewCarProduct(Type, CarPartId);
        switch (Type)
        {
            case CarPartType.Paints: stats.CurrentCarPaint = CarPartId; break;
            case CarPartType.Bumpers: stats.CurrentCarBumper = CarPartId; break;
            case CarPartType.Wheels: stats.CurrentCarWheels = CarPartId; break;
            case CarPartType.Accessory: stats.CurrentCarAccessory = CarPartId; break;
            case CarPartType.Glass: stats.CurrentCarGlass = CarPartId; break;
        }
        if (Type is >= CarPartType.Paints and <= CarPartType.Glass) DataSeams.SetCarPart(Type, CarPartId);
        stats.Save();
    }

    private static KeyNotFoundException Missing(string id) => new("Missing car part with id '" + id + "'");
}
