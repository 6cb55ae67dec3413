using Roadfire.Platform.Audio;
using Roadfire.Platform.Core;

namespace Roadfire.Services.Sound;

/// <summary>Where the sound manager gets its clips by path.</summary>
public interface IMusicLoader
{
    /// <summary>Whether a load that gave no clip is tried again after a pause.</summary>
    bool ShouldRetry { get; }

    /// <summary>Loads the clip at <paramref name="path"/>; completes with none when nothing was loaded.</summary>
    Task<AudioClip?> GetMusicAsync(Component? owner, string path, CancellationToken token);
}
