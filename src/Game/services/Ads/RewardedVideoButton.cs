using System.Collections;
using System.Numerics;
using Roadfire.Foundation.Alerts;
using Roadfire.Foundation.Widgets;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.UI;

namespace Roadfire.Services;

/// <summary>
/// A button that offers a rewarded video. While enabled it checks once a second (real time) whether a video is ready
/// and shows its content or its loading icon; a tap starts the video and tells the owner how it went.
/// </summary>
public class RewardedVideoButton : AnimatedButton
{
    public const string NotAvailableText = "Video is not yet available.\nTry again later...";
    public const float NotAvailableToastDuration = 1f;

    private static readonly WaitForSecondsRealtime s_pollInterval = new(1f);

    [Serialized] private GameObject? _content;
    [Serialized] private LoadingIcon? _loadingIcon;
    [Serialized] private string? _placement;

    private bool _isAdsAvailable;
    private Routine? _adsStatusUpdater;

    public RewardedVideoButton()
    {
        selectScale = new Vector3(0.9f, 0.9f, 0.9f);
        selectScaleDuration = 0.1f;
    }

    /// <summary>Raised when a tap starts a video.</summary>
    public event EventHandler? AdImpressionStart;

    /// <summary>Raised when the video closes, with whether the player earned the reward.</summary>
    public event Action<RewardedVideoButton, bool>? AdImpressionComplete;

    public GameObject? Content
    {
        get => _content;
        set => _content = value;
    }

    public LoadingIcon? LoadingIcon
    {
        get => _loadingIcon;
        set => _loadingIcon = value;
    }

    /// <summary>The rewarded placement; a new value re-reads the availability.</summary>
    public string? Placement
    {
        get => _placement;
        set
        {
            if (string.Equals(_placement, value, StringComparison.Ordinal)) return;
            _placement = value;
            RestartAdsStatusUpdater();
        }
    }

    /// <summary>The last known availability.</summary>
    public bool IsAdsAvailable => _isAdsAvailable;

    private bool IsPolling => _adsStatusUpdater is { isDone: false };

    /// <summary>For testing without adverts: stops the poll and shows the button as ready.</summary>
    public void SetAdAvailableForDebug()
    {
        StopAdsStatusUpdater();
        _isAdsAvailable = true;
        UpdateView();
    }

    protected override void OnEnable()
    {
        _isAdsAvailable = ReadAvailability();
        UpdateView();
        if (!IsPolling && !IsDestroyed) StartAdsStatusUpdater();
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        StopAdsStatusUpdater();
        base.OnDisable();
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
        // The same filter as a plain button: no video from another mouse button or a non-interactable button.
        if (eventData.button != PointerEventData.InputButton.Left || !IsActive() || !IsInteractable()) return;
        if (!_isAdsAvailable)
        {
            UIAlert.Show(NotAvailableText, NotAvailableToastDuration);
            return;
        }
        StopAdsStatusUpdater();
        base.OnPointerClick(eventData);
        AdImpressionStart?.Invoke(this, EventArgs.Empty);
        AdsHelper.ShowRewardedVideo(_placement, OnAdClosed);
    }

    private void OnAdClosed(bool watched)
    {
        // After a watched video the poll stays off until the button is enabled again or gets a new placement.
        if (!watched && !IsDestroyed && isActiveAndEnabled && !IsPolling) StartAdsStatusUpdater();
        AdImpressionComplete?.Invoke(this, watched);
    }

    private bool ReadAvailability() => AdsHelper.IsRewardedVideoAvailable(_placement);

    private void UpdateView()
    {
        if (_isAdsAvailable) Log.Info("Rewarded video ready. Placement = '" + _placement + "'.");
        if (_content is not null && Alive(_content)) _content.SetActive(_isAdsAvailable);
        if (_loadingIcon is not null && Alive(_loadingIcon)) _loadingIcon.Visible = !_isAdsAvailable;
    }

    private void RestartAdsStatusUpdater()
    {
        if (IsDestroyed) return;
        _isAdsAvailable = ReadAvailability();
        if (!IsPolling) return;
        StopAdsStatusUpdater();
        UpdateView();
        StartAdsStatusUpdater();
    }

    private void StartAdsStatusUpdater()
    {
        if (!isActiveAndEnabled) return;
        _adsStatusUpdater = StartRoutine(AdsStatusUpdater());
    }

    private void StopAdsStatusUpdater()
    {
        if (_adsStatusUpdater is not null) StopRoutine(_adsStatusUpdater);
        _adsStatusUpdater = null;
    }

    private IEnumerator AdsStatusUpdater()
    {
        while (true)
        {
            yield return s_pollInterval;
            bool available = ReadAvailability();
            if (available == _isAdsAvailable) continue;
            _isAdsAvailable = available;
            UpdateView();
        }
    }
}
