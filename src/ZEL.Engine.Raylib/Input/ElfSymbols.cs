using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace ZEL.Engine.Raylib;

/// <summary>
/// Reads the full symbol table of a 64-bit little-endian ELF shared library, local symbols included, to
/// find functions the library keeps to itself. Answers nothing (rather than throwing) for any file that is
/// not such a library or has been stripped. Only the headers and the symbol tables are read, outside the
/// collected heap: the whole window library is megabytes, and reading it into one array at start brought on
/// a full collection in the middle of opening the window.
/// </summary>
internal static unsafe class ElfSymbols
{
    private const int c_fileHeaderSize = 64;
    private const int c_sectionTypeSymbolTable = 2;
    private const int c_sectionHeaderSize = 64;
    private const int c_maxSections = 4096;
    private const int c_symbolSize = 24;
    private const long c_maxTableBytes = 64L * 1024 * 1024;

    /// <summary>The addresses (relative to the library's load address) of the named symbols that were found.</summary>
    public static Dictionary<string, ulong> Find(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>();
        try
        {
            using SafeFileHandle file = File.OpenHandle(path);
            FindIn(file, names, found);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return found;
    }

    private static void FindIn(SafeFileHandle file, IReadOnlyCollection<string> names, Dictionary<string, ulong> found)
    {
        long length = RandomAccess.GetLength(file);
        Span<byte> head = stackalloc byte[c_fileHeaderSize];
        if (!Read(file, head, 0, length) || head[0] != 0x7F || head[1] != (byte)'E' || head[2] != (byte)'L' || head[3] != (byte)'F' || head[4] != 2 || head[5] != 1)
            return;
        ulong sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(head[0x28..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(head[0x3C..]);
        if (sectionCount > c_maxSections || sectionsAt > (ulong)length)
            return;
        var sections = new byte[sectionCount * c_sectionHeaderSize];
        if (!Read(file, sections, (long)sectionsAt, length))
            return;

        string[] wanted = names.ToArray();
        byte[][] wantedBytes = Array.ConvertAll(wanted, Encoding.ASCII.GetBytes);
        for (int i = 0; i < sectionCount; i++)
        {
            ReadOnlySpan<byte> header = sections.AsSpan(i * c_sectionHeaderSize, c_sectionHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != c_sectionTypeSymbolTable)
                continue;
            uint namesSection = BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            if (namesSection >= sectionCount)
                continue;
            ReadOnlySpan<byte> namesHeader = sections.AsSpan((int)namesSection * c_sectionHeaderSize, c_sectionHeaderSize);
            using var symbols = Table.Read(file, header, length);
            using var strings = Table.Read(file, namesHeader, length);
            if (symbols == null || strings == null)
                continue;
            ReadOnlySpan<byte> table = symbols.Bytes, text = strings.Bytes;
            for (int s = 0; s + c_symbolSize <= table.Length; s += c_symbolSize)
            {
                uint nameAt = BinaryPrimitives.ReadUInt32LittleEndian(table[s..]);
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(table[(s + 8)..]);
                if (value == 0 || nameAt >= text.Length)
                    continue;
                ReadOnlySpan<byte> rest = text[(int)nameAt..];
                int end = rest.IndexOf((byte)0);
                // Compared as bytes: a library lists thousands of symbols, and making each a string cost the start milliseconds.
                int index = IndexOf(end < 0 ? rest : rest[..end], wantedBytes);
                if (index >= 0)
                    found[wanted[index]] = value;
            }
        }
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

    /// <summary>Reads exactly <paramref name="target"/>'s length at <paramref name="offset"/>, or answers false when the file is shorter.</summary>
    private static bool Read(SafeFileHandle file, Span<byte> target, long offset, long length) =>
        offset >= 0 && target.Length <= length - offset && FileRanges.TryRead(file, target, offset);

    /// <summary>A section's bytes, read into memory of its own.</summary>
    private sealed class Table : IDisposable
    {
        private readonly byte* _bytes;
        private readonly int _length;

        private Table(byte* bytes, int length)
        {
            _bytes = bytes;
            _length = length;
        }

        public ReadOnlySpan<byte> Bytes => new(_bytes, _length);

        /// <summary>The section a section header describes, or null when it does not lie inside the file.</summary>
        public static Table? Read(SafeFileHandle file, ReadOnlySpan<byte> header, long fileLength)
        {
            ulong at = BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
            ulong size = BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
            if (size == 0 || size > c_maxTableBytes || at > (ulong)fileLength)
                return null;
            var bytes = (byte*)NativeMemory.Alloc((nuint)size);
            var table = new Table(bytes, (int)size);
            if (ElfSymbols.Read(file, new Span<byte>(bytes, (int)size), (long)at, fileLength))
                return table;
            table.Dispose();
            return null;
        }

        public void Dispose() => NativeMemory.Free(_bytes);
    }
}
