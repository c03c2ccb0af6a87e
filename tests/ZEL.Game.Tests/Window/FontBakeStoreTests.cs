/*
 * Bakes one font at one size with a store folder, tampers with the file kept there, bakes again
 * and compares the result with a bake made without a store. The first bake through Bake() fills
 * the store and is disposed at once; the next one has to read the kept file or replace it.
 * AssertSame compares the two fonts down to their atlas bytes. Each test has its own store, which
 * is deleted after it.
 */
using ZEL.Engine;
using ZEL.Engine.Raylib;

namespace ZEL.Game.Tests;

/// <summary>
/// The fonts' bakes kept in the data folder between starts: a kept bake gives exactly the font a fresh bake
/// gives, and anything else found in its place is baked over, never used. Baking needs no window.
/// </summary>
public sealed unsafe class FontBakeStoreTests : IDisposable
{
    private const int c_size = 32;
    /// <summary>
    /// Printable ASCII and the 64 basic Russian letters, 0x410 to 0x44F.
    /// </summary>
    private static readonly int[] s_codepoints = [.. Enumerable.Range(0x20, 0x5F), .. Enumerable.Range(0x410, 0x40)];
    private static readonly string s_font = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans.ttf");

    private readonly string _store = Path.Combine(Path.GetTempPath(), "tidefleet-fonts-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The store is created by the tests or by a bake, and deleting a folder that doesn't exist
        // would throw.
        if (Directory.Exists(_store))
            Directory.Delete(_store, recursive: true);
    }

    /// <summary>
    /// Must follow the store's own naming, font name and size, or the tests would tamper with a
    /// file that no bake reads.
    /// </summary>
    private string Kept => Path.Combine(_store, $"DejaVuSans-{c_size}.fontbake");

    /// <summary>
    /// A null store means the test's own store here. To bake without any store, call FontBake.Bake
    /// directly with null, as the fresh bakes do.
    /// </summary>
    private FontBake Bake(string? store = null) => FontBake.Bake(s_font, c_size, s_codepoints, store ?? _store);

    [Fact]
    public void A_kept_bake_is_read_back_as_the_font_a_fresh_bake_makes_and_is_not_written_again()
    {
        using FontBake fresh = FontBake.Bake(s_font, c_size, s_codepoints, null);
        using (Bake())
        {
        }
        // Taken after the first bake has written the file; a second write would move this time.
        DateTime written = File.GetLastWriteTimeUtc(Kept);

        using FontBake kept = Bake();

        AssertSame(fresh, kept);
        Assert.Equal(written, File.GetLastWriteTimeUtc(Kept));
    }

    [Theory]
    [InlineData("cut short")]
    [InlineData("an atlas byte changed")]
    [InlineData("a glyph offset changed")]
    [InlineData("another size's bake")]
    [InlineData("an older game's bake")]
    [InlineData("empty")]
    [InlineData("a folder in its place")]
    [InlineData("a named pipe in its place")]
    [InlineData("a named pipe where the new bake is written")]
    public void A_damaged_or_foreign_kept_bake_is_baked_over_and_the_font_is_the_fresh_one(string damage)
    {
        using (Bake())
        {
        }
        byte[] original = File.ReadAllBytes(Kept);
        // A copy, because some cases change the bytes in place while the original is needed for
        // the comparison at the end.
        byte[] file = (byte[])original.Clone();
        // Clears the name, since the folder, the pipe and the copied file below can't be created
        // over an existing one.
        File.Delete(Kept);
        switch (damage)
        {
            case "cut short":
                File.WriteAllBytes(Kept, file[..^1000]);
                break;
            case "an atlas byte changed":
                // Flips one bit in the last byte. The length stays right, so only a check of the
                // content can notice.
                file[^1] ^= 0x40;
                File.WriteAllBytes(Kept, file);
                break;
            case "a glyph offset changed":
                file[48] ^= 0x01;
                File.WriteAllBytes(Kept, file);
                break;
            case "another size's bake":
                string other = Path.Combine(_store, "other");
                // A whole and valid bake, but for size 33, is put under the name for size 32. The
                // file name alone must not be believed.
                using (FontBake.Bake(s_font, c_size + 1, s_codepoints, other))
                {
                }
                File.Copy(Path.Combine(other, $"DejaVuSans-{c_size + 1}.fontbake"), Kept);
                break;
            case "an older game's bake":
                // The tag before the atlas went to one byte a pixel; the rest is as this game writes it.
                "TFFONT02"u8.CopyTo(file);
                File.WriteAllBytes(Kept, file);
                break;
            case "empty":
                File.WriteAllBytes(Kept, []);
                break;
            case "a folder in its place":
                Directory.CreateDirectory(Kept);
                break;
            case "a named pipe in its place":
                // Opening a pipe for reading waits until someone writes to it, so a bake that
                // simply opened the kept file would hang here.
                DamagedSaveTests.MakePipe(Kept);
                break;
            case "a named pipe where the new bake is written":
                // The new bake goes to this temporary name first. The kept file itself is absent
                // in this case, so only the writing is put to the test.
                DamagedSaveTests.MakePipe(Kept + ".tmp");
                break;
            default: throw new ArgumentException($"No damage called '{damage}'.", nameof(damage));
        }
        using FontBake fresh = FontBake.Bake(s_font, c_size, s_codepoints, null);

        using FontBake rebaked = Bake();

        AssertSame(fresh, rebaked);
        // A folder is not replaced by the new file, so there are no bytes to read. In all other
        // cases the rewritten file equals the first one byte for byte, which also shows that
        // baking gives the same result each time.
        if (damage != "a folder in its place")
            Assert.Equal(original, File.ReadAllBytes(Kept));
        Assert.False(File.Exists(Kept + ".tmp"), "no temporary bake is left behind");
    }

    [Fact]
    public void A_store_that_cannot_be_written_still_gives_the_font()
    {
        Directory.CreateDirectory(_store);
        // A file stands where the store folder should be, so nothing can be created inside it.
        string blocked = Path.Combine(_store, "a file, not a folder");
        File.WriteAllText(blocked, "");
        using FontBake fresh = FontBake.Bake(s_font, c_size, s_codepoints, null);

        using FontBake bake = Bake(blocked);

        AssertSame(fresh, bake);
    }

    /// <summary>
    /// Both bakes must still be undisposed, as their glyphs and atlas levels are read through
    /// pointers.
    /// </summary>
    private static void AssertSame(FontBake expected, FontBake actual)
    {
        Assert.True(actual.Succeeded);
        // This has to come first: the loop and the spans below take their lengths from the
        // expected bake and would read outside the actual one if the sizes differed.
        Assert.Equal((expected.Size, expected.GlyphCount, expected.Width, expected.Height, expected.LevelCount), (actual.Size, actual.GlyphCount, actual.Width, actual.Height, actual.LevelCount));
        for (int i = 0; i < expected.GlyphCount; i++)
        {
            Assert.Equal((expected.Glyphs[i].Value, expected.Glyphs[i].OffsetX, expected.Glyphs[i].OffsetY, expected.Glyphs[i].AdvanceX),
                (actual.Glyphs[i].Value, actual.Glyphs[i].OffsetX, actual.Glyphs[i].OffsetY, actual.Glyphs[i].AdvanceX));
            Assert.Equal(expected.Places[i], actual.Places[i]);
        }
        int levelBytes = (int)FontBake.LevelBytes(expected.Width, expected.Height);
        Assert.True(new ReadOnlySpan<byte>(expected.Levels, levelBytes).SequenceEqual(new ReadOnlySpan<byte>(actual.Levels, levelBytes)));
    }
}
