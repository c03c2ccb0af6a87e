using ZEL.Engine.Raylib;

namespace ZEL.Game.Tests;

/// <summary>
/// The smaller levels of pictures and font atlases are made in memory rather than by the driver, and the
/// font atlases are cut below their last glyph: nothing drawn may lose a pixel to either.
/// </summary>
public sealed unsafe class AtlasLevelsTests
{
    private static readonly string s_font = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans-Bold.ttf");

    [Theory]
    // Three by two: level 1 is one pixel, the mean of the left two columns; there is no level 2.
    [InlineData(3, 2, new byte[] { 10, 200, 20, 0, 31, 1, 40, 100, 50, 0, 61, 2 }, new byte[] { (10 + 20 + 40 + 50 + 2) / 4, (200 + 0 + 100 + 0 + 2) / 4 })]
    // One by two: a side of one pixel is taken twice.
    [InlineData(1, 2, new byte[] { 9, 255, 0, 250 }, new byte[] { (9 + 9 + 0 + 0 + 2) / 4, (255 + 255 + 250 + 250 + 2) / 4 })]
    public void Each_level_is_the_rounded_mean_of_the_four_pixels_beneath_it_byte_by_byte(int width, int height, byte[] picture, byte[] smallest)
    {
        byte[] levels = new byte[MipLevels.Bytes(width, height, 2)];
        picture.CopyTo(levels, 0);
        fixed (byte* data = levels)
            MipLevels.Filter(data, width, height, 2);

        Assert.Equal(2, MipLevels.CountFor(width, height));
        Assert.Equal(picture, levels[..picture.Length]);
        Assert.Equal(smallest, levels[picture.Length..]);
    }

    [Fact]
    public void A_large_font_atlas_is_cut_below_its_last_glyph_on_a_whole_block_and_keeps_every_glyph()
    {
        int[] codepoints = [.. Enumerable.Range(0x20, 0x5F), .. Enumerable.Range(0xA0, 0xE0), .. Enumerable.Range(0x400, 0x60)];
        using FontBake bake = FontBake.Bake(s_font, 96, codepoints, null);

        Assert.True(bake.Height < bake.Width, $"The atlas is {bake.Width} by {bake.Height}.");
        Assert.Equal(0, bake.Height % 128);
        float bottom = 0f;
        for (int i = 0; i < bake.GlyphCount; i++)
            bottom = MathF.Max(bottom, bake.Places[i].Y + bake.Places[i].Height);
        Assert.InRange(bake.Height - bottom, 4f, 4f + 128f);
        // The rows below the last glyph hold nothing: the cut took away only empty rows.
        int firstEmpty = (int)MathF.Ceiling(bottom);
        for (int y = firstEmpty; y < bake.Height; y++)
        {
            for (int x = 0; x < bake.Width; x++)
                Assert.Equal(0, bake.Levels[(long)y * bake.Width + x]);
        }
    }
}
