using Newtonsoft.Json;

namespace Roadfire.Data.Settings;

/// <summary>The rules for what follows a level: tried in priority order; stackable kinds that lose are queued.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class PlacementSettings
{
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    private List<PlacementType> _priority = new();

    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    private List<PlacementType> _stackable = new();

    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    private List<Placement> _placements = new();

    public List<PlacementType> Priority => _priority;
    public List<PlacementType> Stackable => _stackable;
    public List<Placement> Placements => _placements;

    public bool IsPlacementEnabled(PlacementType type)
    {
        foreach (var placement in _placements)
        {
            if (placement.Type == type) return placement.Enabled;
        }
        return false;
    }

    /// <summary>
    /// The first due type in priority order; every further due stackable type is appended to the stack.
    /// When nothing is due, the oldest queued type is taken off the stack.
    /// </summary>
    public PlacementType GetCurrentPlacement(bool isWin, List<PlacementType>? placementStack)
    {
        var result = PlacementType.None;
        foreach (var type in _priority)
        {
            if (!AnyDue(type, isWin)) continue;
            if (result == PlacementType.None) result = type;
            else if (placementStack != null && _stackable.Contains(type)) placementStack.Add(type);
        }
        if (result == PlacementType.None && placementStack is { Count: > 0 })
        {
            result = placementStack[0];
            placementStack.RemoveAt(0);
        }
        return result;
    }

    /// <summary>The same over a stack kept as placement numbers (the progress record persists it so).</summary>
    public PlacementType GetCurrentPlacement(bool isWin, List<int>? placementStack)
    {
        if (placementStack == null) return GetCurrentPlacement(isWin, (List<PlacementType>?)null);
        var typed = new List<PlacementType>(placementStack.Count);
        foreach (int value in placementStack) typed.Add((PlacementType)value);
        var result = GetCurrentPlacement(isWin, typed);
        placementStack.Clear();
        foreach (var type in typed) placementStack.Add((int)type);
        return result;
    }

    private bool AnyDue(PlacementType type, bool isWin)
    {
        foreach (var placement in _placements)
        {
            if (placement.GetTypeIfAwailable(isWin) == type) return true;
        }
        return false;
    }
}
