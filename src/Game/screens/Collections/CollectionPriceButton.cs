/*
 * Sells one item at a time, described by the parameters last given to UpdateButton, which picks
 * the look for bucks, gems or a video. A press goes to ButtonWasPressed, which takes the money or
 * plays the video, and both ways end in Pay, which records the item as owned and then tells the
 * listeners. For a video, a routine refreshes the shared availability flag, and UpdateLockedView
 * turns that flag into icon or spinner. The routine runs only while the component is active, so
 * OnEnable, OnDisable and UpdateButton start and stop it between them.
 */
using System.Collections;
using System.Globalization;
using Roadfire.Data;
using Roadfire.Data.Settings;
using Roadfire.Foundation.Alerts;
using Roadfire.Foundation.Widgets;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;
using Roadfire.Services;

namespace Roadfire.Screens;

/// <summary>
/// The price under a collection cell: the item is bought with bucks or gems, or taken for a rewarded video. While it
/// sells for a video and is enabled it reads the video's availability every second and shows a spinner until one is
/// ready.
/// </summary>
public class CollectionPriceButton : PriceButtonBase
{
    /// <summary>The rewarded-video placement of every price button.</summary>
    public const string Placement = "ad_rewarded_collection";

    public const string GetText = "GET";
    public const string VideoNotAvailableText = "Video is not yet available.\nTry again later...";

    /// <summary>What a price button sells.</summary>
    public sealed class CollectionPriceButtonParameters
    {
        public CurrencyType Currency { get; set; }

        /// <summary>Bucks or gems; 0 for a video.</summary>
        public int Price { get; set; }

        /// <summary>The item that becomes owned.</summary>
        public string Id { get; set; } = string.Empty;

        /// <summary>"cloth" or "carpart": the item's category in the progress record and analytics.</summary>
        public string ZadoKitItemCategory { get; set; } = string.Empty;

        /// <summary>"LookCollection" or "GarageCollection": reported with the money spent.</summary>
        public string Placement { get; set; } = string.Empty;
    }

    [Serialized] internal GameObject? _btnRoot;
    [Serialized] internal Sprite? _blueBtnSprite;
    [Serialized] internal Sprite? _adsSprite;
    [Serialized] internal Sprite? _bucksSprite;
    [Serialized] internal Sprite? _gemsSprite;

    /// <summary>
    /// Null until the first UpdateButton; while it is null a press does nothing and no polling
    /// starts.
    /// </summary>
    private CollectionPriceButtonParameters? _params;
    /// <summary>
    /// Non-null exactly while polling is on: the start and stop methods use it to avoid a second
    /// routine.
    /// </summary>
    private Routine? _adsStatusUpdater;
    private bool _listening;

    /// <summary>Raised with this button once its item is owned.</summary>
    public event Action<CollectionPriceButton>? OnCollectionProductWasPaid;

    public CollectionPriceButtonParameters? Parameters => _params;

    public bool IsShown => _btnRoot is not null ? _btnRoot.activeSelf : gameObject.activeSelf;

    public bool IsPolling => _adsStatusUpdater is not null;

    public AnimatedButton? Button => _button;

    public Text? Text => _text;

    public Image? PriceIcon => _priceIcon;

    public Image? BackImage => _btnImage;

    public LoadingIcon? LoadingIcon => _loadingIcon;

    private bool SellsForVideo => _params is { Currency: CurrencyType.Ads };

    protected override void Awake() => Listen();

    /// <summary>
    /// Called from Awake and UpdateButton. The flag is set only once a button was found, so a call
    /// without one can be repeated later.
    /// </summary>
    private void Listen()
    {
        if (_listening || _button is null) return;
        _button.onClick.AddListener(ButtonWasPressed);
        _listening = true;
    }

    protected override void OnEnable()
    {
        // On a first enable before UpdateButton there are no parameters yet, so nothing starts
        // here; UpdateButton then starts the polling itself.
        if (!SellsForVideo) return;
        StartAdsStatusUpdater();
        AnalyticsHelper.TrackRewardedVideoOffer(Placement);
    }

    protected override void OnDisable()
    {
        if (SellsForVideo) StopAdsStatusUpdater();
    }

    /// <summary>
    /// Without a separate root the component's own object is switched, which also runs OnEnable or
    /// OnDisable and so the polling.
    /// </summary>
    public void Show() => (_btnRoot ?? gameObject).SetActive(true);

    public void Hide() => (_btnRoot ?? gameObject).SetActive(false);

    public void UpdateButton(CollectionPriceButtonParameters? parameters)
    {
        Listen();
        _params = parameters;
        if (parameters is null) return;
        switch (parameters.Currency)
        {
            case CurrencyType.Bucks:
                ShowPrice(_greenBtnSprite, _bucksSprite, parameters.Price);
                break;
            case CurrencyType.Gems:
                // Gems fall back to the green background when no blue sprite is set.
                ShowPrice(_blueBtnSprite ?? _greenBtnSprite, _gemsSprite, parameters.Price);
                break;
            case CurrencyType.Ads:
                if (_btnImage is not null) _btnImage.sprite = _violetBtnSprite;
                if (_text is not null)
                {
                    _text.text = GetText;
                    _text.gameObject.SetActive(false);
                }
                if (_priceIcon is not null) _priceIcon.sprite = _adsSprite;
                // Draws from the last known availability, so the button has a valid look before
                // the next poll.
                UpdateLockedView();
                // An inactive button is skipped here, and OnEnable starts the polling once it
                // becomes active.
                if (_adsStatusUpdater is null && isActiveAndEnabled) StartAdsStatusUpdater();
                AnalyticsHelper.TrackRewardedVideoOffer(Placement);
                break;
        }
    }

    private void ShowPrice(Sprite? back, Sprite? icon, int price)
    {
        // Polling must stop here: _params already holds the new currency, so OnDisable would no
        // longer see a video offer and would leave the routine alone.
        StopAdsStatusUpdater();
        if (_btnImage is not null) _btnImage.sprite = back;
        if (_text is not null)
        {
            // A video offer hides the label, so a button that changes to a price has to show it
            // again.
            _text.gameObject.SetActive(true);
            _text.text = price.ToString(CultureInfo.InvariantCulture);
        }
        if (_priceIcon is not null)
        {
            _priceIcon.gameObject.SetActive(true);
            _priceIcon.sprite = icon;
        }
        _loadingIcon?.gameObject.SetActive(false);
    }

    /// <summary>The sprite of the current parameters' currency; the argument is not used.</summary>
    public Sprite? CurrencyIconByType(CurrencyType type) => _params?.Currency switch
    {
        CurrencyType.Bucks => _bucksSprite,
        CurrencyType.Gems => _gemsSprite,
        CurrencyType.Ads => _adsSprite,
        _ => null,
    };

    /// <summary>
    /// Icon and spinner are never on together: a price shows the icon whatever the flag says, a
    /// video shows the icon when one is ready and the spinner when not.
    /// </summary>
    public void UpdateLockedView()
    {
        bool video = SellsForVideo;
        _priceIcon?.gameObject.SetActive(!video || _isAdsAvailable);
        _loadingIcon?.gameObject.SetActive(video && !_isAdsAvailable);
    }

    public void RestartAdsStatusUpdater()
    {
        // The flag is refreshed even when no polling runs; in that case the view is not redrawn
        // here.
        _isAdsAvailable = AdsHelper.IsRewardedVideoAvailable(Placement);
        if (_adsStatusUpdater is null) return;
        StopAdsStatusUpdater();
        UpdateLockedView();
        StartAdsStatusUpdater();
    }

    private void StartAdsStatusUpdater()
    {
        if (_adsStatusUpdater is not null || !isActiveAndEnabled) return;
        _adsStatusUpdater = StartRoutine(AdsStatusUpdater());
    }

    private void StopAdsStatusUpdater()
    {
        if (_adsStatusUpdater is null) return;
        StopRoutine(_adsStatusUpdater);
        _adsStatusUpdater = null;
    }

    private IEnumerator AdsStatusUpdater()
    {
        var wait = new WaitForSecondsRealtime(1f);
        while (true)
        {
            bool before = _isAdsAvailable;
            _isAdsAvailable = AdsHelper.IsRewardedVideoAvailable(Placement);
            // Redraws only on a change, so a steady answer costs one availability check a second
            // and no view work.
            if (before != _isAdsAvailable) UpdateLockedView();
            yield return wait;
        }
    }

    public void ButtonWasPressed()
    {
        var p = _params;
        if (p is null) return;
        var stats = GameStatistics.Instance;
        // A second tap before the cell hides the button must not take the money twice for one item.
        if (stats.IsProductPaid(p.Id)) return;
        switch (p.Currency)
        {
            case CurrencyType.Bucks:
                // Having exactly the price is enough: at a price of 500, a balance of 500 buys and
                // leaves 0, while 499 returns with nothing changed. Gems follow the same rule.
                if (stats.Bucks < p.Price) return;
                stats.DecBucks(p.Price, p.Placement);
                // The HUD gets the change, not the new balance: a price of 500 is sent as -500.
                DataSeams.HudAddBucks(-p.Price, false, 0f);
                stats.Save();
                Pay(ZadoKitItemSource.SoftCurrency);
                break;
            case CurrencyType.Gems:
                if (stats.Gems < p.Price) return;
                stats.DecGems(p.Price, p.Placement);
                DataSeams.HudAddGems(-p.Price, false, 0f);
                stats.Save();
                Pay(ZadoKitItemSource.HardCurrency);
                break;
            case CurrencyType.Ads:
                if (!_isAdsAvailable)
                {
                    UIAlert.Show(VideoNotAvailableText, 1f);
                    return;
                }
                AdsHelper.ShowRewardedVideo(Placement, watched =>
                {
                    // The video takes time, and the button may be destroyed or given another item
                    // meanwhile. Comparing references grants the reward only if the parameters are
                    // still the very object the tap saw.
                    if (!watched || IsDestroyed || !ReferenceEquals(_params, p)) return;
                    StopAdsStatusUpdater();
                    Pay(ZadoKitItemSource.Ads);
                });
                break;
        }
    }

    private void Pay(ZadoKitItemSource source)
    {
        // Not null here: ButtonWasPressed returns early without parameters, and the video callback
        // has just matched them with the tapped ones.
        var p = _params!;
        // Ownership is recorded before the event, because the cell's handler changes its state and
        // that asks IsProductPaid whether to show the price again.
        GameStatistics.Instance.ProductWasPaid(p.Id, p.ZadoKitItemCategory, source, true);
        OnCollectionProductWasPaid?.Invoke(this);
    }
}
