/*
 * Chooses a bonus chest's slots by index, falling back to a default preset built in code unless
 * the data supplies its own.
 */
using Newtonsoft.Json;

namespace Roadfire.Data.Settings;

/// <summary>The bonus-chest screen: default amounts and the presets by chest number.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class ChestRewardScreenSettings
{
    [JsonProperty] private int _defaultMoneyAmount = 500;
    [JsonProperty] private int _defaultGemsAmount = 10;
    /// <summary>
    /// Json.NET by default fills this existing object in place; Replace on the preset's slot list
    /// keeps the two built-in slots from mixing with those read.
    /// </summary>
    [JsonProperty] private ChestRewardPreset _defaultPreset = CreateDefaultPreset();

    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    private List<ChestRewardPreset> _presets = new();

    public int DefaultMoneyAmount { get => _defaultMoneyAmount; set => _defaultMoneyAmount = value; }
    public int DefaultGemsAmount { get => _defaultGemsAmount; set => _defaultGemsAmount = value; }
    public ChestRewardPreset DefaultPreset => _defaultPreset;
    public IReadOnlyList<ChestRewardPreset> Presets => _presets;

    /// <summary>The preset of a chest number, or the default preset outside the list.</summary>
    public ChestRewardPreset GetPreset(int index)
    {
        // The index is zero-based: with three presets, 0 to 2 pick one, while -1 and 3 give the
        // default. The null check covers data that sets the list to null.
        if (_presets != null && index >= 0 && index < _presets.Count) return _presets[index];
        return _defaultPreset;
    }

    private static ChestRewardPreset CreateDefaultPreset()
    {
        var preset = new ChestRewardPreset();
        // Amount 0 leaves the gems to the screen's default amount.
        preset.Slots.Add(new ChestRewardSlot(RewardType.Gems, string.Empty, 0));
        preset.Slots.Add(new ChestRewardSlot(RewardType.Clothes, string.Empty, 0));
        return preset;
    }
}
