using System.Runtime.InteropServices;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace ZEL.Bench;

/// <summary>
/// Start-up to the first gameplay frame in a window, beside a bare window of our window library in the
/// same run: each invocation starts a fresh process and waits until the program says its first frame is on
/// the screen (the bare window its only frame, the game its first gameplay frame), or, measured the first
/// way, until it has ended, shutdown included. An invocation ends by waiting for the process to end, out of
/// the measured time, so the next one starts on a quiet machine. The game runs with a data
/// folder whose consent is already answered, for exactly the frames that reach its first gameplay frame,
/// so the figures differ by what the game does before it plays. Each program is measured two ways, each
/// against the bare window made the same way: built as a release build runs it (<c>dotnet run -c
/// Release</c>: its own output folder, which the set-up builds first), and published as a player gets it,
/// compiled to native code, which the set-up publishes into a temporary folder. Needs a display (run under
/// xvfb-run -a).
/// </summary>
[Config(typeof(Settings))]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class StartupBenchmarks
{
    private const string c_built = "Built";
    private const string c_published = "Published";

    // Built and published once for every case of the run: publishing compiles the whole program to native code.
    private static readonly Lazy<ProgramPaths> s_programs = new(MakePrograms);

    private string _data = null!;
    private int _framesToPlay;
    private StartedRun? _running;

    public enum End
    {
        FirstFrameShown,
        ProcessExit,
    }

    [Params(End.FirstFrameShown, End.ProcessExit)]
    public End Until { get; set; }

    [GlobalSetup]
    public void Prepare()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is null or "")
            throw new InvalidOperationException("The start-up benchmarks open windows: run them under xvfb-run -a.");
        _data = Path.Combine(Path.GetTempPath(), "tidefleet-bench-start-" + Guid.NewGuid().ToString("N"));
        // A first run answers the consent dialog, as a player's first start would.
        RunGame("--headless", "--autoplay", "--frames", "300");
        _framesToPlay = FirstGameplayFrame();
        Console.WriteLine($"// The first gameplay frame is frame {_framesToPlay}.");
    }

    [Benchmark(Baseline = true), BenchmarkCategory(c_built)]
    public void BareWindow() => Measure(Programs.BuiltBareWindow, ZEL.Bench.BareWindow.FrameShown);

    [Benchmark, BenchmarkCategory(c_built)]
    public void BareWindowWithText() => Measure(Programs.BuiltBareWindow, ZEL.Bench.BareWindow.FrameShown, ZEL.Bench.BareWindow.TextArgument);

    [Benchmark, BenchmarkCategory(c_built)]
    public void GameToFirstGameplayFrame() => Measure(Programs.BuiltGame, Tidefleet.GameRun.FirstGameplayFrameMarker, GameArguments());

    [Benchmark(Baseline = true), BenchmarkCategory(c_published)]
    public void PublishedBareWindow() => Measure(Programs.PublishedBareWindow, ZEL.Bench.BareWindow.FrameShown);

    [Benchmark, BenchmarkCategory(c_published)]
    public void PublishedBareWindowWithText() => Measure(Programs.PublishedBareWindow, ZEL.Bench.BareWindow.FrameShown, ZEL.Bench.BareWindow.TextArgument);

    [Benchmark, BenchmarkCategory(c_published)]
    public void PublishedGameToFirstGameplayFrame() => Measure(Programs.PublishedGame, Tidefleet.GameRun.FirstGameplayFrameMarker, GameArguments());

    [IterationCleanup]
    public void AwaitExit()
    {
        if (_running == null)
            return;
        try
        {
            _running.WaitForExit();
        }
        finally
        {
            _running.Dispose();
            _running = null;
        }
    }

    [GlobalCleanup]
    public void Clean()
    {
        if (Directory.Exists(_data))
            Directory.Delete(_data, recursive: true);
    }

    /// <summary>The frame in which the gameplay scene first runs: the one after the frame that loads it.</summary>
    private int FirstGameplayFrame()
    {
        string report = Path.Combine(_data, "start-report.json");
        for (int frames = 1; frames <= 60; frames++)
        {
            RunGame("--headless", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--report", report);
            using JsonDocument json = JsonDocument.Parse(File.ReadAllText(report));
            if (json.RootElement.GetProperty("scene").GetString() == "Gameplay-v1")
                return frames + 1;
        }
        throw new InvalidOperationException("The game did not reach the gameplay scene within 60 frames.");
    }

    private static string RepositoryRoot()
    {
        for (DirectoryInfo? folder = new(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "src", "Tidefleet", "Tidefleet.csproj")))
                return folder.FullName;
        }
        throw new InvalidOperationException($"No repository with src/Tidefleet above {AppContext.BaseDirectory}.");
    }

    /// <summary>Exactly the frames that reach the first gameplay frame, saying when it is shown.</summary>
    private string[] GameArguments() =>
        ["--frames", _framesToPlay.ToString(System.Globalization.CultureInfo.InvariantCulture), "--mark-first-frame", "--data-dir", _data];

    private void Measure(string command, string marker, params string[] arguments)
    {
        _running = StartedRun.Start(command, arguments, marker);
        if (Until == End.FirstFrameShown)
            _running.WaitForMarker();
        else
            _running.WaitForExit();
    }

    private void RunGame(params string[] arguments) =>
        Run(Programs.BuiltGame, [.. arguments, "--data-dir", _data]);

    private static ProgramPaths Programs => s_programs.Value;

    private static ProgramPaths MakePrograms()
    {
        string game = Path.Combine(RepositoryRoot(), "src", "Tidefleet");
        string bareWindow = Path.Combine(RepositoryRoot(), "bench", "ZEL.BareWindow");
        return new ProgramPaths(
            Path.Combine(Build(game), "Tidefleet.dll"),
            Path.Combine(Build(bareWindow), "ZEL.BareWindow.dll"),
            Path.Combine(Publish(game), NativeName("Tidefleet")),
            Path.Combine(Publish(bareWindow), NativeName("ZEL.BareWindow")));
    }

    /// <summary>The project's release build, in its own output folder of the benchmark's target framework.</summary>
    private static string Build(string project)
    {
        Run(StartedRun.Host, "build", project, "-c", "Release");
        return Path.Combine(project, "bin", "Release", Path.GetFileName(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory)));
    }

    /// <summary>The project published with its own settings for this machine, in a folder beside the benchmarks.</summary>
    private static string Publish(string project)
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "published", Path.GetFileName(project));
        Run(StartedRun.Host, "publish", project, "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier, "-o", folder);
        return folder;
    }

    private static string NativeName(string program) => OperatingSystem.IsWindows() ? program + ".exe" : program;

    private static void Run(string command, params string[] arguments)
    {
        using StartedRun run = StartedRun.Start(command, arguments);
        run.WaitForExit();
    }

    private sealed record ProgramPaths(string BuiltGame, string BuiltBareWindow, string PublishedGame, string PublishedBareWindow);

    /// <summary>Run in the benchmark's own process: it only starts and waits for others.</summary>
    private sealed class Settings : ManualConfig
    {
        public Settings() =>
            AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance).WithWarmupCount(1).WithIterationCount(15).WithInvocationCount(1).WithUnrollFactor(1));
    }
}
