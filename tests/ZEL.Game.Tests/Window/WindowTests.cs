using System.Text.Json;

namespace ZEL.Game.Tests;

/// <summary>
/// The game in its real window, started as the player starts it and driven by the autoplay bot. Longer
/// autoplay runs of later features belong here too: run the game, then read its report and screenshot.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tidefleet-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    /// <summary>Runs the game in a window with the bot for a number of frames; answers its report and screenshot.</summary>
    private (JsonElement Report, PngImage Screenshot) Autoplay(int frames)
    {
        Assert.True(WindowFactAttribute.HasDisplay, "The window tests need a display: run them under xvfb-run (the CI script does).");
        string report = Path.Combine(_folder, "report.json");
        string screenshot = Path.Combine(_folder, "screenshot.png");
        GameProcess.Result run = GameProcess.Run(
            new[] { "--autoplay", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", screenshot, "--report", report, "--data-dir", Path.Combine(_folder, "data") },
            TimeSpan.FromMinutes(3));

        Assert.True(run.ExitCode == 0, $"The game ended with exit code {run.ExitCode}:{Environment.NewLine}{run.Errors}");
        using JsonDocument json = JsonDocument.Parse(File.ReadAllText(report));
        return (json.RootElement.Clone(), PngImage.Load(screenshot));
    }

    [WindowFact]
    public void The_bot_answers_the_consent_and_the_window_shows_the_gameplay_scene()
    {
        var (report, screenshot) = Autoplay(300);

        Assert.Equal("Gameplay-v1", report.GetProperty("scene").GetString());
        Assert.Equal(300, report.GetProperty("frames").GetInt32());
        Assert.Equal(5.0, report.GetProperty("gameSeconds").GetDouble(), 3);
        Assert.True(report.GetProperty("frameMs").GetProperty("avg").GetDouble() > 0);
        Assert.True(screenshot.Width > 0 && screenshot.Height > screenshot.Width, "The window opens upright.");
        Assert.True(screenshot.BrightnessSpread() > 4.0, $"The screenshot is nearly blank (brightness spread {screenshot.BrightnessSpread():F2}).");
        Assert.True(screenshot.DistinctColours() > 100, $"The screenshot has only {screenshot.DistinctColours()} colours.");
    }

    [WindowFact]
    public void A_minute_at_sea_grows_the_ship_picks_up_swimmers_and_special_rafts_and_wins_a_battle()
    {
        var (report, screenshot) = Autoplay(3600);

        JsonElement player = report.GetProperty("player");
        Assert.True(player.GetProperty("rafts").GetInt32() > 4, $"The ship did not grow: {player}");
        Assert.True(player.GetProperty("unitsPickedUp").GetInt32() > 0, $"No swimmer climbed aboard: {player}");
        Assert.True(player.GetProperty("tiles").GetInt32() > 0, $"No special raft was joined: {player}");
        Assert.Equal(player.GetProperty("tiles").GetInt32(), player.GetProperty("tilesByKind").EnumerateObject().Sum(k => k.Value.GetInt32()));
        Assert.True(report.GetProperty("battles").GetProperty("won").GetInt32() >= 1, $"No battle was won: {report.GetProperty("battles")}");
        Assert.True(screenshot.DistinctColours() > 100, $"The screenshot has only {screenshot.DistinctColours()} colours.");
    }
}
