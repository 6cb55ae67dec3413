using Roadfire.Platform.Device;

namespace TolvexTools;

/// <summary>Chooses the target frame rate from the display's refresh rates.</summary>
public static class TargetFrameRateUtils
{
    private const int Fallback = 60;

    /// <summary>The mode's refresh rate in whole hertz.</summary>
    public static int GetRefreshRate(Resolution resolution) => resolution.refreshRate;

    /// <summary>The highest refresh rate the display offers; 60 when none is positive.</summary>
    public static int GetMaxSupportedFrameRate()
    {
        int max = int.MinValue;
        var modes = Display.resolutions;
        for (int i = 0; i < modes.Count; i++) max = System.Math.Max(max, GetRefreshRate(modes[i]));
        return max > 0 ? max : Fallback;
    }

    /// <summary>
    /// The offered rate nearest to <paramref name="value"/> (ties to the lower), among rates strictly closer than
    /// <paramref name="value"/> itself is to 0; 60 when there is none.
    /// </summary>
    public static int GetNearestFrameRate(int value)
    {
        int bestDistance = value;
        int bestRate = -1;
        var modes = Display.resolutions;
        for (int i = 0; i < modes.Count; i++)
        {
            int rate = GetRefreshRate(modes[i]);
            int distance = System.Math.Abs(rate - value);
            if (distance < bestDistance || (distance == bestDistance && rate < bestRate))
            {
                bestDistance = distance;
                bestRate = rate;
            }
        }
        return bestRate > 0 ? bestRate : Fallback;
    }

    public static int GetTargetFrameRate(TargetFrameRateMode mode) => mode switch
    {
        TargetFrameRateMode.ClosedTo60Hz => GetNearestFrameRate(60),
        TargetFrameRateMode.ClosedTo90Hz => GetNearestFrameRate(90),
        TargetFrameRateMode.ClosedTo120Hz => GetNearestFrameRate(120),
        TargetFrameRateMode.LimitedTo60Hz => 60,
        TargetFrameRateMode.LimitedTo90Hz => 90,
        TargetFrameRateMode.LimitedTo120Hz => 120,
        TargetFrameRateMode.MaxSupported => GetMaxSupportedFrameRate(),
        _ => throw new NotImplementedException(nameof(mode)),
    };

    public static void SetTargetFrameRate(int targetFrameRate) => Application.targetFrameRate = targetFrameRate;

    public static void SetTargetFrameRate(TargetFrameRateMode mode) => SetTargetFrameRate(GetTargetFrameRate(mode));
}
