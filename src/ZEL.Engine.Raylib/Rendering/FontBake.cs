using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace ZEL.Engine.Raylib;

/// <summary>
/// The part of loading a font that needs no graphics context: its glyphs rasterised, packed into an atlas,
/// and the atlas's smaller levels filtered down in memory. It runs on a worker thread while the window opens,
/// and its levels go to the graphics card in one upload: the software driver's own mipmap pass cost more
/// than the rest of the font together. The atlas keeps one byte a pixel, each glyph's coverage (the library's
/// atlas is grey and alpha with the grey always white), so it is half the bytes to read, check and upload.
/// </summary>
internal sealed unsafe class FontBake : IDisposable
{
    /// <summary>The library's padding around each glyph in its atlas, as its own loader uses.</summary>
    private const int c_glyphPadding = 4;
    private const int c_bytesPerPixel = 1;
    private const int c_rowBlock = 128;

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private byte* _levels;

    private FontBake(int size, int glyphCount)
    {
        Size = size;
        GlyphCount = glyphCount;
    }

    public int Size { get; }

    public int GlyphCount { get; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public int LevelCount { get; private set; }

    /// <summary>False when the font file could not be read as a font; the library's own font stands in then.</summary>
    public bool Succeeded => _glyphs != null;

    /// <summary>Why the font file could not be used, for the log, or null.</summary>
    public string? Problem { get; private init; }

    internal GlyphInfo* Glyphs => _glyphs;

    internal Rectangle* Places => _recs;

    internal byte* Levels => _levels;

    /// <summary>
    /// Bakes the font, or reads the bake a start before stored in <paramref name="storeFolder"/> from the same
    /// font file, size and glyphs; a fresh bake is stored there for the next start.
    /// </summary>
    public static FontBake Bake(string path, int size, int[] codepoints, string? storeFolder)
    {
        // Opening a named pipe would wait for ever; a folder or nothing cannot be read either.
        if (FileKinds.Of(path) is not FileKind.Regular and var kind)
            return Unusable(path, size, codepoints, kind == FileKind.Missing ? "it is missing" : $"it is {FileKinds.Describe(kind)}, not a file");
        try
        {
            return Read(path, size, codepoints, storeFolder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return Unusable(path, size, codepoints, $"it cannot be read ({exception.Message})");
        }
    }

    private static FontBake Read(string path, int size, int[] codepoints, string? storeFolder)
    {
        // PERF: the font file is read outside the collected heap. The four bakes read their files at once
        // while the window opens, and as four large arrays they brought on a full collection, which stopped
        // the main thread as it set up the window's drawing.
        using SafeFileHandle handle = File.OpenHandle(path);
        long length = RandomAccess.GetLength(handle);
        if (length > int.MaxValue)
            return Unusable(path, size, codepoints, "it is too large to be a font");
        var data = (byte*)NativeMemory.Alloc((nuint)Math.Max(1, length));
        try
        {
            var file = new Span<byte>(data, (int)length);
            if (!FileRanges.TryRead(handle, file, 0))
                return Unusable(path, size, codepoints, "it ended before its length was read");
            if (FontFileCheck.Problem(file) is { } problem)
                return Unusable(path, size, codepoints, problem);
            if (storeFolder == null)
                return Bake(file, size, codepoints);
            ulong source = FontBakeFile.SourceDigest(file, size, codepoints, c_glyphPadding);
            string stored = StoredPath(storeFolder, path, size);
            if (FontBakeFile.TryRead(stored, source, size, codepoints) is { } kept)
                return kept;
            FontBake bake = Bake(file, size, codepoints);
            FontBakeFile.Write(stored, source, bake);
            return bake;
        }
        finally
        {
            NativeMemory.Free(data);
        }
    }

    /// <summary>A bake that did not succeed, saying why, for the library's own font to stand in.</summary>
    private static FontBake Unusable(string path, int size, int[] codepoints, string reason) =>
        new(size, codepoints.Length) { Problem = $"The font file {path} cannot be used: {reason}; the built-in font stands in." };

    /// <summary>Where a bake of this font file and size is kept.</summary>
    public static string StoredPath(string storeFolder, string fontPath, int size) =>
        Path.Combine(storeFolder, $"{Path.GetFileNameWithoutExtension(fontPath)}-{size}.fontbake");

    /// <summary>A bake put together from its parts as <see cref="FontBakeFile"/> stored them; it owns them from then on.</summary>
    internal static FontBake FromParts(int size, int glyphCount, GlyphInfo* glyphs, Rectangle* places, byte* levels, int width, int height) =>
        new(size, glyphCount)
        {
            _glyphs = glyphs,
            _recs = places,
            _levels = levels,
            Width = width,
            Height = height,
            LevelCount = MipLevels.CountFor(width, height),
        };

    /// <summary>The bytes of an atlas with all its levels.</summary>
    internal static long LevelBytes(int width, int height) => MipLevels.Bytes(width, height, c_bytesPerPixel);

    private static FontBake Bake(ReadOnlySpan<byte> file, int size, int[] codepoints)
    {
        var bake = new FontBake(size, codepoints.Length);
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            bake._glyphs = RL.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
        }
        if (bake._glyphs == null)
            return bake;
        Rectangle* recs = null;
        Image atlas = RL.GenImageFontAtlas(bake._glyphs, &recs, codepoints.Length, size, c_glyphPadding, 0);
        bake._recs = recs;
        bake.FilterLevels(atlas, UsedHeight(recs, codepoints.Length, atlas.Height));
        RL.UnloadImage(atlas);
        return bake;
    }

    /// <summary>
    /// The rows of the atlas that hold glyphs. The library makes its atlas square and fills it from the top,
    /// leaving the rest empty but for a small white block for its shapes, which the game does not draw with:
    /// cut below the last glyph, the large fonts send little more than half as much to the graphics card.
    /// The cut falls on a multiple of <see cref="c_rowBlock"/> rows, so every level but the smallest few
    /// filters down exactly as from the whole atlas.
    /// </summary>
    private static int UsedHeight(Rectangle* recs, int count, int atlasHeight)
    {
        float bottom = 0f;
        for (int i = 0; i < count; i++)
            bottom = MathF.Max(bottom, recs[i].Y + recs[i].Height);
        int used = (int)MathF.Ceiling(bottom) + c_glyphPadding;
        return Math.Min(atlasHeight, (used + c_rowBlock - 1) / c_rowBlock * c_rowBlock);
    }

    /// <summary>Takes the alpha of the atlas's top <paramref name="height"/> rows (grey and alpha, the grey always white) and adds their smaller levels.</summary>
    private void FilterLevels(Image atlas, int height)
    {
        Width = atlas.Width;
        Height = height;
        LevelCount = MipLevels.CountFor(Width, Height);
        _levels = (byte*)NativeMemory.Alloc((nuint)LevelBytes(Width, Height));
        var greyAndAlpha = (byte*)atlas.Data;
        long pixels = (long)Width * Height;
        for (long i = 0; i < pixels; i++)
            _levels[i] = greyAndAlpha[2 * i + 1];
        MipLevels.Filter(_levels, Width, Height, c_bytesPerPixel);
    }

    /// <summary>Sends the atlas with its levels to the graphics card (on the window's thread) and hands the glyphs to the font, which frees them.</summary>
    public Font Upload()
    {
        if (!Succeeded)
            return RL.GetFontDefault();
        var font = new Font
        {
            BaseSize = Size,
            GlyphCount = GlyphCount,
            GlyphPadding = c_glyphPadding,
            Texture = UploadLevels(),
            Recs = _recs,
            Glyphs = _glyphs,
        };
        _glyphs = null;
        _recs = null;
        FreeLevels();
        return font;
    }

    /// <summary>The levels as a texture read as white with the coverage for alpha; as grey and alpha where the card cannot be told so.</summary>
    private Texture2D UploadLevels()
    {
        if (AlphaTexture.Available)
        {
            Texture2D alpha = RL.LoadTextureFromImage(new Image { Data = _levels, Width = Width, Height = Height, Mipmaps = LevelCount, Format = PixelFormat.UncompressedGrayscale });
            AlphaTexture.ReadAsAlpha(alpha.Id);
            return alpha;
        }
        long bytes = LevelBytes(Width, Height);
        var greyAndAlpha = (byte*)NativeMemory.Alloc((nuint)(2 * bytes));
        try
        {
            for (long i = 0; i < bytes; i++)
            {
                greyAndAlpha[2 * i] = 255;
                greyAndAlpha[2 * i + 1] = _levels[i];
            }
            return RL.LoadTextureFromImage(new Image { Data = greyAndAlpha, Width = Width, Height = Height, Mipmaps = LevelCount, Format = PixelFormat.UncompressedGrayAlpha });
        }
        finally
        {
            NativeMemory.Free(greyAndAlpha);
        }
    }

    private void FreeLevels()
    {
        NativeMemory.Free(_levels);
        _levels = null;
    }

    /// <summary>Frees what was never uploaded.</summary>
    public void Dispose()
    {
        FreeLevels();
        if (_glyphs != null)
            RL.UnloadFontData(_glyphs, GlyphCount);
        _glyphs = null;
        RL.MemFree(_recs);
        _recs = null;
    }
}
