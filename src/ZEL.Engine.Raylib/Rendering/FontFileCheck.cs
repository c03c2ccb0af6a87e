using System.Buffers.Binary;

namespace ZEL.Engine.Raylib;

/// <summary>
/// Whether a font file is whole before the window library's font reader sees it: that reader trusts every
/// offset in the file, so a cut-off or damaged font would bring the whole game down. The file's table
/// directory must lie inside it, every table inside the file, and every table's data must match the
/// checksum the directory gives for it.
/// </summary>
internal static class FontFileCheck
{
    private const int c_headerBytes = 12;
    private const int c_recordBytes = 16;
    private const uint c_head = 0x68656164; // 'head'
    // Within 'head', the whole file's checksum adjustment, which its own table checksum leaves out.
    private const int c_headAdjustment = 8;
    private static readonly uint[] s_versions = [0x00010000, 0x74727565 /* 'true' */, 0x4F54544F /* 'OTTO' */];
    private static readonly string[] s_needed = ["cmap", "head", "hhea", "hmtx"];

    /// <summary>Why the file cannot be a usable font, or null when it is whole.</summary>
    public static string? Problem(ReadOnlySpan<byte> file)
    {
        if (file.Length < c_headerBytes)
            return "it is too short to be a font";
        if (Array.IndexOf(s_versions, BinaryPrimitives.ReadUInt32BigEndian(file)) < 0)
            return "it is not a TrueType or OpenType font";
        int tables = BinaryPrimitives.ReadUInt16BigEndian(file[4..]);
        if (c_headerBytes + (long)tables * c_recordBytes > file.Length)
            return "its table directory runs past its end";
        var found = new HashSet<string>();
        for (int i = 0; i < tables; i++)
        {
            ReadOnlySpan<byte> record = file.Slice(c_headerBytes + i * c_recordBytes, c_recordBytes);
            uint tag = BinaryPrimitives.ReadUInt32BigEndian(record);
            string name = string.Create(4, tag, static (chars, t) =>
            {
                for (int c = 0; c < 4; c++)
                    chars[c] = (char)(byte)(t >> (24 - 8 * c));
            });
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > file.Length)
                return $"its table '{name}' runs past its end";
            if (Checksum(file.Slice((int)offset, (int)length), tag == c_head) != BinaryPrimitives.ReadUInt32BigEndian(record[4..]))
                return $"its table '{name}' is damaged (its checksum does not match)";
            found.Add(name);
        }
        foreach (string needed in s_needed)
        {
            if (!found.Contains(needed))
                return $"it has no '{needed}' table";
        }
        return null;
    }

    /// <summary>The sum of the table's big-endian 32-bit words, its last word padded with zeros.</summary>
    private static uint Checksum(ReadOnlySpan<byte> table, bool isHead)
    {
        uint sum = 0;
        int whole = table.Length & ~3;
        for (int i = 0; i < whole; i += 4)
        {
            if (!(isHead && i == c_headAdjustment))
                sum += BinaryPrimitives.ReadUInt32BigEndian(table[i..]);
        }
        uint last = 0;
        for (int i = whole; i < table.Length; i++)
            last |= (uint)table[i] << (24 - 8 * (i - whole));
        return sum + last;
    }
}
