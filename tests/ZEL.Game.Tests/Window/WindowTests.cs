/*
 * Starts the game as a separate process and judges it from outside, by its exit code, its JSON
 * report and its screenshots. Autoplay runs the bot and hands back report and picture, while the
 * focus and click tests start the game themselves and act on its window through xdotool during the
 * run. MinuteAtSea is a class fixture that holds one long run, so that methods asking for it need
 * not play it again. Files go to temporary folders that are deleted on disposal.
 */
using System.Diagnostics;
using System.Text.Json;

namespace ZEL.Game.Tests;

/// <summary>
/// The game in its real window, started as the player starts it and driven by the autoplay bot. Longer
/// autoplay runs of later features belong here too: run the game, then read its report and screenshot.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowTests : IDisposable, IClassFixture<WindowTests.MinuteAtSea>
{
    /// <summary>
    /// xUnit builds one fixture for the class and passes it to each new WindowTests instance.
    /// </summary>
    private readonly MinuteAtSea _minute;

    public WindowTests(MinuteAtSea minute) => _minute = minute;

    /// <summary>
    /// xUnit makes a new instance for each test, so no test finds the saved data of another. This
    /// is only a path; the folder is not created here.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tidefleet-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that only reads the shared minute writes nothing here, so the folder can be
        // missing.
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    /// <summary>Runs the game in a window with the bot for a number of frames; answers its report and screenshot.</summary>
    private (JsonElement Report, PngImage Screenshot) Autoplay(int frames, params string[] more) => Autoplay(_folder, frames, more);

    /// <summary>
    /// Static, with the folder passed in, so that MinuteAtSea can run the game in a folder of its
    /// own. The extra arguments go after the common ones.
    /// </summary>
    private static (JsonElement Report, PngImage Screenshot) Autoplay(string folder, int frames, params string[] more)
    {
        // WindowFact skips without a display on a developer's machine but lets the test run on the
        // CI, where this assertion then fails it with a clear message.
        Assert.True(WindowFactAttribute.HasDisplay, "The window tests need a display: run them under xvfb-run (the CI script does).");
        string report = Path.Combine(folder, "report.json");
        string screenshot = Path.Combine(folder, "screenshot.png");
        GameProcess.Result run = GameProcess.Run(
            (string[])["--autoplay", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", screenshot, "--report", report, "--data-dir", Path.Combine(folder, "data"), .. more],
            TimeSpan.FromMinutes(3));

        // Checked before the files are read, so that a crash shows the game's own error output and
        // not just a missing report.
        Assert.True(run.ExitCode == 0, $"The game ended with exit code {run.ExitCode}:{Environment.NewLine}{run.Errors}");
        using JsonDocument json = JsonDocument.Parse(File.ReadAllText(report));
        // The document is disposed on return, and its elements can't be read after that; the clone
        // stands on its own.
        return (json.RootElement.Clone(), PngImage.Load(screenshot));
    }

    [WindowFact]
    public void The_bot_answers_the_consent_and_the_window_shows_the_gameplay_scene()
    {
        var (report, screenshot) = Autoplay(300);

        Assert.Equal("Gameplay-v1", report.GetProperty("scene").GetString());
        Assert.Equal(300, report.GetProperty("frames").GetInt32());
        // The bot's run has a fixed step of 60 frames to a game second, so 300 frames make 5.0
        // however slowly the renderer draws.
        Assert.Equal(5.0, report.GetProperty("gameSeconds").GetDouble(), 3);
        Assert.True(report.GetProperty("frameMs").GetProperty("avg").GetDouble() > 0);
        Assert.True(screenshot.Width > 0 && screenshot.Height > screenshot.Width, "The window opens upright.");
        // A picture of one flat colour has a spread of about 0. The colour count below also
        // catches a picture with contrast but hardly any detail.
        Assert.True(screenshot.BrightnessSpread() > 4.0, $"The screenshot is nearly blank (brightness spread {screenshot.BrightnessSpread():F2}).");
        Assert.True(screenshot.DistinctColours() > 100, $"The screenshot has only {screenshot.DistinctColours()} colours.");
    }

    [WindowFact]
    public void A_minute_at_sea_grows_the_ship_picks_up_swimmers_and_special_rafts_and_wins_a_battle()
    {
        var (report, screenshot) = _minute.Run();

        JsonElement player = report.GetProperty("player");
        Assert.True(player.GetProperty("rafts").GetInt32() > 4, $"The ship did not grow: {player}");
        Assert.True(player.GetProperty("unitsPickedUp").GetInt32() > 0, $"No swimmer climbed aboard: {player}");
        Assert.True(player.GetProperty("tiles").GetInt32() > 0, $"No special raft was joined: {player}");
        // The counts by kind must add up to the total, so a special raft missing from either side
        // of the report fails here.
        Assert.Equal(player.GetProperty("tiles").GetInt32(), player.GetProperty("tilesByKind").EnumerateObject().Sum(k => k.Value.GetInt32()));
        Assert.True(report.GetProperty("battles").GetProperty("won").GetInt32() >= 1, $"No battle was won: {report.GetProperty("battles")}");
        Assert.True(screenshot.DistinctColours() > 100, $"The screenshot has only {screenshot.DistinctColours()} colours.");
    }

    [WindowFact]
    public void Autoplay_wins_the_first_stage_of_a_level_and_the_end_of_stage_screen_is_on_the_screen()
    {
        var (report, screenshot) = Autoplay(4800, "--seed", "2", "--autoplay-stages", "1");

        Assert.Equal(1, report.GetProperty("stages").GetProperty("won").GetInt32());
        Assert.Equal(0, report.GetProperty("stages").GetProperty("lost").GetInt32());
        Assert.Equal(1, report.GetProperty("stage").GetInt32());
        Assert.True(report.GetProperty("money").GetInt32() > 0, "The won stage paid nothing.");
        // The screen's cream panel fills a good part of the window.
        double panel = screenshot.ShareNear(0xFD, 0xF8, 0xEF, tolerance: 6);
        // With a tolerance of 6, red may run from 247 to 255, green from 242 to 254 and blue from
        // 233 to 245. More than a fifth of all pixels must fit on all three channels at once.
        Assert.True(panel > 0.2, $"The end-of-stage screen is not on the screenshot (panel colour on {panel:P0} of it).");
    }

    public void The_boss_arrives_with_a_cut_to_it_loses_its_shield_to_its_escorts_and_is_fought()
    {
        var (report, _) = _minute.Run();

        JsonElement boss = report.GetProperty("boss");
        Assert.True(boss.GetProperty("appeared").GetBoolean(), $"No boss came: {boss}");
        Assert.True(boss.GetProperty("shieldDown").GetBoolean(), $"The boss kept its shield: {boss}");
        Assert.True(boss.GetProperty("fought").GetBoolean(), $"The boss was never fought: {boss}");
        foreach (string moment in new[] { "boss-cut", "boss-battle" })
        {
            string path = Path.Combine(_minute.Moments, moment + ".png");
            Assert.True(File.Exists(path), $"No screenshot of the moment {moment}.");
            PngImage shot = PngImage.Load(path);
            Assert.True(shot.DistinctColours() > 100, $"The screenshot {moment} has only {shot.DistinctColours()} colours.");
            // The boss's health bar is drawn unlit in its own red.
            Assert.True(shot.ShareNear(0xE5, 0x48, 0x3B, 8) > 0.0005, $"The boss's health bar is not in the screenshot {moment}.");
        }
    }

    /// <summary>
    /// One minute of autoplay shared by the tests that look at it: the ship grows and fights, and the test
    /// sea's boss comes, with screenshots of its arrival and its battle kept beside the report.
    /// </summary>
    public sealed class MinuteAtSea : IDisposable
    {
        /// <summary>
        /// Kept apart from the tests' own folders, which are deleted after each test, while this
        /// one must last until the fixture is disposed.
        /// </summary>
        private readonly string _folder = Path.Combine(Path.GetTempPath(), "tidefleet-minute-" + Guid.NewGuid().ToString("N"));
        /// <summary>
        /// Null until a run has succeeded. If Autoplay throws, it stays null and the next caller
        /// starts the game again.
        /// </summary>
        private (JsonElement Report, PngImage Screenshot)? _result;

        public string Moments => Path.Combine(_folder, "moments");

        /// <summary>
        /// The first call plays 3600 frames, a minute at 60 to the second, and later calls get the
        /// stored result. It is internal because PngImage is, and a public method could not return
        /// that type.
        /// </summary>
        internal (JsonElement Report, PngImage Screenshot) Run() => _result ??= Autoplay(_folder, 3600, "--sea", "test", "--moment-shots", Moments);

        public void Dispose()
        {
            // Names a folder that receives copies of the moment screenshots. The copying must come
            // before the delete below; when the variable is unset, the pictures go with the
            // folder.
            string? keep = Environment.GetEnvironmentVariable("TIDEFLEET_KEEP_WINDOW_RUNS");
            if (!string.IsNullOrEmpty(keep) && Directory.Exists(Moments))
            {
                Directory.CreateDirectory(keep);
                foreach (string file in Directory.GetFiles(Moments))
                    File.Copy(file, Path.Combine(keep, Path.GetFileName(file)), overwrite: true);
            }
            if (Directory.Exists(_folder))
                Directory.Delete(_folder, recursive: true);
        }
    }

    [WindowFact(Tool = "xdotool")]
    public void A_scripted_click_shorter_than_a_frame_answers_the_consent_dialog()
    {
        string data = Path.Combine(_folder, "data");
        string prefs = Path.Combine(data, "prefs.json");
        string report = Path.Combine(_folder, "report.json");
        // Set inside the callback and read after the run, to tell a stored answer from a run that
        // simply ended.
        bool answered = false;

        // The game shows its consent dialog and waits; each scripted click presses and releases at once,
        // well inside one frame. The first clicks may come before the dialog is up, so click until the
        // answer is stored or the run ends.
        GameProcess.Result run = GameProcess.Run(
            new[] { "--frames", "480", "--report", report, "--data-dir", data },
            TimeSpan.FromMinutes(3),
            whileRunning: game =>
            {
                // The clicks are aimed at this window, so their coordinates count from its corner
                // and not from the screen's.
                string window = WaitForWindow(game);
                while (!game.HasExited && !answered)
                {
                    // The accept button's middle in the 540x960 window (half the 1080x1920 layout).
                    Xdotool("mousemove", "--window", window, "270", "611", "click", "1");
                    // Leaves the game time to handle the click and write its preferences before
                    // they are read.
                    Thread.Sleep(300);
                    // The file may not exist before the answer is stored. The match is on exact
                    // text, including the space after the colon, so a change in how the
                    // preferences are laid out would break it.
                    answered = File.Exists(prefs) && File.ReadAllText(prefs).Contains("\"GdprConsent\": 1", StringComparison.Ordinal);
                }
            });

        Assert.True(run.ExitCode == 0, $"The game ended with exit code {run.ExitCode}:{Environment.NewLine}{run.Errors}");
        Assert.True(answered, "No scripted click reached the consent dialog's accept button.");
        using JsonDocument json = JsonDocument.Parse(File.ReadAllText(report));
        // The stored answer alone is not enough: the game must also have gone on to the gameplay
        // scene.
        Assert.Equal("Gameplay-v1", json.RootElement.GetProperty("scene").GetString());
    }

    [WindowFact(Tool = "xdotool")]
    public void A_run_the_player_plays_stands_still_while_its_window_has_lost_the_focus()
    {
        double gameSeconds = GameSecondsOf300FramesLosingTheFocus(autoplay: false);
        // Undisturbed, 300 frames give 5.0 game seconds, as the bot's test expects. A result under
        // 4.0 means that the clock stood still for more than a second's worth of frames, which
        // leaves room for the time before the focus was taken.
        Assert.True(gameSeconds < 4.0, $"The game went on for {gameSeconds} s of its 300 frames without the focus.");
    }

    [WindowFact(Tool = "xdotool")]
    public void A_run_the_bot_plays_goes_on_while_its_window_has_lost_the_focus() =>
        Assert.Equal(5.0, GameSecondsOf300FramesLosingTheFocus(autoplay: true), 3);

    /// <summary>Runs 300 frames, taking the focus away a second after the window opens; answers the game time that passed.</summary>
    private double GameSecondsOf300FramesLosingTheFocus(bool autoplay)
    {
        string report = Path.Combine(_folder, "report.json");
        // Both variants get the same arguments apart from the bot's switch, so a difference in
        // game time comes from who plays.
        var arguments = new List<string> { "--frames", "300", "--report", report, "--data-dir", Path.Combine(_folder, "data") };
        if (autoplay)
            arguments.Insert(0, "--autoplay");

        GameProcess.Result run = GameProcess.Run(arguments, TimeSpan.FromMinutes(3), whileRunning: game =>
        {
            // Called only for the wait; its answer is not needed, because the focus is given to
            // another window.
            WaitForWindow(game);
            Thread.Sleep(1000);
            // The focus goes to the screen's root window, as when the player clicks another program.
            string root = Xdotool("search", "--maxdepth", "0", "").Trim();
            Xdotool("windowfocus", root);
        });

        Assert.True(run.ExitCode == 0, $"The game ended with exit code {run.ExitCode}:{Environment.NewLine}{run.Errors}");
        using JsonDocument json = JsonDocument.Parse(File.ReadAllText(report));
        // The number is read out before the document is disposed, so no clone is needed here.
        return json.RootElement.GetProperty("gameSeconds").GetDouble();
    }

    /// <summary>
    /// Asks up to 300 times with 100 ms between, so about 30 seconds plus the time of the searches.
    /// It also gives up, with the same exception, as soon as the game has exited.
    /// </summary>
    private static string WaitForWindow(Process game)
    {
        for (int attempt = 0; attempt < 300 && !game.HasExited; attempt++)
        {
            string found = Xdotool("search", "--pid", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)).Trim();
            // A process can own several windows, listed one id to a line; the first is taken.
            if (found.Length > 0)
                return found.Split('\n')[0];
            Thread.Sleep(100);
        }
        throw new TimeoutException("The game's window did not appear.");
    }

    /// <summary>
    /// Runs the tool to its end and answers what it printed. The exit code is not looked at: a
    /// search without a match gives empty text, which WaitForWindow takes as a reason to try again.
    /// </summary>
    private static string Xdotool(params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string argument in arguments)
            start.ArgumentList.Add(argument);
        using Process tool = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start.");
        // Read to the end before waiting, since a tool blocked on a full output pipe would not
        // exit.
        string output = tool.StandardOutput.ReadToEnd();
        tool.WaitForExit();
        return output;
    }
}
