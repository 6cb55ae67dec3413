using System.Collections;
using Roadfire.Platform.Audio;
using Roadfire.Platform.Core;

namespace Roadfire.Services.Sound;

/// <summary>Loads clips from the engine's built-in resources, one asynchronous request per load; never retries.</summary>
public sealed class ResourcesMusicLoader : IMusicLoader
{
    private readonly Component? _fallbackOwner;

    /// <param name="fallbackOwner">Carries the load when the caller names no owner; the sound manager by default.</param>
    public ResourcesMusicLoader(Component? fallbackOwner = null) => _fallbackOwner = fallbackOwner;

    public bool ShouldRetry => false;

    public async Task<AudioClip?> GetMusicAsync(Component? owner, string path, CancellationToken token)
    {
        if (string.IsNullOrEmpty(path)) return null;
        Component? host = owner is not null && EngineObject.Alive(owner) ? owner : _fallbackOwner ?? SoundKessager.Instance;
        if (host is null || !EngineObject.Alive(host)) return null;

        var load = new PendingLoad();
        var routine = host.StartRoutine(Load(path, token, load));
        while (!load.Reported)
        {
            if (token.IsCancellationRequested)
            {
                host.StopRoutine(routine);
                return null;
            }
            // The routine ends without reporting when its owner is disabled or destroyed: nothing more will come.
            if (routine.isDone) return null;
            await EngineFrames.Next();
        }
        return load.Clip;
    }

    private static IEnumerator Load(string path, CancellationToken token, PendingLoad load)
    {
        var request = AudioClip.LoadAsync(path, token);
        yield return request;
        load.Clip = token.IsCancellationRequested ? null : request.clip;
        load.Reported = true;
    }

    private sealed class PendingLoad
    {
        public AudioClip? Clip;
        public bool Reported;
    }
}
