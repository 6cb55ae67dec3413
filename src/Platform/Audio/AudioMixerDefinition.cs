using Newtonsoft.Json;

namespace Roadfire.Platform.Audio;

/// <summary>
/// The data a mixer is built from (the mixer asset): the group tree, exposed parameters, snapshots and ducking.
/// Levels are in dB; low-pass cut-offs in Hz, absent for no filter.
/// </summary>
public sealed class AudioMixerDefinition
{
    public string name = "AudioMixer";

    /// <summary>Groups by path ("Master", "Master/SFX", ...); a parent is listed before or after its children.</summary>
    public List<GroupDefinition> groups = new();

    /// <summary>Exposed parameter name → path of the group whose volume it sets.</summary>
    public Dictionary<string, string> exposedParameters = new();

    public List<SnapshotDefinition> snapshots = new();

    /// <summary>The snapshot in force when the mixer is created; none means the groups' own volumes.</summary>
    public string? startSnapshot;

    public List<DuckDefinition> ducks = new();

    public sealed class GroupDefinition
    {
        public string path = "";
        public float volume;
        public float? lowpass;
    }

    public sealed class SnapshotDefinition
    {
        public string name = "";

        /// <summary>Group path → its settings in this snapshot; groups left out keep their own volume.</summary>
        public Dictionary<string, GroupSettings> groups = new();
    }

    public sealed class GroupSettings
    {
        public float volume;
        public float? lowpass;
    }

    /// <summary>While any voice plays on <see cref="source"/> (or below it), the targets are lowered by <see cref="amount"/> dB.</summary>
    public sealed class DuckDefinition
    {
        public string source = "";
        public List<string> targets = new();
        public float amount;
        public float attack;
        public float release;
    }

    /// <summary>Reads a definition from JSON; malformed text throws <see cref="FormatException"/>.</summary>
    public static AudioMixerDefinition FromJson(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            return JsonConvert.DeserializeObject<AudioMixerDefinition>(json, new JsonSerializerSettings
            {
                MissingMemberHandling = MissingMemberHandling.Error,
            }) ?? throw new FormatException("The mixer definition is empty.");
        }
        catch (JsonException ex)
        {
            throw new FormatException("The mixer definition is not valid JSON: " + ex.Message, ex);
        }
    }
}
