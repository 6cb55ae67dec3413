namespace Roadfire.Services;

/// <summary>The SDK's start-up progress.</summary>
public enum EInitState
{
    None = 0,
    Platform = 1,
    RemoteConfig = 2,
    Consent = 3,
    IDFA = 4,
    Gdpr = 5,
    Done = 6,
}
