using Newtonsoft.Json;

namespace Korvath;

/// <summary>
/// The stored text's format: compact JSON, enumerations as numbers, nulls and defaults written, and on reading
/// collections made by the constructor filled in place while arrays are replaced.
/// </summary>
public static class GameDataJson
{
    public static readonly JsonSerializerSettings Settings = new()
    {
        Formatting = Formatting.None,
        NullValueHandling = NullValueHandling.Include,
        DefaultValueHandling = DefaultValueHandling.Include,
        ObjectCreationHandling = ObjectCreationHandling.Auto,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        TypeNameHandling = TypeNameHandling.None,
        DateParseHandling = DateParseHandling.None,
        FloatParseHandling = FloatParseHandling.Double,
    };

    public static string Write(object data) => JsonConvert.SerializeObject(data, Settings);

    /// <summary>Builds the object with its constructor, then lays the stored keys over it.</summary>
    public static T Read<T>(string text) where T : class, new()
    {
        var obj = new T();
        JsonConvert.PopulateObject(text, obj, Settings);
        return obj;
    }
}
