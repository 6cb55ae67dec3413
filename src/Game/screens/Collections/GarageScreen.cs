/*
 * Ties the five kinds of car part to their tabs, scroll views, grids, cell lists and selected
 * cells, and puts a chosen part on the car. The inherited Type names the open tab: FillCells
 * builds that tab's cells from the catalogue, SetItems stores the list, and CurrentSelected reads
 * or writes that tab's choice, so Type must be set before these are used. Lookups that take a type
 * work for a tab that is not open. ApplyShopItem takes its own type too; it updates the statistics
 * first, then the view's car, the run's car and the sound.
 */
using Roadfire.Data.Settings;
using Roadfire.Foundation.UIModels;
using Roadfire.Foundation.Widgets;
using Roadfire.Gameplay;
using Roadfire.Platform.Audio;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;
using Roadfire.Services.Sound;
using Vector3 = System.Numerics.Vector3;
using Roadfire.Data;

namespace Roadfire.Screens;

/// <summary>
/// The car-part collection: the player's car turning in a 3D view, five tabs (paints, bumpers, wheels, accessories,
/// glass) with a grid of part cells each. A tap on an owned part puts it on the view's car and on the run's car.
/// </summary>
public sealed class GarageScreen : TabbedCollectionScreen<GarageScreen, CarPartType, CollectionCategoryButton>
{
    public const string InterstitialPlacement = "ad_interstitial_garage_close";

    /// <summary>
    /// CarPartType.None is left out on purpose of the list: it has no tab, and the lookups below
    /// answer null for it.
    /// </summary>
    private static readonly CarPartType[] PartTabs =
    {
        CarPartType.Paints, CarPartType.Bumpers, CarPartType.Wheels, CarPartType.Accessory, CarPartType.Glass,
    };

    /// <summary>
    /// Shows the garage scene: OnFirstStart gives it that scene's render texture.
    /// </summary>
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
    /// <summary>
    /// Played for paints only; the other four kinds share _carParrtsClip.
    /// </summary>
    [Serialized] internal AudioClip? _paintClip;
    [Serialized] internal AudioClip? _carParrtsClip;

    /// <summary>
    /// Null until SetItems stores a list for the tab, so ItemsOf can tell a tab never filled from
    /// one filled with no cells.
    /// </summary>
    private List<CollectionButton>? _paintsItems;
    private List<CollectionButton>? _bumpersItems;
    private List<CollectionButton>? _wheelsItems;
    private List<CollectionButton>? _accessoriesItems;
    private List<CollectionButton>? _glassesItems;
    /// <summary>
    /// Each tab remembers its own cell, so opening another tab does not lose the choice made in
    /// this one. It stays null when no cell of the tab is in use.
    /// </summary>
    private CollectionButton? _paintSelected;
    private CollectionButton? _bumperSelected;
    private CollectionButton? _wheelSelected;
    private CollectionButton? _accessorySelected;
    private CollectionButton? _glassSelected;

    public CarCustоmizationController? UiCarController => _uiCarCustоmizationController;

    public RawImage? RawImage => _rawImage;

    public override AnimatedButton? BackButton => _backButton;

    protected override string ClosePlacement => InterstitialPlacement;

    protected override IReadOnlyList<CarPartType> Tabs => PartTabs;

    /// <summary>
    /// A part kind added later needs a case in each of these lookups, in the setters that switch on
    /// Type and in PartTabs; a kind without a case gives null.
    /// </summary>
    public override CollectionCategoryButton? TabOf(CarPartType type) => type switch
    {
        CarPartType.Paints => _paintsBtn,
        CarPartType.Bumpers => _bumpersBtn,
        CarPartType.Wheels => _wheelsBtn,
        CarPartType.Accessory => _accessoryBtn,
        CarPartType.Glass => _glassBtn,
        _ => null,
    };

    public override ScrollRect? ScrollViewOf(CarPartType type) => type switch
    {
        CarPartType.Paints => _paintsScrollView,
        CarPartType.Bumpers => _bumpersScrollView,
        CarPartType.Wheels => _wheelsScrollView,
        CarPartType.Accessory => _accessoriesScrollView,
        CarPartType.Glass => _glassesScrollView,
        _ => null,
    };

    public override List<CollectionButton>? ItemsOf(CarPartType type) => type switch
    {
        CarPartType.Paints => _paintsItems,
        CarPartType.Bumpers => _bumpersItems,
        CarPartType.Wheels => _wheelsItems,
        CarPartType.Accessory => _accessoriesItems,
        CarPartType.Glass => _glassesItems,
        _ => null,
    };

    public override CollectionButton? SelectedOf(CarPartType type) => type switch
    {
        CarPartType.Paints => _paintSelected,
        CarPartType.Bumpers => _bumperSelected,
        CarPartType.Wheels => _wheelSelected,
        CarPartType.Accessory => _accessorySelected,
        CarPartType.Glass => _glassSelected,
        _ => null,
    };

    /// <summary>
    /// Follows the open tab both ways: with Type at Wheels, reading gives _wheelSelected and
    /// writing changes only that field. With Type at None, reading gives null and writing does
    /// nothing.
    /// </summary>
    public CollectionButton? CurrentGarageItemSelected
    {
        get => SelectedOf(Type);
        private set
        {
            switch (Type)
            {
                case CarPartType.Paints: _paintSelected = value; break;
                case CarPartType.Bumpers: _bumperSelected = value; break;
                case CarPartType.Wheels: _wheelSelected = value; break;
                case CarPartType.Accessory: _accessorySelected = value; break;
                case CarPartType.Glass: _glassSelected = value; break;
            }
        }
    }

    protected override CollectionButton? CurrentSelected
    {
        get => CurrentGarageItemSelected;
        set => CurrentGarageItemSelected = value;
    }

    public override GridLayoutGroup? CurrentScrollContentGrid => Type switch
    {
        CarPartType.Paints => _paintsScrollContentGrid,
        CarPartType.Bumpers => _bumpersScrollContentGrid,
        CarPartType.Wheels => _wheelsScrollContentGrid,
        CarPartType.Accessory => _accessoriesScrollContentGrid,
        CarPartType.Glass => _glassesScrollContentGrid,
        _ => null,
    };

    /// <summary>
    /// Null for None, which makes FillCells return without making a cell.
    /// </summary>
    public List<CarLookItemSettings>? CurrentCarItemSettings
        => Type == CarPartType.None ? null : GameSettings.Instance.CarCustomizationSettingsList.ListOf(Type);

    protected override void OnFirstStart()
    {
        // If either the image or the scene is missing, the texture is left as it is and the rest
        // of the set-up still runs.
        if (_rawImage is not null && _garageScene is not null) _rawImage.texture = _garageScene.RenderTexture;
        base.OnFirstStart();
    }

    /// <summary>
    /// This method and the four after it only assign Type; everything that depends on the open tab
    /// reads it from there.
    /// </summary>
    public void ShowPaints() => Type = CarPartType.Paints;

    public void ShowWheels() => Type = CarPartType.Wheels;

    public void ShowBumpers() => Type = CarPartType.Bumpers;

    public void ShowAccessories() => Type = CarPartType.Accessory;

    public void ShowGlasses() => Type = CarPartType.Glass;

    // Every listed part gets a cell, in the catalogue's order.
    protected override void FillCells(List<CollectionButton> items, RectTransform content)
    {
        var catalogue = CurrentCarItemSettings;
        if (catalogue is null || _garageShopItemTemplate is null) return;
        var stats = GameStatistics.Instance;
        // Collected once before the loop, so the ownership of the reserved rewards is not looked
        // up again for each part.
        var reserved = CollectionFilters.ReservedNotOwned();
        // Counts cells made, not catalogue entries, so it matches the place in the items list.
        // With four parts of which the second is reserved, the first, third and fourth get 0, 1
        // and 2.
        int index = 0;
        foreach (var item in catalogue)
        {
            if (reserved.Contains(item.ID)) continue;
            var cell = Instantiate(_garageShopItemTemplate, content);
            // A copy of an inactive template would be inactive too.
            cell.gameObject.SetActive(true);
            items.Add(cell);
            cell.OnClick += OnClickShopItem;
            CollectionButtonState state;
            // Ownership is asked first, then use: an owned part is selected or paid. An unowned
            // part is nonpaid when unlocked, which offers it for a video, and locked otherwise,
            // which offers it for a price.
            if (stats.IsProductPaid(item.ID))
            {
                state = IsEquipped(stats, item.ID) ? CollectionButtonState.selected : CollectionButtonState.paid;
                // Records the cell under the open tab, so the part in use is known as the tab's
                // choice without a tap.
                if (state == CollectionButtonState.selected) CurrentGarageItemSelected = cell;
            }
            else
            {
                state = stats.IsProductUnlocked(item.ID) ? CollectionButtonState.nonpaid : CollectionButtonState.locked;
            }
            // Giving a cell the selected state does not raise OnClick, so filling the grid does
            // not equip the part again or play its sound.
            cell.UpdateGarageButton(index, item, state);
            index++;
        }
    }

    /// <summary>
    /// Compares the id with all five equipped parts, whatever the tab, so it relies on ids not
    /// being shared between kinds of part.
    /// </summary>
    private static bool IsEquipped(GameStatistics stats, string id)
        => id == stats.CurrentCarPaint || id == stats.CurrentCarBumper || id == stats.CurrentCarWheels
            || id == stats.CurrentCarAccessory || id == stats.CurrentCarGlass;

    /// <summary>
    /// Stores the list under the open tab; Type must still be the one the cells were made for.
    /// </summary>
    protected override void SetItems(List<CollectionButton> items)
    {
        switch (Type)
        {
            case CarPartType.Paints: _paintsItems = items; break;
            case CarPartType.Bumpers: _bumpersItems = items; break;
            case CarPartType.Wheels: _wheelsItems = items; break;
            case CarPartType.Accessory: _accessoriesItems = items; break;
            case CarPartType.Glass: _glassesItems = items; break;
        }
    }

    /// <summary>
    /// Null for a type without a tab; the five others each have their own set in the statistics.
    /// </summary>
    protected override HashSet<string>? NewItemsOf(CarPartType type)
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

    /// <summary>
    /// The constraint count is the number of rows only while the grid's constraint fixes its rows.
    /// With a count of 2, the cell with index 5 stands in column 5 / 2 = 2, counted from zero, as
    /// CollectionFilters.ScrollOffset reckons it.
    /// </summary>
    protected override int CellsPerColumn(GridLayoutGroup grid) => grid.constraintCount;

    /// <summary>
    /// Takes the type as an argument instead of reading Type, so a part can be put on while another
    /// tab is open.
    /// </summary>
    public override void ApplyShopItem(CarPartType type, string id)
    {
        var stats = GameStatistics.Instance;
        var car = _uiCarCustоmizationController;
        // The view's car may be unset or destroyed; the choice still goes to the statistics and
        // the run's car.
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
                // Leaves the method, not just the switch, so an unknown type neither reaches the
                // run's car nor plays a sound.
                return;
        }
        // Runs after the statistics are written, so code reached from here already finds the new
        // id there.
        DataSeams.SetCarPart(type, id);
        var clip = type == CarPartType.Paints ? _paintClip : _carParrtsClip;
        // Instance is read only after IsReady has answered true; without a ready sound service the
        // part is put on silently.
        if (SoundKessager.IsReady()) SoundKessager.Instance!.PlaySfx(clip, DuckType.None);
    }
}
