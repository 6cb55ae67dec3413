/*
 * Paths become clips in GetClip, which sends music to LoadMusic and effects to LoadSfx; music then
 * goes to PlayMusicClip, which swaps the two sources. For a playlist, StartPlaylistAsync sets list
 * and pointer, OnTrackChangeAsync plays the pointer's entry, and PrepareNextTrack moves the
 * pointer and preloads the clip after it. Update closes the circle by raising PlaylistTrackChange
 * once the music has run out. Awake must run before any of this, since it creates the loader and
 * finds the snapshots. The list, its pointer, its owner and the preloaded clip are shared under
 * _playlistLock.
 */
using System.Collections;
using Kessa;
using Kessa.Extensions;
using Roadfire.Foundation;
using Roadfire.Platform.Audio;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;

namespace Roadfire.Services.Sound;

/// <summary>
/// The game's one sound component: music on two sources that crossfade through the mixer's "Music1"/"Music2"
/// snapshots, optional playlists, clips loaded by path one music load at a time, and one-shot effects that can duck
/// the music or everything. All calls are main-thread calls; loads resume on the main thread.
/// </summary>
public partial class SoundKessager : SceneSingleton<SoundKessager>, IDisposable
{
    public const string MixerResource = "AudioMixer";

    [Serialized] private AudioMixer? _mixer;
    [Serialized] private AudioListener? _listener;
    [Serialized] private AudioSource? _musicSource1;
    [Serialized] private AudioSource? _musicSource2;
    [Serialized] private AudioSource? _sfxSource;
    [Serialized] private AudioSource? _duckBgmSource;
    [Serialized] private AudioSource? _duckAllSource;
    /// <summary>
    /// Seconds; used both for the mixer's transition and for the wait before the outgoing source
    /// stops, so the old track is not cut while it is still fading.
    /// </summary>
    [Serialized] private float _transitionTime = 1.5f;
    [Serialized] private float _lowpassTime = 0.4f;
    [Serialized] private PlayingOrder _playlistPlayingOrder = PlayingOrder.Default;
    [Serialized] private int _maxSameSoundsCount = 3;
    [Serialized] private bool _continueAudioOnPause = true;
    /// <summary>
    /// Unscaled seconds, with two uses in the upkeep: the least time between two runs, and the age
    /// at which a recorded start time is dropped.
    /// </summary>
    [Serialized] private float _sfxTimingsCleanupThreshold = 60f;
    [Serialized] private int _maxConcurrentSfx = 100;
    [Serialized] private float _loadingTimeout = 30f;
    [Serialized] private float _musicRetryDelay = 5f;

    private AudioMixerSnapshot? _music1, _music2, _music1Lowpass, _music2Lowpass;
    private IMusicLoader _musicLoader = null!;
    /// <summary>
    /// One permit: a second music load waits in WaitForLoadingSlot until LoadMusic has released the
    /// first.
    /// </summary>
    private readonly SemaphoreSlim _musicLoadingSemaphore = new(1, 1);
    private readonly object _playlistLock = new();
    private readonly object _sfxLock = new();
    private volatile bool _isMusicLoading;
    private EngineCancellationTokenSource? _sfxCancellationSource;
    private EngineCancellationTokenSource? _musicCancellationSource;
    /// <summary>
    /// The pending stop of the outgoing source; null when no crossfade is waiting to finish.
    /// </summary>
    private Routine? _crossfadeStopRoutine;
    private List<string>? _playlist;
    /// <summary>
    /// Index of the entry that the next track change will play, not of the one now sounding.
    /// </summary>
    private int _playlistPointer;
    private Component? _playlistOwner;
    private AudioClip? _nextTrack;
    private byte _mode;
    // The mixer starts on "Music1", so source 1 counts as active and the first clip fades in on source 2.
    private bool _activeFirstMusicSource = true;
    private bool _lowpass;
    private bool _lowpassAvailable;
    private bool _isDisposed;

    /// <summary>Raised when the running playlist needs its next track.</summary>
    public event Action? PlaylistTrackChange;

    public float TransitionTime
    {
        get => _transitionTime;
        set => _transitionTime = value;
    }

    /// <summary>Whether the sources keep playing while the engine's audio listener is paused.</summary>
    public bool ContinueAudioOnPause
    {
        get => _continueAudioOnPause;
        set
        {
            _continueAudioOnPause = value;
            ApplyContinueAudioOnPause();
        }
    }

    public AudioListener? Listener => _listener;

    /// <summary>True while either music source plays.</summary>
    public bool IsMusicPlaying => (_musicSource1 is { isPlaying: true }) || (_musicSource2 is { isPlaying: true });

    /// <summary>Replaces the clip loader; a null loader is ignored.</summary>
    public void SetMusicLoader(IMusicLoader? loader)
    {
        if (loader is not null) _musicLoader = loader;
    }

    /// <summary>Wires the objects an editor would have set on the component; used by the object template.</summary>
    internal void Assign(AudioMixer? mixer, AudioListener? listener, AudioSource? music1, AudioSource? music2,
        AudioSource? sfx, AudioSource? duckBgm, AudioSource? duckAll)
    {
        // Awake validates these fields and disables the component when a required source is
        // missing, so they have to be set before it runs.
        _mixer = mixer;
        _listener = listener;
        _musicSource1 = music1;
        _musicSource2 = music2;
        _sfxSource = sfx;
        _duckBgmSource = duckBgm;
        _duckAllSource = duckAll;
    }

    internal AudioSource? MusicSource1 => _musicSource1;
    internal AudioSource? MusicSource2 => _musicSource2;
    internal AudioSource? SfxSource => _sfxSource;
    internal AudioSource? DuckBgmSource => _duckBgmSource;
    internal AudioSource? DuckAllSource => _duckAllSource;
    internal bool ActiveFirstMusicSource => _activeFirstMusicSource;
    internal bool IsMusicLoading => _isMusicLoading;

    internal float LoadingTimeout
    {
        get => _loadingTimeout;
        set => _loadingTimeout = value;
    }

    internal float MusicRetryDelay
    {
        get => _musicRetryDelay;
        set => _musicRetryDelay = value;
    }

    // ---- creation ---------------------------------------------------------------------------------

    protected override void Awake()
    {
        base.Awake();
        _musicLoader = new ResourcesMusicLoader(this);
        SetUpMixer();
        // With a required source missing, the pause setting and the survival across scene loads
        // are skipped as well.
        if (!ValidateSources()) return;
        ApplyContinueAudioOnPause();
        if (transform.parent is null) DontDestroyOnLoad(gameObject);
    }

    private void SetUpMixer()
    {
        // A mixer that is already assigned wins; the resource is loaded only when there is none.
        _mixer ??= Resources.Load<AudioMixer>(MixerResource);
        if (_mixer is null)
        {
            Log.Error("[SoundKessager] Can't find AudioMixer in the project! Audio features will be disabled.");
            return;
        }
        _music1 = _mixer.FindSnapshot("Music1");
        _music2 = _mixer.FindSnapshot("Music2");
        _music1Lowpass = _mixer.FindSnapshot("Music1Lowpass");
        _music2Lowpass = _mixer.FindSnapshot("Music2Lowpass");
        _lowpassAvailable = true;
        if (_music1 is null || _music2 is null)
        {
            Log.Error("[SoundKessager] Missing required snapshots Music1/Music2! Music features will be disabled.");
            // A null mixer is the off switch: PlayMusicClip, PlaySfx and PlayVoice all return
            // early on it, so effects and voice fall silent along with the music.
            _mixer = null;
        }
        else if (_music1Lowpass is null || _music2Lowpass is null)
        {
            Log.Warning("[SoundKessager] Missing lowpass snapshots! Lowpass feature will be disabled.");
            _lowpass = false;
            _lowpassAvailable = false;
        }
    }

    private bool ValidateSources()
    {
        bool critical = false;
        if (_musicSource1 is null || _musicSource2 is null)
        {
            Log.Error("[SoundKessager] Missing music sources! Music features will be disabled.");
            critical = true;
        }
        else if (_sfxSource is null)
        {
            Log.Error("[SoundKessager] Missing SFX source! SFX features will be disabled.");
            critical = true;
        }
        if (critical)
        {
            Log.Error("[SoundKessager] Critical components are missing! Check the prefab setup.");
            enabled = false;
            return false;
        }
        // Not critical: an effect that asks for a missing duck source plays on the plain effects
        // source instead. A voice line has no such fallback and is skipped.
        if (_duckBgmSource is null) Log.Warning("[SoundKessager] Missing duck BGM source! Duck BGM feature will be disabled.");
        if (_duckAllSource is null) Log.Warning("[SoundKessager] Missing duck all source! Duck all feature will be disabled.");
        return true;
    }

    private void ApplyContinueAudioOnPause()
    {
        bool ignore = _continueAudioOnPause;
        if (_musicSource1 is not null) _musicSource1.ignoreListenerPause = ignore;
        if (_musicSource2 is not null) _musicSource2.ignoreListenerPause = ignore;
        if (_sfxSource is not null) _sfxSource.ignoreListenerPause = ignore;
        if (_duckBgmSource is not null) _duckBgmSource.ignoreListenerPause = ignore;
        if (_duckAllSource is not null) _duckAllSource.ignoreListenerPause = ignore;
    }

    // ---- mode flags -------------------------------------------------------------------------------

    public PlayMode GetMode() => (PlayMode)Volatile.Read(ref _mode);

    public void SetMode(PlayMode mode) => Interlocked.Exchange(ref _mode, (byte)mode);

    public void AddMode(PlayMode flags)
    {
        byte current, next;
        // If another writer changes the byte between the read and the exchange, the exchange fails
        // and the loop starts over from the new value, so no other flag is lost. Adding
        // PlaylistActive (2) to PlayingMusic (1) gives 3.
        do
        {
            current = Volatile.Read(ref _mode);
            next = (byte)(current | (byte)flags);
        }
        while (Interlocked.CompareExchange(ref _mode, next, current) != current);
    }

    public void RemoveMode(PlayMode flags)
    {
        byte current, next;
        do
        {
            current = Volatile.Read(ref _mode);
            // Clears only the given bits: 3 without PlaylistActive (2) leaves 1.
            next = (byte)(current & ~(byte)flags);
        }
        while (Interlocked.CompareExchange(ref _mode, next, current) != current);
    }

    /// <summary>
    /// Needs all bits of the flag, so a combined value matches only when each part is set; Silence,
    /// being 0, matches in any mode.
    /// </summary>
    private bool HasMode(PlayMode flag) => (GetMode() & flag) == flag;

    // ---- music ------------------------------------------------------------------------------------

    /// <summary>Loops the clip as the only music, leaving any playlist.</summary>
    public void PlayMusic(AudioClip? clip)
    {
        // Looping and playlist state change even when the clip is null, as after a failed load.
        // Nothing new starts then, but the track now sounding goes on and loops.
        if (_musicSource1 is not null) _musicSource1.loop = true;
        if (_musicSource2 is not null) _musicSource2.loop = true;
        RemoveMode(PlayMode.PlaylistActive);
        PlaylistTrackChange -= OnTrackChange;
        ClearPlaylist();
        PlayMusicClip(clip);
    }

    /// <summary>Loads the clip at <paramref name="path"/> as music, then plays it as the only music.</summary>
    public Task PlayMusic(Component? owner, string path)
        => EngineFrames.Run(async () => PlayMusic(await GetClip(owner, path, true)));

    /// <summary>A first track, then a playlist; an intro plays once before the playlist starts.</summary>
    public Task PlayMusic(Component? owner, bool firstTrackIsIntro, string first, IReadOnlyList<string>? playlist)
    {
        if (string.IsNullOrEmpty(first)) return Task.CompletedTask;
        return EngineFrames.Run(async () =>
        {
            if (playlist is null || playlist.Count == 0)
            {
                PlayMusic(await GetClip(owner, first, true));
                return;
            }
            // Copied because the first track may be inserted below, and that must not show in the
            // caller's list.
            var copy = new List<string>(playlist);
            if (firstTrackIsIntro)
            {
                PlayMusic(await GetClip(owner, first, true));
                // Has to follow PlayMusic, which turns looping on and drops the playlist. Starting
                // the playlist turns looping off again, so the intro can end and Update can ask
                // for the first track, which is preloaded meanwhile.
                await StartPlaylistAsync(owner, copy, true);
            }
            else
            {
                copy.Insert(0, first);
                await StartPlaylistAsync(owner, copy, false);
            }
        });
    }

    /// <summary>A playlist whose first entry may be an intro played once.</summary>
    public Task PlayMusic(Component? owner, bool firstTrackIsIntro, IReadOnlyList<string>? playlist)
    {
        if (playlist is null || playlist.Count == 0) return Task.CompletedTask;
        return EngineFrames.Run(async () =>
        {
            // A single entry loops as plain music and never becomes a playlist, whatever
            // firstTrackIsIntro says.
            if (playlist.Count == 1)
            {
                PlayMusic(await GetClip(owner, playlist[0], true));
                return;
            }
            var copy = new List<string>(playlist);
            if (firstTrackIsIntro)
            {
                PlayMusic(await GetClip(owner, copy[0], true));
                copy.RemoveAt(0);
                await StartPlaylistAsync(owner, copy, true);
            }
            else
            {
                await StartPlaylistAsync(owner, copy, false);
            }
        });
    }

    public Task PlayMusic(Component? owner, PlayingOrder playingOrder, bool firstTrackIsIntro, string first, IReadOnlyList<string>? playlist)
    {
        // Stays in force for later playlists that are started without naming an order.
        _playlistPlayingOrder = playingOrder;
        return PlayMusic(owner, firstTrackIsIntro, first, playlist);
    }

    public Task PlayMusic(Component? owner, PlayingOrder playingOrder, bool firstTrackIsIntro, IReadOnlyList<string>? playlist)
    {
        _playlistPlayingOrder = playingOrder;
        return PlayMusic(owner, firstTrackIsIntro, playlist);
    }

    /// <summary>Stops all music, leaves the playlist and cancels music loads in flight.</summary>
    public void StopMusic()
    {
        // PlaylistActive may remain set, but without PlayingMusic the mode no longer equals
        // NeedMusicSwitch, so Update does not take the silence for an ended track.
        RemoveMode(PlayMode.PlayingMusic);
        PlaylistTrackChange -= OnTrackChange;
        _musicSource1?.Stop();
        _musicSource2?.Stop();
        ClearPlaylist();
        if (_musicCancellationSource is { } source)
        {
            // Detached before it is cancelled, so code that the cancellation runs at once finds no
            // source here and gets a new one from GetCancellationToken.
            _musicCancellationSource = null;
            source.Cancel();
            source.Dispose();
        }
        if (_musicSource1 is not null) _musicSource1.clip = null;
        if (_musicSource2 is not null) _musicSource2.clip = null;
    }

    /// <summary>Switches the music into or out of the active source's low-pass snapshot.</summary>
    public void Lowpass(bool enable)
    {
        if (_lowpass == enable) return;
        _lowpass = enable;
        if (_mixer is null) return;
        bool filtered = enable && _lowpassAvailable;
        // Each source has its own pair of snapshots, so the choice must follow the active one:
        // with source 1 active, enabling moves to Music1Lowpass and disabling back to Music1. When
        // the low-pass snapshots are missing, the plain one is used both ways.
        var snapshot = _activeFirstMusicSource
            ? (filtered ? _music1Lowpass : _music1)
            : (filtered ? _music2Lowpass : _music2);
        snapshot?.TransitionTo(_lowpassTime);
    }

    /// <summary>The crossfade: the inactive source takes the clip and the mixer moves over to it.</summary>
    private void PlayMusicClip(AudioClip? clip)
    {
        if (_mixer is null || clip is null || _musicSource1 is null || _musicSource2 is null) return;
        try
        {
            // Music already sounding on the active source is left alone, so asking for it again
            // does not restart it.
            if (_activeFirstMusicSource ? IsPlayingClip(_musicSource1, clip) : IsPlayingClip(_musicSource2, clip)) return;

            // With source 1 active, source 2 takes the clip, the mixer moves to Music2 and the
            // flag turns false; the next call does the reverse.
            var target = _activeFirstMusicSource ? _musicSource2 : _musicSource1;
            var other = _activeFirstMusicSource ? _musicSource1 : _musicSource2;
            target.clip = clip;
            // Under a playlist the source keeps the loop setting that StartPlaylistAsync turned
            // off; a looping track would never end and the list would never advance.
            if (!HasMode(PlayMode.PlaylistActive)) target.loop = true;
            target.Play();
            (_activeFirstMusicSource ? _music2 : _music1)!.TransitionTo(_transitionTime);
            _activeFirstMusicSource = !_activeFirstMusicSource;

            // A stop still pending from the previous crossfade is aimed at the source that has
            // just become the target. Left running, it would silence the new clip partway through.
            if (_crossfadeStopRoutine is not null)
            {
                StopRoutine(_crossfadeStopRoutine);
                _crossfadeStopRoutine = null;
            }
            // The routine needs an active component to run on; without one the outgoing source is
            // cut at once rather than left playing.
            if (isActiveAndEnabled) _crossfadeStopRoutine = StartRoutine(StopAfterCrossfade(other, _transitionTime));
            else other.Stop();

            AddMode(PlayMode.PlayingMusic);
        }
        catch (Exception ex)
        {
            Log.Error("[SoundKessager] Failed to play music clip " + clip.name + ": " + ex.Message);
        }
    }

    private static bool IsPlayingClip(AudioSource source, AudioClip clip) => source.clip == clip && source.isPlaying;

    private IEnumerator StopAfterCrossfade(AudioSource source, float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        source.Stop();
        _crossfadeStopRoutine = null;
    }

    // ---- playlists --------------------------------------------------------------------------------

    /// <summary>Starts a playlist; with <paramref name="startAfterCurrentTrack"/> its first track waits for the current one to end.</summary>
    public void StartPlaylist(Component? owner, IReadOnlyList<string>? playlist, bool startAfterCurrentTrack)
        => _ = EngineFrames.Run(() => StartPlaylistAsync(owner, playlist, startAfterCurrentTrack));

    /// <summary>
    /// Resets the playlist state under the lock, then either only preloads the first entry, leaving
    /// the current track to run out, or plays it straight away. A null playlist becomes an empty
    /// one, which has no current entry, so nothing is loaded.
    /// </summary>
    private Task StartPlaylistAsync(Component? owner, IReadOnlyList<string>? playlist, bool startAfterCurrentTrack)
    {
        lock (_playlistLock)
        {
            _playlist = playlist is null ? new List<string>() : new List<string>(playlist);
            _playlistOwner = owner ?? this;
            // A clip preloaded for the previous playlist must not open this one.
            _nextTrack = null;
            if (_musicSource1 is not null) _musicSource1.loop = false;
            if (_musicSource2 is not null) _musicSource2.loop = false;
            AddMode(PlayMode.PlaylistActive);
            // Removed before it is added, so starting one playlist after another leaves a single
            // subscription and each track change is handled once.
            PlaylistTrackChange -= OnTrackChange;
            PlaylistTrackChange += OnTrackChange;
            switch (_playlistPlayingOrder)
            {
                case PlayingOrder.Random:
                    _playlistPointer = EngineRandom.Range(0, _playlist.Count);
                    break;
                case PlayingOrder.Shuffle:
                    _playlist.Shuffle();
                    _playlistPointer = 0;
                    break;
                default:
                    _playlistPointer = 0;
                    break;
            }
        }
        return startAfterCurrentTrack ? CacheNextTrack() : OnTrackChangeAsync();
    }

    private void OnTrackChange() => _ = EngineFrames.Run(OnTrackChangeAsync);

    /// <summary>
    /// Plays the preloaded clip if there is one, which avoids a gap for loading, and otherwise
    /// loads the pointer's entry first. After either, the pointer moves on and the following clip
    /// is fetched ahead. When the load gives nothing the pointer stays put, so the next track
    /// change tries the same entry.
    /// </summary>
    private async Task OnTrackChangeAsync()
    {
        AudioClip? preloaded;
        string? path;
        Component? owner;
        lock (_playlistLock)
        {
            preloaded = _nextTrack;
            path = CurrentEntry();
            owner = _playlistOwner;
        }
        if (preloaded is not null)
        {
            PlayMusicClip(preloaded);
            // Used up: PrepareNextTrack loads nothing for an empty entry, and the old clip would
            // then be played again.
            lock (_playlistLock) _nextTrack = null;
            await PrepareNextTrack();
            return;
        }
        if (path is null) return;
        var clip = await GetClip(owner, path, true);
        if (clip is null) return;
        PlayMusicClip(clip);
        await PrepareNextTrack();
    }

    private async Task PrepareNextTrack()
    {
        string? entry;
        lock (_playlistLock)
        {
            if (_playlist is null || _playlist.Count == 0) return;
            int count = _playlist.Count;
            if (_playlistPlayingOrder == PlayingOrder.Random)
            {
                // The redraw below repeats until the index differs from the current one, which a
                // single entry could never satisfy.
                if (count == 1) _playlistPointer = 0;
                else
                {
                    int next;
                    do next = EngineRandom.Range(0, count);
                    while (next == _playlistPointer);
                    _playlistPointer = next;
                }
            }
            else if (++_playlistPointer >= count)
            {
                // The pointer has run off the end: with three entries it goes 0, 1, 2, and then 3
                // becomes 0.
                _playlistPointer = 0;
                if (_playlistPlayingOrder == PlayingOrder.Shuffle && count > 1) Reshuffle(_playlist);
            }
            entry = _playlist[_playlistPointer];
        }
        if (!string.IsNullOrEmpty(entry)) await CacheNextTrack();
    }

    /// <summary>Shuffles until the new first entry differs from the entry that was last, so a wrap never repeats a track.</summary>
    private static void Reshuffle(List<string> playlist)
    {
        // Read before shuffling moves it. Entries are compared by text, so duplicates count as the
        // same track: for a, b, b only an order that starts with a is accepted.
        string last = playlist[^1];
        // A list whose entries all equal the last one can never satisfy the rule; one shuffle is all it gets.
        if (!playlist.Exists(e => e != last))
        {
            playlist.Shuffle();
            return;
        }
        do playlist.Shuffle();
        while (playlist[0] == last);
    }

    private async Task CacheNextTrack()
    {
        string? path;
        Component? owner;
        lock (_playlistLock)
        {
            path = CurrentEntry();
            owner = _playlistOwner;
        }
        if (path is null || owner is null) return;
        var clip = await GetClip(owner, path, true);
        // Null after a failed load, in which case the next track change loads the entry by path
        // instead.
        lock (_playlistLock) _nextTrack = clip;
    }

    /// <summary>
    /// Callers hold _playlistLock. Gives null for a missing or empty list and for a pointer outside
    /// it, which callers take as nothing to play.
    /// </summary>
    private string? CurrentEntry()
        => _playlist is { Count: > 0 } list && _playlistPointer >= 0 && _playlistPointer < list.Count ? list[_playlistPointer] : null;

    private void ClearPlaylist()
    {
        lock (_playlistLock)
        {
            _playlist = null;
            _playlistPointer = 0;
            _nextTrack = null;
        }
    }

    // ---- loading ----------------------------------------------------------------------------------

    /// <summary>The token of the music or effects source, replacing a source that is missing or cancelled.</summary>
    private CancellationToken GetCancellationToken(bool isMusic)
    {
        // A reference to the field itself, so the assignment below replaces the component's source
        // and not a local copy.
        ref var source = ref isMusic ? ref _musicCancellationSource : ref _sfxCancellationSource;
        if (source is null || source.IsCancellationRequested)
        {
            var old = source;
            source = new EngineCancellationTokenSource();
            if (old is not null)
            {
                old.Cancel();
                old.Dispose();
            }
        }
        return source.Token;
    }

    /// <summary>Loads a clip by path: music one load at a time behind the loading slot, effects at once.</summary>
    internal async Task<AudioClip?> GetClip(Component? owner, string path, bool isMusic)
    {
        if (string.IsNullOrEmpty(path))
        {
            Log.Error("[SoundKessager] Attempted to load clip with null or empty path!");
            return null;
        }
        if (_isDisposed)
        {
            Log.Warning("[SoundKessager] Attempted to load clip after disposal!");
            return null;
        }
        owner ??= this;
        return isMusic ? await LoadMusic(owner, path) : await LoadSfx(owner, path);
    }

    private async Task<AudioClip?> LoadMusic(Component owner, string path)
    {
        // Set before the slot is won, so Update does not ask for another track while this load is
        // still queuing.
        _isMusicLoading = true;
        if (!await WaitForLoadingSlot())
        {
            if (!_isDisposed) Log.Error("[SoundKessager] Music loading semaphore timeout!");
            _isMusicLoading = false;
            return null;
        }
        AudioClip? clip = null;
        try
        {
            // The slot is held by now, so the load that used this source has ended; retiring it
            // gives the new load a token of its own.
            if (_musicCancellationSource is { } stale)
            {
                _musicCancellationSource = null;
                stale.Cancel();
                stale.Dispose();
            }
            bool retry = _musicLoader.ShouldRetry;
            while (true)
            {
                clip = await _musicLoader.GetMusicAsync(owner, path, GetCancellationToken(true));
                if (clip is not null || !retry) break;
                Log.Warning(string.Format("[SoundKessager] Failed to load music, retrying after {0} seconds: {1}", _musicRetryDelay, path));
                await EngineFrames.Delay(_musicRetryDelay, GetCancellationToken(true));
                if (_isDisposed) break;
            }
            if (clip is null) Log.Error("[SoundKessager] Failed to load music clip at path: " + path);
        }
        finally
        {
            // Dispose also disposes the semaphore, and releasing it after that would throw.
            if (!_isDisposed) _musicLoadingSemaphore.Release();
            // In the finally block because a flag left set by a throwing loader would keep Update
            // from ever advancing the playlist.
            _isMusicLoading = false;
        }
        return clip;
    }

    /// <summary>Takes the one loading slot, checking once per frame for at most the loading time-out (unscaled time).</summary>
    private async Task<bool> WaitForLoadingSlot()
    {
        double end = Time.unscaledTimeAsDouble + _loadingTimeout;
        while (true)
        {
            // Tested again on each round, ahead of the semaphore, because Dispose may have run
            // between two frames and waiting on a disposed semaphore throws.
            if (_isDisposed) return false;
            // A zero wait only tries the slot and never blocks, so the main thread goes on running
            // the frames in which the current holder can finish. It comes before the deadline
            // test, so even a time-out of 0 gets one try.
            if (_musicLoadingSemaphore.Wait(0)) return true;
            if (Time.unscaledTimeAsDouble >= end) return false;
            await EngineFrames.Next();
        }
    }

    private async Task<AudioClip?> LoadSfx(Component owner, string path)
    {
        CancellationToken token;
        // Effect loads share one source for as long as it is not cancelled, so starting one does
        // not disturb others in flight.
        lock (_sfxLock) token = GetCancellationToken(false);
        bool retry = _musicLoader.ShouldRetry;
        AudioClip? clip;
        while (true)
        {
            clip = await _musicLoader.GetMusicAsync(owner, path, token);
            if (clip is not null || !retry) break;
            Log.Warning(string.Format("[SoundKessager] Failed to load SFX, retrying after {0} seconds: {1}", _musicRetryDelay, path));
            await EngineFrames.Delay(_musicRetryDelay, token);
            if (_isDisposed) break;
            lock (_sfxLock) token = GetCancellationToken(false);
        }
        if (clip is null) Log.Error("[SoundKessager] Failed to load SFX clip at path: " + path);
        return clip;
    }

    // ---- frame and teardown -----------------------------------------------------------------------

    protected override void Update()
    {
        RunUpkeep();
        // An ended track shows as both flags set with both sources quiet. Muting and StopMusic
        // take PlayingMusic away, so neither counts as an ended track, and the loading test keeps
        // the event from being raised every frame while a clip is on its way.
        if (GetMode() == PlayMode.NeedMusicSwitch && !IsMusicPlaying && !_isMusicLoading) PlaylistTrackChange?.Invoke();
    }

    /// <summary>Stops effect tracking, forgets timings, releases the cancellation sources and the loading slot; once.</summary>
    public virtual void Dispose()
    {
        if (_isDisposed) return;
        // Set before anything is released, because loads that resume in a later frame test it to
        // give up instead of using the disposed semaphore.
        _isDisposed = true;
        DisposeEffects();
        lock (_sfxLock) ReleaseSource(ref _sfxCancellationSource);
        ReleaseSource(ref _musicCancellationSource);
        _musicLoadingSemaphore.Dispose();
        ClearPlaylist();
    }

    private static void ReleaseSource(ref EngineCancellationTokenSource? source)
    {
        if (source is null) return;
        // Cancelled first so that loads still in flight stop instead of finishing for a manager that is gone.
        source.Cancel();
        source.Dispose();
        source = null;
    }

    protected override void OnDestroy() => Dispose();
}
