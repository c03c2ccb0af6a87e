using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;

namespace ZEL.Bench;

/// <summary>
/// The first two minutes of the game (60 frames a second) on the test sea filled 1, 2, 4 and 8 times over,
/// headless, with the bot sailing, as the game's executable runs: game seconds per wall second are one over
/// the mean. Each doubling of the sea should at most double the cost, with a tenth to spare. Every iteration
/// boots a fresh game, so every iteration measures the same play (a seeded game plays the same every time)
/// and the spread is the machine's alone.
/// The first two minutes because only there does each sea hold its scale's share of the play: a single
/// player takes and sinks about as much in any sea, which is the whole of a small sea's content in a few
/// minutes and a sliver of a large one's. Counted every half minute, the seas' shapes grow 1.95 / 2.04 /
/// 2.03 times per doubling over the first two minutes, but 2.6 / 2.11 / 2.29 times over the next two, which
/// this benchmark measured before: a doubling there also measured how much less of the larger sea the bot
/// had cleared.
/// Sixteen iterations rather than eight: the largest sea's iterations still spread by a tenth and more on a
/// shared machine (its two minutes touch several times the memory of the smaller seas', and so feel what
/// other work does to the caches most), and twice the iterations cut the error of its mean by near a third.
/// The median and the fastest iteration are shown beside the mean: other work on the machine only ever adds
/// time, most to the largest sea, so on a busy machine they show the doublings of the game's own cost more
/// truly than the mean does.
/// </summary>
[Config(typeof(Settings))]
public class TestSeaBenchmarks
{
    private const int c_framesPerSecond = 60;
    private const int c_measuredSeconds = 120;

    private GameRunner _game = null!;

    [Params(1, 2, 4, 8)]
    public int Scale;

    [IterationSetup]
    public void Boot()
    {
        _game = new GameRunner(Scale, withBot: true);
        _game.BootToSea();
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
            AddColumn(StatisticColumn.Median, StatisticColumn.Min);
        }
    }
}
