using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using ZEL.Autoplay;
using ZEL.Balance;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Scenes;

namespace ZEL.Bench;

/// <summary>
/// The heaviest stage of the shipped levels (the one that places the most rafts, swimmers, pickups and
/// ship rafts): generating it, and playing it headless with its boss out and the autoplay bot at the helm,
/// twenty game seconds per operation, and the same stage without the bot. Game seconds per wall-clock
/// second are 20 divided by the mean.
/// Iteration n plays the stage laid out by seed n, so every run measures the same stages, and their mean
/// does not hang on whether one layout happened to end the player's ship early (game time then stops).
/// The first job runs with the runtime settings of the game's executable, the second compiles everything
/// optimised at once, as a long session or a build compiled ahead of time runs.
/// </summary>
[Config(typeof(Settings))]
public class StageBenchmarks
{
    private const double c_frameDelta = 1.0 / 60.0;
    private const int c_simulatedFrames = 20 * 60;

    private HeadlessHost _host = null!;
    private AutoplayBot _bot = null!;
    private Generator _generator = null!;
    private int _level;
    private int _stage;
    private int _layoutSeed;

    [IterationSetup]
    public void OpenTheLevel()
    {
        var platform = new Platform(seed: 1, Path.Combine(Path.GetTempPath(), "tidefleet-bench-stage-" + Guid.NewGuid().ToString("N")));
        _host = new HeadlessHost(platform, c_frameDelta);
        platform.Services.Add(new RunSeed(++_layoutSeed));
        TidefleetGame.Install(platform);
        (_level, _stage) = Heaviest(platform.Services.Get<GameLevels>().Levels);
        // A returning player: the level waits on its start panel until the benchmark starts the stage.
        platform.Prefs.SetInt(SaveKeys.Level, _level);
        platform.LoadScene(SceneNames.GameplayIndex);
        _host.RunFrames(2);
        LevelManager manager = LevelManager.Instance ?? throw new InvalidOperationException("The gameplay scene has no level manager.");
        manager.OnNextLevel();
        _generator = manager.generator!;
        _bot = AutoplayBot.Standard(platform);
    }

    [Benchmark]
    public void GenerateHeaviestStage()
    {
        _generator.StartStage(_level, _stage);
        _host.RunFrame();
    }

    [Benchmark(OperationsPerInvoke = 1)]
    public void PlayHeaviestStageForTwentySeconds()
    {
        _generator.StartStage(_level, _stage);
        _generator.StopAllRoutines();
        _generator.CallBoss();
        for (int i = 0; i < c_simulatedFrames; i++)
        {
            _bot.BeforeFrame();
            _host.RunFrame();
        }
    }

    /// <summary>The same stage left to itself: enemies wander, nobody steers the player's ship.</summary>
    [Benchmark]
    public void PlayHeaviestStageAloneForTwentySeconds()
    {
        _generator.StartStage(_level, _stage);
        _generator.StopAllRoutines();
        _generator.CallBoss();
        for (int i = 0; i < c_simulatedFrames; i++)
            _host.RunFrame();
    }

    [IterationCleanup]
    public void Report()
    {
        if (_host.Platform.Log.ErrorCount > 0)
            throw new InvalidOperationException($"The stage logged {_host.Platform.Log.ErrorCount} errors.");
        Ship player = LevelManager.Player;
        Console.WriteLine($"// Level {_level + 1}, stage {_stage + 1}, layout {_layoutSeed}: {_host.Scene.Physics.FixtureCount} fixtures; the player has {player.Rafts.Count} rafts");
    }

    /// <summary>The stage that puts the most into the sea, first by level order when two tie.</summary>
    private static (int Level, int Stage) Heaviest(LevelSetting[] levels) =>
        Enumerable.Range(0, levels.Length)
            .SelectMany(l => Enumerable.Range(0, LevelSetting.StageCount).Select(s => (Level: l, Stage: s, Setting: levels[l].GetStage(s))))
            .OrderByDescending(x => Weight(x.Setting))
            .Select(x => (x.Level, x.Stage))
            .First();

    private static int Weight(StageSetting s) =>
        s.DebrisCount * 2 + s.DrowersCount + s.Chests + s.Mines + s.EnemesCount * (s.EnemySize + s.EnemyInfluence) + s.BossSize + s.BossInfluence;

    private sealed class Settings : ManualConfig
    {
        public Settings()
        {
            Job measured = Job.Default.WithWarmupCount(2).WithIterationCount(10).WithInvocationCount(1).WithUnrollFactor(1);
            AddJob(measured.AsTheGameRuns().WithId("TieredJit"));
            AddJob(measured.WithEnvironmentVariables(new EnvironmentVariable("DOTNET_TieredCompilation", "0")).WithId("OptimisedJit"));
            AddDiagnoser(MemoryDiagnoser.Default);
        }
    }
}
