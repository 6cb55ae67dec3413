using Newtonsoft.Json;

namespace Roadfire.Data.Settings;

/// <summary>The gunner's health; the developer console can raise it through <see cref="DebugHealth"/>.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class Character
{
    [JsonProperty] private float _health = 1f;

    public float DebugHealth { get; set; } = 1f;

    public float Health => System.Math.Max(_health, DebugHealth);
}
