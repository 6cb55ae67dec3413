/*
 * Holds two serializable switches for development builds, the console on and simulated ads off by
 * default. The reset repeats the field initialisers by hand, so a changed default must be edited
 * in both places.
 */
namespace TolvexTools;

/// <summary>Switches of development builds.</summary>
[Serializable]
public sealed class DevelopmentBuildSettings
{
    public bool _enableDevConsole = true;
    public bool _simulateAdsImpressions;

    public bool IsDevConsoleEnabled
    {
        get => _enableDevConsole;
        set => _enableDevConsole = value;
    }

    public bool IsAdsSimulationEnabled
    {
        get => _simulateAdsImpressions;
        set => _simulateAdsImpressions = value;
    }

    public void ResetToDefault()
    {
        _enableDevConsole = true;
        _simulateAdsImpressions = false;
    }
}
