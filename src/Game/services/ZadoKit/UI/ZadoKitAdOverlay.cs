using System.Globalization;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;

namespace Roadfire.Services;

/// <summary>
/// The desktop stand-in's advert: an interstitial that closes itself after a while or by its button, or a rewarded
/// video that counts down before it can be claimed. Runs on real time, so it works while the game is paused.
/// </summary>
public sealed class ZadoKitAdOverlay : Component
{
    public const float InterstitialSeconds = 2f;
    public const float RewardedSeconds = 3f;

    public Text placementText = null!;
    public Text countdownText = null!;
    public ZadoKitSdkButton claimButton = null!;
    public ZadoKitSdkButton closeButton = null!;

    private Action<bool>? _onClose;
    private bool _rewarded;
    private float _remaining;
    private int _shownSeconds = -1;

    public bool IsShowing => gameObject.activeSelf;

    public bool IsRewarded => _rewarded;

    public float Remaining => _remaining;

    protected override void Awake()
    {
        claimButton.clicked += Claim;
        closeButton.clicked += Dismiss;
    }

    /// <summary>Shows an advert; <paramref name="onClose"/> gets whether a rewarded video counts as watched.</summary>
    public void Show(string placement, bool rewarded, Action<bool> onClose)
    {
        _onClose = onClose;
        _rewarded = rewarded;
        _remaining = rewarded ? RewardedSeconds : InterstitialSeconds;
        _shownSeconds = -1;
        placementText.text = placement;
        claimButton.gameObject.SetActive(false);
        countdownText.text = "";
        transform.SetAsLastSibling();
        gameObject.SetActive(true);
        Refresh();
    }

    protected override void Update()
    {
        if (_remaining <= 0f) return;
        _remaining = MathF.Max(0f, _remaining - Time.unscaledDeltaTime);
        Refresh();
        if (_remaining <= 0f && !_rewarded) Finish(true);
    }

    private void Refresh()
    {
        if (!_rewarded) return;
        int seconds = (int)MathF.Ceiling(_remaining);
        if (seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            countdownText.text = seconds > 0 ? seconds.ToString(CultureInfo.InvariantCulture) : "";
        }
        if (_remaining <= 0f && !claimButton.gameObject.activeSelf) claimButton.gameObject.SetActive(true);
    }

    /// <summary>The reward button: only after the countdown.</summary>
    public void Claim()
    {
        if (!IsShowing || !_rewarded || _remaining > 0f) return;
        Finish(true);
    }

    /// <summary>The close button: an interstitial ends; a rewarded video ends unwatched.</summary>
    public void Dismiss()
    {
        if (!IsShowing) return;
        Finish(!_rewarded);
    }

    private void Finish(bool watched)
    {
        var cb = _onClose;
        _onClose = null;
        _remaining = 0f;
        gameObject.SetActive(false);
        cb?.Invoke(watched);
    }
}
