/*
 * Checks the game's command line at two levels. The first tests call GameOptions.Parse in-process
 * and compare its result, which holds either the options or an error text. The others start the
 * real executable through GameProcess.Run with a 60 second limit and judge it by exit code, output
 * streams and the files it leaves. Runs that write files get their own GUID-named temporary
 * folder, which is deleted in a finally block, so parallel or repeated runs don't meet each
 * other's saves.
 */
using Tidefleet;

namespace ZEL.Game.Tests;

public class OptionTests
{
    /// <summary>
    /// Each row pairs arguments with the exact message, so rewording a message in the parser breaks
    /// its row. Some rows fix finer rules: in "--report --autoplay" the second word counts as an
    /// option and not as a file name, while "--ads-fail-loads -1" does read -1 as the value and
    /// then refuses it for its range.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "Unknown option '--bogus'.")]
    [InlineData(new[] { "--frames" }, "--frames needs a value: --frames N.")]
    [InlineData(new[] { "--frames", "many" }, "--frames needs a whole number, not 'many'.")]
    [InlineData(new[] { "--frames", "0" }, "--frames needs a number of at least 1, not 0.")]
    [InlineData(new[] { "--seed", "1.5" }, "--seed needs a whole number, not '1.5'.")]
    [InlineData(new[] { "--report", "--autoplay" }, "--report needs a value: --report FILE.")]
    [InlineData(new[] { "--headless", "--headless" }, "--headless is given more than once.")]
    [InlineData(new[] { "--autoplay=yes" }, "--autoplay takes no value.")]
    [InlineData(new[] { "--data-dir=" }, "--data-dir needs a folder.")]
    [InlineData(new[] { "--ads-fail-loads", "-1" }, "--ads-fail-loads needs a number of at least 0, not -1.")]
    [InlineData(new[] { "--lang=" }, "--lang needs a language code.")]
    [InlineData(new[] { "--window", "big" }, "--window needs a size like 540x960, not 'big'.")]
    [InlineData(new[] { "--window", "100x960" }, "--window needs each side from 270 to 8192 pixels, not '100x960'.")]
    [InlineData(new[] { "--autoplay-screen", "map" }, "--autoplay-screen needs one of start, settings, hats, rafts, towers, gift, reset, quit, not 'map'.")]
    [InlineData(new[] { "--autoplay-stages", "0" }, "--autoplay-stages needs a number of at least 1, not 0.")]
    [InlineData(new[] { "--sea", "open" }, "--sea knows 'level', 'test', not 'open'.")]
    [InlineData(new[] { "--sea-scale", "0" }, "--sea-scale needs a number of at least 1, not 0.")]
    [InlineData(new[] { "--sea-scale", "1.5" }, "--sea-scale needs a whole number, not '1.5'.")]
    public void Bad_arguments_are_refused_with_a_message_that_names_the_option(string[] args, string error)
    {
        var parsed = GameOptions.Parse(args);

        // A refused command line yields no options at all, so a caller can't go on with half-read
        // settings.
        Assert.Null(parsed.Options);
        Assert.Equal(error, parsed.Error);
    }

    [Fact]
    public void Every_option_reads_its_value_in_either_spelling()
    {
        // Values come both as the next word ("--frames 300") and after an equals sign
        // ("--seed=-7"), while switches such as --headless stand alone. The two forms are mixed in
        // one call, so a value that swallowed its neighbour would upset the options after it.
        var parsed = GameOptions.Parse(new[] { "--data-dir", "saves", "--seed=-7", "--headless", "--frames", "300", "--screenshot=shot.png", "--report", "r.json", "--autoplay", "--ads-offline", "--ads-fail-loads=3", "--sea", "test", "--sea-scale=4", "--mark-first-frame" });

        GameOptions o = Assert.IsType<GameOptions>(parsed.Options);
        Assert.Equal(("saves", -7, true, 300, "shot.png", "r.json", true), (o.DataDirectory, o.Seed, o.Headless, o.Frames, o.Screenshot, o.Report, o.Autoplay));
        Assert.Equal((true, 3, true), (o.AdsOffline, o.AdsFailLoads, o.MarkFirstFrame));
        Assert.Equal(("test", 4), (o.Sea, o.SeaScale));
        Assert.False(o.Help);
        // SeedGiven is separate from Seed because the number alone can't tell a seed that was
        // asked for from a default one.
        Assert.True(o.SeedGiven);
    }

    [Fact]
    public void The_level_is_the_default_sea_the_bot_s_stop_is_chosen_on_the_command_line_and_no_seed_leaves_the_clock_to_seed()
    {
        GameOptions o = GameOptions.Parse(new[] { "--autoplay-stages=2" }).Options!;

        // Only --autoplay-stages is passed, so Sea and SeedGiven show their defaults here.
        Assert.Equal(ZEL.Scenes.SeaChoice.Level, o.Sea);
        Assert.Equal(2, o.AutoplayStages);
        Assert.False(o.SeedGiven);
    }

    [Fact]
    public void The_executable_answers_bad_arguments_with_the_usage_and_exit_code_2_and_help_with_0()
    {
        // The unreadable frame count must end the process by itself: exit code 2, with the reason
        // and the usage both on the error stream. Help is a normal answer, so it goes to standard
        // output with code 0.
        GameProcess.Result bad = GameProcess.Run(new[] { "--frames", "x" }, TimeSpan.FromSeconds(60));
        GameProcess.Result help = GameProcess.Run(new[] { "--help" }, TimeSpan.FromSeconds(60));

        Assert.Equal(2, bad.ExitCode);
        Assert.Contains("--frames needs a whole number", bad.Errors);
        Assert.Contains("Usage: Tidefleet", bad.Errors);
        Assert.Equal(0, help.ExitCode);
        Assert.Contains("--autoplay", help.Output);
    }

    [Fact]
    public void A_language_the_game_lacks_stops_the_run_naming_the_option_and_a_known_one_is_reported_but_not_stored()
    {
        string folder = Path.Combine(Path.GetTempPath(), "tidefleet-lang-" + Guid.NewGuid().ToString("N"));
        try
        {
            string report = Path.Combine(folder, "report.json");
            string data = Path.Combine(folder, "data");
            // Both runs share one data folder, and the refused one goes first. The parser only
            // asks for some language code; whether "xx" exists is decided against the game's own
            // list, which the message prints.
            GameProcess.Result unknown = GameProcess.Run(new[] { "--headless", "--frames", "5", "--lang", "xx", "--data-dir", data }, TimeSpan.FromSeconds(60));
            GameProcess.Result german = GameProcess.Run(new[] { "--headless", "--autoplay", "--frames", "120", "--lang", "de", "--report", report, "--data-dir", data }, TimeSpan.FromSeconds(60));

            Assert.Equal(2, unknown.ExitCode);
            Assert.Contains("--lang: 'xx' is not a language of the game (en, de, fr, es).", unknown.Errors);
            Assert.Equal(0, german.ExitCode);
            string json = File.ReadAllText(report);
            Assert.Contains("\"locale\": \"de\"", json);
            Assert.Contains("\"screen\": \"play\"", json);
            // The forced language holds for one run only, so the saved preferences must not
            // mention it. Reading the file also requires that the run saved its preferences, since
            // ReadAllText throws when the file is missing.
            Assert.DoesNotContain("localeIndex", File.ReadAllText(Path.Combine(data, "prefs.json")));
        }
        finally
        {
            // The test never creates this folder itself. If the executable stops before writing
            // anything there is nothing to delete, and Delete would throw and hide the real
            // failure.
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_headless_run_plays_the_frames_asked_for_and_reports_them()
    {
        string folder = Path.Combine(Path.GetTempPath(), "tidefleet-headless-" + Guid.NewGuid().ToString("N"));
        try
        {
            string report = Path.Combine(folder, "report.json");
            GameProcess.Result run = GameProcess.Run(new[] { "--headless", "--autoplay", "--frames", "120", "--report", report, "--data-dir", Path.Combine(folder, "data") }, TimeSpan.FromSeconds(60));

            Assert.Equal(0, run.ExitCode);
            string json = File.ReadAllText(report);
            Assert.Contains("\"frames\": 120", json);
            Assert.Contains("\"scene\": \"Gameplay-v1\"", json);
            // 120 frames make 2 seconds of game time, so a headless frame counts as 1/60 second
            // however fast the machine runs it.
            Assert.Contains("\"gameSeconds\": 2", json);
            // Without --mark-first-frame the marker must stay out of the output; the next test
            // covers the run that asks for it.
            Assert.DoesNotContain(GameRun.FirstGameplayFrameMarker, run.Output);
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Asked_to_the_game_says_once_on_its_output_that_its_first_gameplay_frame_is_shown()
    {
        string folder = Path.Combine(Path.GetTempPath(), "tidefleet-mark-" + Guid.NewGuid().ToString("N"));
        try
        {
            GameProcess.Result run = GameProcess.Run(new[] { "--headless", "--autoplay", "--frames", "120", "--mark-first-frame", "--data-dir", folder }, TimeSpan.FromSeconds(60));

            Assert.Equal(0, run.ExitCode);
            // Assert.Single fails on no match as well as on two, which proves "once". Trimming the
            // carriage return lets the whole-line comparison work with Windows line ends too.
            Assert.Single(run.Output.Split('\n'), line => line.TrimEnd('\r') == GameRun.FirstGameplayFrameMarker);
            Assert.Empty(run.Errors);
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }
}
