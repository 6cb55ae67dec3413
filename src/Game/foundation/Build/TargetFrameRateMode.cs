/*
 * ClosedTo modes resolve to the nearest rate the display offers, while LimitedTo modes give their
 * own number without asking the display.
 */
namespace TolvexTools;

public enum TargetFrameRateMode
{
    ClosedTo60Hz = 0,
    ClosedTo90Hz = 1,
    ClosedTo120Hz = 2,
    LimitedTo60Hz = 3,
    LimitedTo90Hz = 4,
    LimitedTo120Hz = 5,
    MaxSupported = 6,
}
