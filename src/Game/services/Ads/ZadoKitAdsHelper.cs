using Roadfire.Platform.Device;

namespace Roadfire.Services;

/// <summary>
/// The thin layer over the SDK's adverts: every show ends in its close callback, also when no advert is ready, the
/// SDK declines to show one, or the call into the SDK fails.
/// </summary>
public static class ZadoKitAdsHelper
{
    public static bool IsInterstitialAvailable(string placement) => ZadoKit.isInterstitialAvailable(placement, 0);

    public static bool IsRewardedVideoAvailable(string placement) => ZadoKit.isRewardedAvailable(placement);

    public static void ShowInterstitial(string placement, Action? callback)
    {
        try
        {
            if (ZadoKit.isInterstitialAvailable(placement, 0) && ZadoKit.showInterstitial(placement, callback)) return;
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
        callback?.Invoke();
    }

    public static void ShowRewardedVideo(string placement, Action<bool>? callback)
    {
        try
        {
            if (ZadoKit.isRewardedAvailable(placement))
            {
                ZadoKit.showRewarded(placement, callback);
                return;
            }
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
        callback?.Invoke(false);
    }
}
