using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace ZEL.Engine.Raylib;

/// <summary>
/// A finished bake kept on disk, so that later starts read the atlas and its levels instead of rasterising
/// hundreds of glyphs again. The file names what it was baked from (a digest of the font file, the size and
/// the glyph list) and carries a digest of its own content: a file that is damaged, cut short, made from
/// another font or not a file at all is not used, and the font is baked afresh and stored again.
/// <para>Layout: a tag, the content digest, the source digest, the five numbers of the bake, each glyph's
/// code point, offsets and advance, each glyph's place in the atlas, and last the atlas with its levels, one byte a pixel.</para>
/// </summary>
internal static unsafe class FontBakeFile
{
    private const long c_maxBytes = 64L * 1024 * 1024;
    private const int c_maxSide = 8192;
    private const int c_glyphBytes = 4 * sizeof(int);
    private const int c_placeBytes = 4 * sizeof(float);
    private const int c_contentStart = 16;
    private const int c_headerBytes = c_contentStart + sizeof(ulong) + 5 * sizeof(int);
    // Its number goes up whenever what a bake keeps changes, so a bake kept by an older game is baked over.
    private static ReadOnlySpan<byte> Tag => "TFFONT03"u8;

    /// <summary>What a bake is made from; a stored bake is used only for the same.</summary>
    public static ulong SourceDigest(ReadOnlySpan<byte> fontFile, int size, ReadOnlySpan<int> codepoints, int glyphPadding) =>
        Digest(MemoryMarshal.AsBytes(codepoints), Digest(fontFile, (ulong)size << 32 | (uint)glyphPadding));

    /// <summary>The bake stored at <paramref name="path"/> for this source, or null when there is none that can be trusted.</summary>
    public static FontBake? TryRead(string path, ulong source, int size, ReadOnlySpan<int> codepoints)
    {
        try
        {
            // Only a regular file is opened: a named pipe in its place would wait for ever.
            if (FileKinds.Of(path) != FileKind.Regular)
                return null;
            using SafeFileHandle file = File.OpenHandle(path);
            return Read(file, source, size, codepoints);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static FontBake? Read(SafeFileHandle file, ulong source, int size, ReadOnlySpan<int> codepoints)
    {
        long length = RandomAccess.GetLength(file);
        int glyphCount = codepoints.Length;
        int headBytes = c_headerBytes + glyphCount * (c_glyphBytes + c_placeBytes);
        if (length < headBytes || length > c_maxBytes)
            return null;
        var head = new byte[headBytes];
        if (!FileRanges.TryRead(file, head, 0))
            return null;
        ReadOnlySpan<byte> numbers = head.AsSpan(c_contentStart + sizeof(ulong));
        int width = BinaryPrimitives.ReadInt32LittleEndian(numbers[8..]);
        int height = BinaryPrimitives.ReadInt32LittleEndian(numbers[12..]);
        if (!head.AsSpan(0, Tag.Length).SequenceEqual(Tag) || BinaryPrimitives.ReadUInt64LittleEndian(head.AsSpan(c_contentStart)) != source
            || BinaryPrimitives.ReadInt32LittleEndian(numbers) != size || BinaryPrimitives.ReadInt32LittleEndian(numbers[4..]) != glyphCount
            || width is < 1 or > c_maxSide || height is < 1 or > c_maxSide || BinaryPrimitives.ReadInt32LittleEndian(numbers[16..]) != MipLevels.CountFor(width, height))
            return null;
        long levelBytes = FontBake.LevelBytes(width, height);
        if (length != headBytes + levelBytes)
            return null;
        ReadOnlySpan<byte> glyphData = head.AsSpan(c_headerBytes, glyphCount * c_glyphBytes);
        ReadOnlySpan<byte> placeData = head.AsSpan(c_headerBytes + glyphCount * c_glyphBytes);
        if (!Fits(glyphData, placeData, codepoints, width, height))
            return null;

        var levels = (byte*)NativeMemory.Alloc((nuint)levelBytes);
        var levelSpan = new Span<byte>(levels, (int)levelBytes);
        if (!FileRanges.TryRead(file, levelSpan, headBytes)
            || Digest(levelSpan, Digest(head.AsSpan(c_contentStart), 0)) != BinaryPrimitives.ReadUInt64LittleEndian(head.AsSpan(Tag.Length)))
        {
            NativeMemory.Free(levels);
            return null;
        }
        // Freed by the library with the font, so allocated by it.
        var glyphs = (GlyphInfo*)RL.MemAlloc((uint)(glyphCount * sizeof(GlyphInfo)));
        var places = (Rectangle*)RL.MemAlloc((uint)(glyphCount * sizeof(Rectangle)));
        for (int i = 0; i < glyphCount; i++)
        {
            ReadOnlySpan<byte> glyph = glyphData.Slice(i * c_glyphBytes, c_glyphBytes);
            glyphs[i] = new GlyphInfo
            {
                Value = BinaryPrimitives.ReadInt32LittleEndian(glyph),
                OffsetX = BinaryPrimitives.ReadInt32LittleEndian(glyph[4..]),
                OffsetY = BinaryPrimitives.ReadInt32LittleEndian(glyph[8..]),
                AdvanceX = BinaryPrimitives.ReadInt32LittleEndian(glyph[12..]),
            };
            places[i] = Place(placeData, i);
        }
        return FontBake.FromParts(size, glyphCount, glyphs, places, levels, width, height);
    }

    private static Rectangle Place(ReadOnlySpan<byte> placeData, int index)
    {
        ReadOnlySpan<byte> place = placeData.Slice(index * c_placeBytes, c_placeBytes);
        return new Rectangle(
            BinaryPrimitives.ReadSingleLittleEndian(place), BinaryPrimitives.ReadSingleLittleEndian(place[4..]),
            BinaryPrimitives.ReadSingleLittleEndian(place[8..]), BinaryPrimitives.ReadSingleLittleEndian(place[12..]));
    }

    /// <summary>Every glyph is the code point asked for, and its place lies inside the atlas.</summary>
    private static bool Fits(ReadOnlySpan<byte> glyphData, ReadOnlySpan<byte> placeData, ReadOnlySpan<int> codepoints, int width, int height)
    {
        for (int i = 0; i < codepoints.Length; i++)
        {
            if (BinaryPrimitives.ReadInt32LittleEndian(glyphData[(i * c_glyphBytes)..]) != codepoints[i])
                return false;
            Rectangle place = Place(placeData, i);
            // Written so that a NaN fails too.
            if (!(place.X >= 0f && place.Y >= 0f && place.Width >= 0f && place.Height >= 0f && place.X + place.Width <= width && place.Y + place.Height <= height))
                return false;
        }
        return true;
    }

    /// <summary>Stores a successful bake; a folder that cannot be written only means the next start bakes again.</summary>
    public static void Write(string path, ulong source, FontBake bake)
    {
        if (!bake.Succeeded)
            return;
        int count = bake.GlyphCount;
        var head = new byte[c_headerBytes + count * (c_glyphBytes + c_placeBytes)];
        Span<byte> data = head;
        Tag.CopyTo(data);
        BinaryPrimitives.WriteUInt64LittleEndian(data[c_contentStart..], source);
        Span<byte> numbers = data[(c_contentStart + sizeof(ulong))..];
        foreach ((int index, int value) in (ReadOnlySpan<(int, int)>)[(0, bake.Size), (1, count), (2, bake.Width), (3, bake.Height), (4, bake.LevelCount)])
            BinaryPrimitives.WriteInt32LittleEndian(numbers[(index * sizeof(int))..], value);
        for (int i = 0; i < count; i++)
        {
            GlyphInfo glyph = bake.Glyphs[i];
            Span<byte> glyphData = data.Slice(c_headerBytes + i * c_glyphBytes, c_glyphBytes);
            BinaryPrimitives.WriteInt32LittleEndian(glyphData, glyph.Value);
            BinaryPrimitives.WriteInt32LittleEndian(glyphData[4..], glyph.OffsetX);
            BinaryPrimitives.WriteInt32LittleEndian(glyphData[8..], glyph.OffsetY);
            BinaryPrimitives.WriteInt32LittleEndian(glyphData[12..], glyph.AdvanceX);
            Rectangle place = bake.Places[i];
            Span<byte> placeData = data.Slice(c_headerBytes + count * c_glyphBytes + i * c_placeBytes, c_placeBytes);
            BinaryPrimitives.WriteSingleLittleEndian(placeData, place.X);
            BinaryPrimitives.WriteSingleLittleEndian(placeData[4..], place.Y);
            BinaryPrimitives.WriteSingleLittleEndian(placeData[8..], place.Width);
            BinaryPrimitives.WriteSingleLittleEndian(placeData[12..], place.Height);
        }
        var levels = new ReadOnlySpan<byte>(bake.Levels, (int)FontBake.LevelBytes(bake.Width, bake.Height));
        BinaryPrimitives.WriteUInt64LittleEndian(data[Tag.Length..], Digest(levels, Digest(data[c_contentStart..], 0)));
        string temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Whatever stands in the temporary's place goes first: opening a named pipe to write would wait for a reader.
            File.Delete(temporary);
            using (SafeFileHandle file = File.OpenHandle(temporary, FileMode.Create, FileAccess.Write))
            {
                RandomAccess.Write(file, head, 0);
                RandomAccess.Write(file, levels, head.Length);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Nothing is lost: the font is baked again at the next start. A bake that could not take its
            // place (a folder stands there) is not left behind.
            try
            {
                File.Delete(temporary);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    /// <summary>
    /// A 64-bit digest in four lanes of multiply-and-fold, fast over megabytes. Each step is one-to-one in its
    /// lane's state, so any one damaged word, and any change of length, always gives another digest.
    /// </summary>
    private static ulong Digest(ReadOnlySpan<byte> data, ulong seed)
    {
        const ulong prime = 0x100000001B3UL;
        ReadOnlySpan<ulong> words = MemoryMarshal.Cast<byte, ulong>(data);
        ulong a = seed ^ 0xCBF29CE484222325UL, b = a + 1, c = a + 2, d = a + 3;
        int i = 0;
        for (; i + 4 <= words.Length; i += 4)
        {
            a = (a ^ words[i]) * prime;
            b = (b ^ words[i + 1]) * prime;
            c = (c ^ words[i + 2]) * prime;
            d = (d ^ words[i + 3]) * prime;
        }
        for (; i < words.Length; i++)
            a = (a ^ words[i]) * prime;
        foreach (byte rest in data[(words.Length * sizeof(ulong))..])
            b = (b ^ rest) * prime;
        ulong digest = (ulong)data.Length;
        foreach (ulong lane in (ReadOnlySpan<ulong>)[a, b, c, d])
            digest = (BitOperations.RotateLeft(digest, 23) ^ lane) * prime;
        return digest;
    }
}
