/*
 * Checks that TileSettings loads the shipped file, and that a damaged copy is refused with an
 * error naming both file and field.
 */
using ZEL.Engine;
using ZEL.TileSpecialization;

namespace ZEL.Game.Tests.Specialization;

public class TileSettingsTests
{
    [Fact]
    public void The_shipped_settings_load() => Assert.Equal(10f, TileSettings.Load(ContentFiles.Directory, TileSettings.FileName).Magnet.Radius);

    /// <summary>
    /// The first four rows put one number out of range; the last removes a whole section, which is
    /// reported by the section's name alone.
    /// </summary>
    [Theory]
    [InlineData("\"radius\": 10", "\"radius\": 0", "magnet.radius")]
    [InlineData("\"respawnTime\": 10", "\"respawnTime\": -1", "camp.respawnTime")]
    [InlineData("\"angle\": 90", "\"angle\": 200", "tower.angle")]
    [InlineData("\"range\": 24", "\"range\": 0", "gun.range")]
    [InlineData("\"vent\": { \"speedBonus\": 1 },", "", "vent")]
    public void A_bad_or_missing_value_stops_with_the_file_and_the_field(string good, string bad, string field)
    {
        string root = Path.Combine(Path.GetTempPath(), $"tiles-{Guid.NewGuid():N}");
        Directory.CreateDirectory(root);
        string shipped = File.ReadAllText(Path.Combine(ContentFiles.Directory, TileSettings.FileName));
        // Replace changes nothing when the text is not found, so this shows that the copy really
        // will be damaged.
        Assert.Contains(good, shipped);
        File.WriteAllText(Path.Combine(root, TileSettings.FileName), shipped.Replace(good, bad));
        try
        {
            var error = Assert.Throws<ContentException>(() => TileSettings.Load(root, TileSettings.FileName));
            Assert.Contains(TileSettings.FileName, error.Message);
            Assert.Contains(field, error.Message);
        }
        finally
        {
            // Runs even when a check fails, so no temporary folder is left behind.
            Directory.Delete(root, recursive: true);
        }
    }
}
