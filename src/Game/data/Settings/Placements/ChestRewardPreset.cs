/*
 * Wraps the slot list of one chest; Slots hands out the live list, which ChestRewardScreenSettings
 * fills for its default preset.
 */
using Newtonsoft.Json;

namespace Roadfire.Data.Settings;

/// <summary>The slots of one bonus chest.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class ChestRewardPreset
{
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    private List<ChestRewardSlot> _slots;

    public ChestRewardPreset()
    {
        _slots = new List<ChestRewardSlot>();
    }

    public List<ChestRewardSlot> Slots => _slots;
}
