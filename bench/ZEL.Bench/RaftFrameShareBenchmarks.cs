using BenchmarkDotNet.Attributes;
using ZEL.Core;
using ZEL.Engine;

namespace ZEL.Bench;

/// <summary>
/// Where a big ship's frame work goes: the 400-raft ship built whole, still or sailing to and fro, one frame
/// with its physics step, with the rafts' effect holders, their animators, or both switched off. Every raft,
/// interior ones included, runs both each frame; the difference to the full frame is their share.
/// </summary>
[SimpleJob(warmupCount: 3, iterationCount: 15)]
[MemoryDiagnoser]
public class RaftFrameShareBenchmarks
{
    private const int c_side = 20;

    public enum Quiet
    {
        Nothing,
        EffectHolders,
        Animators,
        Both,
    }

    private BenchSea _sea = null!;
    private MovementSystem _movement = null!;
    private int _steps;

    [Params(Quiet.Nothing, Quiet.EffectHolders, Quiet.Animators, Quiet.Both)]
    public Quiet Off { get; set; }

    [Params(false, true)]
    public bool Sailing { get; set; }

    [GlobalSetup]
    public void Launch()
    {
        _sea = new BenchSea();
        Ship ship = RaftSquare.Build(_sea.Scene, c_side * c_side, c_side);
        _movement = ship.GetSystem<MovementSystem>();
        _sea.Host.RunFrame();
        foreach (Raft raft in ship.Rafts)
        {
            if (Off is Quiet.EffectHolders or Quiet.Both)
                raft.FxController!.Enabled = false;
            if (Off is Quiet.Animators or Quiet.Both)
                raft.Animator!.Enabled = false;
        }
        for (int i = 0; i < 100; i++)
            Frame();
        _sea.ThrowOnErrors();
        Console.WriteLine($"// Called every frame: {BenchSea.FrameUpdatesOf(ship.SceneObject)}");
    }

    [Benchmark]
    public void Frame()
    {
        _movement.Direction = Sailing ? BenchSea.ToAndFro(_steps++) : default;
        _sea.Host.RunFrame();
    }

    [GlobalCleanup]
    public void CheckSea() => _sea.ThrowOnErrors();
}
