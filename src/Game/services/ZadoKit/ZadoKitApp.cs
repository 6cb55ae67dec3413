namespace Roadfire.Services;

/// <summary>Starts the publisher SDK once, before the first scene loads, with the game's configuration.</summary>
public static class ZadoKitApp
{
    public const string InterstitialPlacement = "ad_interstitial";
    public const string RewardedPlacement = "ad_rewarded";

    /// <summary>Environment variable that supplies the application key; the key is never logged.</summary>
    public const string AppKeyVariable = "ROADFIRE_ZADOKIT_APP_KEY";

    /// <summary>The application key at the publisher: a setting, empty by default on the desktop.</summary>
    public static string AppKey { get; set; } = Environment.GetEnvironmentVariable(AppKeyVariable) ?? "";

    public static void init()
    {
        var config = new ZadoKitConfig
        {
            disableAutoBanner = true,
            disableAutoBannerTimeouts = true,
            canvasSortingOrder = 2000,
            appKey = AppKey,
        };
        ZadoKit.init(config);
    }
}
