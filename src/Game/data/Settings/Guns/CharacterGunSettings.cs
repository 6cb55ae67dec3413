using Newtonsoft.Json;

namespace Roadfire.Data.Settings;

/// <summary>A player gun model with its skins; a skin id is the item id of the gun everywhere.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class CharacterGunSettings : BaseGunSettings
{
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    private List<string> _reskinIds = new();

    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    private List<ReskinGunSettings> _reskinGunSettings = new();

    public List<string> ReskinIds => _reskinIds;
    public List<ReskinGunSettings> ReskinGunSettings => _reskinGunSettings;
}
