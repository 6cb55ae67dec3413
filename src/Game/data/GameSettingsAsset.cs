using Newtonsoft.Json;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;

namespace Roadfire.Data;

/// <summary>Reads the shipped balance asset and lays the remote game-settings text over it.</summary>
public static class GameSettingsAsset
{
    public const string FileName = "GameSettings.json";

    private static JsonSerializerSettings AuthoringSettings => new()
    {
        ContractResolver = GameSettingsContractResolver.Authoring,
        ObjectCreationHandling = ObjectCreationHandling.Auto,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        Formatting = Formatting.Indented,
    };

    // A null in the remote text is neither a record to fill nor a list to replace: it is skipped, so outside data
    // can never leave the asset holding a null record or list that level generation would trip over.
    private static JsonSerializerSettings RemoteSettings => new()
    {
        ContractResolver = GameSettingsContractResolver.Remote,
        ObjectCreationHandling = ObjectCreationHandling.Auto,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        NullValueHandling = NullValueHandling.Ignore,
    };

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", FileName);

    /// <summary>Registers the asset under its resource name, read from the shipped file on first load.</summary>
    public static void Register(string? path = null)
    {
        string file = path ?? DefaultPath;
        Resources.RegisterLazy(GameSettings.ResourceName, () => LoadFile(file));
    }

    public static GameSettings LoadFile(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"The balance asset is missing: {path}", path);
        var settings = FromJson(File.ReadAllText(path));
        Roadfire.Data.Settings.GameSettingsValidator.Report(settings);
        return settings;
    }

    public static GameSettings FromJson(string json)
    {
        var settings = new GameSettings();
        JsonConvert.PopulateObject(json, settings, AuthoringSettings);
        return settings;
    }

    public static string ToJson(GameSettings settings) => JsonConvert.SerializeObject(settings, AuthoringSettings);

    /// <summary>Applies the remote text only when the asset's override mode allows it in the built game.</summary>
    public static bool TryApplyRemote(GameSettings settings, string? json)
        => settings.RemoteOverrideAllowed && ApplyRemote(settings, json);

    /// <summary>
    /// Lays the remote text over a scratch copy of the asset first and applies it to the asset only when the copy breaks
    /// no rule of the validator that the asset itself keeps; otherwise logs what failed and leaves the asset as it was.
    /// </summary>
    public static bool ApplyRemoteValidated(GameSettings settings, string? json)
    {
        ArgumentNullException.ThrowIfNull(settings);
        List<string> added;
        try
        {
            var scratch = FromJson(ToJson(settings));
            if (!ApplyRemote(scratch, json)) return false;
            var known = new HashSet<string>(Settings.GameSettingsValidator.Validate(settings), StringComparer.Ordinal);
            added = Settings.GameSettingsValidator.Validate(scratch).Where(p => !known.Contains(p)).ToList();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            added = new List<string> { $"the overlaid balance cannot be checked ({ex.GetType().Name}: {ex.Message})" };
        }
        if (added.Count > 0)
        {
            foreach (var problem in added) Log.Error("[GameSettings] the remote game settings are rejected: " + problem);
            return false;
        }
        return ApplyRemote(settings, json);
    }

    /// <summary>
    /// Lays the remote text over the asset's remote members: scalars replaced, records filled in place, lists replaced;
    /// local and unknown keys are ignored. Returns false (and logs) when the text is not valid JSON.
    /// </summary>
    public static bool ApplyRemote(GameSettings settings, string? json)
    {
        if (string.IsNullOrWhiteSpace(json)) return false;
        try
        {
            JsonConvert.PopulateObject(json, settings, RemoteSettings);
            return true;
        }
        catch (JsonException ex)
        {
            Log.Error($"[GameSettings] the remote game settings are not valid: {ex.Message}");
            return false;
        }
    }
}
