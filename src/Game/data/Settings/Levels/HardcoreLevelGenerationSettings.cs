/*
 * Ties the shared generator to hard-mode progress: the level comes from ProgressView, and the
 * entry it selects picks its wave by the waves killed.
 */
using Newtonsoft.Json;

namespace Roadfire.Data.Settings;

/// <summary>The hard-mode generator, seeded with the hard-mode level, and the hard-mode rules.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class HardcoreLevelGenerationSettings : BaseLevelGenerationSettings<HardcoreLevelDifficultySettings>
{
    [JsonProperty] private int _availableFromLevel = 20;
    [JsonProperty] private int _disableTimeInMinutes = 120;
    [JsonProperty] private int _reviveCount = 1;
    [JsonProperty] private int _attemptCount = 1;
    [JsonProperty] private int _positivePromotionStep = 5;
    [JsonProperty] private int _negativePromotionStep = 50;

    /// <summary>Normal-mode level from which hard mode is available and promoted.</summary>
    public int AvailableFromLevel => _availableFromLevel;
    public int DisableTimeInMinutes => _disableTimeInMinutes;
    public int ReviveCount => _reviveCount;
    public int AttemptCount => _attemptCount;
    public int PositivePromotionStep => _positivePromotionStep;
    public int NegativePromotionStep => _negativePromotionStep;

    public override int CurrentLevel => ProgressView.HardcoreLevel;

    /// <summary>
    /// Makes GenerateLevelSettings draw from the enemy sets and never from the boss list.
    /// </summary>
    public override bool IsBossLevel => false;

    /// <summary>
    /// Must agree with IsBossLevel: it keeps bosses out of PossibleEnemiesFrom, which would
    /// otherwise count each listed boss once.
    /// </summary>
    protected override bool HasBossLevels => false;
}
