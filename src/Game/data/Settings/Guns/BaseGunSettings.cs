using Newtonsoft.Json;

namespace Roadfire.Data.Settings;

/// <summary>A gun model; enemy guns use it directly, looked up by <see cref="BaseId"/>.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class BaseGunSettings
{
    [JsonProperty] private string _baseId = string.Empty;
    [JsonProperty] private int _bulletCount = 1;
    [JsonProperty] private int _damage = 1;
    [JsonProperty] private float _reload = 0.5f;
    [JsonProperty] private float _shotSpeed = 0.1f;
    [JsonProperty] private int _bulletSpeed = 150;
    [JsonProperty] private bool _twoHands = false;

    public string BaseId => _baseId;

    /// <summary>Magazine size: the gunner reloads to it.</summary>
    public int BulletCount { get => _bulletCount; set => _bulletCount = value; }
    public int Damage { get => _damage; set => _damage = value; }

    /// <summary>Reload duration in seconds.</summary>
    public float Reload { get => _reload; set => _reload = value; }
    public float ShotSpeed { get => _shotSpeed; set => _shotSpeed = value; }
    public int BulletSpeed { get => _bulletSpeed; set => _bulletSpeed = value; }
    public bool TwoHands => _twoHands;
}
