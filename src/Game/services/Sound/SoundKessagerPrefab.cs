using Roadfire.Platform.Audio;
using Roadfire.Platform.Core;

namespace Roadfire.Services.Sound;

/// <summary>
/// The sound manager's object as a designer would have set it up: the manager and the listener on the root, and five
/// child sources routed into the mixer's groups (two music sources, plain effects, effects that duck the music,
/// effects that duck everything).
/// </summary>
public static class SoundKessagerPrefab
{
    public const string Name = "SoundKessager";

    public const string Music1Group = "Master/BGM/Music1";
    public const string Music2Group = "Master/BGM/Music2";
    public const string EffectsGroup = "Master/SFX/Effects";
    public const string DuckMusicGroup = "Master/SFX/FadeBgm";
    public const string DuckAllGroup = "Master/SFX/FadeAll";

    /// <summary>
    /// Builds the inactive template. The mixer is the resource "AudioMixer"; without it the sources stay unrouted and
    /// the manager reports the missing mixer when it wakes.
    /// </summary>
    public static GameObject CreateTemplate()
    {
        var mixer = Resources.Load<AudioMixer>(SoundKessager.MixerResource);
        var root = GameObject.CreateTemplate(Name);
        var listener = root.AddComponent<AudioListener>();
        var manager = root.AddComponent<SoundKessager>();
        manager.Assign(mixer, listener,
            AddSource(root, "Music1", mixer, Music1Group),
            AddSource(root, "Music2", mixer, Music2Group),
            AddSource(root, "Sfx", mixer, EffectsGroup),
            AddSource(root, "DuckBgm", mixer, DuckMusicGroup),
            AddSource(root, "DuckAll", mixer, DuckAllGroup));
        return root;
    }

    /// <summary>A live sound manager made from a fresh template; a root object, so it survives scene loads.</summary>
    public static SoundKessager Spawn()
    {
        var template = CreateTemplate();
        var instance = EngineObject.Instantiate(template);
        instance.name = Name;
        instance.SetActive(true);
        EngineObject.DestroyImmediate(template);
        return instance.GetComponent<SoundKessager>()!;
    }

    private static AudioSource AddSource(GameObject root, string name, AudioMixer? mixer, string groupPath)
    {
        var go = new GameObject(name, root.transform);
        var source = go.AddComponent<AudioSource>();
        if (mixer is not null)
        {
            var groups = mixer.FindMatchingGroups(groupPath);
            if (groups.Length > 0) source.outputAudioMixerGroup = groups[0];
        }
        return source;
    }
}
