using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.UI;
using Roadfire.Services;

namespace Roadfire.Screens;

/// <summary>The main menu's settings: music, sound, vibration and aim assist, the version, the privacy links.</summary>
public sealed class SettingsScreen : SwitchesScreen<SettingsScreen>
{
    public const string Placement = "ad_interstitial_settings_close";

    [Serialized] internal GameObject? _gdprHolder;
    [Serialized] internal Button? _gdprButton;
    [Serialized] internal GameObject? _privacyPolicyHolder;
    [Serialized] internal Button? _privacyPolicyButton;

    protected override string ClosePlacement => Placement;

    protected override void Awake()
    {
        base.Awake();
        _gdprHolder?.SetActive(ZadoKit.isGdprApplicable() == true);
        _gdprButton?.onClick.AddListener(OnRevokeGdprConsent);
        _privacyPolicyButton?.onClick.AddListener(PrivacyPolicy_OnClick);
    }

    /// <summary>Opens the SDK's privacy policy in the browser (web links only).</summary>
    public void PrivacyPolicy_OnClick() => Application.OpenURL(ZadoKit.GetPrivacyPolicyLink());

    public void OnRevokeGdprConsent() => ZadoKit.revokeGdprConsent();
}
