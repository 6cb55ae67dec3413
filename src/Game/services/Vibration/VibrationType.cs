/*
 * Pairs each vibration name with a fixed number; the numbers have gaps, so a cast from 3, for
 * example, gives no named value.
 */
namespace TolvexTools.TolvexVibrations;

/// <summary>The named vibrations the service can play.</summary>
public enum VibrationType
{
    None = 0,
    Standard = 1,
    Alert = 2,
    Peek = 10,
    Pop = 11,
    Cancel = 12,
    TryAgain = 13,
    Failed = 14,
    NotificationSuccess = 100,
    NotificationWarning = 101,
    NotificationError = 102,
    ImpactLight = 103,
    ImpactMedium = 104,
    ImpactHeavy = 105,
    Selection = 106,
    ImpactSoft = 107,
}
