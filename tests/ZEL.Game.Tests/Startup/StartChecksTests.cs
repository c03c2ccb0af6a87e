/*
 * Runs the executable against unusable paths, missing displays, a locked data folder and an
 * unwritable log, then checks its exit code, its error lines and the files left behind. Each test
 * works in a temporary folder made by the constructor and removed by Dispose; xUnit builds a new
 * instance for every case, so no case sees another's files. Refused options end with code 2, a
 * missing display or a second copy with code 1, and a log that can't be written only costs a
 * warning.
 */
using ZEL.Engine;

namespace ZEL.Game.Tests;

/// <summary>What the executable refuses before a run starts, and how its log and data folder behave across runs.</summary>
public sealed class StartChecksTests : IDisposable
{
    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(90);

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tidefleet-start-" + Guid.NewGuid().ToString("N"));

    public StartChecksTests()
    {
        // The plain file "a-file" serves the rows that need a file where a folder is expected,
        // both as the data folder itself and as a parent in "a-file/saves".
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, "a-file"), "not a folder");
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Data => Path.Combine(_folder, "data");

    [Theory]
    [InlineData("--data-dir", "a-file", "is a file, not a folder")]
    [InlineData("--data-dir", "a-file/saves", "is a file, not a folder")]
    [InlineData("--data-dir", "/proc/tidefleet", "cannot be written")]
    [InlineData("--report", ".", "is a folder, not a file")]
    [InlineData("--report", "/proc/report.json", "cannot be written")]
    [InlineData("--screenshot", "a-file/shot.png", "is a file, not a folder")]
    public void An_option_naming_an_unusable_place_is_refused_in_one_line_before_the_run(string option, string place, string reason)
    {
        // The /proc rows rely on Linux refusing new entries there, so on other systems they return
        // early and count as passed.
        if (place.StartsWith("/proc", StringComparison.Ordinal) && !OperatingSystem.IsLinux())
            return;
        // Rooted places stay as they are and the others land in the test's folder; "." becomes the
        // folder itself, which gives --report a folder where it needs a file.
        string path = Path.IsPathRooted(place) ? place : Path.Combine(_folder, place);
        // When --data-dir is the option under test it must not be passed twice, or the run would
        // be refused for the repetition and not for the place.
        string[] args = option == "--data-dir"
            ? ["--headless", "--frames", "5", option, path]
            : ["--headless", "--frames", "5", "--data-dir", Data, option, path];

        GameProcess.Result run = GameProcess.Run(args, s_timeout);

        Assert.Equal(2, run.ExitCode);
        string line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"{option} '{path}' cannot ", line);
        Assert.Contains(reason, line);
        // A log in Data would show that the run had begun. This matters for the --report and
        // --screenshot rows, which pass a usable data folder.
        Assert.False(File.Exists(Path.Combine(Data, "log.txt")), "The run started before the option was refused.");
    }

    public static TheoryData<string?, string?> UnusableDisplays => new()
    {
        { null, null },
        { ":987", null },
        { null, "wayland-0" },
    };

    [Theory]
    [MemberData(nameof(UnusableDisplays))]
    public void A_display_that_cannot_be_opened_is_refused_like_a_missing_one(string? display, string? wayland)
    {
        if (!OperatingSystem.IsLinux())
            return;
        // The run below leaves out --headless, so it needs a window and has to deal with these
        // display settings.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };

        GameProcess.Result run = GameProcess.Run(["--frames", "5", "--data-dir", Data], s_timeout, environment);

        Assert.Equal(1, run.ExitCode);
        Assert.StartsWith("There is no display to open the game's window on", run.Errors);
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_says_so_and_exits_1()
    {
        using DataFolderLock? first = DataFolderLock.Take(Data, out _);
        // The lock is held by this test process until the method ends, so the executable started
        // below meets a folder that is in use.
        Assert.NotNull(first);

        GameProcess.Result second = GameProcess.Run(["--headless", "--frames", "5", "--data-dir", Data], s_timeout);

        Assert.Equal(1, second.ExitCode);
        Assert.Contains("Another copy of the game is already running on the data folder", second.Errors);
        Assert.False(File.Exists(Path.Combine(Data, "log.txt")));
    }

    [Fact]
    public void Debug_lines_go_to_the_log_file_only_and_the_previous_runs_log_is_kept()
    {
        string[] args = ["--headless", "--autoplay", "--frames", "30", "--data-dir", Data];
        GameProcess.Result first = GameProcess.Run(args, s_timeout);
        string firstLog = File.ReadAllText(Path.Combine(Data, "log.txt"));
        // The extra line makes the old log differ from anything the game writes itself. The second
        // run must move the file whole to log-prev.txt, this ending included, and start a new
        // log.txt.
        File.AppendAllText(Path.Combine(Data, "log.txt"), "the last words of a crash\n");

        GameProcess.Result second = GameProcess.Run(args, s_timeout);

        Assert.Equal((0, 0), (first.ExitCode, second.ExitCode));
        Assert.Contains("Mobile ads SDK initialised.", firstLog);
        Assert.DoesNotContain("Mobile ads SDK initialised.", first.Output + first.Errors);
        Assert.Equal(firstLog + "the last words of a crash\n", File.ReadAllText(Path.Combine(Data, "log-prev.txt")));
        Assert.Contains("Mobile ads SDK initialised.", File.ReadAllText(Path.Combine(Data, "log.txt")));
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_leaves_the_game_running_with_one_warning()
    {
        // A folder in the log's place makes opening the file fail whatever rights the test runs
        // with.
        Directory.CreateDirectory(Path.Combine(Data, "log.txt"));

        GameProcess.Result run = GameProcess.Run(["--headless", "--frames", "30", "--data-dir", Data], s_timeout);

        Assert.Equal(0, run.ExitCode);
        string warning = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("log.txt' cannot be written (it is a folder, not a file)", warning);
        // Exit code 0 alone would not show that the game played on; the saved preferences do.
        Assert.True(File.Exists(Path.Combine(Data, PreferenceStore.FileName)), "The game did not go on to save.");
    }
}
