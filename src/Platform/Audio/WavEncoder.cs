/*
 * Builds the file in one array: a 44-byte header written at fixed little-endian offsets, then each
 * float sample turned into a 16-bit integer.
 */
using System.Buffers.Binary;

namespace Roadfire.Platform.Audio;

/// <summary>Writes a clip as a 16-bit PCM WAV file in memory, the form Raylib decodes sounds and streams from.</summary>
internal static class WavEncoder
{
    public const int HeaderSize = 44;

    public static byte[] Encode(AudioClip clip)
    {
        var samples = clip.data;
        int dataBytes = samples.Length * 2;
        var bytes = new byte[HeaderSize + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own 8 leading bytes, hence 36 rather than 44: 100 samples
        // give 200 data bytes, 236 here and a 244-byte array.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);                              // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)clip.channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.frequency);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.frequency * clip.channels * 2); // bytes per second
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(clip.channels * 2));         // block align
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            float s = System.Math.Clamp(samples[i], -1f, 1f);
            // Clamp lets NaN through, so it needs its own test, and becomes silence.
            if (float.IsNaN(s)) s = 0f;
            // Scaling by 32767 keeps both ends within a short: 1 gives 32767 and -1 gives -32767.
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderSize + i * 2)..], (short)MathF.Round(s * 32767f));
        }
        return bytes;
    }
}
