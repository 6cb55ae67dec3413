using Newtonsoft.Json;

namespace Roadfire.Data.Settings;

/// <summary>One offer rule: what to show after a won or lost level, from a level on, with a period.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class Placement
{
    [JsonProperty] private PlacementType _placementType = PlacementType.None;
    [JsonProperty] private PlacementType _failPlacementType = PlacementType.None;
    [JsonProperty] private bool _enabled;
    [JsonProperty] private int _showFromLevel;
    [JsonProperty] private int _showWithPeriod;

    /// <summary>A rule from level 1 with a period of 10; records read from data start here too.</summary>
    public Placement() : this(1, 10)
    {
    }

    public Placement(int showFromLevel, int showWithPeriod)
    {
        _showFromLevel = showFromLevel;
        _showWithPeriod = showWithPeriod;
    }

    public PlacementType Type { get => _placementType; set => _placementType = value; }
    public PlacementType FailPlacementType { get => _failPlacementType; set => _failPlacementType = value; }
    public bool Enabled { get => _enabled; set => _enabled = value; }
    public int ShowFromLevel => _showFromLevel;

    /// <summary>0: only at the first level; -1: every level from the first; otherwise every that many levels.</summary>
    public int ShowWithPeriod => _showWithPeriod;

    /// <summary>The offered type when the rule is due at the player's level; None otherwise.</summary>
    public PlacementType GetTypeIfAwailable(bool isWin)
    {
        if (!IsAwailableForLevel(ProgressView.Level)) return PlacementType.None;
        return isWin ? _placementType : _failPlacementType;
    }

    public bool IsAwailableForLevel(int level)
    {
        if (!_enabled) return false;
        int d = level - _showFromLevel;
        if (d < 0) return false;
        return _showWithPeriod switch
        {
            0 => d == 0,
            -1 => true,
            _ => d % _showWithPeriod == 0,
        };
    }
}
