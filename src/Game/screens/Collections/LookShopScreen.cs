/*
 * Supplies the clothing side of the tabbed screen: the base class runs the tab changes and asks
 * this one for the fields, settings and cells that belong to a LookType. When Type changes to a
 * tab not shown before, the base calls SetItems and then FillCells, which both work on the current
 * Type. A tap on a new cell makes the base replace CurrentSelected and call ApplyShopItem, which
 * stores the id, dresses the figure and passes the look to the running character. A new kind of
 * item needs a case in each switch here as well as an entry in LookTabs.
 */
using Roadfire.Data;
using Roadfire.Data.Settings;
using Roadfire.Foundation.Widgets;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;
using Character = Roadfire.Gameplay.Character;

namespace Roadfire.Screens;

/// <summary>
/// The gunner's looks: a 3D figure, four tabs (hats, glasses, shirts, pants) each filled up to a fixed number of
/// cells with locked placeholders. An owned item is put on the figure and on the run's gunner with a tap; an
/// unlocked one is taken for a rewarded video.
/// </summary>
public sealed class LookShopScreen : TabbedCollectionScreen<LookShopScreen, LookType, LookShopButton>
{
    public const string InterstitialPlacement = "ad_interstitial_look_close";

    /// <summary>
    /// The base adds tab listeners and badges in this order, and opens the first entry when no tab
    /// has been shown during the run.
    /// </summary>
    private static readonly LookType[] LookTabs = { LookType.Hats, LookType.Glasses, LookType.Shirts, LookType.Pants };

    /// <summary>
    /// These are minimum cell counts for each tab, not numbers of real items; a longer list is
    /// never cut down to them.
    /// </summary>
    internal static int fakeHatsCount = 28;
    internal static int fakeGlassesCount = 22;
    internal static int fakeShirtsCount = 32;
    internal static int fakePantsCount = 28;

    [Serialized] internal Character? uiChracter;
    [Serialized] internal AnimatedButton? _backButton;
    [Serialized] internal LookShopButton? _hatsBtn;
    [Serialized] internal LookShopButton? _glassesBtn;
    [Serialized] internal LookShopButton? _shirtsBtn;
    [Serialized] internal LookShopButton? _pantsBtn;
    [Serialized] internal CollectionButton? _lookShopItemTemplate;
    [Serialized] internal ScrollRect? _hatsScrollView;
    [Serialized] internal ScrollRect? _glassesScrollView;
    [Serialized] internal ScrollRect? _shirtsScrollView;
    [Serialized] internal ScrollRect? _pantsScrollView;
    [Serialized] internal GridLayoutGroup? _hatsScrollContentGrid;
    [Serialized] internal GridLayoutGroup? _glassessScrollContentGrid;
    [Serialized] internal GridLayoutGroup? _shirtsScrollContentGrid;
    [Serialized] internal GridLayoutGroup? _pantsScrollContentGrid;

    private List<CollectionButton>? _hatsItems;
    private List<CollectionButton>? _glassesItems;
    private List<CollectionButton>? _shirtsItems;
    private List<CollectionButton>? _pantsItems;
    /// <summary>
    /// One chosen cell is kept for each tab, so returning to a tab finds its own choice. Null means
    /// no equipped item was found and nothing has been tapped there.
    /// </summary>
    private CollectionButton? _hatSelected;
    private CollectionButton? _glassesSelected;
    private CollectionButton? _shirtSelected;
    private CollectionButton? _pantSelected;

    public Character? Figure => uiChracter;

    public override AnimatedButton? BackButton => _backButton;

    protected override string ClosePlacement => InterstitialPlacement;

    protected override IReadOnlyList<LookType> Tabs => LookTabs;

    public override LookShopButton? TabOf(LookType type) => type switch
    {
        LookType.Hats => _hatsBtn,
        LookType.Glasses => _glassesBtn,
        LookType.Shirts => _shirtsBtn,
        LookType.Pants => _pantsBtn,
        _ => null,
    };

    public override ScrollRect? ScrollViewOf(LookType type) => type switch
    {
        LookType.Hats => _hatsScrollView,
        LookType.Glasses => _glassesScrollView,
        LookType.Shirts => _shirtsScrollView,
        LookType.Pants => _pantsScrollView,
        _ => null,
    };

    public override List<CollectionButton>? ItemsOf(LookType type) => type switch
    {
        LookType.Hats => _hatsItems,
        LookType.Glasses => _glassesItems,
        LookType.Shirts => _shirtsItems,
        LookType.Pants => _pantsItems,
        _ => null,
    };

    public override CollectionButton? SelectedOf(LookType type) => type switch
    {
        LookType.Hats => _hatSelected,
        LookType.Glasses => _glassesSelected,
        LookType.Shirts => _shirtSelected,
        LookType.Pants => _pantSelected,
        _ => null,
    };

    public CollectionButton? CurrentClothSelected
    {
        get => SelectedOf(Type);
        // Writes to the slot of the current Type, so the tab has to be switched before a cell is
        // stored. Any other type is ignored.
        private set
        {
            switch (Type)
            {
                case LookType.Hats: _hatSelected = value; break;
                case LookType.Glasses: _glassesSelected = value; break;
                case LookType.Shirts: _shirtSelected = value; break;
                case LookType.Pants: _pantSelected = value; break;
            }
        }
    }

    protected override CollectionButton? CurrentSelected
    {
        get => CurrentClothSelected;
        set => CurrentClothSelected = value;
    }

    public override GridLayoutGroup? CurrentScrollContentGrid => Type switch
    {
        LookType.Hats => _hatsScrollContentGrid,
        LookType.Glasses => _glassessScrollContentGrid,
        LookType.Shirts => _shirtsScrollContentGrid,
        LookType.Pants => _pantsScrollContentGrid,
        _ => null,
    };

    /// <summary>
    /// With LookType.None there is no list to ask for; FillCells treats the null as an empty list.
    /// </summary>
    public List<CharacterLookItemSettings>? CurrentLookItemSettings
        => Type == LookType.None ? null : GameSettings.Instance.CharacterClothesSettingsList.ListOf(Type);

    public int CurrentFakeClothCount => Type switch
    {
        LookType.Hats => fakeHatsCount,
        LookType.Glasses => fakeGlassesCount,
        LookType.Shirts => fakeShirtsCount,
        LookType.Pants => fakePantsCount,
        _ => 0,
    };

    public void ShowHats() => Type = LookType.Hats;

    public void ShowGlasses() => Type = LookType.Glasses;

    public void ShowShirts() => Type = LookType.Shirts;

    public void ShowPants() => Type = LookType.Pants;

    // Every listed item gets a cell, then locked placeholders up to the tab's count.
    protected override void FillCells(List<CollectionButton> items, RectTransform content)
    {
        // The base has already stored the empty list by now, so the tab counts as filled and is
        // not tried again.
        if (_lookShopItemTemplate is null) return;
        var stats = GameStatistics.Instance;
        var reserved = CollectionFilters.ReservedNotOwned();
        // Reserved items the player does not own are dropped before counting, so they leave no gap
        // and placeholders make up the number.
        var listed = new List<CharacterLookItemSettings>();
        foreach (var item in CurrentLookItemSettings ?? new List<CharacterLookItemSettings>())
            if (!reserved.Contains(item.ID)) listed.Add(item);
        int n = listed.Count;
        // With 20 listed hats and a minimum of 28, cells 20 to 27 are placeholders; with 30 listed
        // hats there are 30 cells and no placeholder.
        int count = System.Math.Max(n, CurrentFakeClothCount);
        for (int i = 0; i < count; i++)
        {
            var cell = Instantiate(_lookShopItemTemplate, content);
            cell.gameObject.SetActive(true);
            items.Add(cell);
            // Placeholders leave the loop before the click handler is attached, so they can never
            // reach ApplyShopItem.
            if (i >= n)
            {
                cell.UpdateLookButton(i, null, CollectionButtonState.locked);
                continue;
            }
            cell.OnClick += OnClickShopItem;
            var item = listed[i];
            if (stats.IsProductPaid(item.ID))
            {
                bool equipped = IsEquipped(stats, item.ID);
                cell.UpdateLookButton(i, item, equipped ? CollectionButtonState.selected : CollectionButtonState.paid);
                // The base needs this cell to scroll to it and to unselect it when another one is
                // tapped.
                if (equipped) CurrentClothSelected = cell;
            }
            else if (stats.IsProductUnlocked(item.ID))
            {
                cell.UpdateLookButton(i, item, CollectionButtonState.nonpaid);
            }
            else
            {
                // Passing null instead of the item gives a listed but locked look the same data as
                // a placeholder, so the cell does not learn which item it stands for.
                cell.UpdateLookButton(i, null, CollectionButtonState.locked);
            }
        }
    }

    /// <summary>
    /// Compares with all four slots whatever the tab, which relies on ids not being shared between
    /// kinds of clothing.
    /// </summary>
    private static bool IsEquipped(GameStatistics stats, string id)
        => id == stats.CurrentLookHat || id == stats.CurrentLookGlasses || id == stats.CurrentLookShirt || id == stats.CurrentLookPant;

    /// <summary>
    /// A stored list, even an empty one, tells the base that the tab has been built; later visits
    /// only show it and scroll.
    /// </summary>
    protected override void SetItems(List<CollectionButton> items)
    {
        switch (Type)
        {
            case LookType.Hats: _hatsItems = items; break;
            case LookType.Glasses: _glassesItems = items; break;
            case LookType.Shirts: _shirtsItems = items; break;
            case LookType.Pants: _pantsItems = items; break;
        }
    }

    /// <summary>
    /// Hands out the set itself, which the base counts for the badge and passes to ClearNewProducts
    /// when the tab is selected. The badge is filled before the first tab opens, so its number
    /// stays visible until the player leaves that tab.
    /// </summary>
    protected override HashSet<string>? NewItemsOf(LookType type)
    {
        var s = GameStatistics.Instance;
        return type switch
        {
            LookType.Hats => s.NewHatProducts,
            LookType.Glasses => s.NewGlassesProducts,
            LookType.Shirts => s.NewShirtsProducts,
            LookType.Pants => s.NewPantsProducts,
            _ => null,
        };
    }

    // The looks grid is laid out two cells a column.
    protected override int CellsPerColumn(GridLayoutGroup grid) => 2;

    public override void ApplyShopItem(LookType type, string id)
    {
        var stats = GameStatistics.Instance;
        // A destroyed figure is turned into null so that the conditional calls below skip it. The
        // choice is still stored and passed on without a figure.
        var figure = uiChracter is not null && Alive(uiChracter) ? uiChracter : null;
        switch (type)
        {
            case LookType.Hats:
                stats.CurrentLookHat = id;
                figure?.SetHat(id);
                break;
            case LookType.Glasses:
                stats.CurrentLookGlasses = id;
                figure?.SetGlasses(id);
                break;
            case LookType.Shirts:
                stats.CurrentLookShirt = id;
                figure?.SetShirt(id);
                break;
            case LookType.Pants:
                stats.CurrentLookPant = id;
                figure?.SetPants(id);
                break;
            default:
                // An unknown type stops here, before the running character or the figure's gesture
                // is touched.
                return;
        }
        // Runs after the switch so that the statistics already hold the new id when the
        // character's look changes.
        DataSeams.SetCharacterLook(type, id);
        figure?.ShowShopGesture();
    }
}
