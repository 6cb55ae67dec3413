using Roadfire.Platform.Audio;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;

namespace Roadfire.Content.Audio;

/// <summary>
/// Registers the game's audio as named resources: the mixer asset "AudioMixer" (read from its data file on first
/// load) and every synthesized clip. Clips are built once per process (synthesis is deterministic): the short
/// effects at once, the music loops on a worker thread, so start-up does not wait for them; loading a track before
/// it is ready waits for it.
/// </summary>
public static class AudioContent
{
    public const string MixerResource = "AudioMixer";

    private static readonly object s_lock = new();
    private static List<(string path, AudioClip clip)>? s_effects;
    private static List<(string path, Task<AudioClip> clip)>? s_music;

    /// <summary>Where the mixer asset ships, beside the executable.</summary>
    public static string MixerPath => Path.Combine(AppContext.BaseDirectory, "content", "Audio", "AudioMixer.json");

    /// <summary>Registers the mixer (lazily) and every clip; safe to call again, for example after a reset in tests.</summary>
    public static void Register()
    {
        Resources.RegisterLazy(MixerResource, static () => LoadMixer(MixerPath));
        foreach (var (path, clip) in Effects()) Resources.Register(path, clip);
        foreach (var (path, clip) in Music()) Resources.RegisterLazy(path, () => Finish(path, clip));
    }

    /// <summary>Every synthesized clip by resource name (waits for the music).</summary>
    public static IReadOnlyList<(string path, AudioClip clip)> Clips()
    {
        var all = new List<(string, AudioClip)>(Effects());
        foreach (var (path, clip) in Music()) all.Add((path, clip.GetAwaiter().GetResult()));
        return all;
    }

    private static List<(string path, AudioClip clip)> Effects()
    {
        lock (s_lock)
        {
            if (s_effects is not null) return s_effects;
            var effects = new List<(string, AudioClip)>(GameSounds.All.Count);
            foreach (var (path, build) in GameSounds.All) effects.Add((path, build()));
            return s_effects = effects;
        }
    }

    private static List<(string path, Task<AudioClip> clip)> Music()
    {
        lock (s_lock)
        {
            if (s_music is not null) return s_music;
            var music = new List<(string, Task<AudioClip>)>(GameMusic.All.Count);
            foreach (var (path, build) in GameMusic.All) music.Add((path, Task.Run(build)));
            return s_music = music;
        }
    }

    private static AudioClip? Finish(string path, Task<AudioClip> clip)
    {
        try
        {
            return clip.GetAwaiter().GetResult();
        }
        catch (Exception ex)
        {
            Log.Error($"The music \"{path}\" could not be synthesized: {ex.Message}");
            return null;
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
