using System.Globalization;
using System.Text.Json;

namespace ZEL.Game.Tests;

/// <summary>
/// The start screen, the settings and a shop in a real window, upright and on a landscape monitor. The
/// screenshots are kept beside the tests (in <c>screens/</c>) to be looked at.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ScreenWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tidefleet-screens-" + Guid.NewGuid().ToString("N"));

    public static string ScreensFolder => Path.Combine(AppContext.BaseDirectory, "screens");

    public void Dispose()
    {
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    [WindowTheory]
    [InlineData("start", 540, 960, "start")]
    [InlineData("settings", 540, 960, "settings")]
    [InlineData("hats", 540, 960, "start")]
    [InlineData("start", 1920, 1080, "start")]
    [InlineData("settings", 1920, 1080, "settings")]
    [InlineData("rafts", 1920, 1080, "start")]
    public void A_screen_opened_by_the_bot_fills_the_window_and_is_named_in_the_report(string screen, int width, int height, string topmost)
    {
        string report = Path.Combine(_folder, "report.json");
        Directory.CreateDirectory(ScreensFolder);
        string screenshot = Path.Combine(ScreensFolder, $"{screen}-{width}x{height}.png");
        string size = string.Create(CultureInfo.InvariantCulture, $"{width}x{height}");
        // A player past the first level, who starts on the start screen (a new one goes straight to sea).
        Directory.CreateDirectory(Path.Combine(_folder, "data"));
        File.WriteAllText(Path.Combine(_folder, "data", "prefs.json"), "{\"ints\":{\"Level\":1},\"floats\":{},\"strings\":{}}");
        string[] args = ["--autoplay", "--autoplay-screen", screen, "--window", size, "--frames", "240", "--screenshot", screenshot, "--report", report, "--data-dir", Path.Combine(_folder, "data")];
        GameProcess.Result run = GameProcess.Run(args, TimeSpan.FromMinutes(2));

        Assert.True(run.ExitCode == 0, $"The game ended with exit code {run.ExitCode}:{Environment.NewLine}{run.Errors}");
        using JsonDocument json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(topmost, json.RootElement.GetProperty("ui").GetProperty("screen").GetString());
        Assert.Equal("en", json.RootElement.GetProperty("locale").GetString());
        PngImage image = PngImage.Load(screenshot);
        Assert.Equal((width, height), (image.Width, image.Height));
        Assert.True(image.DistinctColours() > 100, $"The screenshot has only {image.DistinctColours()} colours.");
    }
}
