using Roadfire.Foundation;

namespace Roadfire.Data.Settings;

/// <summary>
/// Easing for a player who keeps losing: from a number of consecutive normal-mode losses, accuracies and boss
/// healths are multiplied down, attack intervals up, and the hardest vehicles of a level are swapped for easier ones.
/// </summary>
public static class DifficultyEasing
{
    public const float AccuracyChangeValue = 0.7f;
    public const int AccuracyChangeFails = 3;
    public const float BossAccuracyChangeValue = 0.7f;
    public const int BossAccuracyChangeFails = 3;
    public const float MiniBossHealthChangeValue = 0.8f;
    public const int MiniBossHealthChangeFails = 3;
    public const float BossHealthChangeValue = 0.8f;
    public const int BossHealthChangeFails = 3;
    public const float AttackFrequencyChangeValue = 1.2f;
    public const int AttackFrequencyChangeFails = 4;
    public const int EnemySetChangeFails = 4;

    private static readonly EnemyCarType[] EasyKinds = { EnemyCarType.Car, EnemyCarType.ATV };

    /// <summary><paramref name="value"/> times <paramref name="multiplier"/> once the losses reach <paramref name="numberOfLosses"/>.</summary>
    public static float ApplyDifficultySettings(float value, int numberOfLosses, float multiplier)
        => ProgressView.NumberOfConsecutiveLosses >= numberOfLosses ? value * multiplier : value;

    /// <summary>
    /// A new list: after enough losses, up to two kamikaze ATVs or pickups are removed and as many cars or ATVs
    /// appended, so the list keeps its length. Draw order: hard pick, easy pick, hard pick, easy pick.
    /// </summary>
    public static List<EnemyCarType> ApplyDifficultySettings(IReadOnlyList<EnemyCarType> source)
    {
        var result = new List<EnemyCarType>(source);
        if (ProgressView.NumberOfConsecutiveLosses < EnemySetChangeFails) return result;
        var hard = new List<EnemyCarType>();
        foreach (var kind in result)
        {
            if (kind is EnemyCarType.KamikazeATV or EnemyCarType.Pickup) hard.Add(kind);
        }
        for (int pass = 0; pass < 2; pass++)
        {
            if (hard.Count == 0) continue;
            var picked = Helpers.GetRandom<EnemyCarType>(hard);
            result.Remove(picked);
            hard.Remove(picked);
            result.Add(Helpers.GetRandom<EnemyCarType>(EasyKinds));
        }
        return result;
    }
}
