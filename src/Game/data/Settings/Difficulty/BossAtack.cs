/*
 * Holds a boss's attack interval bounds and accuracy; the interval is drawn anew at each read, and
 * accuracy is eased after repeated losses.
 */
using Newtonsoft.Json;
using Roadfire.Foundation;

namespace Roadfire.Data.Settings;

/// <summary>Attack tuning of a boss.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class BossAtack
{
    [JsonProperty] private float _minFrequency = 1.5f;
    [JsonProperty] private float _maxFrequency = 3f;
    [JsonProperty] private float _accuracy = 0.5f;

    /// <summary>An interval between the bounds, weighted towards the shorter end.</summary>
    public float ComputeFrequency(float minFrequency, float maxFrequency)
    {
        // The upper bound is exclusive, so k is 1 to 10. With bounds 1.5 and 3, k=1 gives 3, k=2
        // gives 2.25 and k=10 gives 1.65.
        int k = Helpers.Random.Next(1, 11);
        return minFrequency + (maxFrequency - minFrequency) * System.Math.Clamp(1f / k, 0f, 1f);
    }

    public float Frequency => ComputeFrequency(_minFrequency, _maxFrequency);

    public float Accuracy
        => DifficultyEasing.ApplyDifficultySettings(_accuracy, DifficultyEasing.BossAccuracyChangeFails, DifficultyEasing.BossAccuracyChangeValue);
}
