using Roadfire.Data;

namespace Roadfire.Data.Settings;

/// <summary>
/// The player's progress figures that the balance lookups read at the moment of each call.
/// One place couples the balance records to the progress record.
/// </summary>
internal static class ProgressView
{
    public static int Level => GameStatistics.Instance.Level;
    public static bool IsHardcore => GameStatistics.Instance.GameMode == GameMode.Hardcore;
    public static int HardcoreLevel => GameStatistics.Instance.HardcoreLevel;
    public static int HardcoreWavesKilled => GameStatistics.Instance.HardcoreWavesKilled;
    public static int NumberOfConsecutiveLosses => GameStatistics.Instance.NumberOfConsecutiveLosses;
    public static int NumberOfConsecutiveLossesOnCurrentLevel => GameStatistics.Instance.NumberOfConsecutiveLossesOnCurrentLevel;
}
