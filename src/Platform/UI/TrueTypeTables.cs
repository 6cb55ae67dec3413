/*
 * Checks a font file's signature and reads its vertical metrics by walking the table directory,
 * with all numbers big-endian as the format stores them. Short or inconsistent data gives false
 * instead of a read past the array.
 */
using System.Buffers.Binary;

namespace Roadfire.Platform.UI;

/// <summary>Reads the few numbers we need straight from a TrueType file's tables.</summary>
internal static class TrueTypeTables
{
    public static bool LooksLikeTrueType(byte[] ttf)
    {
        if (ttf.Length < 12) return false;
        uint tag = BinaryPrimitives.ReadUInt32BigEndian(ttf);
        return tag is 0x00010000 or 0x74727565 /* true */ or 0x4F54544F /* OTTO */;
    }

    /// <summary>The horizontal header's ascender, descender and line gap, in font units.</summary>
    public static bool TryReadVerticalMetrics(byte[] ttf, out int ascent, out int descent, out int lineGap)
    {
        ascent = descent = lineGap = 0;
        // The last field read starts at byte 8 and takes two, hence the minimum of 10. On failure
        // all three results stay 0.
        if (!TryFindTable(ttf, 0x68686561 /* hhea */, out int offset, out int length) || length < 10) return false;
        ascent = BinaryPrimitives.ReadInt16BigEndian(ttf.AsSpan(offset + 4));
        descent = BinaryPrimitives.ReadInt16BigEndian(ttf.AsSpan(offset + 6));
        lineGap = BinaryPrimitives.ReadInt16BigEndian(ttf.AsSpan(offset + 8));
        return true;
    }

    private static bool TryFindTable(byte[] ttf, uint tag, out int offset, out int length)
    {
        offset = length = 0;
        if (ttf.Length < 12) return false;
        int count = BinaryPrimitives.ReadUInt16BigEndian(ttf.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            // Records of 16 bytes follow a 12-byte header, so record 2 starts at 44.
            int rec = 12 + i * 16;
            if (rec + 16 > ttf.Length) return false;
            if (BinaryPrimitives.ReadUInt32BigEndian(ttf.AsSpan(rec)) != tag) continue;
            // Held as long so that the sum of two 32-bit values cannot overflow; once it fits the
            // array, both casts to int are exact.
            long off = BinaryPrimitives.ReadUInt32BigEndian(ttf.AsSpan(rec + 8));
            long len = BinaryPrimitives.ReadUInt32BigEndian(ttf.AsSpan(rec + 12));
            if (off + len > ttf.Length) return false;
            offset = (int)off;
            length = (int)len;
            return true;
        }
        return false;
    }
}
