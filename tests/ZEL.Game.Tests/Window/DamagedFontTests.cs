/*
 * Feeds FontBake.Bake intact and damaged font files and checks its answer. Each bad file is made
 * from a shipped font, or from nothing, in a temporary folder that belongs to one test and is
 * deleted after it. A failed bake doesn't throw: it returns an object whose Succeeded is false and
 * whose Problem names the path and the reason.
 */
using ZEL.Engine.Raylib;

namespace ZEL.Game.Tests;

/// <summary>
/// A font file that is cut off, damaged or not a file at all never reaches the window library's font reader,
/// which trusts every offset and would bring the game down: the bake fails, says why, and the built-in font
/// stands in. Baking needs no window.
/// </summary>
public sealed class DamagedFontTests : IDisposable
{
    /// <summary>
    /// The 95 printable ASCII characters, 0x20 to 0x7E.
    /// </summary>
    private static readonly int[] s_codepoints = [.. Enumerable.Range(0x20, 0x5F)];
    private static readonly string s_font = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans.ttf");

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tidefleet-badfont-" + Guid.NewGuid().ToString("N"));

    public DamagedFontTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_games_own_fonts_pass_the_check_and_bake()
    {
        foreach (string font in new[] { s_font, Path.Combine(Path.GetDirectoryName(s_font)!, "DejaVuSans-Bold.ttf") })
        {
            using FontBake bake = FontBake.Bake(font, 32, s_codepoints, null);
            Assert.True(bake.Succeeded);
            Assert.Null(bake.Problem);
        }
    }

    [Theory]
    [InlineData("cut", "runs past its end")]
    [InlineData("flipped", "is damaged (its checksum does not match)")]
    [InlineData("text", "is not a TrueType or OpenType font")]
    [InlineData("short", "too short to be a font")]
    [InlineData("missing", "it is missing")]
    [InlineData("folder", "it is a folder, not a file")]
    public void A_bad_font_file_fails_its_bake_with_the_reason(string damage, string reason)
    {
        string path = Path.Combine(_folder, "font.ttf");
        byte[] whole = File.ReadAllBytes(s_font);
        // "missing" has no case of its own: nothing is written, so the path leads nowhere.
        switch (damage)
        {
            case "cut":
                // The table directory at the front survives, but tables it lists now lie beyond
                // the end.
                File.WriteAllBytes(path, whole[..(whole.Length / 3)]);
                break;
            case "flipped":
                // Inverts one byte in the middle. Length and directory stay right, so only a
                // checksum can tell.
                whole[whole.Length / 2] ^= 0xFF;
                File.WriteAllBytes(path, whole);
                break;
            case "text":
                // Longer than the 12-byte font header, so it is refused for its first bytes and
                // not for its length; the next case, with 8 bytes, is the reverse.
                File.WriteAllText(path, "not a font, but long enough to have a header");
                break;
            case "short":
                File.WriteAllBytes(path, whole[..8]);
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
        }

        using FontBake bake = FontBake.Bake(path, 32, s_codepoints, null);

        Assert.False(bake.Succeeded);
        Assert.Contains(path, bake.Problem);
        Assert.Contains(reason, bake.Problem);
    }
}
