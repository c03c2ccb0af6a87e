using System.Numerics;
using Raylib_cs;
using ZEL.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace ZEL.Engine.Raylib;

/// <summary>
/// The game's typeface, regular and bold, each baked at a small and a large size with the glyphs the
/// game's texts use (Latin with its accents, Cyrillic, and a few signs), and its measures for the layout.
/// </summary>
internal sealed class FontSet : ITextMeasurer, IDisposable
{
    private const int c_smallSize = 32;
    private const int c_largeSize = 96;
    private const string c_folder = "assets/fonts";

    private readonly Font _regularSmall, _regularLarge, _boldSmall, _boldLarge;

    public FontSet()
    {
        int[] codepoints = Codepoints();
        string folder = Path.Combine(AppContext.BaseDirectory, c_folder);
        _regularSmall = Load(Path.Combine(folder, "DejaVuSans.ttf"), c_smallSize, codepoints);
        _regularLarge = Load(Path.Combine(folder, "DejaVuSans.ttf"), c_largeSize, codepoints);
        _boldSmall = Load(Path.Combine(folder, "DejaVuSans-Bold.ttf"), c_smallSize, codepoints);
        _boldLarge = Load(Path.Combine(folder, "DejaVuSans-Bold.ttf"), c_largeSize, codepoints);
    }

    public float Measure(ReadOnlySpan<char> text, float size, FontStyle style) =>
        RL.MeasureTextEx(style == FontStyle.Bold ? _boldLarge : _regularLarge, text.ToString(), size, 0f).X;

    /// <summary>Draws one line with its top-left corner at a point of the window (origin top-left).</summary>
    public void Draw(string text, Vector2 topLeft, float pixelSize, Color color, FontStyle style)
    {
        Font font = style == FontStyle.Bold
            ? pixelSize <= c_smallSize * 1.25f ? _boldSmall : _boldLarge
            : pixelSize <= c_smallSize * 1.25f ? _regularSmall : _regularLarge;
        RL.DrawTextEx(font, text, topLeft, pixelSize, 0f, color.ToLibrary());
    }

    /// <summary>Draws a line with a dark rim around it, for text over the busy scene.</summary>
    public void DrawOutlined(string text, Vector2 topLeft, float pixelSize, Color color, Color outline, FontStyle style)
    {
        if (outline.A > 0f)
        {
            float o = MathF.Max(1f, pixelSize / 16f);
            Color rim = outline.WithAlpha(outline.A * color.A);
            Draw(text, topLeft + new Vector2(-o, -o), pixelSize, rim, style);
            Draw(text, topLeft + new Vector2(o, -o), pixelSize, rim, style);
            Draw(text, topLeft + new Vector2(-o, o), pixelSize, rim, style);
            Draw(text, topLeft + new Vector2(o, o), pixelSize, rim, style);
        }
        Draw(text, topLeft, pixelSize, color, style);
    }

    public void Dispose()
    {
        RL.UnloadFont(_regularSmall);
        RL.UnloadFont(_regularLarge);
        RL.UnloadFont(_boldSmall);
        RL.UnloadFont(_boldLarge);
    }

    private static Font Load(string path, int size, int[] codepoints)
    {
        if (!File.Exists(path))
            throw new FileNotFoundException($"The game's font is missing: {path} should have been copied next to the game.", path);
        Font font = RL.LoadFontEx(path, size, codepoints, codepoints.Length);
        RL.GenTextureMipmaps(ref font.Texture);
        RL.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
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
