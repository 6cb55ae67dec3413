/*
 * Tells apart the consent answers EngineConsent keeps for ads and analytics.
 */
namespace Roadfire.App;

public enum ConsentStatus
{
    /// <summary>
    /// Zero, so a never-assigned EngineConsent property reads as this.
    /// </summary>
    Unknown = 0,
    Denied = 1,
    Granted = 2,
}
