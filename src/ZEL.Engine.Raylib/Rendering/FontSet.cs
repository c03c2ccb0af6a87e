using System.Numerics;
using ZEL.Engine.UI;

namespace ZEL.Engine.Raylib;

/// <summary>
/// The game's typeface, regular and bold, each baked at a small and a large size with the glyphs the
/// game's texts use (Latin with its accents, Cyrillic, and a few signs), and its measures for the layout.
/// All four are baked (or their kept bakes read) on worker threads from the moment the set is made, and each
/// goes to the graphics card when it is first drawn or measured: the first screens use all four, and
/// baking them one after another was a good part of the start.
/// </summary>
internal sealed class FontSet : ITextMeasurer, IDisposable
{
    private const int c_smallSize = 32;
    private const int c_largeSize = 96;
    private const string c_folder = "assets/fonts";

    private readonly Task<FontBake> _regularSmallBake, _regularLargeBake, _boldSmallBake, _boldLargeBake;
    private FontFace? _regularSmall, _regularLarge, _boldSmall, _boldLarge;
    private readonly HashSet<string> _problemsSaid = new();

    private static string Regular => Path.Combine(AppContext.BaseDirectory, c_folder, "DejaVuSans.ttf");

    private static string Bold => Path.Combine(AppContext.BaseDirectory, c_folder, "DejaVuSans-Bold.ttf");

    /// <param name="storeFolder">Where bakes are kept from one start to the next, or null to bake every time.</param>
    public FontSet(string? storeFolder)
    {
        string regular = Regular;
        string bold = Bold;
        int[] codepoints = Codepoints();
        // In the order the first screens need them.
        _regularLargeBake = Task.Run(() => FontBake.Bake(regular, c_largeSize, codepoints, storeFolder));
        _boldLargeBake = Task.Run(() => FontBake.Bake(bold, c_largeSize, codepoints, storeFolder));
        _regularSmallBake = Task.Run(() => FontBake.Bake(regular, c_smallSize, codepoints, storeFolder));
        _boldSmallBake = Task.Run(() => FontBake.Bake(bold, c_smallSize, codepoints, storeFolder));
    }

    /// <summary>
    /// Whether all four bakes are kept in <paramref name="storeFolder"/>, so the set is read in milliseconds
    /// rather than baked (a kept bake that turns out damaged is baked again all the same).
    /// </summary>
    public static bool BakesKept(string? storeFolder)
    {
        if (storeFolder == null)
            return false;
        foreach (string font in new[] { Regular, Bold })
        {
            if (FileKinds.Of(FontBake.StoredPath(storeFolder, font, c_smallSize)) != FileKind.Regular
                || FileKinds.Of(FontBake.StoredPath(storeFolder, font, c_largeSize)) != FileKind.Regular)
                return false;
        }
        return true;
    }

    public float Measure(ReadOnlySpan<char> text, float size, FontStyle style) =>
        (style == FontStyle.Bold ? BoldLarge : RegularLarge).Measure(text, size);

    /// <summary>Where a font file that cannot be used is said, once, when its first text is drawn or measured.</summary>
    public Log? Log { get; set; }

    private FontFace RegularSmall => _regularSmall ??= FaceOf(_regularSmallBake);

    private FontFace RegularLarge => _regularLarge ??= FaceOf(_regularLargeBake);

    private FontFace BoldSmall => _boldSmall ??= FaceOf(_boldSmallBake);

    private FontFace BoldLarge => _boldLarge ??= FaceOf(_boldLargeBake);

    private FontFace FaceOf(Task<FontBake> baking)
    {
        FontBake bake = baking.GetAwaiter().GetResult();
        // Each file's two sizes give the same message.
        if (bake.Problem != null && _problemsSaid.Add(bake.Problem))
            Log?.Warning(bake.Problem);
        return new FontFace(bake);
    }

    /// <summary>Draws one line with its top-left corner at a point of the window (origin top-left).</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float pixelSize, Color color, FontStyle style) =>
        Face(pixelSize, style).Draw(text, topLeft, pixelSize, color.ToLibrary(), default, ReadOnlySpan<Vector2>.Empty);

    /// <summary>Draws a line with a dark rim around it, for text over the busy scene.</summary>
    public void DrawOutlined(ReadOnlySpan<char> text, Vector2 topLeft, float pixelSize, Color color, Color outline, FontStyle style)
    {
        if (outline.A <= 0f)
        {
            Draw(text, topLeft, pixelSize, color, style);
            return;
        }
        float o = MathF.Max(1f, pixelSize / 16f);
        ReadOnlySpan<Vector2> offsets = stackalloc Vector2[] { new(-o, -o), new(o, -o), new(-o, o), new(o, o) };
        Face(pixelSize, style).Draw(text, topLeft, pixelSize, color.ToLibrary(), outline.WithAlpha(outline.A * color.A).ToLibrary(), offsets);
    }

    private FontFace Face(float pixelSize, FontStyle style)
    {
        bool small = pixelSize <= c_smallSize * 1.25f;
        return style == FontStyle.Bold ? small ? BoldSmall : BoldLarge : small ? RegularSmall : RegularLarge;
    }

    public void Dispose()
    {
        _regularSmall?.Dispose();
        _regularLarge?.Dispose();
        _boldSmall?.Dispose();
        _boldLarge?.Dispose();
        // A bake never uploaded still holds its glyphs; an uploaded one holds nothing more.
        foreach (Task<FontBake> bake in new[] { _regularSmallBake, _regularLargeBake, _boldSmallBake, _boldLargeBake })
        {
            bake.ContinueWith(static _ => { }, TaskScheduler.Default).Wait();
            if (bake.IsCompletedSuccessfully)
                bake.Result.Dispose();
        }
    }

    private static int[] Codepoints()
    {
        var codepoints = new List<int>();
        void Range(int first, int last)
        {
            for (int c = first; c <= last; c++)
                codepoints.Add(c);
        }
        Range(0x20, 0x7E);   // ASCII
        Range(0xA0, 0x17F);  // Latin-1 and Latin Extended-A
        Range(0x400, 0x45F); // Cyrillic
        codepoints.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x20AC, 0x20BD, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2715 });
        return codepoints.ToArray();
    }
}
