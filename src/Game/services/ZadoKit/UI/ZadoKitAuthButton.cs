/*
 * Shows either a login or a profile button, following the SDK's state. OnEnable attaches the click
 * handlers, and Start subscribes to the login and configuration events, which both lead to
 * RefreshState. Clicks only pass a request to ZKManager; the buttons swap when the login event
 * comes back.
 */
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.UI;

namespace Roadfire.Services;

/// <summary>Log in to the publisher's player account, or open its profile; shown only when the remote switch is on.</summary>
public sealed class ZadoKitAuthButton : Component
{
    public const string AuthSetting = "zado_auth";

    public Button? loginButton;
    public Button? profileButton;

    private bool _subscribed;
    private ZadoKitConfig? _config;

    protected override void OnEnable()
    {
        if (loginButton is null || profileButton is null)
        {
            Log.Error("ZadoKitAuthButton.OnEnable(): login button or profile button is not assigned");
            gameObject.SetActive(false);
            return;
        }
        loginButton.onClick.AddListener(OnLogInClicked);
        profileButton.onClick.AddListener(OnProfileClicked);
    }

    protected override void Start()
    {
        _config = ZKManager.Instance.Config;
        // Subscribed until OnDestroy rather than until OnDisable, because RefreshState can
        // deactivate this very object. Otherwise hiding it would end the subscription, and a later
        // configuration could not bring it back.
        _config.onLogInStateChanged += OnLogInStateChanged;
        _config.remoteConfigUpdated += RefreshState;
        _subscribed = true;
        RefreshState();
    }

    private void OnLogInStateChanged(bool loggedIn) => RefreshState();

    public void RefreshState()
    {
        var manager = ZKManager.Instance;
        if (!manager.IsInitialized)
        {
            gameObject.SetActive(false);
            Log.Error("[ZadoAuth] ZadoKit is not initialized! Please initialize ZadoKit first.");
            return;
        }
        // Only exactly 1 turns it on. A missing configuration, a missing key or a value that is
        // not a whole number counts as 0.
        bool on = (manager.RemoteConfig?.GetRuntimeSetting(AuthSetting, 0) ?? 0) == 1;
        gameObject.SetActive(on);
        if (!on) return;
        bool loggedIn = manager.IsZadoAuthLoggedIn();
        loginButton?.gameObject.SetActive(!loggedIn);
        profileButton?.gameObject.SetActive(loggedIn);
    }

    public void OnLogInClicked() => ZKManager.Instance.ZadoAuthLogin();

    public void OnProfileClicked() => ZKManager.Instance.ZadoAuthProfile();

    protected override void OnDisable()
    {
        loginButton?.onClick.RemoveListener(OnLogInClicked);
        profileButton?.onClick.RemoveListener(OnProfileClicked);
    }

    protected override void OnDestroy()
    {
        // Start may never have run, for example when OnEnable found a button missing; then there
        // is nothing to unsubscribe.
        if (!_subscribed || _config is null) return;
        _config.onLogInStateChanged -= OnLogInStateChanged;
        _config.remoteConfigUpdated -= RefreshState;
    }
}
