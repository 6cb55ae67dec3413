using Roadfire.Platform.Core;
using Roadfire.Platform.Device;

namespace Roadfire.Platform.Audio;

/// <summary>
/// Keeps time for every voice (delays, ends, loops, the listener pause), drives the mixers' transitions and ducking,
/// and hands each voice its final gain to the backend. Raylib plays them under a window with a sound device; otherwise
/// the null backend does, and timing behaves the same.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    /// <summary>Voices alive at once; a one-shot beyond that replaces the oldest one-shot.</summary>
    public const int MaxVoices = 96;

    private readonly List<AudioVoice> _active = new(MaxVoices);
    private readonly Stack<AudioVoice> _free = new(MaxVoices);
    private readonly List<AudioMixer> _mixers = new();
    private readonly List<AudioClipRequest> _loads = new();
    private readonly List<AudioClipRequest> _loadsNow = new();
    private IAudioBackend? _backend;
    private Func<IAudioBackend?>? _openDevice;
    private bool _deviceTried;

    /// <summary>The line the log gets, once, when the sound device cannot be opened.</summary>
    public const string SilentMessage = "No sound device could be opened: the game plays silent.";

    public AudioSystem()
    {
        for (int i = 0; i < MaxVoices; i++) _free.Push(new AudioVoice());
    }

    /// <summary>Late in the frame: after everything that may start or stop sounds.</summary>
    public override int Order => 900;

    /// <summary>The audio system of the running engine, created on first use.</summary>
    public static AudioSystem Get()
        => (Engine.Current ?? throw new InvalidOperationException("No engine is running.")).GetOrAddSystem<AudioSystem>();

    /// <summary>"raylib" or "null" (also "null" under a window until something is heard).</summary>
    public string backendName => Backend.Name;

    /// <summary>Voices playing or waiting out a delay.</summary>
    public int voiceCount => _active.Count;

    internal IAudioBackend Backend => _backend ??= CreateBackend();

    /// <summary>Replaces the backend (tests); the old one is shut down.</summary>
    internal void UseBackend(IAudioBackend backend)
    {
        StopAll();
        _backend?.Shutdown();
        _backend = backend;
    }

    // Under a window the sound device opens only once a voice would be heard: with music and sounds switched off the
    // game never touches it. Until then the null backend keeps the voices.
    private IAudioBackend CreateBackend()
    {
        if (Engine.HasWindow && _openDevice is null) _openDevice = RaylibAudioBackend.TryCreate;
        return new NullAudioBackend();
    }

    /// <summary>Replaces how the sound device is opened (tests); it is asked when a voice first becomes audible.</summary>
    internal void UseDevice(Func<IAudioBackend?> open)
    {
        _openDevice = open;
        _deviceTried = false;
    }

    private void OpenDeviceIfHeard()
    {
        if (_deviceTried || _openDevice is null) return;
        bool heard = false;
        for (int i = 0; i < _active.Count && !heard; i++)
        {
            var v = _active[i];
            heard = v.Elapsed >= 0 && !v.HeldByListener && Gain(v) > 0f;
        }
        if (!heard) return;
        _deviceTried = true;
        IAudioBackend? device = null;
        try { device = _openDevice(); }
        catch (Exception ex) { Log.Exception(ex); }
        if (device is null)
        {
            Log.Warning(SilentMessage);
            return;
        }
        // Voices held so far by the null backend start over on the device.
        for (int i = 0; i < _active.Count; i++)
        {
            _active[i].NativeStarted = false;
            _active[i].NativePaused = false;
        }
        _backend?.Shutdown();
        _backend = device;
    }

    private static float Gain(AudioVoice v)
        => System.Math.Clamp(v.Source.volume, 0f, 1f) * v.VolumeScale * (v.Group?.gain ?? 1f);

    internal static void Track(AudioMixer mixer)
    {
        var system = Engine.Current?.GetOrAddSystem<AudioSystem>();
        if (system is not null && !system._mixers.Contains(mixer)) system._mixers.Add(mixer);
    }

    internal static void QueueLoad(AudioClipRequest request)
    {
        var engine = Engine.Current;
        if (engine is null) request.Complete();
        else engine.GetOrAddSystem<AudioSystem>()._loads.Add(request);
    }

    // ---- voices -----------------------------------------------------------------------------------

    internal AudioVoice StartVoice(AudioSource source, AudioClip clip, bool main, float volumeScale, float delay)
    {
        if (!_free.TryPop(out var voice)) voice = StealOneShot();
        voice.Source = source;
        voice.Clip = clip;
        voice.IsMain = main;
        voice.VolumeScale = volumeScale;
        voice.Elapsed = -delay;
        voice.StartFrame = Time.frameCount;
        voice.Active = true;
        voice.HeldByListener = AudioListener.pause && !source.ignoreListenerPause;
        source.VoiceCount++;
        _active.Add(voice);
        if (source.outputAudioMixerGroup is { } group) Track(group.audioMixer);
        return voice;
    }

    private AudioVoice StealOneShot()
    {
        for (int i = 0; i < _active.Count; i++)
        {
            if (!_active[i].IsMain)
            {
                var v = _active[i];
                StopVoice(v);
                return _free.Pop();
            }
        }
        var oldest = _active[0];
        StopVoice(oldest);
        return _free.Pop();
    }

    internal void StopVoice(AudioVoice voice)
    {
        int i = _active.IndexOf(voice);
        if (i >= 0) Retire(i);
    }

    internal void StopVoicesOf(AudioSource source)
    {
        for (int i = _active.Count - 1; i >= 0; i--)
            if (_active[i].Source == source) Retire(i);
    }

    private void StopAll()
    {
        for (int i = _active.Count - 1; i >= 0; i--) Retire(i);
    }

    /// <summary>Removes the voice at <paramref name="index"/>, keeping the start order of the rest.</summary>
    private void Retire(int index)
    {
        var voice = _active[index];
        _active.RemoveAt(index);
        if (voice.NativeStarted) Backend.Stop(voice);
        voice.Source.VoiceCount--;
        if (voice.Source.MainVoice == voice) voice.Source.MainVoice = null;
        voice.Reset();
        _free.Push(voice);
    }

    // ---- the frame --------------------------------------------------------------------------------

    /// <summary>Voices keep time before Update, so game code sees clips that ended as no longer playing.</summary>
    protected internal override void EarlyFrame()
    {
        if (_loads.Count > 0)
        {
            // Loads queued while completing wait for the next frame.
            _loadsNow.AddRange(_loads);
            _loads.Clear();
            foreach (var request in _loadsNow) request.Complete();
            _loadsNow.Clear();
        }

        double dt = Time.unscaledDeltaTime;
        int frame = Time.frameCount;
        bool listenerPaused = AudioListener.pause;
        for (int i = _active.Count - 1; i >= 0; i--)
        {
            var v = _active[i];
            v.HeldByListener = listenerPaused && !v.Source.ignoreListenerPause;
            if (v.HeldByListener || v.StartFrame == frame) continue;
            v.Elapsed += dt;
            double length = v.Clip.length;
            if (v.Elapsed < length - 1e-6) continue;
            if (v.Loop && length > 0)
            {
                while (v.Elapsed >= length - 1e-6)
                {
                    v.Elapsed -= length;
                    v.Loops++;
                }
                if (v.Elapsed < 0) v.Elapsed = 0;
            }
            else
            {
                Retire(i);
            }
        }
    }

    /// <summary>After the frame's game code: mixers advance and every voice gets its gain.</summary>
    protected internal override void EndOfFrame()
    {
        float dt = Time.unscaledDeltaTime;
        for (int m = 0; m < _mixers.Count; m++) _mixers[m].BeginVoiceCount();
        for (int i = 0; i < _active.Count; i++)
        {
            var v = _active[i];
            if (v.Audible && v.Group is { } group) group.ActiveVoices++;
        }
        for (int m = 0; m < _mixers.Count; m++) _mixers[m].Advance(dt);

        bool listenerPaused = AudioListener.pause;
        for (int i = 0; i < _active.Count; i++) _active[i].HeldByListener = listenerPaused && !_active[i].Source.ignoreListenerPause;
        _ = Backend;
        OpenDeviceIfHeard();
        var backend = Backend;
        for (int i = 0; i < _active.Count; i++)
        {
            var v = _active[i];
            if (v.Elapsed < 0) continue;
            if (!v.NativeStarted)
            {
                if (v.HeldByListener) continue;
                backend.Start(v);
                v.NativeStarted = true;
            }
            if (v.NativePaused != v.HeldByListener)
            {
                backend.SetPaused(v, v.HeldByListener);
                v.NativePaused = v.HeldByListener;
            }
            backend.Apply(v, Gain(v), v.Group?.lowpassCutoff ?? AudioMixer.LowpassOff);
        }
        backend.Update();
    }

    protected internal override void Shutdown()
    {
        StopAll();
        foreach (var request in _loads) request.Complete();
        _loads.Clear();
        _mixers.Clear();
        _backend?.Shutdown();
        _backend = null;
        _deviceTried = false;
        AudioListener.pause = false;
    }

    // ---- inspection -------------------------------------------------------------------------------

    /// <summary>The final gain of the first audible voice of <paramref name="source"/> this frame; 0 when none is audible.</summary>
    public float GetVoiceGain(AudioSource source)
    {
        foreach (var v in _active)
            if (v.Source == source && v.Audible)
                return System.Math.Clamp(source.volume, 0f, 1f) * v.VolumeScale * (v.Group?.gain ?? 1f);
        return 0f;
    }
}
