using Newtonsoft.Json;
using Roadfire.Foundation;

namespace Roadfire.Data.Settings;

/// <summary>The slow-motion kill effect. Curves are resource names; the asset creates these records all zero.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class SlowMotionVfx
{
    [JsonProperty] private float _slowValue = 0f;
    [JsonProperty] private float _firstTime = 0f;
    [JsonProperty] private string _firstEase = string.Empty;
    [JsonProperty] private float _middleTime = 0f;
    [JsonProperty] private float _secondTime = 0f;
    [JsonProperty] private string _secondEase = string.Empty;
    [JsonProperty] private float _zoom = 0f;
    [JsonProperty] private int _percentChanceToShow = 0;

    /// <summary>Time scale at the slowest point.</summary>
    public float SlowValue => _slowValue;
    public float FirstTime => _firstTime;
    public string FirstEase => _firstEase;
    public float MiddleTime => _middleTime;
    public float SecondTime => _secondTime;
    public string SecondEase => _secondEase;

    /// <summary>The camera's field of view at the slowest point.</summary>
    public float Zoom => _zoom;
    public int PercentChanceToShow => _percentChanceToShow;

    public bool Show => Helpers.Random.Next(0, 100) < _percentChanceToShow;
}
