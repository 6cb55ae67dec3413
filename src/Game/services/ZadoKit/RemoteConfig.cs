using System.Globalization;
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

    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    /// <summary>An integer from "ads_settings", or the fallback when absent, not a whole number or out of range.</summary>
    public int GetAdsSetting(string key, int fallback) => ReadInt(ads_settings, "ads_settings", key, fallback);

    /// <summary>An integer from "runtime", or the fallback when absent, not a whole number or out of range.</summary>
    public int GetRuntimeSetting(string key, int fallback) => ReadInt(runtime, "runtime", key, fallback);

    private int ReadInt(JObject? obj, string section, string key, int fallback)
    {
        var token = obj?[key];
        if (token is null || token.Type == JTokenType.Null) return fallback;
        if (TryInt(token, out var value)) return value;
        // Read on every frame by some callers: one line per key is enough.
        if (_reported.Add(section + "." + key))
            ZKLog.Warning($"[RemoteConfig] {section}.{key} = {token.ToString(Formatting.None)} is not a whole number in range; using {fallback}.");
        return fallback;
    }

    private static bool TryInt(JToken token, out int value)
    {
        value = 0;
        switch (token)
        {
            case JValue { Type: JTokenType.Integer, Value: long l } when l is >= int.MinValue and <= int.MaxValue:
                value = (int)l;
                return true;
            case JValue { Type: JTokenType.Float } f:
                double d = Convert.ToDouble(f.Value, CultureInfo.InvariantCulture);
                if (!double.IsFinite(d) || d != System.Math.Floor(d) || d < int.MinValue || d > int.MaxValue) return false;
                value = (int)d;
                return true;
            case JValue { Type: JTokenType.String } s:
                return int.TryParse((string?)s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
            default:
                return false;
        }
    }
}
