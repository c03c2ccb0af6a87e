using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace ZEL.Engine.Raylib;

/// <summary>
/// A finished bake kept on disk, so that later starts read the atlas and its levels instead of rasterising
/// hundreds of glyphs again. The file names what it was baked from (a digest of the font file, the size and
/// the glyph list), and a digest of its own content: a file that is damaged, cut short, made by another
/// bake or not a file at all is not used, and the font is baked afresh and stored again.
/// <para>Layout: a tag, the content digest, then the source digest, the five numbers of the bake, each
/// glyph's code point, offsets and advance, each glyph's place in the atlas, and the atlas with its levels.</para>
/// </summary>
internal static unsafe class FontBakeFile
{
    private const long c_maxBytes = 64L * 1024 * 1024;
    private const int c_maxSide = 8192;
    private const int c_digestBytes = 32;
    private const int c_numbersBytes = 5 * sizeof(int);
    private const int c_glyphBytes = 4 * sizeof(int);
    private const int c_placeBytes = 4 * sizeof(float);
    private static ReadOnlySpan<byte> Tag => "TFFONT01"u8;

    private static int HeaderBytes => Tag.Length + 2 * c_digestBytes + c_numbersBytes;

    /// <summary>What a bake is made from; a stored bake is used only for the same.</summary>
    public static byte[] SourceDigest(ReadOnlySpan<byte> fontFile, int size, ReadOnlySpan<int> codepoints, int glyphPadding)
    {
        using var digest = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        digest.AppendData(fontFile);
        Span<byte> number = stackalloc byte[sizeof(int)];
        foreach (int value in (ReadOnlySpan<int>)[size, glyphPadding, codepoints.Length])
        {
            BinaryPrimitives.WriteInt32LittleEndian(number, value);
            digest.AppendData(number);
        }
        digest.AppendData(MemoryMarshal.AsBytes(codepoints));
        return digest.GetHashAndReset();
    }

    /// <summary>The bake stored at <paramref name="path"/> for this source, or null when there is none that can be trusted.</summary>
    public static FontBake? TryRead(string path, ReadOnlySpan<byte> source, int size, ReadOnlySpan<int> codepoints)
    {
        byte[] file;
        try
        {
            // Only a regular file is read: a named pipe in its place would wait for ever.
            if (FileKinds.Of(path) != FileKind.Regular || new FileInfo(path).Length is < 0 or > c_maxBytes)
                return null;
            file = File.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        ReadOnlySpan<byte> data = file;
        if (data.Length < HeaderBytes || !data[..Tag.Length].SequenceEqual(Tag))
            return null;
        ReadOnlySpan<byte> content = data[(Tag.Length + c_digestBytes)..];
        if (!content[..c_digestBytes].SequenceEqual(source) || !SHA256.HashData(content).AsSpan().SequenceEqual(data.Slice(Tag.Length, c_digestBytes)))
            return null;

        ReadOnlySpan<byte> numbers = content.Slice(c_digestBytes, c_numbersBytes);
        int storedSize = BinaryPrimitives.ReadInt32LittleEndian(numbers);
        int glyphCount = BinaryPrimitives.ReadInt32LittleEndian(numbers[4..]);
        int width = BinaryPrimitives.ReadInt32LittleEndian(numbers[8..]);
        int height = BinaryPrimitives.ReadInt32LittleEndian(numbers[12..]);
        int levelCount = BinaryPrimitives.ReadInt32LittleEndian(numbers[16..]);
        if (storedSize != size || glyphCount != codepoints.Length || width is < 1 or > c_maxSide || height is < 1 or > c_maxSide
            || levelCount != FontBake.LevelCountFor(width, height))
            return null;
        long levelBytes = FontBake.LevelBytes(width, height);
        ReadOnlySpan<byte> body = content[(c_digestBytes + c_numbersBytes)..];
        if (body.Length != (long)glyphCount * (c_glyphBytes + c_placeBytes) + levelBytes)
            return null;
        ReadOnlySpan<byte> glyphData = body[..(glyphCount * c_glyphBytes)];
        ReadOnlySpan<byte> placeData = body.Slice(glyphCount * c_glyphBytes, glyphCount * c_placeBytes);
        if (!Fits(glyphData, placeData, codepoints, width, height))
            return null;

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
            ReadOnlySpan<byte> place = placeData.Slice(i * c_placeBytes, c_placeBytes);
            places[i] = new Rectangle(
                BinaryPrimitives.ReadSingleLittleEndian(place), BinaryPrimitives.ReadSingleLittleEndian(place[4..]),
                BinaryPrimitives.ReadSingleLittleEndian(place[8..]), BinaryPrimitives.ReadSingleLittleEndian(place[12..]));
        }
        var levels = (byte*)NativeMemory.Alloc((nuint)levelBytes);
        body[^(int)levelBytes..].CopyTo(new Span<byte>(levels, (int)levelBytes));
        return FontBake.FromParts(size, glyphCount, glyphs, places, levels, width, height);
    }

    /// <summary>Every glyph is the code point asked for, and its place lies inside the atlas.</summary>
    private static bool Fits(ReadOnlySpan<byte> glyphData, ReadOnlySpan<byte> placeData, ReadOnlySpan<int> codepoints, int width, int height)
    {
        for (int i = 0; i < codepoints.Length; i++)
        {
            if (BinaryPrimitives.ReadInt32LittleEndian(glyphData[(i * c_glyphBytes)..]) != codepoints[i])
                return false;
            ReadOnlySpan<byte> place = placeData.Slice(i * c_placeBytes, c_placeBytes);
            float x = BinaryPrimitives.ReadSingleLittleEndian(place), y = BinaryPrimitives.ReadSingleLittleEndian(place[4..]);
            float w = BinaryPrimitives.ReadSingleLittleEndian(place[8..]), h = BinaryPrimitives.ReadSingleLittleEndian(place[12..]);
            // Written so that a NaN fails too.
            if (!(x >= 0f && y >= 0f && w >= 0f && h >= 0f && x + w <= width && y + h <= height))
                return false;
        }
        return true;
    }

    /// <summary>Stores a successful bake; a folder that cannot be written only means the next start bakes again.</summary>
    public static void Write(string path, ReadOnlySpan<byte> source, FontBake bake)
    {
        if (!bake.Succeeded)
            return;
        long levelBytes = FontBake.LevelBytes(bake.Width, bake.Height);
        long length = HeaderBytes + (long)bake.GlyphCount * (c_glyphBytes + c_placeBytes) + levelBytes;
        if (length > c_maxBytes)
            return;
        var file = new byte[length];
        Span<byte> data = file;
        Tag.CopyTo(data);
        Span<byte> content = data[(Tag.Length + c_digestBytes)..];
        source.CopyTo(content);
        Span<byte> numbers = content.Slice(c_digestBytes, c_numbersBytes);
        BinaryPrimitives.WriteInt32LittleEndian(numbers, bake.Size);
        BinaryPrimitives.WriteInt32LittleEndian(numbers[4..], bake.GlyphCount);
        BinaryPrimitives.WriteInt32LittleEndian(numbers[8..], bake.Width);
        BinaryPrimitives.WriteInt32LittleEndian(numbers[12..], bake.Height);
        BinaryPrimitives.WriteInt32LittleEndian(numbers[16..], bake.LevelCount);
        Span<byte> body = content[(c_digestBytes + c_numbersBytes)..];
        for (int i = 0; i < bake.GlyphCount; i++)
        {
            GlyphInfo glyph = bake.Glyphs[i];
            Span<byte> glyphData = body.Slice(i * c_glyphBytes, c_glyphBytes);
            BinaryPrimitives.WriteInt32LittleEndian(glyphData, glyph.Value);
            BinaryPrimitives.WriteInt32LittleEndian(glyphData[4..], glyph.OffsetX);
            BinaryPrimitives.WriteInt32LittleEndian(glyphData[8..], glyph.OffsetY);
            BinaryPrimitives.WriteInt32LittleEndian(glyphData[12..], glyph.AdvanceX);
            Rectangle place = bake.Places[i];
            Span<byte> placeData = body.Slice(bake.GlyphCount * c_glyphBytes + i * c_placeBytes, c_placeBytes);
            BinaryPrimitives.WriteSingleLittleEndian(placeData, place.X);
            BinaryPrimitives.WriteSingleLittleEndian(placeData[4..], place.Y);
            BinaryPrimitives.WriteSingleLittleEndian(placeData[8..], place.Width);
            BinaryPrimitives.WriteSingleLittleEndian(placeData[12..], place.Height);
        }
        new ReadOnlySpan<byte>(bake.Levels, (int)levelBytes).CopyTo(body[^(int)levelBytes..]);
        SHA256.HashData(content, data.Slice(Tag.Length, c_digestBytes));
        string temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(temporary, file);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Nothing is lost: the font is baked again next time.
        }
    }
}
