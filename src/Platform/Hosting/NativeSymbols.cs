using System.Runtime.InteropServices;

namespace Roadfire.Platform.Hosting;

/// <summary>
/// Finds functions a loaded native library keeps for itself. The Raylib build we ship links its window library in
/// without exporting it, but keeps the symbol table: an internal function's address is the library's load address
/// plus the symbol's value. Only 64-bit little-endian ELF files (Linux) are read; elsewhere nothing is found.
/// </summary>
internal static partial class NativeSymbols
{
    private const uint SymbolTableSection = 2;

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public IntPtr FileName;
        public IntPtr FileBase;
        public IntPtr SymbolName;
        public IntPtr SymbolAddress;
    }

    [LibraryImport("libc", EntryPoint = "dladdr")]
    private static partial int DlAddr(IntPtr address, out DlInfo info);

    /// <summary>
    /// The address of the internal function <paramref name="name"/> of the library that exports
    /// <paramref name="exportedAddress"/>, or zero when it cannot be found.
    /// </summary>
    public static IntPtr Find(IntPtr exportedAddress, string name)
    {
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess || !BitConverter.IsLittleEndian) return IntPtr.Zero;
        try
        {
            if (DlAddr(exportedAddress, out var info) == 0 || info.FileName == IntPtr.Zero) return IntPtr.Zero;
            var path = Marshal.PtrToStringUTF8(info.FileName);
            if (string.IsNullOrEmpty(path) || !File.Exists(path)) return IntPtr.Zero;
            ulong value = FindValue(File.ReadAllBytes(path), name);
            return value == 0 ? IntPtr.Zero : info.FileBase + (nint)value;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            return IntPtr.Zero;
        }
    }

    /// <summary>The value of the symbol <paramref name="name"/> in an ELF file's symbol table, or 0.</summary>
    internal static ulong FindValue(ReadOnlySpan<byte> elf, string name)
    {
        // ELF64, little-endian only.
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1)
            return 0;
        ulong length = (ulong)elf.Length;
        ulong sectionTable = Read64(elf, 0x28);
        int entrySize = Read16(elf, 0x3A), count = Read16(elf, 0x3C);
        if (entrySize < 64 || sectionTable == 0 || !Fits(sectionTable, (ulong)(entrySize * count), length)) return 0;
        Span<byte> wanted = stackalloc byte[System.Text.Encoding.UTF8.GetMaxByteCount(name.Length) + 1];
        int wantedLength = System.Text.Encoding.UTF8.GetBytes(name, wanted);
        wanted = wanted[..wantedLength];
        for (int s = 0; s < count; s++)
        {
            int header = (int)sectionTable + s * entrySize;
            if (Read32(elf, header + 4) != SymbolTableSection) continue;
            ulong offset = Read64(elf, header + 0x18), size = Read64(elf, header + 0x20), symbolSize = Read64(elf, header + 0x38);
            uint link = Read32(elf, header + 0x28);
            if (symbolSize < 24 || link >= count || !Fits(offset, size, length)) continue;
            int strings = (int)sectionTable + (int)link * entrySize;
            ulong stringsOffset = Read64(elf, strings + 0x18), stringsSize = Read64(elf, strings + 0x20);
            if (!Fits(stringsOffset, stringsSize, length)) continue;
            var table = elf.Slice((int)stringsOffset, (int)stringsSize);
            for (ulong at = offset; at + symbolSize <= offset + size; at += symbolSize)
            {
                uint nameAt = Read32(elf, (int)at);
                if (nameAt >= (uint)table.Length || (uint)table.Length - nameAt <= (uint)wantedLength) continue;
                var candidate = table[(int)nameAt..];
                if (candidate.StartsWith(wanted) && candidate[wantedLength] == 0) return Read64(elf, (int)at + 8);
            }
        }
        return 0;
    }

    // Offsets and sizes come from the file: checked without overflow.
    private static bool Fits(ulong offset, ulong size, ulong length) => offset <= length && size <= length - offset;

    private static ushort Read16(ReadOnlySpan<byte> b, int at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt16LittleEndian(b[at..]);

    private static uint Read32(ReadOnlySpan<byte> b, int at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(b[at..]);

    private static ulong Read64(ReadOnlySpan<byte> b, int at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt64LittleEndian(b[at..]);
}
