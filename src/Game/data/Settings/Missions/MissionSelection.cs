using Newtonsoft.Json;

namespace Roadfire.Data.Settings;

/// <summary>A first-day mission: a library index and which of its target variants.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class MissionSelection
{
    [JsonProperty] public int MissionIdx;
    [JsonProperty] public int TargetIdx;
}
