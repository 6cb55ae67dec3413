/*
 * Gives the audio tests one ready mixer: Create parses the Json text through AudioMixer.FromJson,
 * and Group then turns a path into a group of that mixer. Snapshots, ducks and exposed parameters
 * refer to groups by full path, so a path renamed in the group list has to be renamed wherever
 * else it occurs in the text.
 */
using Roadfire.Platform.Audio;

namespace Roadfire.Platform.Tests.Audio;

internal static class MixerFixture
{
    /// <summary>A small mixer shaped like the game's: music groups driven by snapshots, ducking effect groups.</summary>
    public const string Json = """
    {
      "name": "TestMixer",
      "groups": [
        { "path": "Master" },
        { "path": "Master/BGM", "volume": -6 },
        { "path": "Master/BGM/Music1" },
        { "path": "Master/BGM/Music2", "volume": -80 },
        { "path": "Master/SFX" },
        { "path": "Master/SFX/Effects" },
        { "path": "Master/SFX/FadeBgm" },
        { "path": "Master/SFX/FadeAll" }
      ],
      "exposedParameters": { "MasterVolume": "Master", "BgmVolume": "Master/BGM", "SfxVolume": "Master/SFX" },
      "startSnapshot": "Music1",
      "snapshots": [
        { "name": "Music1", "groups": { "Master/BGM/Music1": { "volume": 0 }, "Master/BGM/Music2": { "volume": -80 } } },
        { "name": "Music2", "groups": { "Master/BGM/Music1": { "volume": -80 }, "Master/BGM/Music2": { "volume": 0 } } },
        { "name": "Music1Lowpass", "groups": { "Master/BGM/Music1": { "volume": 0, "lowpass": 500 }, "Master/BGM/Music2": { "volume": -80 } } }
      ],
      "ducks": [
        { "source": "Master/SFX/FadeBgm", "targets": [ "Master/BGM" ], "amount": -20, "attack": 0.1, "release": 0.5 },
        { "source": "Master/SFX/FadeAll", "targets": [ "Master/BGM", "Master/SFX/Effects" ], "amount": -40, "attack": 0, "release": 0 }
      ]
    }
    """;

    public static AudioMixer Create() => AudioMixer.FromJson(Json);

    /// <summary>
    /// Takes the first match and ignores any others. An empty result throws on the index, so a
    /// mistyped path fails here at the lookup and not later in an assertion.
    /// </summary>
    public static AudioMixerGroup Group(this AudioMixer mixer, string path) => mixer.FindMatchingGroups(path)[0];
}
