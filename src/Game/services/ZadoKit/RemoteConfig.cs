using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Roadfire.Services;

/// <summary>The SDK's parsed remote configuration. Only "game_settings" concerns the game.</summary>
public sealed class RemoteConfig
{
    [JsonProperty("ads_places")] public JToken? ads_places;
    [JsonProperty("ads_groups")] public JToken? ads_groups;
    [JsonProperty("ads_settings")] public JObject? ads_settings;
    [JsonProperty("runtime")] public JObject? runtime;
    [JsonProperty("game_settings")] public ZadoKitGameConfig? game_settings;

    /// <summary>Parses the remote JSON; throws <see cref="JsonException"/> on malformed text.</summary>
    public static RemoteConfig Parse(string json)
    {
        var parsed = JsonConvert.DeserializeObject<RemoteConfig>(json);
        return parsed ?? throw new JsonSerializationException("The remote configuration is empty.");
    }

    /// <summary>An integer from "ads_settings", or the fallback when absent or not a number.</summary>
    public int GetAdsSetting(string key, int fallback) => ReadInt(ads_settings, key, fallback);

    /// <summary>An integer from "runtime", or the fallback when absent or not a number.</summary>
    public int GetRuntimeSetting(string key, int fallback) => ReadInt(runtime, key, fallback);

    private static int ReadInt(JObject? obj, string key, int fallback)
    {
        var token = obj?[key];
        if (token is null) return fallback;
        return token.Type switch
        {
            JTokenType.Integer => token.Value<int>(),
            JTokenType.Float => (int)token.Value<double>(),
            JTokenType.String when int.TryParse(token.Value<string>(), out var v) => v,
            _ => fallback,
        };
    }
}
