namespace Roadfire.App;

/// <summary>The engine's end-user consent for advertising and analytics, held in memory for the run.</summary>
public static class EngineConsent
{
    public static ConsentStatus AdsIntent { get; set; }

    public static ConsentStatus AnalyticsIntent { get; set; }

    public static void GrantAll()
    {
        AdsIntent = ConsentStatus.Granted;
        AnalyticsIntent = ConsentStatus.Granted;
    }

    public static void ResetForTests()
    {
        AdsIntent = ConsentStatus.Unknown;
        AnalyticsIntent = ConsentStatus.Unknown;
    }
}
