/*
 * Closes itself from its own back button or the device's, with no condition and no result of its
 * own, and reports the device press as handled.
 */
using Roadfire.Foundation.Screens;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;

namespace Roadfire.Screens;

/// <summary>A shell with a back button that closes it.</summary>
public sealed class HomeShopScreen : UIScreen<HomeShopScreen, object, object>
{
    [Serialized] internal Button? _backButton;

    protected override void Awake() => _backButton?.onClick.AddListener(Close);

    public override BackButtonResult OnBackButtonPressed()
    {
        Close();
        return BackButtonResult.Handled;
    }
}
