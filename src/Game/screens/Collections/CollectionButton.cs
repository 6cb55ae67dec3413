/*
 * Draws one collection cell from a single state value. UpdateGunButton, UpdateLookButton or
 * UpdateGarageButton fills in the item, then ApplyState runs the State setter, which sets
 * background, icon, tap handling and price button together. A tap on an owned cell goes through
 * OnButtonClick, which selects the cell and raises OnClick. A purchase comes back from the
 * CollectionPriceButton to OnProductWasPaid, waits for the chest if one covers the cell, and then
 * takes the same path as a tap. The id and price parameters must be set before the state, because
 * the setter reads both when it refreshes the price button.
 */
using Kessa;
using Roadfire.Data.Settings;
using Roadfire.Foundation.UIModels;
using Roadfire.Foundation.Widgets;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.Tweening;
using Roadfire.Platform.UI;
using Color = Roadfire.Platform.Math.Color;
using Quaternion = System.Numerics.Quaternion;
using Vector3 = System.Numerics.Vector3;

namespace Roadfire.Screens;

/// <summary>
/// One cell of a collection grid: an item in one of five states (owned, locked, in use, shown but not owned), with an
/// optional price button to buy it and, in the guns collection, a small 3D model of the gun. A tap on an owned cell
/// (or a purchase) makes it the chosen one and reports it to the screen.
/// </summary>
public class CollectionButton : Component
{
    public const string ClothCategory = "cloth";
    public const string CarPartCategory = "carpart";
    public const string LookPlacement = "LookCollection";
    public const string GaragePlacement = "GarageCollection";

    /// <summary>
    /// Euler angles given to Gun.InstantiateForUi for the new model; _initGunRotation is separate
    /// and turns the anchor that holds it.
    /// </summary>
    public static readonly Vector3 UiGunRotation = new(3f, 0f, 0f);

    [Serialized] internal Image? _back;
    [Serialized] internal Sprite? _backSprite;
    [Serialized] internal Sprite? _backSpriteSelected;
    [Serialized] internal Image? _icon;
    [Serialized] internal Transform? _gunAnchor;
    [Serialized] internal Sprite? _questionIcon;
    [Serialized] internal Color _questionColor = new(1f, 1f, 1f, 1f);
    [Serialized] internal AnimatedButton? _button;
    [Serialized] internal CollectionPriceButton? _priceButton;
    [Serialized] internal Vector3 _initGunRotation;
    [Serialized] internal ChestCollectionItem? _chestsCollectionItem;
    [Serialized] internal MeshRenderer? _meshRenderer;

    private readonly UI3DObject _ui3dObject = new();
    private CollectionButtonState _state = CollectionButtonState.non;
    /// <summary>
    /// Kept apart from the icon image because a locked cell shows the question mark there; the paid
    /// state reads this field to put the item's own icon back.
    /// </summary>
    private Sprite? _itemIcon;
    /// <summary>
    /// The anchor's X scale as read in Awake, 1 until then. BounceGun passes this on rather than
    /// the current scale, which a running bounce may have changed.
    /// </summary>
    private float _initGunScale = 1f;
    private Sequence? _gunBounceSequence;
    private Gun? _gunModel;
    private Action<CollectionButton, string>? _onClick;
    private bool _wired;

    /// <summary>Raised with the cell and its item id when an owned cell is tapped or has just been bought.</summary>
    public event Action<CollectionButton, string>? OnClick
    {
        add => _onClick += value;
        remove => _onClick -= value;
    }

    public int Index { get; set; }

    public string ID { get; set; } = string.Empty;

    public CollectionPriceButton.CollectionPriceButtonParameters? PriceButtonParameters { get; set; }

    public CollectionPriceButton? PriceButton => _priceButton;

    public AnimatedButton? Button => _button;

    public Image? Icon => _icon;

    public Image? Back => _back;

    public Transform? GunAnchor => _gunAnchor;

    /// <summary>The small gun model of an owned gun cell, if any.</summary>
    public Gun? GunModel => _gunModel is not null && Alive(_gunModel) ? _gunModel : null;

    public bool IsBouncing => _gunBounceSequence is not null;

    protected override void Awake()
    {
        Wire();
        UI3DObject.RecalculateBounds(_meshRenderer, 0f);
        if (_gunAnchor is not null) _initGunScale = _gunAnchor.localScale.X;
    }

    /// <summary>
    /// Called from Awake and from each of the three update methods, so the handlers are in place
    /// whichever runs first; the flag keeps one tap or sale from being handled twice.
    /// </summary>
    private void Wire()
    {
        if (_wired) return;
        _wired = true;
        _button?.onClick.AddListener(OnButtonClick);
        if (_priceButton is not null) _priceButton.OnCollectionProductWasPaid += OnProductWasPaid;
    }

    protected override void OnDestroy()
    {
        // OnProductWasPaid may have removed the handler already; removing it again does nothing.
        if (_priceButton is not null) _priceButton.OnCollectionProductWasPaid -= OnProductWasPaid;
    }

    public CollectionButtonState State
    {
        get => _state;
        set
        {
            // An equal value leaves the view untouched, even if the item or its icon has changed
            // since; ApplyState gets round this.
            if (_state == value) return;
            _state = value;
            // "non" has no case here: background, icon and tap handling stay as they were, and
            // only the steps after the switch run.
            switch (value)
            {
                case CollectionButtonState.paid:
                    SetBack(_backSprite);
                    SetIcon(_itemIcon, Color.white);
                    SetInteractable(true);
                    break;
                case CollectionButtonState.locked:
                    SetBack(_backSprite);
                    SetIcon(_questionIcon, _questionColor);
                    SetInteractable(false);
                    // Must follow SetIcon, which enables the image again; a chest then hides the
                    // icon until it starts to unlock.
                    TryHideIconInChest();
                    break;
                case CollectionButtonState.selected:
                    SetBack(_backSpriteSelected);
                    // Only the colour changes. The sprite is the one ShowItem or the paid state
                    // left, so a locked cell has to pass through paid to lose its question mark.
                    SetIconColor(Color.white);
                    SetInteractable(true);
                    BounceGun();
                    break;
                case CollectionButtonState.nonpaid:
                    SetBack(_backSprite);
                    SetIconColor(Color.white);
                    SetInteractable(false);
                    break;
            }
            UpdatePriceButton();
            // A selected cell keeps its present angle, so a gun turned from outside is not reset;
            // in the other states the anchor returns to its starting rotation.
            if (value != CollectionButtonState.selected) SetGunRotation(Rotations.Euler(_initGunRotation));
        }
    }

    public void Select() => State = CollectionButtonState.selected;

    public void Unselect() => State = CollectionButtonState.paid;

    private void SetBack(Sprite? sprite)
    {
        if (_back is not null) _back.sprite = sprite;
    }

    // An image without a sprite would draw a plain box: it is hidden instead.
    private void SetIcon(Sprite? sprite, Color color)
    {
        if (_icon is null) return;
        _icon.sprite = sprite;
        _icon.color = color;
        _icon.enabled = sprite is not null;
    }

    private void SetIconColor(Color color)
    {
        if (_icon is not null) _icon.color = color;
    }

    private void SetInteractable(bool value)
    {
        if (_button is not null) _button.interactable = value;
    }

    public ChestCollectionItem? ChestItem => _chestsCollectionItem;

    /// <summary>Covers a locked cell with its chest; false when the cell has none.</summary>
    public bool TryHideIconInChest()
    {
        var chest = _chestsCollectionItem;
        if (chest is null || !Alive(chest)) return false;
        chest.gameObject.SetActive(true);
        // Removing before adding leaves a single subscription when a locked cell is updated again
        // with the same chest.
        chest.ChestUnlocking -= OnChestUnlocking;
        chest.ChestUnlocking += OnChestUnlocking;
        if (_icon is not null) _icon.enabled = false;
        return true;
    }

    private void OnChestUnlocking(ChestCollectionItem chest)
    {
        chest.ChestUnlocking -= OnChestUnlocking;
        // The icon returns as the chest starts to unlock, before the state changes, unless there
        // is no sprite to draw.
        if (_icon is not null) _icon.enabled = _icon.sprite is not null;
    }

    public void BounceGun()
    {
        if (_gunAnchor is null) return;
        // Finishes a running bounce first, so two sequences never scale the anchor at once.
        _gunBounceSequence?.Complete();
        var sequence = _gunAnchor.Bounce(_initGunScale, 1.3f, 0.6f, 0.3f, 0.1f).SetUpdate(true).SetTarget(this);
        _gunBounceSequence = sequence;
        sequence.OnComplete(() =>
        {
            // Clears the field only for its own sequence: a late callback of an older bounce must
            // not wipe the newer one, which IsBouncing reports.
            if (_gunBounceSequence == sequence) _gunBounceSequence = null;
        });
    }

    public void UpdatePriceButton()
    {
        if (_priceButton is null) return;
        // Ownership is checked by id, not by state, so parameters left over from before a purchase
        // do not bring the price back. This method only shows the button; hiding it is done in
        // OnProductWasPaid.
        if (GameStatistics.Instance.IsProductPaid(ID) || PriceButtonParameters is null) return;
        _priceButton.Show();
        _priceButton.UpdateButton(PriceButtonParameters);
    }

    /// <summary>The gun model's world rotation; nothing for a cell without a gun anchor.</summary>
    public void SetGunRotation(Quaternion rotation)
    {
        if (_gunAnchor is not null) _gunAnchor.rotation = rotation;
    }

    private void OnButtonClick()
    {
        // A tap on the cell already in use ends here, so OnClick is not raised again for the same
        // choice.
        if (_state != CollectionButtonState.paid) return;
        // The state changes before the event, so listeners see the cell already selected.
        State = CollectionButtonState.selected;
        _onClick?.Invoke(this, ID);
    }

    private void OnProductWasPaid(CollectionPriceButton button)
    {
        if (!ReferenceEquals(button, _priceButton)) return;
        // A cell handles one sale: Wire does not subscribe a second time, because _wired stays
        // true.
        button.OnCollectionProductWasPaid -= OnProductWasPaid;
        button.Hide();
        var chest = _chestsCollectionItem;
        if (chest is not null && Alive(chest) && chest.gameObject.activeSelf)
        {
            // The item is equipped only once the chest over it has opened.
            chest.OpenChest(() =>
            {
                // The screen can close while the chest is still opening; a destroyed cell must not
                // report a choice.
                if (IsDestroyed) return;
                State = CollectionButtonState.paid;
                OnButtonClick();
            });
            return;
        }
        // Paid has to come first: it restores the item's icon, and OnButtonClick acts only from
        // that state.
        State = CollectionButtonState.paid;
        OnButtonClick();
    }

    public void UpdateGunButton(int index, ReskinGunSettings gunSettings, CollectionButtonState state)
    {
        Wire();
        Index = index;
        ID = gunSettings.ReskinId;
        _itemIcon = null;
        SetIcon(null, Color.white);
        // The old model goes before a new one is made, so updating a cell twice does not leave two
        // guns under the anchor.
        RemoveGunModel();
        ApplyState(state);
        // The pattern covers both owned states and the anchor check applies to both: a locked or
        // unowned gun gets no model.
        if (state is CollectionButtonState.paid or CollectionButtonState.selected && _gunAnchor is not null)
        {
            _gunModel = Gun.InstantiateForUi(gunSettings, _gunAnchor, Rotations.Euler(UiGunRotation));
            UiGunFit.Fit(_gunModel);
        }
        SetGunViewEnabled(_gunModel is not null);
    }

    public void UpdateLookButton(int index, BaseLookItemSettings? lookSettings, CollectionButtonState state)
    {
        Wire();
        if (lookSettings is not null)
        {
            ShowItem(lookSettings);
            // Both unowned states offer a video here, while a locked garage part is sold for
            // money.
            if (state is CollectionButtonState.nonpaid or CollectionButtonState.locked)
                PriceButtonParameters = VideoOffer(lookSettings.ID, ClothCategory, LookPlacement);
        }
        Index = index;
        ApplyState(state);
    }

    public void UpdateGarageButton(int index, BaseLookItemSettings? itemSettings, CollectionButtonState state)
    {
        Wire();
        if (itemSettings is not null)
        {
            ShowItem(itemSettings);
            if (state == CollectionButtonState.locked)
            {
                int price = itemSettings.Price;
                var currency = itemSettings.Currency;
                // A negative price means the part has none of its own, so price and currency both
                // come from the economy settings. With Price -1 the cell shows CarPartsPrice in
                // CarPartsCurrency; with Price 0 it keeps 0 and the part's own currency.
                if (price < 0)
                {
                    var economy = GameSettings.Instance.GameEconomySettings;
                    price = economy.CarPartsPrice;
                    currency = economy.CarPartsCurrency;
                }
                PriceButtonParameters = new CollectionPriceButton.CollectionPriceButtonParameters
                {
                    Currency = currency, Price = price, Id = itemSettings.ID, ZadoKitItemCategory = CarPartCategory, Placement = GaragePlacement,
                };
            }
            else if (state == CollectionButtonState.nonpaid)
            {
                PriceButtonParameters = VideoOffer(itemSettings.ID, CarPartCategory, GaragePlacement);
            }
        }
        Index = index;
        ApplyState(state);
    }

    private static CollectionPriceButton.CollectionPriceButtonParameters VideoOffer(string id, string category, string placement)
        => new() { Currency = CurrencyType.Ads, Price = 0, Id = id, ZadoKitItemCategory = category, Placement = placement };

    private void ShowItem(BaseLookItemSettings item)
    {
        ID = item.ID;
        _itemIcon = string.IsNullOrEmpty(item.IconSprite) ? null : Resources.Load<Sprite>(item.IconSprite);
        // Keeps the present colour, since the state applied next sets the right one.
        SetIcon(_itemIcon, _icon?.color ?? Color.white);
    }

    // Through "non" first, so the state's view is applied even when the state is unchanged.
    private void ApplyState(CollectionButtonState state)
    {
        // This step also turns the gun anchor back to its starting rotation, even when the final
        // state is selected.
        State = CollectionButtonState.non;
        State = state;
    }

    // A cell without a gun draws no 3D view: its camera would only clear an empty picture every frame.
    private void SetGunViewEnabled(bool value)
    {
        // The 3D view is looked up on the anchor's parent; without an anchor, parent or UIModel
        // nothing happens.
        var view = _gunAnchor?.parent?.GetComponent<UIModel>();
        if (view is not null) view.enabled = value;
    }

    private void RemoveGunModel()
    {
        if (_gunModel is not null && Alive(_gunModel)) Destroy(_gunModel.gameObject);
        _gunModel = null;
    }
}
