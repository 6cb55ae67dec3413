using System.Globalization;
using Roadfire.Platform.UI;

namespace Roadfire.Screens;

/// <summary>
/// A collection screen with a tab per kind of item: each tab has its own scroll view of cells, filled when the tab is
/// first shown; a tab's badge counts its new items until the player leaves it; one owned item per tab is chosen; the
/// screen opens on the tab shown last during the run.
/// </summary>
public abstract class TabbedCollectionScreen<TScreen, TType, TTab> : CollectionScreen<TScreen>
    where TScreen : TabbedCollectionScreen<TScreen, TType, TTab>
    where TType : struct, Enum
    where TTab : CollectionTabButton
{
    /// <summary>The tab shown last during this run (0 before any).</summary>
    internal static int lastActiveType;

    private TType _type;

    /// <summary>The tabs in their order.</summary>
    protected abstract IReadOnlyList<TType> Tabs { get; }

    public abstract TTab? TabOf(TType type);

    public abstract ScrollRect? ScrollViewOf(TType type);

    /// <summary>The cells of a tab; null until the tab is first shown.</summary>
    public abstract List<CollectionButton>? ItemsOf(TType type);

    public abstract CollectionButton? SelectedOf(TType type);

    public abstract GridLayoutGroup? CurrentScrollContentGrid { get; }

    public List<CollectionButton>? CurrentCoolectionItems => ItemsOf(_type);

    public ScrollRect? CurrentScrollView => ScrollViewOf(_type);

    /// <summary>The chosen cell of the current tab.</summary>
    protected abstract CollectionButton? CurrentSelected { get; set; }

    public TType Type
    {
        get => _type;
        set
        {
            if (EqualityComparer<TType>.Default.Equals(_type, value)) return;
            UpdateButton(_type, false);
            HideShopProducts(_type);
            _type = value;
            UpdateButton(value, true);
            ShowShopProducts(value);
        }
    }

    protected override void OnFirstStart()
    {
        base.OnFirstStart();
        foreach (var type in Tabs)
        {
            var tab = type;
            TabOf(tab)?.Button?.onClick.AddListener(() => Type = tab);
        }
        UpdateBadges();
        Type = lastActiveType == 0 ? Tabs[0] : (TType)Enum.ToObject(typeof(TType), lastActiveType);
    }

    /// <summary>Selects or unselects the tab of the current type (the argument is not used).</summary>
    public void UpdateButton(TType type, bool select)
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
    public void HideShopProducts(TType type) => CurrentScrollView?.gameObject.SetActive(false);

    public void ShowShopProducts(TType type)
    {
        lastActiveType = Convert.ToInt32(type, CultureInfo.InvariantCulture);
        var view = CurrentScrollView;
        view?.gameObject.SetActive(true);
        if (CurrentCoolectionItems is not null)
        {
            ScrollToSelectedItem();
            return;
        }

        var items = new List<CollectionButton>();
        SetItems(items);
        var content = view?.content;
        if (content is not null) FillCells(items, content);
        if (content is not null) LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        ScrollToSelectedItem();
    }

    /// <summary>Keeps the new list of cells as the current tab's.</summary>
    protected abstract void SetItems(List<CollectionButton> items);

    /// <summary>Fills the current tab's grid; a cell of the worn item becomes <see cref="CurrentSelected"/>.</summary>
    protected abstract void FillCells(List<CollectionButton> items, RectTransform content);

    /// <summary>The new items of a tab in the progress record.</summary>
    protected abstract HashSet<string>? NewItemsOf(TType type);

    public void UpdateBadges()
    {
        foreach (var type in Tabs)
        {
            var tab = TabOf(type);
            if (tab is not null) tab.BadgeCounter = NewItemsOf(type)?.Count ?? 0;
        }
    }

    /// <summary>Cells a column of the grid.</summary>
    protected abstract int CellsPerColumn(GridLayoutGroup grid);

    /// <summary>Scrolls so the chosen cell's column stands one column from the left; to the start without one.</summary>
    public void ScrollToSelectedItem()
    {
        var view = CurrentScrollView;
        var content = view?.content;
        if (content is null) return;
        view!.StopMovement();
        var selected = CurrentSelected;
        var grid = CurrentScrollContentGrid;
        if (selected is null || grid is null)
        {
            content.anchoredPosition = new System.Numerics.Vector2(0f, content.anchoredPosition.Y);
            return;
        }
        content.anchoredPosition = new System.Numerics.Vector2(
            -CollectionFilters.ScrollOffset(grid.cellSize.X, selected.Index, CellsPerColumn(grid), content.rect.width),
            content.anchoredPosition.Y);
    }

    public void OnClickShopItem(CollectionButton cell, string id)
    {
        if (ReferenceEquals(cell, CurrentSelected)) return;
        CurrentSelected?.Unselect();
        CurrentSelected = cell;
        ApplyShopItem(_type, id);
    }

    /// <summary>Puts the item on the screen's model and on the run's car or gunner.</summary>
    public abstract void ApplyShopItem(TType type, string id);

    internal static void ResetForTests() => lastActiveType = 0;
}
