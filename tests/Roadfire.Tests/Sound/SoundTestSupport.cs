/*
 * Gives the sound tests a controllable clip loader and a fixture with a running engine. The
 * fixture registers the mixer resource, spawns the manager, and on disposal clears the static
 * state that would otherwise leak into the next test.
 */
using Kessa;
using Roadfire.Content.Audio;
using Roadfire.Foundation;
using Roadfire.Platform.Audio;
using Roadfire.Platform.Core;
using Roadfire.Platform.Hosting;
using Roadfire.Services.Sound;
using Roadfire.Tests.Foundation;

namespace Roadfire.Tests.Sound;

/// <summary>A clip loader over a name table: answers at once, or never for paths marked as stuck; records every request.</summary>
public sealed class TableLoader : IMusicLoader
{
    public readonly Dictionary<string, AudioClip> Clips = new();
    public readonly List<string> Requests = new();
    public readonly HashSet<string> Stuck = new();
    public int FailuresLeft;

    public bool ShouldRetry { get; set; }

    /// <summary>
    /// The request is recorded before anything else, so failed and stuck loads count too. A stuck
    /// path wins over a pending failure, and a pending failure over the table; an unknown path
    /// gives null. The token is ignored, so a stuck load stays pending even when cancelled.
    /// </summary>
    public Task<AudioClip?> GetMusicAsync(Component? owner, string path, CancellationToken token)
    {
        Requests.Add(path);
        if (Stuck.Contains(path)) return new TaskCompletionSource<AudioClip?>().Task;
        if (FailuresLeft > 0)
        {
            FailuresLeft--;
            return Task.FromResult<AudioClip?>(null);
        }
        return Task.FromResult(Clips.GetValueOrDefault(path));
    }
}

/// <summary>A headless engine with the game's mixer asset and a live sound manager.</summary>
public abstract class SoundFixture : IDisposable
{
    protected readonly LogRecorder Log = new();
    protected readonly HeadlessHost Host = new();
    protected readonly SoundKessager Sound;

    protected SoundFixture()
    {
        // Must come before Spawn, because the manager looks the mixer up under this name when it
        // wakes.
        Resources.RegisterLazy(SoundKessager.MixerResource, static () => AudioContent.LoadMixer(AudioContent.MixerPath));
        Sound = SoundKessagerPrefab.Spawn();
    }

    /// <summary>
    /// Mono at 1000 Hz, so 2 seconds become 2000 samples.
    /// </summary>
    protected static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, new float[(int)(seconds * 1000)], 1, 1000);

    protected AudioMixer Mixer => Sound.Mixer!;

    protected float Db(string parameter)
    {
        // A misspelt parameter fails here instead of passing for a level of 0 dB.
        Assert.True(Mixer.GetFloat(parameter, out float db));
        return db;
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        Log.Dispose();
        SoundKessager.ResetForTests();
        Resources.ResetForTests();
        AudioListener.ResetForTests();
        EngineRandom.ResetForTests();
    }
}
