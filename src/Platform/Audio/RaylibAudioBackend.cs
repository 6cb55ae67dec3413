using System.Runtime.InteropServices;
using Raylib_cs;
using Roadfire.Platform.Device;

namespace Roadfire.Platform.Audio;

/// <summary>
/// Plays voices through Raylib. Decoded clips become one sound plus aliases for overlapping voices; streamed clips
/// (music) and looping voices become a music stream per voice, fed every frame. Streamed clips get a one-pole
/// low-pass processor while a slot is free; decoded sounds are never filtered.
/// Only the main thread calls in here.
/// </summary>
internal sealed unsafe partial class RaylibAudioBackend : IAudioBackend
{
    /// <summary>Overlapping voices of one decoded clip; beyond this a new voice stays silent.</summary>
    private const int MaxVoicesPerClip = 12;

    private readonly List<ClipData> _clips = new();
    private readonly List<StreamVoice> _streams = new();
    private readonly Stack<StreamVoice> _freeStreams = new();

    private RaylibAudioBackend() { }

    public string Name => "raylib";

    /// <summary>
    /// Opens the sound device; null when there is none (Raylib then plays nothing, and aliases would crash). A failed
    /// open is quiet: the sound library's own complaints about missing cards are not the player's business, and the
    /// caller says in one line that the game plays silent.
    /// </summary>
    public static RaylibAudioBackend? TryCreate()
    {
        try
        {
            if (!Raylib.IsAudioDeviceReady())
            {
                QuietAlsa();
                Raylib.SetTraceLogLevel(TraceLogLevel.Error);
                try { Raylib.InitAudioDevice(); }
                finally { Raylib.SetTraceLogLevel(TraceLogLevel.Warning); }
            }
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning("Audio: Raylib's native library is not available: " + ex.Message);
        }
        return null;
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetAlsaErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void> handler);

    // ALSA prints every step of a failed device search to standard error through this handler; ours drops them.
    // The sound library loads the same ALSA library later, so the handler is already in place when it looks.
    private static void QuietAlsa()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { SetAlsaErrorHandler(&DropAlsaMessage); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static void DropAlsaMessage(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }

    public void Start(AudioVoice voice)
    {
        var data = Prepare(voice.Clip);
        if (voice.Clip.streamed || voice.Loop)
        {
            Music music;
            fixed (byte* type = ".wav\0"u8) music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, data.Wav, data.WavLength);
            if (!Raylib.IsMusicValid(music)) return;
            var sv = _freeStreams.Count > 0 ? _freeStreams.Pop() : new StreamVoice();
            sv.Music = music;
            sv.Music.Looping = voice.Loop;
            sv.Voice = voice;
            // Low-pass snapshots are for music; looping effects leave the few filter slots free.
            sv.Slot = voice.Clip.streamed ? RaylibLowpass.Claim() : -1;
            if (sv.Slot >= 0) Raylib.AttachAudioStreamProcessor(sv.Music.Stream, RaylibLowpass.Callback(sv.Slot));
            Raylib.SetMusicVolume(sv.Music, 0f);
            Raylib.PlayMusicStream(sv.Music);
            voice.Native = sv;
            _streams.Add(sv);
            return;
        }

        int index = data.FreeVoice();
        if (index < 0) return;
        voice.NativeIndex = index;
        voice.Native = data;
        data.Busy[index] = true;
        var sound = data.Voices[index];
        Raylib.SetSoundVolume(sound, 0f);
        Raylib.PlaySound(sound);
        voice.NativeLoops = voice.Loops;
    }

    public void Stop(AudioVoice voice)
    {
        switch (voice.Native)
        {
            case StreamVoice sv:
                Raylib.StopMusicStream(sv.Music);
                if (sv.Slot >= 0) Raylib.DetachAudioStreamProcessor(sv.Music.Stream, RaylibLowpass.Callback(sv.Slot));
                RaylibLowpass.Release(sv.Slot);
                Raylib.UnloadMusicStream(sv.Music);
                _streams.Remove(sv);
                sv.Voice = null;
                sv.Slot = -1;
                _freeStreams.Push(sv);
                break;
            case ClipData data when voice.NativeIndex >= 0:
                Raylib.StopSound(data.Voices[voice.NativeIndex]);
                data.Busy[voice.NativeIndex] = false;
                break;
        }
        voice.Native = null;
        voice.NativeIndex = -1;
    }

    public void SetPaused(AudioVoice voice, bool paused)
    {
        switch (voice.Native)
        {
            case StreamVoice sv:
                if (paused) Raylib.PauseMusicStream(sv.Music);
                else Raylib.ResumeMusicStream(sv.Music);
                break;
            case ClipData data when voice.NativeIndex >= 0:
                if (paused) Raylib.PauseSound(data.Voices[voice.NativeIndex]);
                else Raylib.ResumeSound(data.Voices[voice.NativeIndex]);
                break;
        }
    }

    public void Apply(AudioVoice voice, float gain, float cutoff)
    {
        bool gainChanged = MathF.Abs(gain - voice.NativeGain) > 1e-4f;
        switch (voice.Native)
        {
            case StreamVoice sv:
                sv.Music.Looping = voice.Loop;
                if (gainChanged) Raylib.SetMusicVolume(sv.Music, gain);
                if (sv.Slot >= 0 && cutoff != voice.NativeCutoff)
                {
                    RaylibLowpass.SetCutoff(sv.Slot, cutoff);
                    voice.NativeCutoff = cutoff;
                }
                break;
            case ClipData data when voice.NativeIndex >= 0:
                var sound = data.Voices[voice.NativeIndex];
                if (gainChanged) Raylib.SetSoundVolume(sound, gain);
                if (voice.NativeLoops != voice.Loops)
                {
                    // A decoded sound has no loop flag: the voice's clock wrapped, so start it again.
                    Raylib.PlaySound(sound);
                    voice.NativeLoops = voice.Loops;
                }
                break;
            default:
                return;
        }
        if (gainChanged) voice.NativeGain = gain;
    }

    public void Update()
    {
        for (int i = 0; i < _streams.Count; i++) Raylib.UpdateMusicStream(_streams[i].Music);
    }

    public void Shutdown()
    {
        for (int i = _streams.Count - 1; i >= 0; i--)
        {
            var sv = _streams[i];
            if (sv.Voice is { } v) Stop(v);
        }
        foreach (var data in _clips)
        {
            for (int i = data.Voices.Count - 1; i >= 1; i--) Raylib.UnloadSoundAlias(data.Voices[i]);
            if (data.Voices.Count > 0) Raylib.UnloadSound(data.Voices[0]);
            NativeMemory.Free(data.Wav);
            data.Clip.BackendData = null;
        }
        _clips.Clear();
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
    }

    private ClipData Prepare(AudioClip clip)
    {
        if (clip.BackendData is ClipData ready) return ready;
        var wav = WavEncoder.Encode(clip);
        // Streams decode from this memory while they play, so it lives in native memory until shutdown.
        var native = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.AsSpan().CopyTo(new Span<byte>(native, wav.Length));
        var data = new ClipData(clip, native, wav.Length);
        clip.BackendData = data;
        _clips.Add(data);
        return data;
    }

    private sealed class ClipData(AudioClip clip, byte* wav, int wavLength)
    {
        public readonly AudioClip Clip = clip;
        public readonly byte* Wav = wav;
        public readonly int WavLength = wavLength;
        public readonly List<Sound> Voices = new();
        public readonly List<bool> Busy = new();

        /// <summary>An idle voice, made on demand: the decoded sound first, then aliases of it.</summary>
        public int FreeVoice()
        {
            for (int i = 0; i < Busy.Count; i++)
                if (!Busy[i]) return i;
            if (Voices.Count >= MaxVoicesPerClip) return -1;
            if (Voices.Count == 0)
            {
                var wave = Raylib.LoadWaveFromMemory(".wav", new ReadOnlySpan<byte>(Wav, WavLength).ToArray());
                var sound = Raylib.LoadSoundFromWave(wave);
                Raylib.UnloadWave(wave);
                if (!Raylib.IsSoundValid(sound)) return -1;
                Voices.Add(sound);
            }
            else
            {
                Voices.Add(Raylib.LoadSoundAlias(Voices[0]));
            }
            Busy.Add(false);
            return Voices.Count - 1;
        }
    }

    private sealed class StreamVoice
    {
        public Music Music;
        public AudioVoice? Voice;
        public int Slot = -1;
    }
}
