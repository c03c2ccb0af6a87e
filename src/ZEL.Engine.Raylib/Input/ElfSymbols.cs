using System.Buffers.Binary;
using System.Text;

namespace ZEL.Engine.Raylib;

/// <summary>
/// Reads the full symbol table of a 64-bit little-endian ELF shared library, local symbols included, to
/// find functions the library keeps to itself. Answers nothing (rather than throwing) for any file that is
/// not such a library or has been stripped.
/// </summary>
internal static class ElfSymbols
{
    private const int c_sectionTypeSymbolTable = 2;
    private const int c_sectionHeaderSize = 64;
    private const int c_symbolSize = 24;

    /// <summary>The addresses (relative to the library's load address) of the named symbols that were found.</summary>
    public static Dictionary<string, ulong> Find(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>();
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return found;
        }
        if (file.Length < 64 || file[0] != 0x7F || file[1] != (byte)'E' || file[2] != (byte)'L' || file[3] != (byte)'F' || file[4] != 2 || file[5] != 1)
            return found;

        string[] wanted = names.ToArray();
        byte[][] wantedBytes = Array.ConvertAll(wanted, Encoding.ASCII.GetBytes);
        ReadOnlySpan<byte> bytes = file;
        ulong sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(bytes[0x28..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(bytes[0x3C..]);
        for (int i = 0; i < sectionCount; i++)
        {
            if (!TrySlice(bytes, sectionsAt + (ulong)(i * c_sectionHeaderSize), c_sectionHeaderSize, out ReadOnlySpan<byte> header)
                || BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != c_sectionTypeSymbolTable)
                continue;
            ulong symbolsAt = BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
            ulong symbolsSize = BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
            uint namesSection = BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            if (!TrySlice(bytes, sectionsAt + namesSection * c_sectionHeaderSize, c_sectionHeaderSize, out ReadOnlySpan<byte> namesHeader)
                || !TrySlice(bytes, symbolsAt, symbolsSize, out ReadOnlySpan<byte> symbols)
                || !TrySlice(bytes, BinaryPrimitives.ReadUInt64LittleEndian(namesHeader[0x18..]), BinaryPrimitives.ReadUInt64LittleEndian(namesHeader[0x20..]), out ReadOnlySpan<byte> strings))
                continue;
            for (int s = 0; s + c_symbolSize <= symbols.Length; s += c_symbolSize)
            {
                uint nameAt = BinaryPrimitives.ReadUInt32LittleEndian(symbols[s..]);
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbols[(s + 8)..]);
                if (value == 0 || nameAt >= strings.Length)
                    continue;
                ReadOnlySpan<byte> rest = strings[(int)nameAt..];
                int end = rest.IndexOf((byte)0);
                // Compared as bytes: a library lists thousands of symbols, and making each a string cost the start milliseconds.
                int index = IndexOf(end < 0 ? rest : rest[..end], wantedBytes);
                if (index >= 0)
                    found[wanted[index]] = value;
            }
        }
        return found;
    }

    private static int IndexOf(ReadOnlySpan<byte> symbol, byte[][] names)
    {
        for (int i = 0; i < names.Length; i++)
        {
            if (symbol.SequenceEqual(names[i]))
                return i;
        }
        return -1;
    }

    private static bool TrySlice(ReadOnlySpan<byte> bytes, ulong start, ulong length, out ReadOnlySpan<byte> slice)
    {
        if (start > (ulong)bytes.Length || length > (ulong)bytes.Length - start)
        {
            slice = default;
            return false;
        }
        slice = bytes.Slice((int)start, (int)length);
        return true;
    }
}
