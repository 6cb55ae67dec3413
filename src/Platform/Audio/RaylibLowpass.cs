using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Roadfire.Platform.Audio;

/// <summary>
/// One-pole low-pass filters run by Raylib on its audio thread as stream processors. A processor gets no user data,
/// so each of the few slots has its own callback and its own state. The main thread only writes the coefficient.
/// </summary>
internal static unsafe class RaylibLowpass
{
    public const int SlotCount = 4;

    /// <summary>Raylib mixes in 32-bit float at the device rate with two channels.</summary>
    private const float DeviceRate = 48000f;
    private const int Channels = 2;

    private static readonly bool[] s_used = new bool[SlotCount];
    private static readonly float[] s_alpha = [1f, 1f, 1f, 1f];
    private static readonly float[] s_state = new float[SlotCount * Channels];

    /// <summary>A free slot (its state cleared), or -1.</summary>
    public static int Claim()
    {
        for (int i = 0; i < SlotCount; i++)
        {
            if (s_used[i]) continue;
            s_used[i] = true;
            Volatile.Write(ref s_alpha[i], 1f);
            for (int c = 0; c < Channels; c++) s_state[i * Channels + c] = 0f;
            return i;
        }
        return -1;
    }

    public static void Release(int slot)
    {
        if (slot >= 0) s_used[slot] = false;
    }

    /// <summary>Sets the cut-off; at <see cref="AudioMixer.LowpassOff"/> the filter passes everything unchanged.</summary>
    public static void SetCutoff(int slot, float cutoff)
        => Volatile.Write(ref s_alpha[slot], Alpha(cutoff));

    internal static float Alpha(float cutoff)
        => cutoff >= AudioMixer.LowpassOff ? 1f : 1f - MathF.Exp(-2f * MathF.PI * cutoff / DeviceRate);

    public static delegate* unmanaged[Cdecl]<void*, uint, void> Callback(int slot) => slot switch
    {
        0 => &Process0,
        1 => &Process1,
        2 => &Process2,
        _ => &Process3,
    };

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Process0(void* buffer, uint frames) => Process(0, (float*)buffer, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Process1(void* buffer, uint frames) => Process(1, (float*)buffer, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Process2(void* buffer, uint frames) => Process(2, (float*)buffer, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Process3(void* buffer, uint frames) => Process(3, (float*)buffer, frames);

    /// <summary>Filters interleaved stereo in place; no allocation, no locks (it runs on the audio thread).</summary>
    internal static void Process(int slot, float* buffer, uint frames)
    {
        float a = Volatile.Read(ref s_alpha[slot]);
        int s = slot * Channels;
        float left = s_state[s], right = s_state[s + 1];
        if (a >= 1f)
        {
            // Keep the state on the signal so switching the filter on does not click.
            if (frames > 0)
            {
                left = buffer[(frames - 1) * Channels];
                right = buffer[(frames - 1) * Channels + 1];
            }
        }
        else
        {
            for (uint i = 0; i < frames; i++)
            {
                float* f = buffer + i * Channels;
                left += a * (f[0] - left);
                right += a * (f[1] - right);
                f[0] = left;
                f[1] = right;
            }
        }
        s_state[s] = left;
        s_state[s + 1] = right;
    }

    internal static void ResetForTests()
    {
        Array.Clear(s_used);
        Array.Fill(s_alpha, 1f);
        Array.Clear(s_state);
    }
}
