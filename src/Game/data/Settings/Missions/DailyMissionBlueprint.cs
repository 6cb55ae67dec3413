using Newtonsoft.Json;
using Roadfire.Foundation;

namespace Roadfire.Data.Settings;

/// <summary>A mission of the library: its kind, the sub-type that counts, its text and its target variants.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class DailyMissionBlueprint
{
    /// <summary>Marker in a mission text replaced by the gun's display name.</summary>
    public const string WeaponMarker = "[W]";

    [JsonProperty] private DailyMissionType _type = DailyMissionType.EnemyKill;
    [JsonProperty] private int _subType = 0;
    [JsonProperty] private string _text = string.Empty;

    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    private List<TargetRewardPair> _possibleTargets = new();

    public DailyMissionType Type => _type;
    public int SubType => _subType;
    public string Text => _text;
    public IReadOnlyList<TargetRewardPair> PossibleTargets => _possibleTargets;

    public int TotalPossibleTargetVariations => _possibleTargets.Count;

    /// <summary>The variant at the index clamped to the variants.</summary>
    public TargetRewardPair GetTargetRewardPairAt(int i)
    {
        if (_possibleTargets.Count == 0) throw new InvalidOperationException($"Mission blueprint '{_text}' has no targets.");
        return _possibleTargets[System.Math.Clamp(i, 0, _possibleTargets.Count - 1)];
    }

    public TargetRewardPair GetRandomTargetRewardPair()
    {
        if (_possibleTargets.Count == 0) throw new InvalidOperationException($"Mission blueprint '{_text}' has no targets.");
        return Helpers.GetRandom<TargetRewardPair>(_possibleTargets);
    }

    public void SetCustomSubtype(int subType) => _subType = subType;
}
