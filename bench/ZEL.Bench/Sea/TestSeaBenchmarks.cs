using BenchmarkDotNet.Attributes;

namespace ZEL.Bench;

/// <summary>
/// A second of the game (60 frames) on the test sea filled 1, 2, 4 and 8 times over, headless, with the
/// bot sailing: game seconds per wall second are one over the mean. Each doubling of the sea should at
/// most double the cost, with a tenth to spare. The game first sails two minutes, as a soak would: the
/// runtime compiles its hot code fully only once new code stops appearing, which takes about that long;
/// each measurement then spans twenty seconds of play, so battles and quiet sailing both fall into it.
/// </summary>
[SimpleJob(warmupCount: 1, iterationCount: 6, invocationCount: 1)]
[MemoryDiagnoser]
public class TestSeaBenchmarks
{
    private const int c_framesPerSecond = 60;
    private const int c_secondsPerIteration = 20;
    private const int c_soakSeconds = 120;

    private GameRunner _game = null!;

    [Params(1, 2, 4, 8)]
    public int Scale;

    [GlobalSetup]
    public void Boot()
    {
        _game = new GameRunner(Scale, withBot: true);
        _game.BootToSea();
        for (int i = 0; i < c_soakSeconds * c_framesPerSecond; i++)
            _game.Frame();
        _game.ThrowOnErrors();
    }

    [Benchmark(OperationsPerInvoke = c_secondsPerIteration)]
    public void GameSecond()
    {
        for (int i = 0; i < c_secondsPerIteration * c_framesPerSecond; i++)
            _game.Frame();
    }

    [GlobalCleanup]
    public void Check() => _game.ThrowOnErrors();
}
