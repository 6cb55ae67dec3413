/*
 * Stores the economy's money figures in private fields that Newtonsoft.Json fills, and exposes
 * them through read-only properties. The initialisers apply where the JSON has no value for a
 * field. The field names matter beyond this class: they serve as JSON keys, and
 * GameSettingsValidator chooses its range tests by them. Only ChestStepFor computes anything.
 */
using Newtonsoft.Json;

namespace Roadfire.Data.Settings;

/// <summary>The money figures of the economy: kill payouts, chest steps, bonuses and fallback car-part price.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class GameEconomy
{
    [JsonProperty] private float _resultScreenEarnMoneyFactor = 1f;
    [JsonProperty] private int _enemyKilledCost = 3;
    [JsonProperty] private int _enemyWithHelmetKilledCost = 4;
    [JsonProperty] private int _carKilledCost = 5;
    [JsonProperty] private int _atvKilledCost = 5;
    [JsonProperty] private int _kamikazeKilledCost = 4;
    [JsonProperty] private int _pickupKilledCost = 6;
    [JsonProperty] private int _bossKilledCost = 31;
    [JsonProperty] private int _miniBossKilledCost = 6;
    [JsonProperty] private int _bossBonusForAds = 500;

    /// <summary>
    /// Replace is needed because Json.NET would otherwise add the loaded steps to the default list:
    /// 5, 8 would become 10, 5, 8 and shift every index.
    /// </summary>
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    private List<int> _chestSteps = new() { 10 };

    [JsonProperty] private int _minChestReward = 100;
    /// <summary>
    /// The JSON key follows this spelling, not that of the AverageChestReward property.
    /// </summary>
    [JsonProperty] private int _averagenChestReward = 150;
    [JsonProperty] private int _maxChestReward = 200;
    [JsonProperty] private int _defaultGemsReward = 10;
    [JsonProperty] private int _resultScreenXFactor = 3;
    [JsonProperty] private int _trippleKillGemsReward = 1;
    [JsonProperty] private int _multiKillGemsReward = 2;
    [JsonProperty] private int _rampageGemsReward = 3;
    /// <summary>
    /// The validator accepts -1 here, as for other fields ending in "price".
    /// </summary>
    [JsonProperty] private int _carPartsPrice = 25;
    [JsonProperty] private CurrencyType _carPartsCurrency = CurrencyType.Gems;

    public float ResultScreenEarnMoneyFactor => _resultScreenEarnMoneyFactor;
    public int EnemyKilledCost => _enemyKilledCost;
    public int EnemyWithHelmetKilledCost => _enemyWithHelmetKilledCost;
    public int CarKilledCost => _carKilledCost;
    public int AtvKilledCost => _atvKilledCost;
    public int KamikazeKilledCost => _kamikazeKilledCost;
    public int PickupKilledCost => _pickupKilledCost;
    public int BossKilledCost => _bossKilledCost;
    public int MiniBossKilledCost => _miniBossKilledCost;
    public int BossBonusForAds => _bossBonusForAds;
    public IReadOnlyList<int> ChestSteps => _chestSteps;
    public int MinChestReward => _minChestReward;
    public int AverageChestReward => _averagenChestReward;
    public int MaxChestReward => _maxChestReward;
    public int DefaultGemsReward => _defaultGemsReward;
    public int ResultScreenXFactor => _resultScreenXFactor;
    public int TrippleKillGemsReward => _trippleKillGemsReward;
    public int MultiKillGemsReward => _multiKillGemsReward;
    public int RampageGemsReward => _rampageGemsReward;
    public int CarPartsPrice => _carPartsPrice;
    public CurrencyType CarPartsCurrency => _carPartsCurrency;

    /// <summary>
    /// Progress added to the chest bar after a level, by chest number; the index is clamped to the steps. A balance
    /// without steps adds nothing rather than failing the result screen.
    /// </summary>
    public int ChestStepFor(int i)
    {
        // The list can be null when the JSON holds an explicit null, and Clamp would throw on an
        // empty list because its upper bound would be -1.
        if (_chestSteps is null || _chestSteps.Count == 0) return 0;
        // With steps 10, 20, 30, index -1 gives 10, index 1 gives 20 and index 7 gives 30, so the
        // last step repeats for later chests.
        return _chestSteps[System.Math.Clamp(i, 0, _chestSteps.Count - 1)];
    }
}
