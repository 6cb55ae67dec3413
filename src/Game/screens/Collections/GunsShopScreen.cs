/*
 * Builds the gun grid once, in OnFirstStart, and afterwards lets SelectedIndex drive the screen. A
 * tap reaches OnClickShopItem, which sets SelectedIndex; its setter records the gun in
 * GameStatistics, tells the running character through DataSeams and has UpdateInfo rebuild the
 * large model, name and bars. UpdatePage is the separate step that gives each cell its owned,
 * selected or locked state, and it reads the index that UpdateShop has set. Update turns the
 * anchor of the large gun every frame and passes the same rotation to the selected cell.
 */
using Roadfire.Data.Settings;
using Roadfire.Foundation.Widgets;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.UI;
using EngineTime = Roadfire.Platform.Core.Time;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;
using Quaternion = System.Numerics.Quaternion;
using Roadfire.Data;

namespace Roadfire.Screens;

/// <summary>
/// The guns collection: every gun skin as a cell (a turning model in each owned one, a question mark otherwise), the
/// chosen gun large with its name and three stat bars. A tap on an owned gun equips it. Guns are not sold here.
/// </summary>
public sealed class GunsShopScreen : CollectionScreen<GunsShopScreen>
{
    public const string InterstitialPlacement = "ad_interstitial_guns_close";

    [Serialized] internal CollectionButton? _gunsShopItemTemplate;
    [Serialized] internal RectTransform? _scrollContent;
    [Serialized] internal GridLayoutGroup? _scrollContentGrid;
    [Serialized] internal AnimatedButton? _backButton;
    [Serialized] internal Transform? _gunAnchor;
    [Serialized] internal Text? _name;
    [Serialized] internal GunsShopIndicator? _ammoValue;
    [Serialized] internal GunsShopIndicator? _reloadValue;
    [Serialized] internal GunsShopIndicator? _powerValue;
    [Serialized] internal Vector3 _gunsRotationAxis = Vector3.UnitY;
    [Serialized] internal float _gunRotateSpeed = 50f;
    /// <summary>Degrees either side of the rest pose the big gun swings; 0 turns it full circles.</summary>
    [Serialized] internal float _gunSwing;

    /// <summary>
    /// Runs parallel to _shopButtons: entry i of both describes the same gun, so add to or reorder
    /// the two together.
    /// </summary>
    private readonly List<ReskinGunSettings> _reskinGunSettings = new();
    private readonly List<CollectionButton> _shopButtons = new();
    /// <summary>
    /// Starts at -1, meaning no choice, so the first valid assignment gets past the equality check
    /// and has no old cell to unselect.
    /// </summary>
    private int _selectedIndex = -1;
    private Gun? _loadedBigGun;
    private Quaternion? _gunRest;
    private float _gunTurned;

    public IReadOnlyList<ReskinGunSettings> ListedGuns => _reskinGunSettings;

    public IReadOnlyList<CollectionButton> ShopButtons => _shopButtons;

    /// <summary>
    /// The field can still hold a gun whose object has been destroyed, so callers get null in that
    /// case.
    /// </summary>
    public Gun? LoadedBigGun => _loadedBigGun is not null && Alive(_loadedBigGun) ? _loadedBigGun : null;

    public Text? NameText => _name;

    public GunsShopIndicator? AmmoValue => _ammoValue;

    public GunsShopIndicator? ReloadValue => _reloadValue;

    public GunsShopIndicator? PowerValue => _powerValue;

    public Transform? GunAnchor => _gunAnchor;

    public override AnimatedButton? BackButton => _backButton;

    protected override string ClosePlacement => InterstitialPlacement;

    public int SelectedIndex
    {
        get => _selectedIndex;
        set
        {
            if (_selectedIndex == value) return;
            // Must run before the index changes, while it still points at the old cell. The new
            // cell is not marked here.
            if (IsValid(_selectedIndex)) _shopButtons[_selectedIndex].Unselect();
            _selectedIndex = value;
            if (!IsValid(value)) return;
            string id = _reskinGunSettings[value].ReskinId;
            var stats = GameStatistics.Instance;
            var trial = stats.CurrentGunToTry;
            // A gun on trial is only flagged as used and CurrentGun keeps its value, so the
            // player's own gun is still on record. Choosing any other gun stores it and ends the
            // use of the trial one.
            if (id == trial.GunIDd)
            {
                trial.IsUsed = true;
            }
            else
            {
                stats.CurrentGun = id;
                trial.IsUsed = false;
            }
            // Takes no gun id, so the choice has to be in GameStatistics before this call.
            DataSeams.UpdateCharacterGun();
            UpdateInfo();
        }
    }

    private bool IsValid(int index) => index >= 0 && index < _reskinGunSettings.Count && index < _shopButtons.Count;

    protected override void OnFirstStart()
    {
        base.OnFirstStart();
        var settings = GameSettings.Instance;
        var reserved = CollectionFilters.ReservedNotOwned();
        foreach (var id in settings.AvailableGunsSortedForCollection())
        {
            if (reserved.Contains(id)) continue;
            // An id without skin settings has nothing to show or equip.
            var skin = settings.ReskinGunSettingsById(id);
            if (skin is null || _gunsShopItemTemplate is null || _scrollContent is null) continue;
            var cell = Instantiate(_gunsShopItemTemplate, _scrollContent);
            cell.gameObject.SetActive(true);
            cell.OnClick += OnClickShopItem;
            _reskinGunSettings.Add(skin);
            _shopButtons.Add(cell);
        }
        // ScrollToSelectedItem limits its offset by the content's width, so the layout has to take
        // in the new cells first.
        if (_scrollContent is not null) LayoutRebuilder.ForceRebuildLayoutImmediate(_scrollContent);
        // UpdateShop comes before UpdatePage because the latter compares each position with
        // _selectedIndex to mark the selected cell.
        UpdateShop();
        UpdatePage();
        ScrollToSelectedItem();
        GameStatistics.Instance.ClearNewProducts(GameStatistics.Instance.NewGunProducts);
    }

    public void UpdateShop()
    {
        string current = GameStatistics.Instance.CurrentUsedGun;
        for (int i = 0; i < _reskinGunSettings.Count; i++)
        {
            if (_reskinGunSettings[i].ReskinId != current) continue;
            // This goes through the full setter, so it also writes the statistics and updates the
            // character. If no listed gun matches, the loop ends and the old index stays.
            SelectedIndex = i;
            return;
        }
    }

    public void UpdateInfo()
    {
        // The old model goes before the index is checked, so an invalid index leaves no large gun,
        // while the name and bars keep their last values.
        if (_loadedBigGun is not null && Alive(_loadedBigGun)) Destroy(_loadedBigGun.gameObject);
        _loadedBigGun = null;
        if (!IsValid(_selectedIndex)) return;
        var skin = _reskinGunSettings[_selectedIndex];
        if (_gunAnchor is not null)
        {
            _loadedBigGun = Gun.InstantiateForUi(skin, _gunAnchor, Rotations.Euler(CollectionButton.UiGunRotation));
            UiGunFit.Fit(_loadedBigGun);
        }
        if (_name is not null) _name.text = skin.Name.ToUpperInvariant();
        if (_ammoValue is not null) _ammoValue.IndicatorValue = skin.Ammo;
        if (_reloadValue is not null) _reloadValue.IndicatorValue = skin.Reload;
        if (_powerValue is not null) _powerValue.IndicatorValue = skin.Power;
    }

    public void UpdatePage()
    {
        var stats = GameStatistics.Instance;
        string defaultGun = GameSettings.Instance.DefaultGun;
        var trial = stats.CurrentGunToTry;
        for (int i = 0; i < _reskinGunSettings.Count && i < _shopButtons.Count; i++)
        {
            var skin = _reskinGunSettings[i];
            string id = skin.ReskinId;
            bool available = stats.IsProductPaid(id) || id == defaultGun || (id == trial.GunIDd && trial.UseCount > 0);
            // Locked is tested first and wins over selected. An unpaid trial gun with a UseCount
            // of 0 that is not the default gun is therefore locked even at _selectedIndex.
            var state = !available ? CollectionButtonState.locked
                : i == _selectedIndex ? CollectionButtonState.selected : CollectionButtonState.paid;
            _shopButtons[i].UpdateGunButton(i, skin, state);
        }
    }

    public int GetButtonIndex(string gunId)
    {
        for (int i = 0; i < _reskinGunSettings.Count; i++)
            if (_reskinGunSettings[i].ReskinId == gunId) return i;
        return -1;
    }

    public void ScrollToSelectedItem()
    {
        string current = GameStatistics.Instance.CurrentUsedGun;
        if (string.IsNullOrEmpty(current) || _scrollContent is null || _scrollContentGrid is null) return;
        // The offset assumes two cells a column and leaves one column visible to the left. With i
        // = 7 and cells 200 wide, 7 / 2 - 1 = 2 gives 400 and the content moves to x = -400, if it
        // is at least that wide; indexes 0 to 3 give 0.
        int i = GetButtonIndex(current);
        // Integer division truncates toward zero, so an unlisted gun (-1) scrolls nowhere.
        float offset = System.Math.Clamp(_scrollContentGrid.cellSize.X * (i / 2 - 1), 0f, System.Math.Max(0f, _scrollContent.rect.width));
        _scrollContent.anchoredPosition = new Vector2(-offset, _scrollContent.anchoredPosition.Y);
    }

    public void OnClickShopItem(CollectionButton cell, string id) => SelectedIndex = cell.Index;

    protected override void Update()
    {
        if (_gunAnchor is null) return;
        // The rest pose is captured once, before the first turn. Each frame is computed from it
        // and not from the last rotation, so rounding errors do not build up in the anchor.
        _gunRest ??= _gunAnchor.localRotation;
        // Unscaled time keeps the gun turning while the game's time scale is 0. At a speed of 50,
        // a frame of 0.02 seconds advances the turn by 1.
        _gunTurned = GunTurn.Advance(_gunTurned, _gunRotateSpeed * EngineTime.unscaledDeltaTime);
        _gunAnchor.localRotation = _gunRest.Value * GunTurn.At(_gunTurned, _gunsRotationAxis, _gunSwing);
        if (IsValid(_selectedIndex)) _shopButtons[_selectedIndex].SetGunRotation(_gunAnchor.rotation);
    }
}
