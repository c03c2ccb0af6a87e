using ZEL.TileSpecialization;

namespace ZEL.Game.Tests.Specialization;

public class TileSettingsTests
{
    [Fact]
    public void The_shipped_settings_load() => Assert.Equal(10f, TileSettings.Load(TileSettings.FileName).Magnet.Radius);

    [Theory]
    [InlineData("\"radius\": 10", "\"radius\": 0", "magnet.radius")]
    [InlineData("\"respawnTime\": 10", "\"respawnTime\": -1", "camp.respawnTime")]
    [InlineData("\"angle\": 90", "\"angle\": 200", "tower.angle")]
    [InlineData("\"range\": 24", "\"range\": 0", "gun.range")]
    public void A_bad_value_stops_with_the_file_and_the_field(string good, string bad, string field)
    {
        string path = Path.Combine(Path.GetTempPath(), $"tiles-{Guid.NewGuid():N}.json");
        string shipped = File.ReadAllText(Path.Combine(ZEL.Engine.ContentFiles.Directory, TileSettings.FileName));
        Assert.Contains(good, shipped);
        File.WriteAllText(path, shipped.Replace(good, bad));
        try
        {
            var error = Assert.Throws<InvalidDataException>(() => TileSettings.Load(path));
            Assert.Contains(path, error.Message);
            Assert.Contains($"'{field}'", error.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_missing_field_stops_with_the_file()
    {
        string path = Path.Combine(Path.GetTempPath(), $"tiles-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, "{ \"magnet\": { \"radius\": 10, \"dragSpeed\": 1 } }");
        try
        {
            var error = Assert.Throws<InvalidDataException>(() => TileSettings.Load(path));
            Assert.Contains(path, error.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
