using Newtonsoft.Json;

namespace Roadfire.Data.Settings;

/// <summary>The player's shot interval is the gun's shot speed times <see cref="BaseShotSpeed"/>, in seconds.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class BulletSettings
{
    [JsonProperty] private float _baseShotSpeed = 0.1f;

    public float BaseShotSpeed => _baseShotSpeed;
}
