/*
 * Checks that RunReport nests dotted names as JSON objects, by setting values and parsing the
 * output back.
 */
using System.Text.Json;

namespace ZEL.Engine.Tests;

public class RunReportTests
{
    [Fact]
    public void Dotted_names_become_sections_and_a_later_value_replaces_an_earlier_one()
    {
        var report = new RunReport();
        report.Set("frames", 300);
        // Both player names must land in one shared object, with 14 replacing 12 rather than
        // appearing beside it.
        report.Set("player.rafts", 12);
        report.Set("player.rafts", 14);
        report.Set("player.name", "Captain");
        report.Set("frameMs.avg", 16.5);

        using JsonDocument json = JsonDocument.Parse(report.ToJson());
        JsonElement root = json.RootElement;
        Assert.Equal(300, root.GetProperty("frames").GetInt32());
        Assert.Equal(14, root.GetProperty("player").GetProperty("rafts").GetInt32());
        Assert.Equal("Captain", root.GetProperty("player").GetProperty("name").GetString());
        Assert.Equal(16.5, root.GetProperty("frameMs").GetProperty("avg").GetDouble());
        // Two dots in a row leave an empty section name, which is refused when set, not when
        // written.
        Assert.Throws<ArgumentException>(() => report.Set("player..rafts", 1));
    }
}
