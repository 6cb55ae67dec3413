/*
 * Groups car parts into one list per kind and lets callers look up a part by id or walk the whole
 * catalogue. Both operations step through the CarPartType values from Paints to Glass and fetch
 * each list through ListOf, so that switch and the enum order together decide what is found and in
 * which order.
 */
using Newtonsoft.Json;

namespace Roadfire.Data.Settings;

/// <summary>The car-part catalogue: paints, bumpers, wheels, accessories and glass.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class CarCustomizationSettings : BaseCustomizationSettings
{
    /// <summary>
    /// Replace makes Json.NET assign a fresh list instead of appending to the one already present.
    /// </summary>
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    private List<CarLookItemSettings> _paints = new();

    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    private List<CarLookItemSettings> _bumpers = new();

    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    private List<CarLookItemSettings> _wheels = new();

    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    private List<CarLookItemSettings> _accessory = new();

    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    private List<CarLookItemSettings> _glass = new();

    public List<CarLookItemSettings> Paints => _paints;
    public List<CarLookItemSettings> Bumpers => _bumpers;
    public List<CarLookItemSettings> Wheels => _wheels;
    public List<CarLookItemSettings> Accessory => _accessory;
    public List<CarLookItemSettings> Glass => _glass;

    /// <summary>The list of one kind; null for <see cref="CarPartType.None"/> and unknown values.</summary>
    public List<CarLookItemSettings>? ListOf(CarPartType type) => type switch
    {
        CarPartType.Paints => _paints,
        CarPartType.Bumpers => _bumpers,
        CarPartType.Wheels => _wheels,
        CarPartType.Accessory => _accessory,
        CarPartType.Glass => _glass,
        _ => null,
    };

    /// <summary>The kind and item of an id, searched in paints, bumpers, wheels, accessories, then glass.</summary>
    public (CarPartType, CarLookItemSettings?) GetItemSettings(string id)
    {
        // Relies on Paints being the lowest and Glass the highest kind; a value outside that range
        // would not be searched.
        for (var type = CarPartType.Paints; type <= CarPartType.Glass; type++)
        {
            // The first match wins, so an id present in both paints and wheels is reported as a
            // paint.
            if (GetItemSettingsIn(ListOf(type), id, out var item)) return (type, item);
        }
        return (CarPartType.None, null);
    }

    public List<(CarPartType, CarLookItemSettings)> GetAllItemSettings()
    {
        var all = new List<(CarPartType, CarLookItemSettings)>();
        // A null list adds nothing, and the pairs refer to the catalogue's own item objects.
        for (var type = CarPartType.Paints; type <= CarPartType.Glass; type++) AppendList(all, type, ListOf(type));
        return all;
    }
}
