/*
 * Shows one gun offer and carries it from locked to selected. UpdateButton fills the view; a press
 * then either pays bucks at once or starts a rewarded video whose result comes back in
 * AdsImpressionComplete. Both paths meet in ProductWasPaid and SelectProduct, which equips the gun
 * and raises the event the shop uses to unselect the other buttons. While a video offer is open, a
 * routine polls availability each second, and presses rely on the flag it keeps.
 */
using System.Collections;
using System.Globalization;
using Roadfire.Data;
using Roadfire.Data.Settings;
using Roadfire.Foundation.Alerts;
using Roadfire.Foundation.Widgets;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Math;
using Roadfire.Platform.Tweening;
using Roadfire.Platform.UI;
using Roadfire.Services;

namespace Roadfire.Screens;

/// <summary>One gun of the shop with its turning model: bought for bucks or taken for a rewarded video, then selectable.</summary>
public sealed class ShopScreenButton : PriceButtonBase
{
    public const string AdsPlacement = "ad_rewarded_shop_screen";
    public const string ShopPlacement = "ShopScreen";

    /// <summary>The offer a button would show; the shop fills its buttons through <see cref="UpdateButton"/> instead.</summary>
    public sealed class ShopScreenButtonParameters
    {
        public CurrencyType Currency { get; set; }
        public Sprite? PriceSprite { get; set; }
        public int Price { get; set; }
        public string Id { get; set; } = string.Empty;
        public bool IsAds { get; set; }
    }

    [Serialized] internal Transform? _gunAnchor;
    [Serialized] internal TweenAnimation? _showAnimation;
    /// <summary>Optional: the gun's name and its three stat bars, so the offer says what it is.</summary>
    [Serialized] internal Text? _name;
    [Serialized] internal GunsShopIndicator? _ammoValue;
    [Serialized] internal GunsShopIndicator? _reloadValue;
    [Serialized] internal GunsShopIndicator? _powerValue;
    /// <summary>Optional: the caption of a video offer, shown while it is locked (the price text is hidden then).</summary>
    [Serialized] internal GameObject? _adsCaption;

    private ReskinGunSettings? _gunSettings;
    private bool _isAds;
    private ShopScreenButtonState _state = ShopScreenButtonState.locked;
    /// <summary>
    /// The running availability poll; null once stopped. It can also hold a finished routine, hence
    /// the isDone checks.
    /// </summary>
    private Routine? _adsStatusUpdater;

    public event Action<ShopScreenButton>? OnButtonWasSelected;

    public Transform? GunAnchor => _gunAnchor;

    /// <summary>How far the shop has turned this button's gun, in degrees.</summary>
    internal float GunTurned { get; set; }

    public ReskinGunSettings? Gun => _gunSettings;

    public bool IsAds => _isAds;

    internal AnimatedButton? Button => _button;
    internal Text? Label => _text;
    internal Image? PriceIcon => _priceIcon;

    public ShopScreenButtonState State
    {
        get => _state;
        set
        {
            // Setting the current state redraws nothing. The field starts as locked, so
            // UpdateButton draws the locked look itself instead of going through this setter.
            if (_state == value) return;
            _state = value;
            switch (value)
            {
                case ShopScreenButtonState.locked:
                    LockedView();
                    break;
                case ShopScreenButtonState.selected:
                    _priceIcon?.gameObject.SetActive(false);
                    _adsCaption?.SetActive(false);
                    ShowText("Selected");
                    break;
                case ShopScreenButtonState.get:
                    _priceIcon?.gameObject.SetActive(false);
                    _adsCaption?.SetActive(false);
                    ShowText("Get");
                    break;
            }
        }
    }

    protected override void Awake() => _button?.onClick.AddListener(ButtonWasPressed);

    /// <summary>
    /// Ends the poll with the button's active life; StartAdsStatusUpdater likewise refuses to start
    /// one while the button is inactive.
    /// </summary>
    protected override void OnDisable() => StopAdsStatusUpdater();

    public void UpdateButton(ReskinGunSettings gunSettings, Sprite? currencySprite, bool isAds)
    {
        _gunSettings = gunSettings;
        _isAds = isAds;
        if (_gunAnchor is not null)
        {
            // The 3 degree tilt is passed for the model, not set on the anchor, because the shop
            // overwrites the anchor's rotation every frame.
            var model = Roadfire.Gameplay.Gun.InstantiateForUi(gunSettings, _gunAnchor, Rotations.Euler(3f, 0f, 0f));
            UiGunFit.Fit(model);
            ModelView.Show(_gunAnchor, model);
        }
        if (_name is not null) _name.text = gunSettings.Name.ToUpperInvariant();
        if (_ammoValue is not null) _ammoValue.IndicatorValue = gunSettings.Ammo;
        if (_reloadValue is not null) _reloadValue.IndicatorValue = gunSettings.Reload;
        if (_powerValue is not null) _powerValue.IndicatorValue = gunSettings.Power;
        if (_priceIcon is not null) _priceIcon.sprite = currencySprite;
        if (isAds)
        {
            if (_btnImage is not null) _btnImage.sprite = _violetBtnSprite;
            // A video offer has no price to show. ShowText turns the label back on when the state
            // becomes selected or get.
            _text?.gameObject.SetActive(false);
            LockedView();
            // Filling the button again must not start a second poll beside a running one.
            if (_adsStatusUpdater is null || _adsStatusUpdater.isDone) StartAdsStatusUpdater();
            AnalyticsHelper.TrackRewardedVideoOffer(AdsPlacement);
        }
        else
        {
            if (_btnImage is not null) _btnImage.sprite = _greenBtnSprite;
            ShowText(gunSettings.Price.ToString(CultureInfo.InvariantCulture));
            _priceIcon?.gameObject.SetActive(true);
            _adsCaption?.SetActive(false);
            if (_loadingIcon is not null) _loadingIcon.Visible = false;
        }
    }

    public void Show() => _showAnimation?.Play();

    private void ShowText(string value)
    {
        if (_text is null) return;
        _text.text = value;
        _text.gameObject.SetActive(true);
    }

    private void LockedView()
    {
        _priceIcon?.gameObject.SetActive(true);
        _adsCaption?.SetActive(_isAds);
        if (_loadingIcon is not null) _loadingIcon.Visible = false;
    }

    /// <summary>
    /// Replaces the stored handle without stopping an earlier routine, so a caller must first make
    /// sure none is running; otherwise the old one could no longer be stopped from here.
    /// </summary>
    public void StartAdsStatusUpdater()
    {
        if (!isActiveAndEnabled) return;
        _adsStatusUpdater = StartRoutine(AdsStatusUpdater());
    }

    public void StopAdsStatusUpdater()
    {
        if (_adsStatusUpdater is not null) StopRoutine(_adsStatusUpdater);
        _adsStatusUpdater = null;
    }

    /// <summary>
    /// Refreshes the flag in every case but restarts only a poll that is still running, so one
    /// ended by a watched video or by disabling stays ended.
    /// </summary>
    public void RestartAdsStatusUpdater()
    {
        _isAdsAvailable = AdsHelper.IsRewardedVideoAvailable(AdsPlacement);
        if (_adsStatusUpdater is null || _adsStatusUpdater.isDone) return;
        StopAdsStatusUpdater();
        if (_state == ShopScreenButtonState.locked) LockedView();
        StartAdsStatusUpdater();
    }

    /// <summary>
    /// Has no end of its own and runs until StopAdsStatusUpdater. The first check comes after one
    /// second of real time, and the view is redrawn only when availability changes while the offer
    /// is locked.
    /// </summary>
    private IEnumerator AdsStatusUpdater()
    {
        var wait = new WaitForSecondsRealtime(1f);
        while (true)
        {
            yield return wait;
            bool available = AdsHelper.IsRewardedVideoAvailable(AdsPlacement);
            if (available == _isAdsAvailable) continue;
            _isAdsAvailable = available;
            if (_state == ShopScreenButtonState.locked) LockedView();
        }
    }

    public void ButtonWasPressed()
    {
        if (_gunSettings is null) return;
        var stats = GameStatistics.Instance;
        bool owned = stats.IsProductPaid(_gunSettings.ReskinId);
        if (_isAds)
        {
            // Past locked, the video has already been earned, so a press only equips the owned gun
            // again.
            if (_state != ShopScreenButtonState.locked)
            {
                if (owned) SelectProduct();
                return;
            }
            if (!_isAdsAvailable)
            {
                UIAlert.Show(RewardedVideoButton.NotAvailableText, RewardedVideoButton.NotAvailableToastDuration);
                return;
            }
            // Nothing is granted here; the gun is given only if the callback reports a watched
            // video.
            AdsHelper.ShowRewardedVideo(AdsPlacement, AdsImpressionComplete);
            return;
        }

        if (_gunSettings.Currency == CurrencyType.Gems)
        {
            Log.Warning("You are trying to buy a gun using gems, that's doesn't supported yet!");
            return;
        }
        if (_gunSettings.Currency != CurrencyType.Bucks) return;
        // An owned gun is equipped without charge even if this button is still locked. That
        // happens when one gun fills two slots: buying it on the first leaves the second locked
        // with its price, and pressing the second only selects it.
        if (_state != ShopScreenButtonState.locked || owned)
        {
            SelectProduct();
            return;
        }
        int price = _gunSettings.Price;
        // Having exactly the price is enough: 500 bucks buy a gun for 500, while 499 leave
        // everything unchanged.
        if (stats.Bucks < price) return;
        stats.DecBucks(price, ShopPlacement);
        ScreenHud.AddBucks(-price, false, 0f);
        stats.Save();
        ProductWasPaid(ZadoKitItemSource.SoftCurrency);
    }

    public void AdsImpressionComplete(bool watched)
    {
        // The video may end after the button is destroyed. An unwatched video leaves the offer
        // locked and the poll running, so the player can try again.
        if (!watched || IsDestroyed) return;
        StopAdsStatusUpdater();
        ProductWasPaid(ZadoKitItemSource.Ads);
    }

    private void ProductWasPaid(ZadoKitItemSource source)
    {
        // Relies on the null check in ButtonWasPressed, which comes before both the purchase and
        // the video.
        GameStatistics.Instance.ProductWasPaid(_gunSettings!.ReskinId, "gun", source, false);
        SelectProduct();
    }

    public void SelectProduct()
    {
        if (_gunSettings is null) return;
        var stats = GameStatistics.Instance;
        // The current gun is stored before the character is refreshed. The event comes last, once
        // this button is already selected, and it fires even if the state did not change.
        stats.CurrentGun = _gunSettings.ReskinId;
        stats.CurrentGunToTry.IsUsed = false;
        DataSeams.UpdateCharacterGun();
        State = ShopScreenButtonState.selected;
        OnButtonWasSelected?.Invoke(this);
    }

    public void Unselect()
    {
        // Locked offers keep their price or video look, since they are not yet obtained here. With
        // A selected, B at get and C locked, pressing B makes B selected and A get, while C stays
        // locked.
        if (_state != ShopScreenButtonState.locked) State = ShopScreenButtonState.get;
    }
}
