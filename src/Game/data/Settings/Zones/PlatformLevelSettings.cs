using Newtonsoft.Json;
using Roadfire.Platform.Math;

namespace Roadfire.Data.Settings;

/// <summary>One zone: a range of levels (inclusive) with its kind, sky, fog colour and menu icon.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class PlatformLevelSettings
{
    [JsonProperty] private int _fromLevel = 1;
    [JsonProperty] private int _toLevel = 60;

    /// <summary>Resource name of the zone's sky material.</summary>
    [JsonProperty] private string _skybox = string.Empty;

    [JsonProperty] private PlatformFactoryType _platformFactoryType = PlatformFactoryType.Desert;
    [JsonProperty] private Color _fogColor = Color.white;

    /// <summary>Resource name of the icon on the main menu's level strip.</summary>
    [JsonProperty] private string _zoneIcon = string.Empty;

    public int FromLevel => _fromLevel;
    public int ToLevel => _toLevel;
    public string Skybox => _skybox;
    public PlatformFactoryType PlatformFactoryType => _platformFactoryType;
    public Color FogColor => _fogColor;
    public string ZoneIcon => _zoneIcon;

    public bool Contains(int level) => _fromLevel <= level && level <= _toLevel;
}
