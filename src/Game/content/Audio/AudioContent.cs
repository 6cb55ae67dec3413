using Roadfire.Platform.Audio;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;

namespace Roadfire.Content.Audio;

/// <summary>
/// Registers the game's audio as named resources: the mixer asset "AudioMixer" (read from its data file on first
/// load) and every synthesized clip. Clips are built once per process: synthesis is deterministic and cheap.
/// </summary>
public static class AudioContent
{
    public const string MixerResource = "AudioMixer";

    private static readonly object s_lock = new();
    private static List<(string path, AudioClip clip)>? s_clips;

    /// <summary>Where the mixer asset ships, beside the executable.</summary>
    public static string MixerPath => Path.Combine(AppContext.BaseDirectory, "content", "Audio", "AudioMixer.json");

    /// <summary>Registers the mixer (lazily) and every clip; safe to call again, for example after a reset in tests.</summary>
    public static void Register()
    {
        Resources.RegisterLazy(MixerResource, static () => LoadMixer(MixerPath));
        foreach (var (path, clip) in Clips()) Resources.Register(path, clip);
    }

    /// <summary>Every synthesized clip by resource name, built on the first call.</summary>
    public static IReadOnlyList<(string path, AudioClip clip)> Clips()
    {
        lock (s_lock)
        {
            if (s_clips is not null) return s_clips;
            var clips = new List<(string, AudioClip)>(GameSounds.All.Count + GameMusic.All.Count);
            foreach (var (path, build) in GameSounds.All) clips.Add((path, build()));
            foreach (var (path, build) in GameMusic.All) clips.Add((path, build()));
            return s_clips = clips;
        }
    }

    /// <summary>The mixer in the file, or none (logged) when the file is missing or malformed.</summary>
    public static AudioMixer? LoadMixer(string path)
    {
        try
        {
            return AudioMixer.FromJson(File.ReadAllText(path));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException)
        {
            Log.Error($"The audio mixer asset \"{path}\" could not be loaded: {ex.Message}");
            return null;
        }
    }
}
