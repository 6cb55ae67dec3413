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
    // Read key by key in Parse: one wrong value must not cost the rest of the configuration.
    [JsonIgnore] public ZadoKitGameConfig? game_settings;

    /// <summary>
    /// Parses the remote JSON; throws <see cref="JsonException"/> on malformed text. A "game_settings" key whose
    /// value has the wrong kind keeps its default alone (logged once).
    /// </summary>
    public static RemoteConfig Parse(string json)
    {
        var settings = new JsonSerializerSettings { DateParseHandling = DateParseHandling.None };
        var root = JsonConvert.DeserializeObject<JToken>(json, settings) as JObject
                   ?? throw new JsonSerializationException("The remote configuration is not a JSON object.");
        var gameSettings = root["game_settings"];
        root.Remove("game_settings");
        var parsed = root.ToObject<RemoteConfig>() ?? throw new JsonSerializationException("The remote configuration is empty.");
        if (gameSettings is JObject fields) parsed.game_settings = parsed.ReadGameSettings(fields);
        else if (gameSettings is not null && gameSettings.Type != JTokenType.Null)
            ZKLog.Warning($"[RemoteConfig] game_settings is a {gameSettings.Type}, not an object; using the defaults.");
        return parsed;
    }

    private ZadoKitGameConfig ReadGameSettings(JObject fields)
    {
        var config = new ZadoKitGameConfig();
        foreach (var field in typeof(ZadoKitGameConfig).GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public))
        {
            var token = fields[field.Name];
            if (token is null || token.Type == JTokenType.Null) continue;
            if (field.FieldType == typeof(int))
                field.SetValue(config, ReadInt(fields, "game_settings", field.Name, (int)field.GetValue(config)!));
            else if (field.FieldType == typeof(string))
            {
                if (token.Type == JTokenType.String) field.SetValue(config, (string?)token);
                else if (_reported.Add("game_settings." + field.Name))
                    ZKLog.Warning($"[RemoteConfig] game_settings.{field.Name} = {Shorten(token)} is not text; using the default.");
            }
        }
        return config;
    }

    private static string Shorten(JToken token)
    {
        string text = token.ToString(Formatting.None);
        return text.Length <= 80 ? text : text[..80] + "...";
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
            ZKLog.Warning($"[RemoteConfig] {section}.{key} = {Shorten(token)} is not a whole number in range; using {fallback}.");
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
