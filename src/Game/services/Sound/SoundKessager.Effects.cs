using System.Collections;
using System.Collections.Concurrent;
using Roadfire.Platform.Audio;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;

namespace Roadfire.Services.Sound;

// Effects, voice, the mixer's volumes and the periodic upkeep.
public partial class SoundKessager
{
    public const string MasterVolumeKey = "MasterVolume";
    public const string BgmVolumeKey = "BgmVolume";
    public const string SfxVolumeKey = "SfxVolume";

    // Start times (unscaled) of recent plays per clip name; clips with the same name share a limit.
    private readonly ConcurrentDictionary<string, ConcurrentQueue<float>> _sfxTimings = new(100, 100);
    // One entry per started effect; bounded by the upkeep.
    private readonly ConcurrentBag<AudioClip> _activeSfx = new();
    private readonly ConcurrentDictionary<AudioClip, Routine> _sfxRoutines = new();

    private bool _muteMusic;
    private bool _muteSfx;
    private float _cachedBgmVolume = 0.8f;
    private float _cachedSfxVolume = 0.8f;
    private float _lastCleanupTime;

    public AudioMixer? Mixer => _mixer;

    public AudioMixerGroup? MusicGroup => FirstGroup("Master/BGM/MusicAdd");

    public AudioMixerGroup? SfxGroup => FirstGroup("Master/SFX/Effects");

    public AudioMixerGroup? SfxDuckMusicGroup => FirstGroup("Master/SFX/FadeBgm");

    public AudioMixerGroup? SfxDuckAllGroup => FirstGroup("Master/SFX/FadeAll");

    private AudioMixerGroup? FirstGroup(string path)
    {
        if (_mixer is null) return null;
        var groups = _mixer.FindMatchingGroups(path);
        return groups.Length > 0 ? groups[0] : null;
    }

    /// <summary>The engine's global audio-listener pause.</summary>
    public bool AudioPaused
    {
        get => AudioListener.pause;
        set => AudioListener.pause = value;
    }

    // ---- effects ----------------------------------------------------------------------------------

    /// <summary>Plays the clip once, unless too many plays of the same clip are still sounding.</summary>
    public void PlaySfx(AudioClip? clip, DuckType duck)
    {
        if (_mixer is null || clip is null || !IsSoundPlayingAvailable(clip) || _sfxSource is null) return;
        RecordSfx(clip);
        var source = duck switch
        {
            DuckType.AllSources when _duckAllSource is not null => _duckAllSource,
            DuckType.MusicOnly when _duckBgmSource is not null => _duckBgmSource,
            _ => _sfxSource,
        };
        source.PlayOneShot(clip);
    }

    /// <summary>Loads the clip at <paramref name="path"/> as an effect, then plays it.</summary>
    public Task PlaySfx(Component? owner, string path, DuckType duck)
        => EngineFrames.Run(async () => PlaySfx(await GetClip(owner, path, false), duck));

    public void StopSfx()
    {
        _sfxSource?.Stop();
        _duckBgmSource?.Stop();
        _duckAllSource?.Stop();
    }

    /// <summary>Plays a voice line on the source that ducks the music, after <paramref name="delay"/> seconds when positive.</summary>
    public void PlayVoice(AudioClip? clip, float delay)
    {
        if (_mixer is null || clip is null || _duckBgmSource is null) return;
        _duckBgmSource.clip = clip;
        if (delay > 0f) _duckBgmSource.PlayDelayed(delay);
        else _duckBgmSource.Play();
    }

    public Task PlayVoice(Component? owner, string path)
        => EngineFrames.Run(async () => PlayVoice(await GetClip(owner, path, false), 0f));

    public void StopVoice() => _duckBgmSource?.Stop();

    /// <summary>
    /// The per-clip limit: at most <c>_maxSameSoundsCount</c> plays of one clip name may overlap. Records the start
    /// time when it allows the play.
    /// </summary>
    internal bool IsSoundPlayingAvailable(AudioClip clip)
    {
        float now = Time.unscaledTime;
        string key = clip.name;
        if (!_sfxTimings.TryGetValue(key, out var starts))
        {
            var fresh = new ConcurrentQueue<float>();
            if (_sfxTimings.TryAdd(key, fresh)) starts = fresh;
            else if (!_sfxTimings.TryGetValue(key, out starts)) return true;
        }
        float length = clip.length;
        while (starts.TryPeek(out float t) && now - t >= length) starts.TryDequeue(out _);
        if (starts.Count >= _maxSameSoundsCount)
        {
            if (starts.TryPeek(out float oldest) && now - oldest < length) return false;
            starts.TryDequeue(out _);
        }
        starts.Enqueue(now);
        return true;
    }

    private void RecordSfx(AudioClip clip)
    {
        if (_sfxRoutines.TryRemove(clip, out var previous)) StopRoutine(previous);
        _activeSfx.Add(clip);
        if (isActiveAndEnabled) _sfxRoutines[clip] = StartRoutine(TrackSfx(clip));
    }

    private IEnumerator TrackSfx(AudioClip clip)
    {
        yield return new WaitForSecondsRealtime(clip.length);
        _activeSfx.TryTake(out _);
        _sfxRoutines.TryRemove(clip, out _);
    }

    /// <summary>Effects counted in the record (the bag may hold more than are really sounding until the upkeep).</summary>
    internal int RecordedSfxCount => _activeSfx.Count;

    internal int TrackedSfxClipCount => _sfxRoutines.Count;

    internal int TimedClipCount => _sfxTimings.Count;

    internal int StartTimesOf(string clipName) => _sfxTimings.TryGetValue(clipName, out var q) ? q.Count : 0;

    // ---- volumes ----------------------------------------------------------------------------------

    /// <summary>A mixer parameter as a 0..1 volume: (dB + 80) / 100; an unreadable parameter reads as 0 dB.</summary>
    public float GetVolume(string key)
    {
        if (_mixer is null || !_mixer.GetFloat(key, out float db)) db = 0f;
        return (db + 80f) / 100f;
    }

    /// <summary>Sets a mixer parameter from a 0..1 volume: 0 is -80 dB, 0.8 is 0 dB, 1 is +20 dB.</summary>
    public void SetVolume(string key, float value)
    {
        float v = MathUtil.Clamp01(value);
        _mixer?.SetFloat(key, v * 100f - 80f);
    }

    public float MasterVolume
    {
        get => GetVolume(MasterVolumeKey);
        set => SetVolume(MasterVolumeKey, value);
    }

    /// <summary>The music volume; set while muted it is kept and applied on unmute.</summary>
    public float BgmVolume
    {
        get => GetVolume(BgmVolumeKey);
        set
        {
            _cachedBgmVolume = value;
            if (!_muteMusic) SetVolume(BgmVolumeKey, value);
        }
    }

    public float SfxVolume
    {
        get => GetVolume(SfxVolumeKey);
        set
        {
            _cachedSfxVolume = value;
            if (!_muteSfx) SetVolume(SfxVolumeKey, value);
        }
    }

    public bool MuteMusic
    {
        get => _muteMusic;
        set
        {
            _muteMusic = value;
            if (value)
            {
                RemoveMode(PlayMode.PlayingMusic);
                SetVolume(BgmVolumeKey, 0f);
            }
            else
            {
                AddMode(PlayMode.PlayingMusic);
                SetVolume(BgmVolumeKey, _cachedBgmVolume);
            }
        }
    }

    public bool MuteSfx
    {
        get => _muteSfx;
        set
        {
            _muteSfx = value;
            SetVolume(SfxVolumeKey, value ? 0f : _cachedSfxVolume);
        }
    }

    // ---- upkeep -----------------------------------------------------------------------------------

    private void RunUpkeep()
    {
        float now = Time.unscaledTime;
        float threshold = _sfxTimingsCleanupThreshold;
        if (now - _lastCleanupTime < threshold) return;

        foreach (var pair in _sfxTimings)
        {
            var starts = pair.Value;
            while (starts.TryPeek(out float t) && now - t >= threshold) starts.TryDequeue(out _);
            if (starts.IsEmpty) _sfxTimings.TryRemove(pair);
        }

        foreach (var pair in _sfxRoutines)
        {
            // Measured from start-up, not from the play: after the first minute this clears nearly every entry.
            if (now > 2f * pair.Key.length && _sfxRoutines.TryRemove(pair.Key, out var routine)) StopRoutine(routine);
        }
        while (_activeSfx.Count > _maxConcurrentSfx && _activeSfx.TryTake(out _)) { }

        _lastCleanupTime = now;
    }

    private void DisposeEffects()
    {
        var engine = Engine.Current;
        foreach (var pair in _sfxRoutines)
            if (engine is not null) StopRoutine(pair.Value);
        _sfxRoutines.Clear();
        _activeSfx.Clear();
        _sfxTimings.Clear();
    }
}
