using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;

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
    public static T Read<T>(string text) where T : class, new() => Read<T>(text, null);

    /// <summary>
    /// Builds the object with its constructor, then lays the stored keys over it. A key whose value cannot become its
    /// member (a string where a number belongs, nesting too deep) is left out, so that member keeps its default, and is
    /// listed in <paramref name="dropped"/>; text that is not one JSON object throws.
    /// </summary>
    public static T Read<T>(string text, List<string>? dropped) where T : class, new()
    {
        JObject root;
        // No depth limit while the text is split into keys: depth is judged key by key below.
        using (var reader = new JsonTextReader(new StringReader(text)) { MaxDepth = null, DateParseHandling = DateParseHandling.None, FloatParseHandling = FloatParseHandling.Double })
        {
            root = JToken.ReadFrom(reader) as JObject ?? throw new JsonSerializationException("The stored text is not a JSON object.");
            if (reader.Read()) throw new JsonSerializationException("Text follows the stored JSON object.");
        }
        var serializer = JsonSerializer.Create(Settings);
        if (serializer.ContractResolver.ResolveContract(typeof(T)) is JsonObjectContract contract)
        {
            foreach (var key in root.Properties().ToList())
            {
                var member = contract.Properties.GetClosestMatchProperty(key.Name);
                if (member is null || member.Ignored || member.PropertyType is null) continue;
                try
                {
                    using var probe = key.Value.CreateReader();
                    serializer.Deserialize(probe, member.PropertyType);
                }
                catch (Exception ex) when (ex is JsonException or ArgumentException or InvalidCastException or FormatException or OverflowException)
                {
                    dropped?.Add($"{key.Name}: {ex.Message}");
                    key.Remove();
                }
            }
        }
        var obj = new T();
        using var fill = root.CreateReader();
        serializer.Populate(fill, obj);
        return obj;
    }
}
