using Roadfire.Data.Settings;
using Roadfire.Foundation.Screens;
using Roadfire.Foundation.UIModels;
using Roadfire.Foundation.Widgets;
using Roadfire.Gameplay;
using Roadfire.Platform.Audio;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;
using Roadfire.Services;
using Roadfire.Services.Sound;
using Vector3 = System.Numerics.Vector3;
using Roadfire.Data;

namespace Roadfire.Screens;

/// <summary>
/// The car-part collection: the player's car turning in a 3D view, five tabs (paints, bumpers, wheels, accessories,
/// glass) with a grid of part cells each. A tap on an owned part puts it on the view's car and on the run's car.
/// </summary>
public sealed class GarageScreen : UIScreen<GarageScreen, object, object>
{
    public const string InterstitialPlacement = "ad_interstitial_garage_close";

    /// <summary>The tab shown last during this run (0 before any).</summary>
    internal static int lastActiveType;

    [Serialized] internal RawImage? _rawImage;
    [Serialized] internal UI3DScene? _garageScene;
    [Serialized] internal CarCustоmizationController? _uiCarCustоmizationController;
    [Serialized] internal AnimatedButton? _backButton;
    [Serialized] internal CollectionCategoryButton? _paintsBtn;
    [Serialized] internal CollectionCategoryButton? _bumpersBtn;
    [Serialized] internal CollectionCategoryButton? _wheelsBtn;
    [Serialized] internal CollectionCategoryButton? _accessoryBtn;
    [Serialized] internal CollectionCategoryButton? _glassBtn;
    [Serialized] internal CollectionButton? _garageShopItemTemplate;
    [Serialized] internal ScrollRect? _paintsScrollView;
    [Serialized] internal ScrollRect? _bumpersScrollView;
    [Serialized] internal ScrollRect? _wheelsScrollView;
    [Serialized] internal ScrollRect? _accessoriesScrollView;
    [Serialized] internal ScrollRect? _glassesScrollView;
    [Serialized] internal GridLayoutGroup? _paintsScrollContentGrid;
    [Serialized] internal GridLayoutGroup? _bumpersScrollContentGrid;
    [Serialized] internal GridLayoutGroup? _wheelsScrollContentGrid;
    [Serialized] internal GridLayoutGroup? _accessoriesScrollContentGrid;
    [Serialized] internal GridLayoutGroup? _glassesScrollContentGrid;
    [Serialized] internal AudioClip? _paintClip;
    [Serialized] internal AudioClip? _carParrtsClip;

    private List<CollectionButton>? _paintsItems;
    private List<CollectionButton>? _bumpersItems;
    private List<CollectionButton>? _wheelsItems;
    private List<CollectionButton>? _accessoriesItems;
    private List<CollectionButton>? _glassesItems;
    private CollectionButton? _paintSelected;
    private CollectionButton? _bumperSelected;
    private CollectionButton? _wheelSelected;
    private CollectionButton? _accessorySelected;
    private CollectionButton? _glassSelected;
    private CarPartType _type = CarPartType.None;
    private bool _started;

    public CarCustоmizationController? UiCarController => _uiCarCustоmizationController;

    public RawImage? RawImage => _rawImage;

    public AnimatedButton? BackButton => _backButton;

    public CollectionCategoryButton? TabOf(CarPartType type) => type switch
    {
        CarPartType.Paints => _paintsBtn,
        CarPartType.Bumpers => _bumpersBtn,
        CarPartType.Wheels => _wheelsBtn,
        CarPartType.Accessory => _accessoryBtn,
        CarPartType.Glass => _glassBtn,
        _ => null,
    };

    public ScrollRect? ScrollViewOf(CarPartType type) => type switch
    {
        CarPartType.Paints => _paintsScrollView,
        CarPartType.Bumpers => _bumpersScrollView,
        CarPartType.Wheels => _wheelsScrollView,
        CarPartType.Accessory => _accessoriesScrollView,
        CarPartType.Glass => _glassesScrollView,
        _ => null,
    };

    /// <summary>The cells of a tab; null until the tab is first shown.</summary>
    public List<CollectionButton>? ItemsOf(CarPartType type) => type switch
    {
        CarPartType.Paints => _paintsItems,
        CarPartType.Bumpers => _bumpersItems,
        CarPartType.Wheels => _wheelsItems,
        CarPartType.Accessory => _accessoriesItems,
        CarPartType.Glass => _glassesItems,
        _ => null,
    };

    public CollectionButton? SelectedOf(CarPartType type) => type switch
    {
        CarPartType.Paints => _paintSelected,
        CarPartType.Bumpers => _bumperSelected,
        CarPartType.Wheels => _wheelSelected,
        CarPartType.Accessory => _accessorySelected,
        CarPartType.Glass => _glassSelected,
        _ => null,
    };

    public List<CollectionButton>? CurrentCoolectionItems => ItemsOf(_type);

    public CollectionButton? CurrentGarageItemSelected
    {
        get => SelectedOf(_type);
        private set
        {
            switch (_type)
            {
                case CarPartType.Paints: _paintSelected = value; break;
                case CarPartType.Bumpers: _bumperSelected = value; break;
                case CarPartType.Wheels: _wheelSelected = value; break;
                case CarPartType.Accessory: _accessorySelected = value; break;
                case CarPartType.Glass: _glassSelected = value; break;
            }
        }
    }

    public ScrollRect? CurrentScrollView => ScrollViewOf(_type);

    public GridLayoutGroup? CurrentScrollContentGrid => _type switch
    {
        CarPartType.Paints => _paintsScrollContentGrid,
        CarPartType.Bumpers => _bumpersScrollContentGrid,
        CarPartType.Wheels => _wheelsScrollContentGrid,
        CarPartType.Accessory => _accessoriesScrollContentGrid,
        CarPartType.Glass => _glassesScrollContentGrid,
        _ => null,
    };

    public List<CarLookItemSettings>? CurrentCarItemSettings
        => _type == CarPartType.None ? null : GameSettings.Instance.CarCustomizationSettingsList.ListOf(_type);

    public CarPartType Type
    {
        get => _type;
        set
        {
            if (_type == value) return;
            UpdateButton(_type, false);
            HideShopProducts(_type);
            _type = value;
            UpdateButton(value, true);
            ShowShopProducts(value);
        }
    }

    protected override void Start()
    {
        if (_started) return;
        _started = true;
        if (_rawImage is not null && _garageScene is not null) _rawImage.texture = _garageScene.RenderTexture;
        _backButton?.onClick.AddListener(Close);
        _paintsBtn?.Button?.onClick.AddListener(ShowPaints);
        _wheelsBtn?.Button?.onClick.AddListener(ShowWheels);
        _bumpersBtn?.Button?.onClick.AddListener(ShowBumpers);
        _accessoryBtn?.Button?.onClick.AddListener(ShowAccessories);
        _glassBtn?.Button?.onClick.AddListener(ShowGlasses);
        UpdateBadges();
        Type = lastActiveType is 0 or 1 ? CarPartType.Paints : (CarPartType)lastActiveType;
    }

    public void ShowPaints() => Type = CarPartType.Paints;

    public void ShowWheels() => Type = CarPartType.Wheels;

    public void ShowBumpers() => Type = CarPartType.Bumpers;

    public void ShowAccessories() => Type = CarPartType.Accessory;

    public void ShowGlasses() => Type = CarPartType.Glass;

    /// <summary>Selects or unselects the tab of the current type (the argument is not used).</summary>
    public void UpdateButton(CarPartType type, bool select)
    {
        var tab = TabOf(_type);
        if (select)
        {
            tab?.Select();
            GameStatistics.Instance.ClearNewProducts(NewItemsOf(_type));
        }
        else if (tab is not null)
        {
            tab.Unselect();
            tab.BadgeCounter = 0;
        }
    }

    /// <summary>Hides the scroll view of the current type (the argument is not used).</summary>
    public void HideShopProducts(CarPartType type) => CurrentScrollView?.gameObject.SetActive(false);

    public void ShowShopProducts(CarPartType type)
    {
        lastActiveType = (int)type;
        var view = CurrentScrollView;
        view?.gameObject.SetActive(true);
        if (CurrentCoolectionItems is not null)
        {
            ScrollToSelectedItem();
            return;
        }

        var items = new List<CollectionButton>();
        SetItems(items);
        var stats = GameStatistics.Instance;
        var reserved = CollectionFilters.ReservedNotOwned();
        var catalogue = CurrentCarItemSettings;
        var content = view?.content;
        if (catalogue is not null && _garageShopItemTemplate is not null && content is not null)
        {
            int index = 0;
            foreach (var item in catalogue)
            {
                if (reserved.Contains(item.ID)) continue;
                var cell = Instantiate(_garageShopItemTemplate, content);
                cell.gameObject.SetActive(true);
                items.Add(cell);
                cell.OnClick += OnClickShopItem;
                CollectionButtonState state;
                if (stats.IsProductPaid(item.ID))
                {
                    state = IsEquipped(stats, item.ID) ? CollectionButtonState.selected : CollectionButtonState.paid;
                    if (state == CollectionButtonState.selected) CurrentGarageItemSelected = cell;
                }
                else
                {
                    state = stats.IsProductUnlocked(item.ID) ? CollectionButtonState.nonpaid : CollectionButtonState.locked;
                }
                cell.UpdateGarageButton(index, item, state);
                index++;
            }
        }
        if (content is not null) LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        ScrollToSelectedItem();
    }

    private static bool IsEquipped(GameStatistics stats, string id)
        => id == stats.CurrentCarPaint || id == stats.CurrentCarBumper || id == stats.CurrentCarWheels
            || id == stats.CurrentCarAccessory || id == stats.CurrentCarGlass;

    private void SetItems(List<CollectionButton> items)
    {
        switch (_type)
        {
            case CarPartType.Paints: _paintsItems = items; break;
            case CarPartType.Bumpers: _bumpersItems = items; break;
            case CarPartType.Wheels: _wheelsItems = items; break;
            case CarPartType.Accessory: _accessoriesItems = items; break;
            case CarPartType.Glass: _glassesItems = items; break;
        }
    }

    private static HashSet<string>? NewItemsOf(CarPartType type)
    {
        var s = GameStatistics.Instance;
        return type switch
        {
            CarPartType.Paints => s.NewCarPaintProducts,
            CarPartType.Bumpers => s.NewCarBumperProducts,
            CarPartType.Wheels => s.NewCarWheelsProducts,
            CarPartType.Accessory => s.NewCarAccessoryProducts,
            CarPartType.Glass => s.NewCarGlassProducts,
            _ => null,
        };
    }

    public void UpdateBadges()
    {
        for (var type = CarPartType.Paints; type <= CarPartType.Glass; type++)
        {
            var tab = TabOf(type);
            if (tab is not null) tab.BadgeCounter = NewItemsOf(type)?.Count ?? 0;
        }
    }

    public void ScrollToSelectedItem()
    {
        var content = CurrentScrollView?.content;
        var grid = CurrentScrollContentGrid;
        if (content is null) return;
        CurrentScrollView!.StopMovement();
        var selected = CurrentGarageItemSelected;
        if (selected is null || grid is null)
        {
            content.anchoredPosition = new System.Numerics.Vector2(0f, content.anchoredPosition.Y);
            return;
        }
        content.anchoredPosition = new System.Numerics.Vector2(
            -CollectionFilters.ScrollOffset(grid.cellSize.X, selected.Index, grid.constraintCount, content.rect.width),
            content.anchoredPosition.Y);
    }

    public void OnClickShopItem(CollectionButton cell, string id)
    {
        if (ReferenceEquals(cell, CurrentGarageItemSelected)) return;
        CurrentGarageItemSelected?.Unselect();
        CurrentGarageItemSelected = cell;
        ApplyShopItem(_type, id);
    }

    public void ApplyShopItem(CarPartType type, string id)
    {
        var stats = GameStatistics.Instance;
        var car = _uiCarCustоmizationController;
        bool hasCar = car is not null && Alive(car);
        switch (type)
        {
            case CarPartType.Paints:
                stats.CurrentCarPaint = id;
                if (hasCar) car!.SetPaint(id);
                break;
            case CarPartType.Bumpers:
                stats.CurrentCarBumper = id;
                if (hasCar) car!.SetBumper(id);
                break;
            case CarPartType.Wheels:
                stats.CurrentCarWheels = id;
                if (hasCar) car!.SetWheels(id);
                break;
            case CarPartType.Accessory:
                stats.CurrentCarAccessory = id;
                if (hasCar) car!.SetAccessory(id);
                break;
            case CarPartType.Glass:
                stats.CurrentCarGlass = id;
                if (hasCar) car!.SetGlass(id);
                break;
            default:
                return;
        }
        DataSeams.SetCarPart(type, id);
        var clip = type == CarPartType.Paints ? _paintClip : _carParrtsClip;
        if (SoundKessager.IsReady()) SoundKessager.Instance!.PlaySfx(clip, DuckType.None);
    }

    /// <summary>Closes after the close interstitial (at once when none is shown).</summary>
    public override void Close()
    {
        if (!BeginClose()) return;
        AdsHelper.ShowInterstitial(InterstitialPlacement, GameStatistics.Instance.Level, () =>
        {
            if (!IsDestroyed) Close(default(object));
        });
    }

    public override BackButtonResult OnBackButtonPressed()
    {
        Close();
        return BackButtonResult.Handled;
    }

    internal static void ResetForTests() => lastActiveType = 0;
}
