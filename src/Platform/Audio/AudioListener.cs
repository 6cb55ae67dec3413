using Roadfire.Platform.Core;

namespace Roadfire.Platform.Audio;

/// <summary>The ears of the scene. Its static pause holds every voice except those of sources that ignore it.</summary>
public sealed class AudioListener : Component
{
    /// <summary>Global pause: voices of sources without <see cref="AudioSource.ignoreListenerPause"/> hold their place.</summary>
    public static bool pause { get; set; }

    public static void ResetForTests() => pause = false;
}
