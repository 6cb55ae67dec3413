namespace Roadfire.Services;

/// <summary>How the desktop SDK stand-in answers advert requests.</summary>
public enum DesktopAdsMode
{
    /// <summary>No advert is ever available.</summary>
    None,
    /// <summary>Adverts are shown as the SDK's own placeholder overlays.</summary>
    Simulated,
    /// <summary>Adverts close on the next frame as watched (tests and the smoke run).</summary>
    Auto,
}
