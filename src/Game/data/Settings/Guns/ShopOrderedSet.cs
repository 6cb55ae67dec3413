using Newtonsoft.Json;

namespace Roadfire.Data.Settings;

/// <summary>The skin ids the gun shop offers, in order, on one impression.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class ShopOrderedSet
{
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    private List<string> _orderedList = new();

    public List<string> OrderedList => _orderedList;
}
