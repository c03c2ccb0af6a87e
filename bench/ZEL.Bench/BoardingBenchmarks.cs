using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using ZEL.Core;
using ZEL.Engine;
using ZEL.Scenes;
using ZEL.Units;

namespace ZEL.Bench;

/// <summary>
/// The first frame of a player's ship of 200, 400 or 800 soldiers (four a raft): every soldier boards in
/// it, and every boarding plays the ship's sound and haptic, in a scene without a camera shake. The frame
/// should grow with the crew, not with the crew times the scene. The set-up ends with a full collection.
/// Each iteration is a single frame, so the runtime's own warm-up would land in the measured ones: the job
/// runs as the game's executable does, and warms up over enough frames for the runtime to have optimised
/// the boarding code (a fresh process needs about twenty).
/// </summary>
[Config(typeof(Settings))]
public class BoardingBenchmarks
{
    private const int c_side = 10;

    private BenchSea _sea = null!;
    private Ship _ship = null!;

    [Params(200, 400, 800)]
    public int Soldiers;

    [IterationSetup]
    public void Launch()
    {
        _sea = new BenchSea();
        SceneObject root = BattleShipTemplates.Player(RaftSquare.Cells(Soldiers / 4, c_side), Soldiers);
        _sea.Scene.Add(root);
        _ship = root.GetComponent<Ship>()!;
        // Building the ship leaves garbage of its own; a collection it brings on belongs to the set-up, not the boarding.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    [Benchmark]
    public void FirstFrame() => _sea.Host.RunFrame();

    [IterationCleanup]
    public void CheckCrew()
    {
        _sea.ThrowOnErrors();
        int aboard = _ship.GetSystem<UnitSystem>().Units.Count;
        if (aboard != Soldiers)
            throw new InvalidOperationException($"The ship took {aboard} of its {Soldiers} soldiers aboard.");
    }

    private sealed class Settings : ManualConfig
    {
        public Settings()
        {
            AddJob(Job.Default.WithWarmupCount(25).WithIterationCount(15).WithInvocationCount(1).WithUnrollFactor(1).AsTheGameRuns());
            AddDiagnoser(MemoryDiagnoser.Default);
        }
    }
}
