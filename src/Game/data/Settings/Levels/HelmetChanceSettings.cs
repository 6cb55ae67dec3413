using Newtonsoft.Json;

namespace Roadfire.Data.Settings;

/// <summary>The chance, in percent, that a spawning enemy wears a helmet, valid from a level on.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class HelmetChanceSettings
{
    [JsonProperty] private int _availableFromLevel = 1;
    [JsonProperty] private int _helmetChance = 40;

    public int AvailableFromLevel { get => _availableFromLevel; set => _availableFromLevel = value; }
    public int HelmetChance { get => _helmetChance; set => _helmetChance = value; }
}
