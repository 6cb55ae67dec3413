using Newtonsoft.Json;
using Roadfire.Foundation;

namespace Roadfire.Data.Settings;

/// <summary>Enemy attack tuning: intervals, shooters per attack, shot delays and accuracy.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class Atack
{
    [JsonProperty] private float _minFrequency = 1.5f;
    [JsonProperty] private float _maxFrequency = 3f;
    [JsonProperty] private int _minShooters = 1;
    [JsonProperty] private int _maxShooters = 4;
    [JsonProperty] private float _minShootDelay = 0.5f;
    [JsonProperty] private float _maxShootDelay = 1f;
    [JsonProperty] private float _accuracy = 1f;
    [JsonProperty] private int _easyLevels = 7;
    [JsonProperty] private float _easyAccuracy = 0.1f;

    /// <summary>Seconds until the next attack; never below the longest shot delay; longer after a run of losses.</summary>
    public float Frequency
    {
        get
        {
            int k = Helpers.Random.Next(1, 5);
            float t = System.Math.Clamp(1f / k, 0f, 1f);
            float interval = System.Math.Max(_maxShootDelay, _minFrequency + (_maxFrequency - _minFrequency) * t);
            return DifficultyEasing.ApplyDifficultySettings(interval, DifficultyEasing.AttackFrequencyChangeFails, DifficultyEasing.AttackFrequencyChangeValue);
        }
    }

    public int MaxShooters => _maxShooters;

    /// <summary>How many enemies shoot in one attack, inclusive bounds.</summary>
    public int Shooters => Helpers.Random.Next(_minShooters, _maxShooters + 1);

    public float ShootDelay
    {
        get
        {
            int k = Helpers.Random.Next(1, 11);
            return _minShootDelay + (_maxShootDelay - _minShootDelay) * System.Math.Clamp(1f / k, 0f, 1f);
        }
    }

    /// <summary>Easy accuracy on the first levels (never eased), then the normal accuracy, eased after a run of losses.</summary>
    public float Accuracy
    {
        get
        {
            if (ProgressView.Level <= _easyLevels) return _easyAccuracy;
            return DifficultyEasing.ApplyDifficultySettings(_accuracy, DifficultyEasing.AccuracyChangeFails, DifficultyEasing.AccuracyChangeValue);
        }
    }
}
