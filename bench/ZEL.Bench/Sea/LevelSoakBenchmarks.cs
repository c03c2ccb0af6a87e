using BenchmarkDotNet.Attributes;
using ZEL.Engine;
using ZEL.Scenes;

namespace ZEL.Bench;

/// <summary>
/// Long play of the levels as an autoplay soak plays them, headless: each iteration is five game minutes
/// of the bot at sea. The heap after a full collection is taken a second into every level (its gameplay
/// scene built anew, its sea still small), so what a level holds on its own does not hide what the run
/// keeps; the cleanup prints those figures and their slope, the bytes the game retains per game minute,
/// which should stay near zero. A full collection at each level start falls inside the measured time.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 0, iterationCount: 10, invocationCount: 1)]
public class LevelSoakBenchmarks
{
    private const int c_framesPerSecond = 60;
    private const int c_minutesPerIteration = 5;
    private const int c_settleFrames = c_framesPerSecond;

    private readonly List<(double Minutes, long Bytes, int Objects)> _levelStarts = new();
    private GameRunner _game = null!;
    private Scene? _scene;
    private int _framesInScene;

    [GlobalSetup]
    public void Boot()
    {
        _game = new GameRunner(seaScale: 1, withBot: true, SeaChoice.Level);
        _game.BootToSea();
    }

    [Benchmark(OperationsPerInvoke = c_minutesPerIteration)]
    public void GameMinute()
    {
        for (int i = 0; i < c_minutesPerIteration * 60 * c_framesPerSecond; i++)
        {
            _game.Frame();
            Scene scene = _game.Platform.ActiveScene;
            if (scene != _scene)
            {
                _scene = scene;
                _framesInScene = 0;
            }
            if (++_framesInScene == c_settleFrames && scene.Name == SceneNames.Gameplay)
                _levelStarts.Add((_game.Platform.Time.Time / 60.0, GC.GetTotalMemory(forceFullCollection: true), ObjectCount(scene)));
        }
    }

    [GlobalCleanup]
    public void Report()
    {
        _game.ThrowOnErrors();
        foreach ((double minutes, long bytes, int objects) in _levelStarts)
            Console.WriteLine($"// Level start at {minutes,6:F1} game minutes: {bytes / 1e6,6:F2} MB retained, {objects} scene objects");
        Console.WriteLine($"// Retained per game minute over {_levelStarts.Count} level starts: {Slope(_levelStarts) / 1e3:F1} KB");
    }

    private static int ObjectCount(Scene scene)
    {
        int count = 0;
        foreach (SceneObject root in scene.Roots)
            count += TreeSize(root);
        return count;
    }

    private static int TreeSize(SceneObject sceneObject)
    {
        int size = 1;
        foreach (Transform child in sceneObject.Transform.Children)
            size += TreeSize(child.SceneObject);
        return size;
    }

    /// <summary>The least-squares slope of bytes over minutes.</summary>
    private static double Slope(List<(double Minutes, long Bytes, int Objects)> points)
    {
        if (points.Count < 2)
            return 0;
        double meanX = points.Average(p => p.Minutes);
        double meanY = points.Average(p => (double)p.Bytes);
        double covariance = points.Sum(p => (p.Minutes - meanX) * (p.Bytes - meanY));
        double variance = points.Sum(p => (p.Minutes - meanX) * (p.Minutes - meanX));
        return variance == 0 ? 0 : covariance / variance;
    }
}
