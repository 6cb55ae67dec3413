using Roadfire.Data.Settings;
using Roadfire.Platform.Device;
using Roadfire.Services;

/// <summary>Item ownership, received items, new-item marks and unlocking.</summary>
public sealed partial class GameStatistics
{
    public const string GunCategory = "gun";
    public const string ClothCategory = "cloth";
    public const string CarPartCategory = "carpart";
    public const string FirstGunStoryEvent = "first_gun";
    public const string FirstClothesStoryEvent = "first_clothes";

    // The balance asset's default items: owned without ever entering the owned set. Built once, never saved.
    private HashSet<string>? _defaultProducts;

    private HashSet<string> DefaultProducts => _defaultProducts ??= BuildDefaultProducts();

    // An empty default means "no default item of that kind"; counting "" as owned would make every id-less entry
    // (the currency rows of the reward tables) look owned.
    private static HashSet<string> BuildDefaultProducts()
    {
        var s = Settings;
        var set = new HashSet<string>(StringComparer.Ordinal);
        foreach (var id in new[]
        {
            s.DefaultCarPaint, s.DefaultCarWheels, s.DefaultCarAccessory, s.DefaultCarBumper, s.DefaultCarGlass,
            s.DefaultGun, s.DefaultHat, s.DefaultGlasses, s.DefaultShirt, s.DefaultPant,
        })
        {
            if (!string.IsNullOrEmpty(id)) set.Add(id);
        }
        return set;
    }

    /// <summary>Whether the player owns the item: everything with the debug unlock, else the owned set or a default item.</summary>
    public bool IsProductPaid(string id)
    {
        if (GameSettings.UnlockAllContent) return true;
        if (_paidProducts.Contains(id)) return true;
        return DefaultProducts.Contains(id);
    }

    /// <summary>
    /// Records a received item: counts it in its category (with the item event when the source is known), owns it and
    /// saves, then marks it new (unless bought in a collection) and raises the first-gun or first-clothes story event.
    /// The last two changes reach storage with the caller's next save.
    /// </summary>
    public void ProductWasPaid(string? id, string? category, ZadoKitItemSource? source, bool isPaidInCollection)
    {
        if (string.IsNullOrEmpty(id)) return;

        if (!string.IsNullOrEmpty(category))
        {
            _trackItemCounters.TryGetValue(category, out int count);
            count++;
            _trackItemCounters[category] = count;
            if (source.HasValue) ZadoKitAnalyticsHelper.TrackItem(id, category, count, source.Value);
        }

        _paidProducts.Add(id);
        Save();

        if (!isPaidInCollection) MarkNew(id);

        if (category == GunCategory && !_firstGunReceived)
        {
            _currentStoryEvent = FirstGunStoryEvent;
            _firstGunReceived = true;
        }
        else if (category == ClothCategory && !_firstClothesReceived)
        {
            _currentStoryEvent = FirstClothesStoryEvent;
            _firstClothesReceived = true;
        }
    }

    public void AddNewGunProduct(string id) => _newGunProducts.Add(id);

    public void AddNewClothProduct(LookType type, string id)
    {
        var set = NewSetOf(type);
        if (set is null)
        {
            Log.Warning($"Failed to process product with type '{type}'");
            return;
        }
        set.Add(id);
    }

    public void AddNewCarProduct(CarPartType type, string id)
    {
        var set = NewSetOf(type);
        if (set is null)
        {
            Log.Warning($"Failed to process product with type '{type}'");
            return;
        }
        set.Add(id);
    }

    /// <summary>Revealed to the player: unlocked, or shown in a chest.</summary>
    public bool IsProductUnlocked(string id) => _unlockProducts.Contains(id) || _chestClothsShown.Contains(id);

    public void UnlockProduct(string id) => _unlockProducts.Add(id);

    // The first catalogue holding the id decides the set: guns, then looks, then car parts.
    private void MarkNew(string id)
    {
        if (Settings.AvailableGunsSortedForCollection().Contains(id))
        {
            _newGunProducts.Add(id);
            return;
        }
        for (var type = LookType.Hats; type <= LookType.Pants; type++)
        {
            if (Settings.GetCharacterLookItemSettings(type, id) is not null)
            {
                NewSetOf(type)!.Add(id);
                return;
            }
        }
        for (var type = CarPartType.Paints; type <= CarPartType.Glass; type++)
        {
            if (Settings.GetCarCustomizationSettings(type, id) is not null)
            {
                NewSetOf(type)!.Add(id);
                return;
            }
        }
    }

    private HashSet<string>? NewSetOf(LookType type) => type switch
    {
        LookType.Hats => _newHatProducts,
        LookType.Glasses => _newGlassesProducts,
        LookType.Shirts => _newShirtsProducts,
        LookType.Pants => _newPantsProducts,
        _ => null,
    };

    private HashSet<string>? NewSetOf(CarPartType type) => type switch
    {
        CarPartType.Paints => _newCarPaintProducts,
        CarPartType.Bumpers => _newCarBumperProducts,
        CarPartType.Wheels => _newCarWheelsProducts,
        CarPartType.Accessory => _newCarAccessoryProducts,
        CarPartType.Glass => _newCarGlassProducts,
        _ => null,
    };
}
