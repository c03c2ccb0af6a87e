using System.Numerics;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace ZEL.Engine.Raylib;

/// <summary>
/// One baked font with its glyphs found by a table rather than the library's linear search over every
/// glyph, which made a hundred labels cost several milliseconds a frame. Measures and draws as the
/// library does, glyph by glyph from the atlas.
/// </summary>
internal sealed unsafe class FontFace : IDisposable
{
    private readonly Font _font;
    private readonly Dictionary<int, int> _indices = new();
    private readonly int _fallback;

    /// <summary>Uploads a finished bake; the face owns the font from then on.</summary>
    public FontFace(FontBake bake)
    {
        _font = bake.Upload();
        RL.SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
        for (int i = 0; i < _font.GlyphCount; i++)
            _indices.TryAdd(_font.Glyphs[i].Value, i);
        _fallback = _indices.GetValueOrDefault('?');
    }

    public int BaseSize => _font.BaseSize;

    public float Measure(ReadOnlySpan<char> text, float size)
    {
        float scale = size / _font.BaseSize;
        float width = 0f;
        foreach (Rune rune in text.EnumerateRunes())
            width += Advance(Index(rune), scale);
        return width;
    }

    /// <summary>
    /// Draws one line with its top-left corner at a point of the window (origin top-left), first once in
    /// <paramref name="rim"/> at each of the <paramref name="rimOffsets"/> and then in its colour on top,
    /// all in one run of quads.
    /// </summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float size, Raylib_cs.Color color, Raylib_cs.Color rim, ReadOnlySpan<Vector2> rimOffsets)
    {
        float scale = size / _font.BaseSize;
        Rlgl.SetTexture(_font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int pass = 0; pass <= rimOffsets.Length; pass++)
        {
            bool main = pass == rimOffsets.Length;
            Raylib_cs.Color tint = main ? color : rim;
            Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
            Vector2 origin = main ? topLeft : topLeft + rimOffsets[pass];
            float x = origin.X;
            foreach (Rune rune in text.EnumerateRunes())
            {
                int index = Index(rune);
                if (rune.Value != ' ')
                    Quad(index, x, origin.Y, scale);
                x += Advance(index, scale);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>One glyph's quad from the atlas, corners in the library's order.</summary>
    private void Quad(int index, float x, float y, float scale)
    {
        float padding = _font.GlyphPadding;
        GlyphInfo glyph = _font.Glyphs[index];
        Rectangle atlas = _font.Recs[index];
        float width = _font.Texture.Width, height = _font.Texture.Height;
        float u0 = (atlas.X - padding) / width, v0 = (atlas.Y - padding) / height;
        float u1 = (atlas.X + atlas.Width + padding) / width, v1 = (atlas.Y + atlas.Height + padding) / height;
        float left = x + (glyph.OffsetX - padding) * scale, top = y + (glyph.OffsetY - padding) * scale;
        float right = left + (atlas.Width + 2f * padding) * scale, bottom = top + (atlas.Height + 2f * padding) * scale;
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(left, top);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(left, bottom);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(right, bottom);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(right, top);
    }

    public void Dispose() => RL.UnloadFont(_font);

    private int Index(Rune rune) => _indices.TryGetValue(rune.Value, out int index) ? index : _fallback;

    private float Advance(int index, float scale)
    {
        int advance = _font.Glyphs[index].AdvanceX;
        return (advance == 0 ? _font.Recs[index].Width : advance) * scale;
    }
}
