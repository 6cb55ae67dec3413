namespace Roadfire.Data.Settings;

/// <summary>
/// The player's progress figures that the balance lookups read at the moment of each call.
/// One place couples the balance records to the progress record.
/// </summary>
internal static class ProgressView
{
    private static int _level = 1;
    private static int _hardcoreLevel = 1;

    public static int Level => _level;
    public static bool IsHardcore { get; private set; }
    public static int HardcoreLevel => _hardcoreLevel;
    public static int HardcoreWavesKilled { get; private set; }
    public static int NumberOfConsecutiveLosses { get; private set; }
    public static int NumberOfConsecutiveLossesOnCurrentLevel { get; private set; }

    internal static void SetForTests(int level = 1, bool hardcore = false, int hardcoreLevel = 1, int wavesKilled = 0, int losses = 0, int lossesOnLevel = 0)
    {
        _level = level;
        IsHardcore = hardcore;
        _hardcoreLevel = hardcoreLevel;
        HardcoreWavesKilled = wavesKilled;
        NumberOfConsecutiveLosses = losses;
        NumberOfConsecutiveLossesOnCurrentLevel = lossesOnLevel;
    }

    internal static void ResetForTests() => SetForTests();
}
