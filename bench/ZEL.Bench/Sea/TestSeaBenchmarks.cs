using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;

namespace ZEL.Bench;

/// <summary>
/// Two minutes of the game (60 frames a second) on the test sea filled 1, 2, 4 and 8 times over, headless,
/// with the bot sailing, as the game's executable runs: game seconds per wall second are one over the mean.
/// Each doubling of the sea should at most double the cost, with a tenth to spare. Every iteration boots a
/// fresh game and lets it sail two minutes first, as a soak would, then measures the next two minutes, so
/// every iteration measures the same play (a seeded game plays the same every time) and the spread is the
/// machine's alone: measuring one game's successive stretches instead mixed quiet sailing into one
/// iteration and battles into the next, and spread wider than the doubling figure is asked to hold.
/// Sixteen iterations rather than eight: the largest sea's iterations still spread by a tenth and more on a
/// shared machine (its two minutes touch several times the memory of the smaller seas', and so feel what
/// other work does to the caches most), and twice the iterations cut the error of its mean by near a third.
/// </summary>
[Config(typeof(Settings))]
public class TestSeaBenchmarks
{
    private const int c_framesPerSecond = 60;
    private const int c_measuredSeconds = 120;
    private const int c_soakSeconds = 120;

    private GameRunner _game = null!;

    [Params(1, 2, 4, 8)]
    public int Scale;

    [IterationSetup]
    public void SailTwoMinutes()
    {
        _game = new GameRunner(Scale, withBot: true);
        _game.BootToSea();
        for (int i = 0; i < c_soakSeconds * c_framesPerSecond; i++)
            _game.Frame();
        _game.ThrowOnErrors();
    }

    [Benchmark(OperationsPerInvoke = c_measuredSeconds)]
    public void GameSecond()
    {
        for (int i = 0; i < c_measuredSeconds * c_framesPerSecond; i++)
            _game.Frame();
    }

    [IterationCleanup]
    public void Check() => _game.ThrowOnErrors();

    private sealed class Settings : ManualConfig
    {
        public Settings()
        {
            AddJob(Job.Default.WithWarmupCount(1).WithIterationCount(16).WithInvocationCount(1).WithUnrollFactor(1).AsTheGameRuns());
            AddDiagnoser(MemoryDiagnoser.Default);
        }
    }
}
