using Roadfire.Data.Settings;
using Roadfire.Foundation.Screens;
using Roadfire.Foundation.Widgets;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;
using Roadfire.Services;
using Character = Roadfire.Gameplay.Character;
using Roadfire.Data;

namespace Roadfire.Screens;

/// <summary>
/// The gunner's looks: a 3D figure, four tabs (hats, glasses, shirts, pants) each filled up to a fixed number of
/// cells with locked placeholders. An owned item is put on the figure and on the run's gunner with a tap; an
/// unlocked one is taken for a rewarded video.
/// </summary>
public sealed class LookShopScreen : UIScreen<LookShopScreen, object, object>
{
    public const string InterstitialPlacement = "ad_interstitial_look_close";

    internal static int lastActiveType;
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
    private CollectionButton? _hatSelected;
    private CollectionButton? _glassesSelected;
    private CollectionButton? _shirtSelected;
    private CollectionButton? _pantSelected;
    private LookType _type = LookType.None;
    private bool _started;

    public Character? Figure => uiChracter;

    public AnimatedButton? BackButton => _backButton;

    public LookShopButton? TabOf(LookType type) => type switch
    {
        LookType.Hats => _hatsBtn,
        LookType.Glasses => _glassesBtn,
        LookType.Shirts => _shirtsBtn,
        LookType.Pants => _pantsBtn,
        _ => null,
    };

    public ScrollRect? ScrollViewOf(LookType type) => type switch
    {
        LookType.Hats => _hatsScrollView,
        LookType.Glasses => _glassesScrollView,
        LookType.Shirts => _shirtsScrollView,
        LookType.Pants => _pantsScrollView,
        _ => null,
    };

    public List<CollectionButton>? ItemsOf(LookType type) => type switch
    {
        LookType.Hats => _hatsItems,
        LookType.Glasses => _glassesItems,
        LookType.Shirts => _shirtsItems,
        LookType.Pants => _pantsItems,
        _ => null,
    };

    public CollectionButton? SelectedOf(LookType type) => type switch
    {
        LookType.Hats => _hatSelected,
        LookType.Glasses => _glassesSelected,
        LookType.Shirts => _shirtSelected,
        LookType.Pants => _pantSelected,
        _ => null,
    };

    public List<CollectionButton>? CurrentCoolectionItems => ItemsOf(_type);

    public CollectionButton? CurrentClothSelected
    {
        get => SelectedOf(_type);
        private set
        {
            switch (_type)
            {
                case LookType.Hats: _hatSelected = value; break;
                case LookType.Glasses: _glassesSelected = value; break;
                case LookType.Shirts: _shirtSelected = value; break;
                case LookType.Pants: _pantSelected = value; break;
            }
        }
    }

    public ScrollRect? CurrentScrollView => ScrollViewOf(_type);

    public GridLayoutGroup? CurrentScrollContentGrid => _type switch
    {
        LookType.Hats => _hatsScrollContentGrid,
        LookType.Glasses => _glassessScrollContentGrid,
        LookType.Shirts => _shirtsScrollContentGrid,
        LookType.Pants => _pantsScrollContentGrid,
        _ => null,
    };

    public List<CharacterLookItemSettings>? CurrentLookItemSettings
        => _type == LookType.None ? null : GameSettings.Instance.CharacterClothesSettingsList.ListOf(_type);

    public int CurrentFakeClothCount => _type switch
    {
        LookType.Hats => fakeHatsCount,
        LookType.Glasses => fakeGlassesCount,
        LookType.Shirts => fakeShirtsCount,
        LookType.Pants => fakePantsCount,
        _ => 0,
    };

    public LookType Type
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
        _backButton?.onClick.AddListener(Close);
        _hatsBtn?.Button?.onClick.AddListener(ShowHats);
        _shirtsBtn?.Button?.onClick.AddListener(ShowShirts);
        _glassesBtn?.Button?.onClick.AddListener(ShowGlasses);
        _pantsBtn?.Button?.onClick.AddListener(ShowPants);
        UpdateBadges();
        Type = lastActiveType == 0 ? LookType.Hats : (LookType)lastActiveType;
    }

    public void ShowHats() => Type = LookType.Hats;

    public void ShowGlasses() => Type = LookType.Glasses;

    public void ShowShirts() => Type = LookType.Shirts;

    public void ShowPants() => Type = LookType.Pants;

    /// <summary>Selects or unselects the tab of the current type (the argument is not used).</summary>
    public void UpdateButton(LookType type, bool select)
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

    public void HideShopProducts(LookType type) => CurrentScrollView?.gameObject.SetActive(false);

    public void ShowShopProducts(LookType type)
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
        var listed = new List<CharacterLookItemSettings>();
        foreach (var item in CurrentLookItemSettings ?? new List<CharacterLookItemSettings>())
            if (!reserved.Contains(item.ID)) listed.Add(item);
        int n = listed.Count;
        int count = System.Math.Max(n, CurrentFakeClothCount);
        var content = view?.content;
        if (_lookShopItemTemplate is not null && content is not null)
        {
            for (int i = 0; i < count; i++)
            {
                var cell = Instantiate(_lookShopItemTemplate, content);
                cell.gameObject.SetActive(true);
                items.Add(cell);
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
                    if (equipped) CurrentClothSelected = cell;
                }
                else if (stats.IsProductUnlocked(item.ID))
                {
                    cell.UpdateLookButton(i, item, CollectionButtonState.nonpaid);
                }
                else
                {
                    cell.UpdateLookButton(i, null, CollectionButtonState.locked);
                }
            }
        }
        if (content is not null) LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        ScrollToSelectedItem();
    }

    private static bool IsEquipped(GameStatistics stats, string id)
        => id == stats.CurrentLookHat || id == stats.CurrentLookGlasses || id == stats.CurrentLookShirt || id == stats.CurrentLookPant;

    private void SetItems(List<CollectionButton> items)
    {
        switch (_type)
        {
            case LookType.Hats: _hatsItems = items; break;
            case LookType.Glasses: _glassesItems = items; break;
            case LookType.Shirts: _shirtsItems = items; break;
            case LookType.Pants: _pantsItems = items; break;
        }
    }

    private static HashSet<string>? NewItemsOf(LookType type)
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

    public void UpdateBadges()
    {
        for (var type = LookType.Hats; type <= LookType.Pants; type++)
        {
            var tab = TabOf(type);
            if (tab is not null) tab.BadgeCounter = NewItemsOf(type)?.Count ?? 0;
        }
    }

    public void ScrollToSelectedItem()
    {
        var view = CurrentScrollView;
        var content = view?.content;
        if (content is null) return;
        view!.StopMovement();
        var selected = CurrentClothSelected;
        var grid = CurrentScrollContentGrid;
        if (selected is null || grid is null)
        {
            content.anchoredPosition = new System.Numerics.Vector2(0f, content.anchoredPosition.Y);
            return;
        }
        content.anchoredPosition = new System.Numerics.Vector2(
            -CollectionFilters.ScrollOffset(grid.cellSize.X, selected.Index, 2, content.rect.width), content.anchoredPosition.Y);
    }

    public void OnClickShopItem(CollectionButton cell, string id)
    {
        if (ReferenceEquals(cell, CurrentClothSelected)) return;
        CurrentClothSelected?.Unselect();
        CurrentClothSelected = cell;
        ApplyShopItem(_type, id);
    }

    public void ApplyShopItem(LookType type, string id)
    {
        var stats = GameStatistics.Instance;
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
                return;
        }
        DataSeams.SetCharacterLook(type, id);
        figure?.ShowShopGesture();
    }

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
